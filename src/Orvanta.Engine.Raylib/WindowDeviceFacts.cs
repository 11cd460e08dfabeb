using System.Globalization;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Device facts of the desktop: the screen is the game area of the window in real pixels (refreshed by
/// the host every frame, so a resize is seen by the next frame), the dpi comes from the monitor's scale,
/// the safe area from the simulated insets, the language from the user's culture. Links go to the system
/// handler only when their scheme is allowed, started without a shell.
/// </summary>
public sealed class WindowDeviceFacts : IDeviceFacts
{
    private readonly SafeAreaInsets _insets;
    private readonly int _referenceHeight;
    private readonly NetworkCheck _network = new();

    public WindowDeviceFacts(string uniqueIdentifier, bool developmentBuild, SafeAreaInsets insets, int referenceHeight)
    {
        UniqueIdentifier = uniqueIdentifier;
        IsDevelopmentBuild = developmentBuild;
        _insets = insets;
        _referenceHeight = referenceHeight;
        var culture = CultureInfo.CurrentUICulture;
        Language = culture.TwoLetterISOLanguageName is { Length: 2 } two && two != "iv" ? two : "en";
        Locale = string.IsNullOrEmpty(culture.Name) ? "en-US" : culture.Name;
    }

    public int ScreenWidth { get; private set; } = 1;

    public int ScreenHeight { get; private set; } = 1;

    public float Dpi { get; private set; } = 96;

    public ScreenRect SafeArea { get; private set; }

    public string Language { get; }

    public string Locale { get; }

    /// <summary>
    /// The install's identifier. The window may open before the data folder (where it is kept) is the
    /// game's own, so the launcher may set it afterwards, always before the game's first frame.
    /// </summary>
    public string UniqueIdentifier { get; set; }

    /// <summary>From the system's last answer, at most a second old (<see cref="NetworkCheck"/>): safe and cheap every frame.</summary>
    public NetworkReachability InternetReachability => _network.Available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public bool IsDevelopmentBuild { get; }

    /// <summary>False in automated runs: an allowed link is written to the log instead of being handed to the system.</summary>
    public bool LaunchLinks { get; init; } = true;

    public int ApiLevel => 0;

    /// <summary>Host: the game area is now <paramref name="width"/> × <paramref name="height"/> pixels at <paramref name="scale"/> × 96 dpi.</summary>
    public void Update(int width, int height, float scale)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        Dpi = 96f * (scale > 0 ? scale : 1f);
        SafeArea = _insets.Apply(ScreenWidth, ScreenHeight, _referenceHeight);
    }

    public bool SetClipboardText(string text)
    {
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib_cs.Raylib.SetClipboardText(text);
        // The window system can refuse the selection; reading it back tells whether the copy took.
        return Raylib_cs.Raylib.GetClipboardText_() == text;
    }

    public bool OpenUrl(string url)
    {
        if (!SimulatedDeviceFacts.IsAllowed(url))
        {
            return false;
        }

        if (!LaunchLinks)
        {
            Logging.Log.Info($"Link opener: {url} (an automated run opens no browser)");
            return true;
        }

        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(url);
            using var process = System.Diagnostics.Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Logging.Log.Warning($"Could not open a link: {e.Message}");
            return false;
        }
    }
}
