namespace Orvanta.Engine.Platform;

/// <summary>
/// What the game may know about the device. Hosts fill it from the real window and system; tests set
/// every value. Read on the main thread except <see cref="InternetReachability"/>, which is safe anywhere.
/// </summary>
public interface IDeviceFacts
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    float Dpi { get; }

    /// <summary>The part of the screen not covered by notches or system bars.</summary>
    ScreenRect SafeArea { get; }

    /// <summary>Two-letter language code of the device ("en", "ru", ...).</summary>
    string Language { get; }

    /// <summary>Full locale name ("en-US").</summary>
    string Locale { get; }

    string UniqueIdentifier { get; }

    NetworkReachability InternetReachability { get; }

    bool IsDevelopmentBuild { get; }

    /// <summary>Operating-system level, as the mobile platform numbers it (0 where there is none).</summary>
    int ApiLevel { get; }

    /// <summary>
    /// Opens a link in the system's handler. Only schemes in the allow-list are opened; anything else is
    /// refused and false returned, so content can never make the game run a local program.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Puts <paramref name="text"/> on the system clipboard, for a tester to paste elsewhere. True when
    /// the clipboard holds it afterwards; false where the device has none or refused it. Main thread only.
    /// </summary>
    bool SetClipboardText(string text);
}
