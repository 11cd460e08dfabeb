using Orvanta.RenderBench;

// A plain harness, not BenchmarkDotNet: what it measures is a window's frame loop and whole processes.
// Run under a display (or: xvfb-run -a dotnet run -c Release --project bench/Orvanta.RenderBench).
//   sprites  — 5,000 sprites from one texture: bare Raylib loop against the scene graph, side by side
//   startup  — process start to the first drawn frame, and the demonstration's peak memory
//   latency  — frames between a scripted click and the picture changing
//   decode   — the catalogue's pictures: Raylib's native decoder, the game's picture library, our PNG codec
var what = args.Length > 0 ? args[0] : "all";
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
