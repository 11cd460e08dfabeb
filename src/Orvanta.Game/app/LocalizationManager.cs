using System.Runtime.CompilerServices;
using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

/// <summary>
/// The game's texts: one table per language in the resources ("Localization/en.json" ...), each a JSON
/// object of term → text. The language is the device's two-letter language unless
/// <see cref="CurrentLanguage"/> names one; a language without a table, or a term missing from it, falls
/// back to English; a term missing there too is shown as the term itself and reported once.
/// Tables are read on first use per resource folder. Main thread only.
/// </summary>
public static class LocalizationManager
{
    public const string FallbackLanguage = "en";
    public const string Folder = "Localization/";

    private static readonly ConditionalWeakTable<IResources, Dictionary<string, IReadOnlyDictionary<string, string>?>> Tables = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The language chosen in the game; null follows the device.</summary>
    public static string? CurrentLanguage { get; set; }

    /// <summary>The language whose texts are shown now.</summary>
    public static string Language
    {
        get
        {
            var world = RequireWorld();
            var wanted = (CurrentLanguage ?? world.Device.Language ?? FallbackLanguage).ToLowerInvariant();
            return Table(world.Resources, wanted) != null ? wanted : FallbackLanguage;
        }
    }

    /// <summary>The text of <paramref name="term"/> in the current language (see the class for the fallbacks).</summary>
    public static string GetTranslation(string term) => TryGetTranslation(term, out var text) ? text : term;

    public static bool TryGetTranslation(string term, out string text)
    {
        var world = RequireWorld();
        foreach (var language in new[] { Language, FallbackLanguage })
        {
            if (Table(world.Resources, language) is { } table && table.TryGetValue(term, out var found))
            {
                text = found;
                return true;
            }
        }

        if (Reported.Add(term))
        {
            Log.Warning($"Localization: no text for the term \"{term}\"");
        }

        text = term;
        return false;
    }

    private static World RequireWorld() =>
        World.Current ?? throw new InvalidOperationException("No world is running, so there are no texts to read.");

    private static IReadOnlyDictionary<string, string>? Table(IResources resources, string language)
    {
        var perLanguage = Tables.GetOrCreateValue(resources);
        if (perLanguage.TryGetValue(language, out var cached))
        {
            return cached;
        }

        IReadOnlyDictionary<string, string>? table = null;
        var json = resources.LoadText(Folder + language + ".json");
        if (json != null)
        {
            try
            {
                var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(json);
                if (read == null)
                {
                    Log.Error($"Localization: {Folder}{language}.json cannot be read: it holds null, not a table");
                }
                else
                {
                    // A null text would come back as a null translation and break whoever draws it; the
                    // term is treated as missing from this table instead (the English text, else the term).
                    var nulls = read.Where(p => p.Value == null).Select(p => p.Key).ToList();
                    if (nulls.Count > 0)
                    {
                        Log.Error($"Localization: {Folder}{language}.json has no text (null) for {nulls.Count} terms, first \"{nulls[0]}\"; they fall back");
                    }

                    table = read.Where(p => p.Value != null).ToDictionary(p => p.Key, p => p.Value!, StringComparer.Ordinal);
                }
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
            {
                Log.Error($"Localization: {Folder}{language}.json cannot be read: {e.Message}");
            }
        }

        perLanguage[language] = table;
        return table;
    }
}
