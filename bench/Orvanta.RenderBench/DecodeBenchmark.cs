using System.Diagnostics;
using System.Text.Json;
using Orvanta.Engine.Imaging;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.RenderBench;

/// <summary>
/// Decoding every picture the catalogue names, four ways in one process, in alternating rounds so
/// machine noise falls on all alike: Raylib's native decoder (stb_image in C), the picture library
/// (StbImageSharp, for files the row decoder leaves), our own PNG codec, and the row decoder the game's
/// picture workers use on the common PNG (<see cref="PngStream"/>, at full size). Time and bytes allocated per round, and their ratios.
/// Needs no window.
/// </summary>
public static class DecodeBenchmark
{
    private const int Rounds = 5;

    public static void Run()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "resources");
        var files = CataloguePictures(root).Select(p => File.ReadAllBytes(Path.Combine(root, p))).ToList();
        if (files.Count == 0)
        {
            Console.WriteLine("decode: no catalogue pictures found");
            return;
        }

        var ways = new (string Name, Func<byte[], long> Decode)[]
        {
            ("Raylib (native)", Native),
            ("ImageDecoder (library)", bytes => ImageDecoder.Decode(bytes).Rgba.LongLength),
            ("PngCodec (ours)", bytes => PngCodec.DecodeRgba(bytes).Rgba.LongLength),
            // What the game's picture workers run on the common PNG: the row decoder, here at full size.
            ("PngStream (game, rows)", RowDecoder),
        };
        var times = ways.Select(_ => new List<double>()).ToArray();
        var allocated = new long[ways.Length];
        long output = 0;
        for (var round = 0; round <= Rounds; round++)
        {
            for (var w = 0; w < ways.Length; w++)
            {
                GC.Collect();
                var before = GC.GetTotalAllocatedBytes(precise: true);
                var sw = Stopwatch.StartNew();
                long produced = 0;
                foreach (var f in files)
                {
                    produced += ways[w].Decode(f);
                }

                sw.Stop();
                if (round == 0)
                {
                    continue; // warm-up
                }

                times[w].Add(sw.Elapsed.TotalMilliseconds);
                allocated[w] = GC.GetTotalAllocatedBytes(precise: true) - before;
                output = produced;
            }
        }

        var baseMs = Median(times[0]);
        Console.WriteLine($"decode: {files.Count} catalogue pictures, {output / (1024 * 1024)} MiB of RGBA per round, median of {Rounds} rounds");
        for (var w = 0; w < ways.Length; w++)
        {
            var ms = Median(times[w]);
            Console.WriteLine($"decode: {ways[w].Name,-24} {ms,8:F0} ms  {ms / baseMs,5:F2} x native   managed allocation {allocated[w] / (1024 * 1024),5} MiB ({allocated[w] / (double)output:F2} x output)");
        }
    }

    private static long RowDecoder(byte[] bytes)
    {
        using var pixels = PngStream.TryDecode(bytes, 0, out var width, out var height);
        return pixels == null ? ImageDecoder.Decode(bytes).Rgba.LongLength : (long)width * height * 4;
    }

    private static long Native(byte[] bytes)
    {
        var image = Rl.LoadImageFromMemory(".png", bytes);
        var size = (long)image.Width * image.Height * 4;
        Rl.UnloadImage(image);
        return size;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Every distinct picture path the catalogue file names.</summary>
    internal static List<string> CataloguePictures(string root)
    {
        var found = new List<string>();
        var file = Path.Combine(root, "Catalogue", "catalogue.json");
        if (!File.Exists(file))
        {
            return found;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        Collect(doc.RootElement);
        return found;

        void Collect(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in e.EnumerateObject())
                {
                    Collect(p.Value);
                }
            }
            else if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var v in e.EnumerateArray())
                {
                    Collect(v);
                }
            }
            else if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && s.EndsWith(".png", StringComparison.Ordinal) && seen.Add(s) && File.Exists(Path.Combine(root, s)))
            {
                found.Add(s);
            }
        }
    }
}
