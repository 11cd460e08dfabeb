/*
 * Starts the game as a separate process and judges it from outside, by exit code, console streams
 * and the log in its data folder. RunBare launches it with no display variables of its own accord,
 * while the window tests go through GameProcess. Tests that need a game still running poll LogText
 * until the first frame is reported, then find its process with GamePid and signal it with Kill.
 * Every test works below its own temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Orvanta.Tests.Window;

/// <summary>
/// The real executable where it cannot run: without a display, on a save of a newer game, on a folder
/// it may not write. Each ends with exit code 1 and one clear line on the console and in the log instead
/// of a crash. And a stop signal ends a running game as its close button does.
/// </summary>
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so no two cases share this folder, even when
    /// they run in parallel.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-exit-" + Guid.NewGuid().ToString("N"));

    public ExitCodeTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// An IOException is swallowed so that a file still held by an ending process does not fail a
    /// test that has passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Passed to the game as --data-dir. The constructor creates only the parent folder, so a test
    /// that needs this one before the game runs has to create it.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Read afresh on each access, and empty while there is no log yet, so the polling loops may
    /// start before the game has written anything.
    /// </summary>
    private string LogText => File.Exists(Path.Combine(Data, "orvanta.log")) ? File.ReadAllText(Path.Combine(Data, "orvanta.log")) : "";

    /// <summary>The game itself, never under xvfb: these cases are about having no display.</summary>
    private static GameProcess.Result RunBare(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The child inherits the environment of the test run. Both variables go, so that a null
        // display means none even on a desktop, and so that ":4711" is the only display on offer
        // in the other case.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        start.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Done before Process.Start, since a change to the start info no longer reaches a process
        // already launched. The finally block deletes the record after a timeout too.
        var record = GameProcess.OwnCompileRecord(start);
        try
        {
            using var p = Process.Start(start)!;
            // Both streams are drained while the game runs. If one were left unread, a full pipe
            // would block the game and the wait below would run into its timeout.
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not end within a minute.");
            }

            return new GameProcess.Result(p.ExitCode, output.Result, error.Result);
        }
        finally
        {
            GameProcess.DeleteQuietly(record);
        }
    }

    [Theory]
    [InlineData(null, "No display: the DISPLAY environment variable is not set.")]
    [InlineData(":4711", "No display: the X server \":4711\" cannot be opened.")]
    public void Without_a_display_the_game_says_what_to_do_and_ends_with_1(string? display, string reason)
    {
        var result = RunBare(display, "--data-dir", Data, "--frames", "3");

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains(reason, result.Error);
        Assert.Contains("xvfb-run -a", result.Error);
        // Exactly one log line may start this way, so a problem reported twice fails as well. The
        // install advice must stand on that same line.
        var line = Assert.Single(LogText.Split('\n'), l => l.StartsWith("E No display", StringComparison.Ordinal));
        Assert.Contains("apt-get install -y xvfb", line);
    }

    [WindowFact]
    public void A_save_of_a_newer_game_is_refused_with_1_and_left_as_it_was()
    {
        // The first run creates a genuine save, which is then altered to look newer.
        Assert.Equal(0, GameProcess.Run("--data-dir", Data, "--frames", "2").ExitCode);
        var db = Path.Combine(Data, "preferences.db");
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would keep it open while its bytes are compared and the game opens it.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // SQLite keeps user_version in the file header for the application's own use. The 9
            // set here is the "save format 9" expected in the message below.
            cmd.CommandText = "PRAGMA user_version=9;";
            cmd.ExecuteNonQuery();
        }

        // Taken after the version was raised, so the comparison at the end shows any byte the
        // refused run changed.
        var before = File.ReadAllBytes(db);
        var result = GameProcess.Run("--data-dir", Data, "--frames", "2");

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("was written by a newer version of Orvanta (save format 9", result.Error);
        Assert.Contains("E The saved game", LogText);
        Assert.Equal(before, File.ReadAllBytes(db));
    }

    /// <summary>
    /// The first value picks the way the output is asked for, the second is the expected log line,
    /// whose {0} is filled with the target path.
    /// </summary>
    [WindowTheory]
    [InlineData("--screenshot", "E Screenshot {0} could not be written")]
    [InlineData("texts", "E Script line 2: the text list {0} could not be written")]
    public void A_picture_or_text_list_that_cannot_be_written_ends_the_run_with_1(string how, string line)
    {
        // A file where the output's folder should be: the run plays, but whoever checks its output finds none.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var target = Path.Combine(blocker, "out");
        var script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, $"wait 1\ntexts {target}\nwait 1\n");

        var result = how == "texts"
            ? GameProcess.Run("--data-dir", Data, "--script", script)
            : GameProcess.Run("--data-dir", Data, "--frames", "2", "--screenshot", target);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, target), LogText);
        Assert.DoesNotContain("unexpected error", LogText);
        // The quit line shows that the run reached its ordinary end, so the 1 comes from the
        // missing output and not from a crash.
        Assert.Contains("Quit after ", LogText);
    }

    [Fact]
    public async Task A_folder_the_player_may_not_write_is_refused_with_1()
    {
        // UnprivilegedRunner already gives null off Linux. Asking again here makes it plain, to
        // the platform analyzer too, that SetUnixFileMode below is not reached on Windows.
        var asOther = UnprivilegedRunner();
        if (asOther == null || !OperatingSystem.IsLinux())
        {
            // xunit 2 cannot skip from inside a test; say why nothing was tried.
            Console.WriteLine("Skipped: running as root without setpriv, or as a user for whom a read-only folder cannot be made.");
            return;
        }

        Directory.CreateDirectory(Data);
        var (file, args) = asOther.Value;
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment.Remove("DISPLAY");
        // Under setpriv the child would inherit root's home, which user 65534 normally cannot
        // write. The temporary folder serves either user.
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        // The runner's arguments come first, so the command reads "setpriv --reuid=65534 ...
        // dotnet <game> --data-dir ..." or simply "env dotnet <game> --data-dir ...".
        foreach (var a in args.Concat(new[] { "dotnet", GameProcess.Executable, "--data-dir", Data, "--frames", "2" }))
        {
            start.ArgumentList.Add(a);
        }

        if (file == "setpriv")
        {
            // Root owns the folder; the game runs as nobody, who may read but not write it.
            File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
        else
        {
            // Here the user running the test owns the folder, so taking away the owner's write bit
            // is enough.
            File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        // Run as nobody the game cannot write this folder and runs without a record, as it would beside
        // the executable; run as this user it writes here instead of beside the executable.
        var record = GameProcess.OwnCompileRecord(start);
        using var p = Process.Start(start)!;
        var errorRead = p.StandardError.ReadToEndAsync();
        var outputRead = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000));
        var (error, output) = (await errorRead, await outputRead);
        // Gives the owner full access again, so that Dispose can delete the folder with whatever
        // it holds.
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        GameProcess.DeleteQuietly(record);

        Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}: {error}{output}");
        Assert.Contains($"The saved game in {Data} cannot be opened", error);
        Assert.Contains("Make the folder writable for this user", error);
        Assert.DoesNotContain("Unhandled exception", error);
    }

    /// <summary>
    /// The program and leading arguments that run the game as a user bound by file permissions, or
    /// null where there is no way to. Root ignores the write bits, so it must switch user through
    /// setpriv. Another user needs no change, and "env" without arguments just runs the command
    /// after it, which lets the caller build both command lines alike.
    /// </summary>
    private static (string File, string[] Args)? UnprivilegedRunner()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (Environment.UserName != "root")
        {
            return ("env", Array.Empty<string>());
        }

        return File.Exists("/usr/bin/setpriv") ? ("setpriv", new[] { "--reuid=65534", "--regid=65534", "--clear-groups" }) : null;
    }

    [WindowFact]
    public async Task A_second_game_on_the_same_folder_is_refused_with_1_and_the_first_plays_on()
    {
        // The window opens while the saved game is opened on a worker: the refusal still comes, and
        // the first game's save is left to it.
        using var first = GameProcess.Start(new Dictionary<string, string>(), "--data-dir", Data, "--frames", "100000");
        var firstError = first.StandardError.ReadToEndAsync();
        var firstOutput = first.StandardOutput.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!LogText.Contains("First frame drawn", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(40))
        {
            // Serves as the 100 ms pause between looks at the log and also catches a game that
            // ended early, whose error text then explains the failure.
            if (first.WaitForExit(100))
            {
                Assert.Fail("the first game ended before it was asked to: " + await firstError);
            }
        }

        var second = GameProcess.Run("--data-dir", Data, "--frames", "2");

        Assert.True(second.ExitCode == 1, $"exit {second.ExitCode}: {second.Error}");
        Assert.Contains($"The data folder \"{Data}\" is already in use by another running Orvanta.", second.Error);
        Assert.DoesNotContain("Unhandled exception", second.Error);
        Assert.False(first.HasExited, "the first game plays on");
        // Run has returned, so the second game is gone and only the first still matches this data
        // folder.
        var pid = GamePid();
        Assert.True(pid > 0, "the first game's own process was found");
        Assert.Equal(0, Kill(pid, 15));
        Assert.True(first.WaitForExit(20_000));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {await firstError}{await firstOutput}");
    }

    [WindowFact]
    public async Task A_stop_signal_ends_the_game_as_the_close_button_does()
    {
        using var game = GameProcess.Start(new Dictionary<string, string>(), "--data-dir", Data, "--frames", "100000");
        var outputRead = game.StandardOutput.ReadToEndAsync();
        var errorRead = game.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!LogText.Contains("First frame drawn", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(40))
        {
            if (game.WaitForExit(100))
            {
                Assert.Fail("the game ended before it was asked to: " + await errorRead);
            }
        }

        var pid = GamePid();
        Assert.True(pid > 0, "the game's own process was found");
        // Signal 15 is SIGTERM. It goes to the game's own process, because the one started here
        // may be the shell around the virtual display.
        Assert.Equal(0, Kill(pid, 15));
        var asked = Stopwatch.StartNew();
        // Waits for the game itself first, then for the process that launched it, whose exit code
        // is the one checked below.
        using var self = Process.GetProcessById(pid);
        Assert.True(self.WaitForExit(10_000), "the game ended after SIGTERM");
        Assert.True(game.WaitForExit(10_000));
        var (error, output) = (await errorRead, await outputRead);

        // Within a second of game time the frame ends; the wall clock only guards against a hang.
        Assert.True(asked.Elapsed < TimeSpan.FromSeconds(10));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error}{output}");
        var log = LogText;
        Assert.Contains("I Stopping on SIGTERM, as if the window was closed.", log);
        Assert.Contains("I Quit after ", log);
        // The signal has to be logged before the quit line, which shows that it led to the
        // ordinary way out.
        Assert.True(log.IndexOf("Stopping on SIGTERM", StringComparison.Ordinal) < log.IndexOf("Quit after", StringComparison.Ordinal));
    }

    /// <summary>The dotnet process running the game on this test's folder (not the shell that runs its virtual display).</summary>
    private int GamePid()
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            // Only the numeric folders of /proc are processes.
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
            {
                continue;
            }

            try
            {
                // The arguments in cmdline are separated by NUL characters. A kernel thread has an
                // empty cmdline, which splits into one empty string and fails the length check. A
                // process that ends between the listing and this read raises an IOException and is
                // passed over.
                var args = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                // Whole arguments are compared, so a shell that carries the same command line
                // fails on its first argument, and a game on another test's folder fails on Data.
                if (args.Length > 2 && Path.GetFileName(args[0]) == "dotnet" && args.Contains(GameProcess.Executable) && args.Contains(Data))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
            }
        }

        // Callers must check for 0 before they call Kill: kill with pid 0 signals the caller's
        // whole process group, here the test run itself.
        return 0;
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
