/*
 * Each test gets a fresh data folder and log sink, builds LaunchOptions through Options and,
 * except for the compile-record test, lets Run start the work and wait for it. Results and
 * failures are then read from the StartupWork object. A store that was opened belongs to the test,
 * which closes it before Dispose deletes the folder.
 */
using Orvanta.Desktop;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Sqlite;

namespace Orvanta.Tests.Window;

/// <summary>
/// The start-up work the launcher does on a worker while the window opens: the saved game is opened
/// (and refused when another game holds the folder), the ad simulation's settings are read with the
/// tester's file laid over them, and a file that cannot be used falls back to the shipped settings.
/// </summary>
public sealed class StartupWorkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-startup-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly FolderResources _resources = new(Path.Combine(AppContext.BaseDirectory, "resources"));

    public StartupWorkTests()
    {
        Directory.CreateDirectory(_dir);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_dir, recursive: true);
    }

    private LaunchOptions Options(string? simulation = null, bool demo = false) =>
        new(_dir, false, 1, null, null, default(SafeAreaInsets)) { AdSimulation = simulation, Demo = demo };

    /// <summary>
    /// Join comes before any property is read, because until the worker has finished its results
    /// may not be set.
    /// </summary>
    private StartupWork Run(LaunchOptions options)
    {
        var work = StartupWork.Begin(options, _resources);
        work.Join();
        return work;
    }

    [Fact]
    public void A_folder_another_game_holds_is_refused_and_nothing_else_is_read()
    {
        // Stays open until the test ends, so the work meets a folder that is in use.
        using var first = SqlitePreferenceStore.Open(_dir);

        var work = Run(Options());

        // The refusal arrives as a stored value; Join itself does not throw it.
        Assert.IsType<PreferenceStoreInUseException>(work.StoreFailure);
        Assert.Null(work.Store);
        Assert.Null(work.Simulation);
    }

    /// <summary>
    /// In the "none" row fileKept means only that no complaint is expected: the path is null, so
    /// File is null too.
    /// </summary>
    [Theory]
    [InlineData("none", true, false)]
    [InlineData("good", true, true)]
    [InlineData("missing", false, false)]
    [InlineData("broken", false, false)]
    public void The_saved_game_opens_and_the_simulation_settings_are_read_with_the_testers_file(string file, bool fileKept, bool seedFromFile)
    {
        string? path = file switch
        {
            "none" => null,
            "missing" => Path.Combine(_dir, "no-such-file.json"),
            _ => Path.Combine(_dir, file + ".json"),
        };
        if (file == "good")
        {
            File.WriteAllText(path!, "{ \"Seed\": 4242 }");
        }
        else if (file == "broken")
        {
            // Cut off after the colon, so the file exists but is not valid JSON.
            File.WriteAllText(path!, "{ \"Seed\": ");
        }

        var work = Run(Options(path));
        using var store = work.Store;

        Assert.Null(work.StoreFailure);
        Assert.NotNull(store);
        var simulation = Assert.IsType<GameServices.SimulationSettings>(work.Simulation);
        // File names the tester's file only when it was used; after a fallback it is null while
        // the settings are still present.
        Assert.Equal(fileKept ? path : null, simulation.File);
        // 4242 appears only in the good file, so the other rows also show that the shipped seed
        // differs from it.
        Assert.Equal(seedFromFile, simulation.Settings.Seed == 4242);
        // The sink hears the whole process, so entries are narrowed to those naming this test's
        // own folder, whose GUID keeps it unique.
        var complaints = _log.Entries.Where(e => e.Message.StartsWith("The ad simulation settings cannot be used", StringComparison.Ordinal) && e.Message.Contains(_dir, StringComparison.Ordinal)).ToList();
        Assert.Equal(fileKept ? 0 : 1, complaints.Count);
    }

    [Fact]
    public void The_demonstration_scene_gets_its_store_and_no_game_settings()
    {
        // The same options without demo do yield simulation settings, as the "none" row above
        // shows, so the flag alone makes them null here.
        var work = Run(Options(demo: true));
        using var store = work.Store;

        Assert.NotNull(store);
        Assert.Null(work.Simulation);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_compile_record_runs_without_it()
    {
        // The folder is never created; Start must report that with false instead of throwing, so
        // the launch can go on.
        Assert.False(StartupJitProfile.Start(Path.Combine(_dir, "no-such-folder")));
    }
}
