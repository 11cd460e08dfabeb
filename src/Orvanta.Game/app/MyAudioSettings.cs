/// <summary>
/// The sound switches as they stood when the run began: read from "music" and "sound" on first use and
/// kept for the whole run, so later changes of the keys are seen after a restart. Sound effects follow
/// "sound", which nothing in the game writes; the music switch writes "music" and applies it itself.
/// Main thread only.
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

    /// <summary>Forgets what was read, so the next use reads the keys again, as a new run would.</summary>
    internal static void Unload() => areSettingsLoaded = false;
}
