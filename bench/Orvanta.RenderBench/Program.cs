using Orvanta.RenderBench;

// A plain harness, not BenchmarkDotNet: what it measures is a window's frame loop and whole processes,
// each beside a bare Raylib-cs loop doing the same work in the same run.
// Run under a display (or: xvfb-run -a dotnet run -c Release --project bench/Orvanta.RenderBench).
//   sprites  — 5,000 sprites: the bare loop's exact workload, then both with bilinear filtering
//   startup  — process start to the first presented frame; peak memory and frame times of a default run
//   latency  — frames between a scripted click and the picture changing
//   all      — all of them, then one table of every figure with its ratio to the bare loop (the default)
if (args.Length >= 1 && args[0] == BareWindow.Mode)
{
    return BareWindow.RunChild(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1);
}

var what = args.Length > 0 ? args[0] : "all";
if (what is not ("all" or "sprites" or "startup" or "latency"))
{
    Console.Error.WriteLine("usage: Orvanta.RenderBench [all|sprites|startup|latency]");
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

if (what is "all" or "latency")
{
    if (LatencyBenchmark.Run() is { } latency)
    {
        figures.Add(latency);
    }
}

Console.WriteLine();
Console.WriteLine(Figure.Table(figures));
return 0;
