using Orvanta.Engine.Sqlite;

namespace Orvanta.Tests.Tutorial;

/// <summary>For window runs about something else: a data folder whose player has finished the first-run guide.</summary>
internal static class TutorialDone
{
    public static void In(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var store = SqlitePreferenceStore.Open(dataFolder);
        store.SetInt("Tutor_Complete", 1);
        store.Commit();
    }
}
