using Orvanta.Engine.Imaging;

namespace Orvanta.RenderBench;

/// <summary>
/// Frames from a click to a changed picture, in the demonstration scene (the one with the button): a
/// script presses and releases the button and saves the window in the release frame and the two after;
/// the first that shows the button's second colour counts. A bare loop that reads the mouse and draws in
/// the same frame shows the change in the release frame itself (0 frames); that is the goal.
/// </summary>
public static class LatencyBenchmark
{
    public static Figure? Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-latency-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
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
            var lines = GameRun.Run("--demo", "--data-dir", Path.Combine(dir, "data"), "--script", script);
            if (GameRun.LastExitCode != 0)
            {
                Console.WriteLine($"latency: the scripted click did not run: {GameRun.Why(lines)}");
                return null;
            }

            for (var i = 0; i <= 2; i++)
            {
                var shot = PngCodec.Decode(File.ReadAllBytes(Path.Combine(dir, $"f{i}.png")));
                var o = (690 * shot.Width + 165) * 4;
                if (shot.Pixels[o + 1] > shot.Pixels[o] + 40)
                {
                    Console.WriteLine(i == 0
                        ? "latency: click to changed picture: 0 frames (the frame that handles the release already shows it)"
                        : $"latency: click to changed picture: {i} frame(s) after the release");
                    return new Figure("click to changed picture", 0, i, "frames", "0 frames (as the bare loop)");
                }
            }

            Console.WriteLine("latency: click to changed picture: the button did not change within 2 frames of the release");
            return new Figure("click to changed picture", 0, double.PositiveInfinity, "frames", "0 frames (as the bare loop)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
