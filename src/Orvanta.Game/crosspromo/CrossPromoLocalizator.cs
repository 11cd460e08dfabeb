using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// Picks a text of another app (its name, the install label) for the device's own language, which the
/// game's localization does not cover: the device code itself, then its shorter forms, then any code of
/// the same language (old and new codes of one language count as the same), then English. A dictionary
/// list is searched in order and absent dictionaries are passed over. Main thread (it reads the device).
/// </summary>
public sealed class CrossPromoLocalizator
{
    public const string DEFAULT_LANG_CODE = "en";

    public readonly List<List<string>> alternativeCodes = new()
    {
        new List<string> { "nb", "no" },
        new List<string> { "he", "iw" },
        new List<string> { "id", "in" },
    };

    private readonly Func<string?> _deviceLocale;

    /// <summary>Reads the locale of the running world's device.</summary>
    public CrossPromoLocalizator()
        : this(() => World.Current?.Device.Locale)
    {
    }

    /// <param name="deviceLocale">The platform's locale as text ("en_US", "zh_CN_#Hans"); null when it has none.</param>
    public CrossPromoLocalizator(Func<string?> deviceLocale)
    {
        _deviceLocale = deviceLocale ?? throw new ArgumentNullException(nameof(deviceLocale));
    }

    /// <summary>The device language with "_" turned into "-" (en_US → en-US); null without a locale. Read afresh every time.</summary>
    public string? CurrentLangCode => _deviceLocale()?.Replace('_', '-');

    public (bool found, string? text) Localize(IList<Dictionary<string, string>?> dicts)
    {
        ArgumentNullException.ThrowIfNull(dicts);
        var code = CurrentLangCode;

        // Without a device language only English can be meant; an empty code would otherwise match the
        // alphabetically first key of every list.
        if (!string.IsNullOrEmpty(code))
        {
            var exact = FindInDictList(code, dicts);
            if (exact.found)
            {
                return exact;
            }

            var parts = code.Split('-');
            if (parts.Length >= 3)
            {
                var two = FindInDictList(parts[0] + "-" + parts[1], dicts);
                if (two.found)
                {
                    return two;
                }
            }

            if (parts.Length >= 2)
            {
                var one = FindInDictList(parts[0], dicts);
                if (one.found)
                {
                    return one;
                }
            }

            var similar = GetSimilarCode(code, true, GetAllLangs(dicts));
            if (similar != null)
            {
                return FindInDictList(similar, dicts);
            }
        }

        var english = FindInDictList(DEFAULT_LANG_CODE, dicts);
        if (english.found)
        {
            return english;
        }

        var englishLike = GetSimilarCode(DEFAULT_LANG_CODE, true, GetAllLangs(dicts));
        return englishLike != null ? FindInDictList(englishLike, dicts) : (false, null);
    }

    /// <summary>The text of the first dictionary, in list order, that has <paramref name="key"/>.</summary>
    public (bool found, string? text) FindInDictList(string key, IList<Dictionary<string, string>?> dicts)
    {
        foreach (var dict in dicts)
        {
            if (dict != null && dict.TryGetValue(key, out var text))
            {
                return (true, text);
            }
        }

        return (false, null);
    }

    /// <summary>Every key of every dictionary once, sorted ignoring case first (zh-Hans before zh-HK).</summary>
    public List<string> GetAllLangs(IList<Dictionary<string, string>?> dicts)
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dict in dicts)
        {
            if (dict != null)
            {
                all.UnionWith(dict.Keys);
            }
        }

        var sorted = all.ToList();
        sorted.Sort(static (a, b) =>
        {
            var byLetters = StringComparer.OrdinalIgnoreCase.Compare(a, b);
            return byLetters != 0 ? byLetters : StringComparer.Ordinal.Compare(a, b);
        });
        return sorted;
    }

    /// <summary>
    /// A code of <paramref name="allLangCodes"/> of the same language as <paramref name="findCode"/>: the
    /// first that begins with its language part, else (when asked) one found through the old/new groups.
    /// </summary>
    public string? GetSimilarCode(string findCode, bool useAlternativeCodes, List<string> allLangCodes)
    {
        ArgumentNullException.ThrowIfNull(findCode);
        ArgumentNullException.ThrowIfNull(allLangCodes);
        var dash = findCode.IndexOf('-', StringComparison.Ordinal);
        if (dash >= 0)
        {
            findCode = findCode[..dash];
        }

        if (findCode.Length == 0)
        {
            return null;
        }

        foreach (var code in allLangCodes)
        {
            if (code.StartsWith(findCode, StringComparison.Ordinal))
            {
                return code;
            }
        }

        if (!useAlternativeCodes)
        {
            return null;
        }

        foreach (var group in alternativeCodes)
        {
            if (!group.Contains(findCode))
            {
                continue;
            }

            foreach (var other in group)
            {
                if (other == findCode)
                {
                    continue;
                }

                var found = GetSimilarCode(other, false, allLangCodes);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
