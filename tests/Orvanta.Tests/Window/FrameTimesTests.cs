/*
 * Checks FrameTimes by itself with a string writer, then the --frame-times option, then a whole
 * run of the game that writes the record and draws the graph. The same FrameTimes.Read parses the
 * lines in the first and the last test, so the written format and its reader are held together.
 */
using Orvanta.Desktop;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Raylib;

namespace Orvanta.Tests.Window;

/// <summary>The frame-time record a user asks for with --frame-times, and the development graph.</summary>
public sealed class FrameTimesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-frametimes-" + Guid.NewGuid().ToString("N"));

    public FrameTimesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [Fact]
    public void The_history_keeps_the_last_frames_oldest_first_and_the_lines_read_back()
    {
        var writer = new StringWriter();
        using var times = new FrameTimes(writer);
        // Five frames more than the history holds, so frames 0 to 4 must drop out. The last value
        // of each record is its frame number, which makes the oldest entry 5 and the newest
        // HistoryLength + 4.
        for (var i = 0; i < FrameTimes.HistoryLength + 5; i++)
        {
            times.Record(i, 0.5, 1.25, i);
        }

        var history = new float[FrameTimes.HistoryLength];
        Assert.Equal(FrameTimes.HistoryLength, times.CopyHistory(history));
        Assert.Equal(5f, history[0]);
        Assert.Equal(FrameTimes.HistoryLength + 4f, history[^1]);

        writer.Flush();
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The written record is not cut to the history's length: every frame has its line.
        Assert.Equal(FrameTimes.HistoryLength + 5, lines.Length);
        Assert.Equal("7 0.500 1.250 7.000", lines[7]);
        // The extra line has to be skipped by Read, which is why the counts below still agree.
        File.WriteAllText(At("t.txt"), writer + "not a frame line\n");
        var read = FrameTimes.Read(At("t.txt"));
        Assert.Equal(lines.Length, read.Count);
        Assert.Equal((7L, 0.5, 1.25, 7.0), read[7]);
    }

    [Fact]
    public void The_option_names_the_file()
    {
        var (options, _) = CommandLine.Parse(new[] { "--data-dir", "d", "--frame-times", "times.txt" }, TextWriter.Null, TextWriter.Null);
        // A relative path is resolved against the current folder.
        Assert.Equal(Path.GetFullPath("times.txt"), options!.FrameTimes);
    }

    [WindowFact]
    public void A_run_writes_one_line_per_frame_and_a_development_run_draws_the_graph()
    {
        Directory.CreateDirectory(At("jit"));
        var result = GameProcess.RunWith(
            new Dictionary<string, string> { [StartupJitProfile.FolderVariable] = At("jit") },
            "--demo", "--dev", "--data-dir", At("data"), "--frames", "40", "--frame-times", At("times.txt"), "--screenshot", At("shot.png"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        // The compile record went where this run was told, not into the folder every test's game shares.
        Assert.True(File.Exists(Path.Combine(At("jit"), StartupJitProfile.FileName)), "the compile record in the named folder");
        var frames = FrameTimes.Read(At("times.txt"));
        // Frames 0 to 39, in order, with none missing or doubled.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => (long)i), frames.Select(f => f.Frame));
        // The whole frame can take longer than update and draw together, but not less.
        Assert.All(frames, f => Assert.True(f.Update >= 0 && f.Draw > 0 && f.Whole >= f.Update + f.Draw, $"frame {f.Frame}: {f}"));

        // The graph: a dark box in the bottom-left corner, with bars.
        var shot = PngCodec.Decode(File.ReadAllBytes(At("shot.png")));
        var box = Pixel(shot, 12, shot.Height - 12);
        Assert.True(box.R < 100 && box.G < 100 && box.B < 120, $"the graph's backdrop, got {box}");
        var bars = 0;
        // Walks one pixel row near the bottom, where even short bars should show, and counts the
        // columns of a bright green or red. More than 10 of the 119 must be lit.
        for (var x = 9; x < 128; x++)
        {
            var p = Pixel(shot, x, shot.Height - 10);
            bars += p.G > 150 || p.R > 200 ? 1 : 0;
        }

        Assert.True(bars > 10, $"bars along the bottom of the graph, found {bars}");
    }

    private static (byte R, byte G, byte B) Pixel(Orvanta.Engine.Rendering.Texture2D p, int x, int y)
    {
        // Pixels lie row by row from the top, four bytes each. In a picture 100 wide, x 12 and y 2
        // give (2 * 100 + 12) * 4 = 848. The fourth byte is left out.
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }
}
