/*
 * Checks the log sinks against real files in a temporary folder: appending beside other writers,
 * escaping and cutting of messages, failures to open or write, and setting a long log aside. The
 * test class creates its folder in the constructor and deletes it in Dispose, and xUnit makes a
 * new instance for each test case, so no case sees another's log. The last test starts the game as
 * a separate process and inspects the files it leaves behind.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Engine;

/// <summary>The log file as a tester reads it: one line per message, and nothing ever written over.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// A fresh GUID in the name keeps test cases that run at the same time in separate folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Sinks are closed by using declarations inside the tests, so they have let go of the log by
    /// the time the folder is removed.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, "orvanta.log");

    [Fact]
    public void Two_writers_on_one_file_both_append_and_neither_overwrites_the_other()
    {
        // The running game and a second one refused on the same folder: each opened the file when it
        // was at some length, and each line must still land at the real end.
        using var running = new FileLogSink(LogPath);
        running.Write(LogLevel.Info, "running 1");
        using (var refused = new FileLogSink(LogPath))
        {
            // Lengthens the file after the second sink has opened it; a sink that kept its own
            // write position would now write over this line.
            running.Write(LogLevel.Info, "running 2");
            refused.Write(LogLevel.Error, "refused: the folder is in use");
        }

        running.Write(LogLevel.Info, "running 3");
        File.AppendAllText(LogPath, "a tester's note\n");
        running.Write(LogLevel.Info, "running 4");

        // The file is read while the first sink is still open, so lines must reach it without
        // waiting for Dispose.
        Assert.Equal(
            new[] { "I running 1", "I running 2", "E refused: the folder is in use", "I running 3", "a tester's note", "I running 4" },
            File.ReadAllLines(LogPath));
    }

    public static TheoryData<string, string> Messages => new()
    {
        { "plain text stays as it is ☂", "plain text stays as it is ☂" },
        { "body: {\"a\":1}\nE forged error line\r\n", "body: {\"a\":1}\\nE forged error line\\r\\n" },
        { "tab\tbell\u0007nul\u0000del\u007f", "tab\\tbell\\u0007nul\\u0000del\\u007f" },
        { "line\u2028separator", "line\\u2028separator" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_message_is_one_line_with_its_control_characters_escaped(string message, string written)
    {
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Warning, message);
        }

        Assert.Equal(new[] { "W " + written }, File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_long_text_is_cut_with_its_full_length_said()
    {
        var body = new string('x', 100_000);
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Info, body);
        }

        var line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.Equal("I " + new string('x', LogLine.MaxLength) + "… (100000 characters)", line);
        // A character pair is never cut in half.
        var emoji = new string('a', LogLine.MaxLength - 1) + "😀" + "tail";
        Assert.EndsWith(new string('a', LogLine.MaxLength - 1) + "… (" + emoji.Length + " characters)", LogLine.Sanitize(emoji));
    }

    /// <summary>
    /// Fails on single characters as well as whole lines, so the sink meets the error whichever of
    /// the two it uses.
    /// </summary>
    private sealed class FullDisk : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public async Task A_console_that_cannot_be_written_loses_the_echo_not_the_game_or_the_file()
    {
        // The game's output redirected to a file on a full disk: every echo fails, on any thread.
        var console = new ConsoleLogSink(_ => new FullDisk());
        using var file = new FileLogSink(LogPath);
        // The console comes first, so an exception escaping from it would also keep the line from
        // the file.
        var sinks = new ILogSink[] { console, file };

        var worker = Task.Run(() => { foreach (var s in sinks) { s.Write(LogLevel.Info, "from a worker"); } });
        foreach (var s in sinks)
        {
            s.Write(LogLevel.Error, "from the game");
        }

        // Waits for the worker's line to be written before the file is read, and rethrows anything
        // that failed on that thread.
        await worker;
        // The two threads may write in either order, so the lines are sorted before the
        // comparison.
        Assert.Equal(new[] { "E from the game", "I from a worker" }, File.ReadAllLines(LogPath).Order());
    }

    [Fact]
    public void A_log_that_cannot_be_opened_gives_the_reason_instead_of_throwing()
    {
        Directory.CreateDirectory(LogPath); // a folder where the file should be

        Assert.Null(FileLogSink.TryOpen(LogPath, out var failure));
        Assert.False(string.IsNullOrEmpty(failure));
    }
    /// <summary>
    /// The limit is 10 and is itself allowed: 10 characters stay in place, 11 are moved.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_log_longer_than_the_limit_is_set_aside_replacing_the_one_before(int length, bool setAside)
    {
        File.WriteAllText(LogPath, new string('x', length));
        File.WriteAllText(LogPath + ".1", "older");

        Assert.True(FileLogSink.SetAsideIfLonger(LogPath, 10, out var failure), failure);

        // Setting aside moves the log instead of copying it, so the old path is free for a new
        // file.
        Assert.Equal(!setAside, File.Exists(LogPath));
        Assert.Equal(setAside ? new string('x', length) : "older", File.ReadAllText(LogPath + ".1"));
    }

    [Fact]
    public void A_long_log_that_cannot_be_set_aside_is_kept_and_the_reason_given()
    {
        File.WriteAllText(LogPath, new string('x', 100));
        Directory.CreateDirectory(LogPath + ".1"); // a folder in the way

        Assert.False(FileLogSink.SetAsideIfLonger(LogPath, 10, out var failure));
        Assert.False(string.IsNullOrEmpty(failure));
        // A failed move must leave all 100 bytes where they were.
        Assert.Equal(100, new FileInfo(LogPath).Length);
        Assert.True(FileLogSink.SetAsideIfLonger(Path.Combine(_dir, "none.log"), 10, out _)); // no log yet: nothing to do
    }

    [Orvanta.Tests.Window.WindowFact]
    public void The_game_sets_a_long_log_aside_when_it_starts_and_writes_its_own_lines_to_a_new_one()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "orvanta.log");
        // 27 characters x 50,000 lines = 1,350,000 bytes.
        var longLog = string.Concat(Enumerable.Repeat("I a line of an earlier run\n", 50_000)); // over 1 MB
        File.WriteAllText(log, longLog);

        Assert.Equal(0, Orvanta.Tests.Window.GameProcess.Run("--data-dir", data, "--frames", "2").ExitCode);

        // An exact match shows that the old log was moved before the new run wrote its first line.
        Assert.Equal(longLog, File.ReadAllText(log + ".1"));
        var fresh = File.ReadAllText(log);
        Assert.Contains("Quit after 2 frames", fresh);
        Assert.DoesNotContain("an earlier run", fresh);
    }
}
