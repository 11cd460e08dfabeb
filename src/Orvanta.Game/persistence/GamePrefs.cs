using Orvanta.Engine;
using Orvanta.Engine.Prefs;

/// <summary>
/// The preference store of the running world, for the game's static helpers (<see cref="Prefs"/>,
/// <see cref="SaveManager"/>, <see cref="RestoringDollState"/>) that have no component to ask.
/// The host puts the store into <see cref="World.Preferences"/> before the first scene is built.
/// Main thread only, like the store itself.
/// </summary>
public static class GamePrefs
{
    public static IPreferenceStore Store =>
        World.Current?.Preferences ?? throw new InvalidOperationException("No world is running, so there is no preference store to read or write.");
}
