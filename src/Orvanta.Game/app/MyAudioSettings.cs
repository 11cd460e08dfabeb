/// <summary>
/// The sound switches: read from "music" and "sound" on first use and kept for the run. Sound effects
/// follow "sound", which the effects switch of the grown-ups' corner writes through
/// <see cref="SetSoundOn"/> (so a child who turns the effects off hears none from the next press on);
/// the music switch writes "music" and applies it itself. Main thread only.
/// </summary>
public static class MyAudioSettings
{
    public static bool areSettingsLoaded;
    public static bool isMusicOn;
    public static bool isSoundOn;

    /// <summary>Music was on when the run began.</summary>
    public static bool IsMusicOn
    {
        get
        {
            LoadSettings();
            return isMusicOn;
        }
    }

    /// <summary>Sound effects may play.</summary>
    public static bool IsSoundOn
    {
        get
        {
            LoadSettings();
            return isSoundOn;
        }
    }

    private static void LoadSettings()
    {
        if (areSettingsLoaded)
        {
            return;
        }

        var store = GamePrefs.Store;
        isMusicOn = store.GetInt("music", 1) != 0;
        isSoundOn = store.GetInt("sound", 1) != 0;
        areSettingsLoaded = true;
    }

    /// <summary>Switches sound effects on or off for now and for later runs ("sound" = 1 or 0).</summary>
    public static void SetSoundOn(bool on)
    {
        LoadSettings();
        isSoundOn = on;
        GamePrefs.Store.SetInt("sound", on ? 1 : 0);
    }

    /// <summary>Forgets what was read, so the next use reads the keys again, as a new run would.</summary>
    internal static void Unload() => areSettingsLoaded = false;
}
