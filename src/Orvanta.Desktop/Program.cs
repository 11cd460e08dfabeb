using System.Diagnostics;
using Orvanta.Desktop;

// Exit codes: 0 done, 1 the game could not run (no display, a failed script step), 2 bad command line.
var sinceStart = Stopwatch.StartNew();
var (options, exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
return options == null ? exitCode : GameLauncher.Run(options, sinceStart);
