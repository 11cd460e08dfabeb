using System.Globalization;
using System.Text;
using Orvanta.Engine.Sqlite;

namespace Orvanta.RenderBench;

/// <summary>
/// Peak memory (the process's peak resident set, as each run reports it when it quits), side by side and
/// in turn so that drift of the machine falls on all three: the bare Raylib-cs window for 600 frames, the
/// game's default run of 600 frames on a fresh data folder, and a whole dressing run in the window — a
/// first couple, every group of the girl and then of the boy shown with an item put on, a rating, then a
/// restart of the executable on the same folder that opens the couple again (the higher peak of the two
/// processes). Medians of <see cref="Runs"/>.
/// </summary>
public static class MemoryBenchmark
{
    public const int Runs = 3;
    public const int Frames = 600;

    public static List<Figure> Run()
    {
        var figures = new List<Figure>();
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var bare = new List<double>();
            var plain = new List<double>();
            var dressing = new List<double>();
            var frames = Frames.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < Runs; i++)
            {
                bare.Add(Peak(BareWindow.Start(Frames)) ?? double.NaN);
                var run = GameRun.Run("--data-dir", Path.Combine(dir, "default" + i), "--frames", frames);
                if (Peak(run) is not { } p)
                {
                    Console.WriteLine($"memory: the default run gave no figure: {GameRun.Why(run)}");
                    return figures;
                }

                plain.Add(p);
                if (DressingRun(Path.Combine(dir, "dressing" + i)) is not { } d)
                {
                    return figures;
                }

                dressing.Add(d);
                Console.WriteLine($"memory: run {i + 1}: bare window {bare[^1]} MB, default run {p} MB, dressing run {d} MB");
            }

            var b = GameRun.Median(bare);
            Console.WriteLine($"memory: peak resident set, median of {Runs}: bare window {b} MB, default run of {Frames} frames {GameRun.Median(plain)} MB (goal under 200), whole dressing run {GameRun.Median(dressing)} MB (goal under 250)");
            figures.Add(new Figure($"peak memory, default run of {Frames} frames (median of {Runs})", b, GameRun.Median(plain), "MB", "under 200 MB"));
            figures.Add(new Figure($"peak memory, whole dressing run and restart (median of {Runs})", b, GameRun.Median(dressing), "MB", "under 250 MB"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return figures;
    }

    /// <summary>The dressing run in <paramref name="folder"/>: its higher peak of the two processes, or null (said why) when a run failed.</summary>
    public static double? DressingRun(string folder)
    {
        Directory.CreateDirectory(folder);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using (var store = SqlitePreferenceStore.Open(data))
        {
            // The first-run guide would take the first taps; it has its own measurements.
            store.SetInt("Tutor_Complete", 1);
            store.Commit();
        }

        var dress = Path.Combine(folder, "dress.txt");
        var again = Path.Combine(folder, "again.txt");
        File.WriteAllText(dress, DressingScript(CatalogueGroups()));
        File.WriteAllText(again, RestartScript);
        double? peak = null;
        foreach (var script in new[] { dress, again })
        {
            var lines = GameRun.Run("--data-dir", data, "--script", script);
            if (GameRun.LastExitCode != 0 || Peak(lines) is not { } p)
            {
                Console.WriteLine($"memory: the dressing run ({Path.GetFileName(script)}) failed: {GameRun.Why(lines)}");
                return null;
            }

            peak = Math.Max(peak ?? 0, p);
        }

        return peak;
    }

    /// <summary>
    /// A child's whole dressing: the first girl and the first boy in Milan, each of the girl's groups shown
    /// in turn with its first item put on (the group column scrolled on the way down), the same for the
    /// boy, back to the girl, a rating with its stars, the rating closed.
    /// </summary>
    public static string DressingScript((int Girl, int Boy) groups)
    {
        var s = new StringBuilder();
        s.AppendLine("wait 360\nclick ConsentAgree\nwait 90");
        s.AppendLine("click ScrollGirlsCard0\nclick BtnYes\nwait 5\nclick ScrollBoysCard1\nclick BtnYes\nclick BtnGo\nwait 3\nclick City0\nclick BtnOkCity\nwait 30");
        void Doll(int count)
        {
            for (var g = 0; g < count; g++)
            {
                if (g >= 6 && g % 3 == 0)
                {
                    // Six buttons fit the column: the next three come up by a slow drag of three buttons'
                    // height (slow, so the column does not coast on past them), as a child scrolls.
                    s.AppendLine("drag 490 600 490 354 90\nwait 30");
                }

                s.AppendLine(CultureInfo.InvariantCulture, $"click BtnItemGroup{g}\nwait 40\nclick BtnItem0\nwait 20");
            }
        }

        Doll(groups.Girl);
        s.AppendLine("click BtnEnumBoy\nwait 30");
        Doll(groups.Boy);
        s.AppendLine("click BtnEnumGirl\nwait 40\nclick BtnRate\nwait 200\nclick BtnCloseRate\nwait 120");
        return s.ToString();
    }

    /// <summary>The restart: past the entry interstitial, the first couple of the list, in Milan, a moment of dressing.</summary>
    public const string RestartScript = "wait 420\ntap 270 728\nwait 20\nclick Press\nwait 3\nclick City0\nclick BtnOkCity\nwait 120\n";

    /// <summary>Groups of the girl's wardrobe and the first boy's, from the shipped catalogue.</summary>
    private static (int Girl, int Boy) CatalogueGroups()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Catalogue", "catalogue.json")));
        var wardrobes = doc.RootElement.GetProperty("wardrobes");
        return (wardrobes[0].GetProperty("groups").GetArrayLength(), wardrobes[1].GetProperty("groups").GetArrayLength());
    }

    private static double? Peak(List<(double Ms, string Line)> lines) => GameRun.Number(lines, @"peak memory (\d+) MB");
}
