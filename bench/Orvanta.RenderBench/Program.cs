using Orvanta.RenderBench;

// A plain harness, not BenchmarkDotNet: what it measures is a window's frame loop and whole processes.
// Run under a display (or: xvfb-run -a dotnet run -c Release --project bench/Orvanta.RenderBench).
//   sprites  — 5,000 sprites from one texture: bare Raylib loop against the scene graph, side by side
//   startup  — process start to the first drawn frame, and the demonstration's peak memory
//   latency  — frames between a scripted click and the picture changing
//   bare-window N — the yardstick: a bare Raylib-cs window for N frames (its own process)
//   scenes   — frame times of the loader, the change into the dress-up screen and a trip to the start menu
//   versus-bare — start-up to the first frame and peak memory of 600 frames, the game against the bare window, in turn
//   long-run [N] — memory over N cycles (default 110) of photo, pop-up, interstitial, start menu, play (not part of "all")
//   decode   — the catalogue's pictures: Raylib's native decoder, the game's picture library, our PNG codec
var sinceStart = System.Diagnostics.Stopwatch.StartNew();
var what = args.Length > 0 ? args[0] : "all";
if (what == "bare-window")
{
    // The yardstick process of the start-up and memory comparisons (not part of "all").
    BareWindow.Run(sinceStart, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}

if (what == "long-run")
{
    LongRunBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 110);
    return;
}

if (what is "all" or "sprites")
{
    SpriteBenchmark.Run();
}

if (what is "all" or "startup")
{
    StartupBenchmark.Run();
}

if (what is "all" or "latency")
{
    LatencyBenchmark.Run();
}

if (what is "all" or "decode")
{
    DecodeBenchmark.Run();
}

if (what is "all" or "scenes")
{
    SceneFrameBenchmark.Run();
}

if (what is "all" or "versus-bare")
{
    VersusBareBenchmark.Run();
}
