using System.Collections;

/// <summary>
/// Where the loading scene finds the tutorial's start routine. The tutorial director registers its
/// <c>StartTutor</c> here once it exists; until then <see cref="StartTutor"/> gives null and a first run
/// simply has no guided tutorial. Kept apart so the loader needs no reference to the tutorial's classes.
/// </summary>
public static class TutorialStart
{
    private static Func<IEnumerator>? _startTutor;

    /// <summary>True once a tutorial director has registered its start routine.</summary>
    public static bool IsRegistered => _startTutor != null;

    /// <summary>Registers (or, with null, removes) the routine the loader starts on a first run.</summary>
    public static void Register(Func<IEnumerator>? startTutor) => _startTutor = startTutor;

    /// <summary>A fresh start routine of the registered director, or null when none is registered.</summary>
    public static IEnumerator? StartTutor() => _startTutor?.Invoke();
}
