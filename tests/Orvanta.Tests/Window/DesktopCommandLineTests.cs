/*
 * Checks the desktop program's text inputs: the command line, the rules for the data folder and
 * device identifier, and the input script language. Command-line tests go through Parse, which
 * captures both output streams next to the options and the exit code. Script tests call
 * InputScript.Parse directly and compare typed steps or the exact error text. These tests open no
 * window; only the device identifier test touches the disk, in a folder of its own that it
 * deletes.
 */
using Orvanta.Desktop;
using Orvanta.Desktop.Scripting;
using Orvanta.Engine.Input;

namespace Orvanta.Tests.Window;

public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// Options is null whenever the program should not start, for a mistake (code 2) as well as for
    /// help (code 0), so the code is what tells the two apart.
    /// </summary>
    private static (LaunchOptions? Options, int Code, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = CommandLine.Parse(args, output, error);
        return (options, code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "a.png")] // a screenshot needs a frame count
    [InlineData("--safe-area", "10")]
    [InlineData("stray-argument")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var (options, code, _, err) = Parse(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", err);
        Assert.Contains("--script", err);
    }

    /// <summary>
    /// The first value of a row is the expected message and the rest are the arguments. 99999999999
    /// does not fit an int and gets the same message as a word. The screenshot row also passes a
    /// frame count, so that the empty value is its only mistake. A host is refused for another
    /// scheme, for spaces, for a missing name or for a path without a scheme.
    /// </summary>
    [Theory]
    [InlineData("--frames takes a whole number of frames, 1 or more ('many' is not one).", "--frames", "many")]
    [InlineData("--frames takes a whole number of frames, 1 or more ('99999999999' is not one).", "--frames", "99999999999")]
    [InlineData("--frames takes a whole number of frames, 1 or more ('-3' is not one).", "--frames", "-3")]
    [InlineData("--data-dir needs a value.", "--data-dir", "")]
    [InlineData("--script needs a value.", "--script", " ")]
    [InlineData("--scene needs a value.", "--scene", "")]
    [InlineData("--frame-times needs a value.", "--frame-times", "")]
    [InlineData("--ad-simulation needs a value.", "--ad-simulation", "")]
    [InlineData("--priority-host needs a value.", "--priority-host", "")]
    [InlineData("--screenshot needs a value.", "--frames", "2", "--screenshot", "")]
    [InlineData("('ftp://files.example' is not one)", "--priority-host", "ftp://files.example")]
    [InlineData("('a b c' is not one)", "--priority-host", "a b c")]
    [InlineData("('http://' is not one)", "--priority-host", "http://")]
    [InlineData("('studio.example/ads' is not one)", "--priority-host", "studio.example/ads")]
    public void A_bad_value_is_named_in_our_own_words(string message, params string[] args)
    {
        var (options, code, _, err) = Parse(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        // An exception's own text or type name must not leak into what the user reads.
        Assert.DoesNotContain("System.", err);
    }

    [Theory]
    [InlineData("127.0.0.1:8080")]
    [InlineData("http://127.0.0.1:8080")]
    [InlineData("https://files.example/")]
    public void A_host_address_is_taken_for_the_priority_server(string host)
    {
        var (options, code, _, err) = Parse("--priority-host", host);

        Assert.True(code == 0, err);
        // The address is kept as typed: no scheme is added and the trailing slash is not cut.
        Assert.Equal(host, options!.PriorityHost);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        var dir = Path.Combine(Path.GetTempPath(), "some-data");
        var (options, code, _, _) = Parse("--data-dir", dir, "--dev", "--frames", "5", "--screenshot", "s.png", "--script", "p.txt", "--safe-area", "90,60");

        Assert.Equal(0, code);
        // Compares the whole options value at once. The safe area was given two numbers, so the
        // other two insets are 0; a single number is refused, as the bad command lines above show.
        Assert.Equal(new LaunchOptions(dir, true, 5, "s.png", "p.txt", new Orvanta.Engine.Raylib.SafeAreaInsets(90, 60, 0, 0)), options);
    }

    [Fact]
    public void The_game_opens_unless_the_demonstration_is_asked_for()
    {
        Assert.False(Parse("--data-dir", "d").Options!.Demo);
        Assert.True(Parse("--demo", "--data-dir", "d").Options!.Demo);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var (options, code, output, _) = Parse("--help");

        Assert.Null(options);
        Assert.Equal(0, code);
        // Help goes to the normal output, while the usage after a mistake goes to the error
        // stream.
        Assert.Contains("--frames", output);
    }

    [Theory]
    [InlineData("/data/x", "/home/kim", "/data/x/orvanta")]
    [InlineData(null, "/home/kim", "/home/kim/.local/share/orvanta")]
    [InlineData("relative/dir", "/home/kim", "/home/kim/.local/share/orvanta")] // XDG says: ignore relative paths
    public void The_default_data_folder_follows_the_xdg_rules(string? xdgDataHome, string home, string expected)
    {
        // The variables come from a dictionary through a lookup function, so the test neither
        // reads nor changes the real environment of the process.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The word "kept" stands for a fresh identifier written to the file; other content is written
    /// as it is. A trailing newline is tolerated. The last row appends its spaces 20 times to a
    /// valid identifier and still expects a new one, so the file's length counts and not only its
    /// trimmed text.
    /// </summary>
    [Theory]
    [InlineData("kept", "", true)]
    [InlineData("kept", "\n", true)]
    [InlineData("not an identifier", "", false)]
    [InlineData("kept", "                                                                                                    ", false, 20)] // grown past any identifier
    public void The_device_identifier_is_kept_unless_the_file_is_damaged(string content, string tail, bool kept, int tailRepeats = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "device-id");
            var old = Guid.NewGuid().ToString();
            File.WriteAllText(file, (content == "kept" ? old : content) + string.Concat(Enumerable.Repeat(tail, tailRepeats)));

            var log = new Orvanta.Engine.Logging.MemoryLogSink();
            Orvanta.Engine.Logging.Log.AddSink(log);
            string id;
            try
            {
                id = DataFolder.DeviceIdentifier(dir);
            }
            finally
            {
                // The log is shared by the whole process, so the sink has to be removed even when
                // the call throws.
                Orvanta.Engine.Logging.Log.RemoveSink(log);
            }

            Assert.Equal(kept, id == old);
            Assert.True(Guid.TryParse(id, out var parsed) && parsed != Guid.Empty);
            // Whether kept or replaced, the identifier returned must be the one on disk, or the
            // next start would report another.
            Assert.Equal(id, File.ReadAllText(file).Trim());
            // A replacement is reported once and a kept identifier not at all. Matching on the
            // file's unique path ignores entries logged by anything else.
            Assert.Equal(kept ? 0 : 1, log.Entries.Count(e => e.Message.Contains(file, StringComparison.Ordinal) && e.Message.Contains("was damaged", StringComparison.Ordinal)));
            // No temporary or backup file may stay behind.
            Assert.Equal(new[] { "device-id" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_script_reads_every_command()
    {
        var script = InputScript.Parse("""
            # a comment line
            wait 3
            click Play Button   # names may have spaces
            tap 10 20.5
            drag 1 2 3 4 6
            key Escape
            screenshot out/a.png
            resize 800 600
            """);

        Assert.Equal(
            new ScriptStep[]
            {
                new ScriptStep.Wait(2, 3),
                new ScriptStep.Click(3, "Play Button"),
                new ScriptStep.Tap(4, new(10, 20.5f)),
                new ScriptStep.Drag(5, new(1, 2), new(3, 4), 6),
                new ScriptStep.Press(6, Key.Escape),
                new ScriptStep.Screenshot(7, "out/a.png"),
                new ScriptStep.Resize(8, 800, 600),
            },
            script.Steps);
    }

    [Theory]
    [InlineData("jump 3", "Script line 1: unknown command 'jump'.")]
    [InlineData("wait", "Script line 1: wrong arguments for 'wait'.")]
    [InlineData("\nwait -2", "Script line 2: '-2' is not a frame count.")]
    [InlineData("tap 1 x", "Script line 1: 'x' is not a number.")]
    [InlineData("key Hyper", "Script line 1: unknown key 'Hyper'.")]
    [InlineData("resize 0 960", "Script line 1: '0' is not a window size (1 to 8192 pixels).")]
    [InlineData("resize 540 0", "Script line 1: '0' is not a window size (1 to 8192 pixels).")]
    [InlineData("resize 100000 960", "Script line 1: '100000' is not a window size (1 to 8192 pixels).")] // the X server ends a process asking for it
    [InlineData("resize 540 32767", "Script line 1: '32767' is not a window size (1 to 8192 pixels).")]
    [InlineData("drag 1 2 3 4 0", "Script line 1: '0' is not a frame count.")]
    public void A_bad_script_line_is_named_in_the_error(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));

        Assert.Equal(message, e.Message);
    }
}
