using Orvanta.RenderBench;

// A plain harness, not BenchmarkDotNet: what it measures is a window's frame loop and whole processes,
// each beside a bare Raylib-cs program doing the same work in the same run.
// Run under a display (or: xvfb-run -a dotnet run -c Release --project bench/Orvanta.RenderBench).
//   sprites  — 5,000 sprites: the bare loop's exact workload, then both with bilinear filtering
//   startup  — process start to the first presented frame; peak memory and frame times of a default run
//   latency  — frames between a scripted click and the picture changing
//   decode   — the catalogue's pictures: Raylib's native decoder, the picture library, our PNG codec, the row decoder
//   scenes   — frame times of the loader, the change into the dress-up screen, trips to the start menu and the map
//   memory   — peak memory: the bare window, the default run of 600 frames and a whole dressing run, side by side
//   versus-bare — start-up to the first frame and peak memory of 600 frames, the game against the bare window, in turn
//   all      — all of these, then one table of the figures with their ratio to the bare loop (the default)
//   bare-window N — the yardstick: a bare Raylib-cs window for N frames (its own process)
//   long-run [N [SHOTS]] — memory over N cycles (default 110) of photo, pop-up, interstitial, start menu, play,
//                couple list (not part of "all"); SHOTS: a folder for screenshots of every step of a few cycles
var sinceStart = System.Diagnostics.Stopwatch.StartNew();
var what = args.Length > 0 ? args[0] : "all";
var inGameSettings = args.Contains(SceneFrameBenchmark.InGameSettingsFlag);
if (what is "scenes" && !inGameSettings && SceneFrameBenchmark.CanRunInGameSettings)
{
    // The figure is the game's: measured in a process started with the game's own runtime settings.
    return SceneFrameBenchmark.RunInGameSettings();
}

if (what is "scenes")
{
    // The game replays the compile record of its last start (see StartupJitProfile); so does this figure,
    // from its own record of its last run (the first run after a build has none, as the game's first start).
    Orvanta.Desktop.StartupJitProfile.Start(AppContext.BaseDirectory, "renderbench-scenes.jitprofile");
}

if (what == BareWindow.Mode)
{
    // The yardstick process of the start-up, memory and frame-time comparisons (not part of "all").
    BareWindow.Run(sinceStart, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return 0;
}

if (what == "long-run")
{
    try
    {
        LongRunBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 110, args.Length > 2 ? args[2] : null);
        return 0;
    }
    catch (LongRunStepFailed failed)
    {
        Console.Error.WriteLine(failed.Message);
        return 1;
    }
}

if (what is not ("all" or "sprites" or "startup" or "latency" or "decode" or "scenes" or "versus-bare" or "memory"))
{
    Console.Error.WriteLine("usage: Orvanta.RenderBench [all|sprites|startup|latency|decode|scenes|versus-bare|memory|bare-window N|long-run N]");
    return 2;
}

var figures = new List<Figure>();
if (what is "all" or "sprites")
{
    figures.AddRange(SpriteBenchmark.Run());
}

if (what is "all" or "startup")
{
    figures.AddRange(StartupBenchmark.Run());
}

if (what is "all" or "memory")
{
    figures.AddRange(MemoryBenchmark.Run());
}

if (what is "all" or "latency")
{
    if (LatencyBenchmark.Run() is { } latency)
    {
        figures.Add(latency);
    }
}

if (what is "all" or "decode")
{
    DecodeBenchmark.Run();
}

if (what is "all")
{
    if (SceneFrameBenchmark.CanRunInGameSettings)
    {
        SceneFrameBenchmark.RunInGameSettings();
    }
    else
    {
        SceneFrameBenchmark.Run();
    }
}
else if (what is "scenes")
{
    SceneFrameBenchmark.Run();
}

if (what is "all" or "versus-bare")
{
    VersusBareBenchmark.Run();
}

if (figures.Count > 0)
{
    Console.WriteLine();
    Console.WriteLine(Figure.Table(figures));
}

return 0;
