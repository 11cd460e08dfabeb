using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Orvanta.Bench -- [--filter *Name*]
// dotnet run -c Release --project bench/Orvanta.Bench -- --fuzz [inputs per reader, default 10000] [reader name …]
if (args.Length > 0 && args[0] == "--fuzz")
{
    return Orvanta.Bench.FuzzRun.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
