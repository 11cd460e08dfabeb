using System.Collections;

/// <summary>
/// Where the loading scene finds the tutorial's start routine. The tutorial director registers its
/// <c>StartTutor</c> here once it exists; until then <see cref="StartTutor"/> gives null and a first run
/// simply has no guided tutorial. Kept apart so the loader needs no reference to the tutorial's classes.
/// </summary>
public static class TutorialStart
{
    /// <summary>
    /// Set to 1 by the tutorial when it begins and removed when it ends. Dressing the first couple stores
    /// "FirstLaunch" = 1, which alone means "a player from before the guide existed"; this key tells a guide
    /// that was interrupted half-way (the game closed while dressing) from such a player.
    /// </summary>
    public const string StartedKey = "Tutor_Started";

    private static Func<IEnumerator>? _startTutor;

    /// <summary>True once a tutorial director has registered its start routine.</summary>
    public static bool IsRegistered => _startTutor != null;

    /// <summary>Registers (or, with null, removes) the routine the loader starts on a first run.</summary>
    public static void Register(Func<IEnumerator>? startTutor) => _startTutor = startTutor;

    /// <summary>A fresh start routine of the registered director, or null when none is registered.</summary>
    public static IEnumerator? StartTutor() => _startTutor?.Invoke();

    /// <summary>
    /// Whether the loader starts the guide, in this order: done ("Tutor_Complete" 1) → no; begun and not
    /// finished (<see cref="StartedKey"/> 1) → yes, from the first step; a couple dressed before this version
    /// ("FirstLaunch" 1) → no, and it is counted as done; otherwise (a first run) → yes.
    /// </summary>
    public static bool ShouldStart()
    {
        if (Prefs.IsTutor_Complete)
        {
            return false;
        }

        var store = GamePrefs.Store;
        if (store.GetInt(StartedKey, 0) == 1)
        {
            return true;
        }

        if (store.GetInt("FirstLaunch", 0) == 1)
        {
            Prefs.IsTutor_Complete = true;
            return false;
        }

        return true;
    }
}
