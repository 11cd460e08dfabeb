using Orvanta.Engine.Imaging;

namespace Orvanta.RenderBench;

/// <summary>
/// Frames from a click to a changed picture: a script presses and releases the demonstration button and
/// saves the window in the release frame and the frames after; the first that shows the new colour counts.
/// </summary>
public static class LatencyBenchmark
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-latency-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, $"""
            wait 3
            click DemoButton
            screenshot {dir}/f0.png
            wait 1
            screenshot {dir}/f1.png
            wait 1
            screenshot {dir}/f2.png
            """);
        GameRun.Run("--data-dir", Path.Combine(dir, "data"), "--script", script);
        var result = "not seen within 2 frames";
        for (var i = 0; i <= 2; i++)
        {
            var file = Path.Combine(dir, $"f{i}.png");
            if (!File.Exists(file))
            {
                result = "no screenshot (no display?)";
                break;
            }

            var shot = PngCodec.Decode(File.ReadAllBytes(file));
            var o = (690 * shot.Width + 165) * 4;
            if (shot.Pixels[o + 1] > shot.Pixels[o] + 40)
            {
                result = i == 0 ? "0 frames: the frame that handles the release already shows the change" : $"{i} frame(s) after the release";
                break;
            }
        }

        Directory.Delete(dir, recursive: true);
        Console.WriteLine($"latency: click to changed picture: {result} (goal: the very next frame)");
    }
}
