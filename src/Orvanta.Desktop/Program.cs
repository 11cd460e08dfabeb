using System.Diagnostics;
using Orvanta.Desktop;

// Exit codes: 0 done, 1 the game could not run (no display, a failed script step), 2 bad command line.
var sinceStart = Stopwatch.StartNew();
// Before the threads that would each take a C heap arena of their own (start-up work, decoders, renderer).
Orvanta.Engine.Imaging.NativeHeap.ReturnLargeBlocksAtOnce();
var (options, exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
if (options == null)
{
    return exitCode;
}

// After the command line, so that --help and mistakes do not replace the record of a real start.
StartupJitProfile.Start();

try
{
    return GameLauncher.Run(options, sinceStart);
}
catch (Exception e)
{
    // The last guard: whatever went wrong outside a frame is said in one line, not as a crash dump.
    Orvanta.Engine.Logging.Log.Error($"The game stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
    Console.Error.WriteLine(e);
    return GameLauncher.FailureExitCode;
}
