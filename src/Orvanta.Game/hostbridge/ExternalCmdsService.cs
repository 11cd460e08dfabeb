using Orvanta.Engine;
using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon.ExternalCmds;

/// <summary>
/// The bridge to the host page: outgoing commands call the page's script functions of the same names;
/// the page calls the entry points below by name with no argument or one text. A boolean answer is
/// true only for the exact text "true". All of it runs on the main thread.
/// </summary>
public sealed class ExternalCmdsService : Component, IExternalCmdsService
{
    private static readonly string[] ReceiveNames = Enum.GetNames<ExternalRecieveCmdId>();

    [NonSerialized] private Action<bool>? _getAutentificationStateCallback;
    [NonSerialized] private Action<bool>? _tryToLoginCallback;
    [NonSerialized] private Action<bool>? _getRateAvailiableStateCallback;
    [NonSerialized] private List<Action<string>> _getCurrentLangCallback = new();
    [NonSerialized] private Action<string>? currentDomainGeted;
    [NonSerialized] private IHostPageTransport _transport = new LoggingHostPageTransport();
    [NonSerialized] private Dictionary<string, Action<ExternalCmdsService, string>>? _entryPoints;

    public event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved;

    /// <summary>Where outgoing commands go; a portal build attaches its page here.</summary>
    public IHostPageTransport Transport
    {
        get => _transport;
        set => _transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void Send(ExternalSendingCmdId cmdId) => _transport.CallPageFunction(cmdId.ToString());

    public void GetAutentificationState(Action<bool> callback)
    {
        _getAutentificationStateCallback = callback;
        Send(ExternalSendingCmdId.GetAutentificationState);
    }

    public void TryToLogin(Action<bool> callback)
    {
        _tryToLoginCallback = callback;
        Send(ExternalSendingCmdId.ShowAutentification);
    }

    public void GetRateAvailiableState(Action<bool> callback)
    {
        _getRateAvailiableStateCallback = callback;
        Send(ExternalSendingCmdId.GetRateAvailiableState);
    }

    public void ShowRateNativeDialog() => Send(ExternalSendingCmdId.ShowRateNative);

    public void GetCurrentLang(Action<string> callback)
    {
        if (callback != null)
        {
            _getCurrentLangCallback.Add(callback);
        }

        Send(ExternalSendingCmdId.GetCurrentLanguage);
    }

    public void GetCurrentDomain(Action<string> callback)
    {
        currentDomainGeted = callback;
        Send(ExternalSendingCmdId.GetCurrentDomain);
    }

    // --- entry points the host page calls ----------------------------------------------------------

    /// <summary>A command by name: exact case, blanks around ignored, or its decimal number.</summary>
    public void Recieve(string cmd)
    {
        if (TryParseCmd(cmd, out var id))
        {
            Raise(id, "");
        }
        else
        {
            Log.Info("ExternalCmdsService: Cannot parse cmd" + cmd);
        }
    }

    /// <summary>For the game's own code.</summary>
    public void Recieve(ExternalRecieveCmdId cmd) => Raise(cmd, "");

    public void SetUserAutentificatedState(string state) => _getAutentificationStateCallback?.Invoke(IsTrue(state));

    public void OnAutentificationClose(string state) => _tryToLoginCallback?.Invoke(IsTrue(state));

    public void SetRateAvailiableState(string state) => _getRateAvailiableStateCallback?.Invoke(IsTrue(state));

    public void SetCurrentLanguage(string language)
    {
        language ??= "";
        // A copy: a handler may ask for the language again while the answer is being handed out.
        foreach (var callback in _getCurrentLangCallback.ToArray())
        {
            callback(language);
        }

        Raise(ExternalRecieveCmdId.SetCurrentLanguage, language);
    }

    public void SetDomain(string domain)
    {
        domain ??= "";
        currentDomainGeted?.Invoke(domain);
        Raise(ExternalRecieveCmdId.SetDomain, domain);
    }

    public void SdkInited() => Raise(ExternalRecieveCmdId.Inited, "Inited");

    public void SdkIsNotInited() => Raise(ExternalRecieveCmdId.Inited, "NotInited");

    public void OnAdsInterstitialOpen() => Raise(ExternalRecieveCmdId.OnAdsInterstitialOpen, "");

    public void OnAdsInterstitialClose() => Raise(ExternalRecieveCmdId.OnAdsInterstitialClose, "");

    public void OnAdsInterstitialFailed() => Raise(ExternalRecieveCmdId.OnAdsInterstitialFailed, "");

    public void OnAdsRewardOpen() => Raise(ExternalRecieveCmdId.OnAdsRewardOpen, "");

    public void OnAdsRewardRecieved() => Raise(ExternalRecieveCmdId.OnAdsRewardRecieved, "");

    public void OnAdsRewardClose() => Raise(ExternalRecieveCmdId.OnAdsRewardClose, "");

    public void OnAdsRewardFailed(string reason) => Raise(ExternalRecieveCmdId.OnAdsRewardFailed, reason ?? "");

    public void RateAvailiable() => _getRateAvailiableStateCallback?.Invoke(true);

    public void RateUnavailiable() => _getRateAvailiableStateCallback?.Invoke(false);

    public void UserLogined() => _getAutentificationStateCallback?.Invoke(true);

    public void UserUnlogined() => _getAutentificationStateCallback?.Invoke(false);

    /// <summary>
    /// How the transport delivers the page's calls: the entry point by its exact name, with its one text
    /// argument (ignored by entry points that take none). False, with a log line, for a name that is
    /// not an entry point — the page cannot reach anything else of the game this way.
    /// </summary>
    public bool Call(string entryPoint, string? argument = null)
    {
        _entryPoints ??= BuildEntryPoints();
        if (entryPoint == null || !_entryPoints.TryGetValue(entryPoint, out var call))
        {
            Log.Info("ExternalCmdsService: no entry point " + entryPoint);
            return false;
        }

        call(this, argument ?? "");
        return true;
    }

    private static Dictionary<string, Action<ExternalCmdsService, string>> BuildEntryPoints() => new(StringComparer.Ordinal)
    {
        [nameof(Recieve)] = (s, a) => s.Recieve(a),
        [nameof(SetUserAutentificatedState)] = (s, a) => s.SetUserAutentificatedState(a),
        [nameof(OnAutentificationClose)] = (s, a) => s.OnAutentificationClose(a),
        [nameof(SetRateAvailiableState)] = (s, a) => s.SetRateAvailiableState(a),
        [nameof(SetCurrentLanguage)] = (s, a) => s.SetCurrentLanguage(a),
        [nameof(SetDomain)] = (s, a) => s.SetDomain(a),
        [nameof(SdkInited)] = (s, _) => s.SdkInited(),
        [nameof(SdkIsNotInited)] = (s, _) => s.SdkIsNotInited(),
        [nameof(OnAdsInterstitialOpen)] = (s, _) => s.OnAdsInterstitialOpen(),
        [nameof(OnAdsInterstitialClose)] = (s, _) => s.OnAdsInterstitialClose(),
        [nameof(OnAdsInterstitialFailed)] = (s, _) => s.OnAdsInterstitialFailed(),
        [nameof(OnAdsRewardOpen)] = (s, _) => s.OnAdsRewardOpen(),
        [nameof(OnAdsRewardRecieved)] = (s, _) => s.OnAdsRewardRecieved(),
        [nameof(OnAdsRewardClose)] = (s, _) => s.OnAdsRewardClose(),
        [nameof(OnAdsRewardFailed)] = (s, a) => s.OnAdsRewardFailed(a),
        [nameof(RateAvailiable)] = (s, _) => s.RateAvailiable(),
        [nameof(RateUnavailiable)] = (s, _) => s.RateUnavailiable(),
        [nameof(UserLogined)] = (s, _) => s.UserLogined(),
        [nameof(UserUnlogined)] = (s, _) => s.UserUnlogined(),
    };

    private void Raise(ExternalRecieveCmdId id, string text) => OnExternalCmdRecieved?.Invoke(id, text);

    private static bool IsTrue(string? text) => text == "true";

    /// <summary>
    /// Exact, case-sensitive name with blanks around it ignored, or a decimal number. A number is taken as
    /// it stands, also one that names no command of ours yet: a newer page may speak commands this build
    /// does not know, and the subscribers decide what to make of them. Only a number too large for the
    /// 32-bit command value is refused.
    /// </summary>
    public static bool TryParseCmd(string? text, out ExternalRecieveCmdId id)
    {
        id = ExternalRecieveCmdId.None;
        if (text == null)
        {
            return false;
        }

        var trimmed = text.Trim();
        if (trimmed.Length == 0)
        {
            return false;
        }

        if (IsAllDigits(trimmed))
        {
            var digits = trimmed.TrimStart('0');
            digits = digits.Length == 0 ? "0" : digits;
            if (digits.Length > 10 || !int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                return false;
            }

            id = (ExternalRecieveCmdId)number;
            return true;
        }

        foreach (var name in ReceiveNames)
        {
            if (string.Equals(name, trimmed, StringComparison.Ordinal))
            {
                id = Enum.Parse<ExternalRecieveCmdId>(name);
                return true;
            }
        }

        return false;
    }

    private static bool IsAllDigits(string text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }
}
