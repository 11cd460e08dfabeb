namespace Orvanta.Engine.Platform;

/// <summary>Device facts that a test or the headless host sets freely. Opened links are recorded, never launched.</summary>
public sealed class SimulatedDeviceFacts : IDeviceFacts
{
    private static readonly string[] AllowedSchemes = { "https", "http", "market", "mailto" };
    private readonly List<string> _opened = new();

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public float Dpi { get; set; } = 160;

    public ScreenRect? SafeAreaOverride { get; set; }

    public ScreenRect SafeArea => SafeAreaOverride ?? new ScreenRect(0, 0, ScreenWidth, ScreenHeight);

    public string Language { get; set; } = "en";

    public string Locale { get; set; } = "en-US";

    public string UniqueIdentifier { get; set; } = "00000000-0000-0000-0000-000000000000";

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool IsDevelopmentBuild { get; set; }

    public int ApiLevel { get; set; }

    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>What the game last put on the clipboard; null before the first copy.</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>False stands for a device whose clipboard refuses every copy.</summary>
    public bool HasClipboard { get; set; } = true;

    public bool SetClipboardText(string text)
    {
        if (!HasClipboard)
        {
            return false;
        }

        ClipboardText = text;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            return false;
        }

        _opened.Add(url);
        return true;
    }

    /// <summary>The shared allow-list check: an absolute link whose scheme is one of ours.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);
}
