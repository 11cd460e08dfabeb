/*
 * Turns the argument array into LaunchOptions or into an exit code. Parse declares the options,
 * hangs validators on them, and lets the parser gather the errors before anything is read. Errors
 * are handled first, then help and version, and only after both are values taken from the result.
 * The caller must look at Options: when it is null the process should end with the returned code,
 * which is 0 only beside real options or after help or version succeeded.
 */
using System.CommandLine;
using System.Globalization;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Raylib;

namespace Orvanta.Desktop;

/// <summary>The executable's options. Any mistake prints the usage and ends with exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>Parses <paramref name="args"/>: options to run with, or an exit code to end with at once.</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, settings and the log (default: the XDG data folder).", HelpName = "DIR" };
        var dev = new Option<bool>("--dev") { Description = "Behave as a development build (debug tools reachable)." };
        var demo = new Option<bool>("--demo") { Description = "Open the engine's demonstration scene instead of the game (with --dev: and the ads panel)." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run N frames, then quit with code 0.",
            HelpName = "N",
            // Our own words instead of the parser's, which name the .NET type ("System.Nullable`1[System.Int32]").
            CustomParser = r =>
            {
                // NumberStyles.None admits digits alone, so "+5", "-1", " 5" and "1e3" fail to
                // parse, as does a number too large for int. "0" parses but is stopped by the
                // lower bound.
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
                {
                    return n;
                }

                // The recorded error is what stops the launch; the null returned after it would
                // otherwise look the same as the option not being given.
                r.AddError($"--frames takes a whole number of frames, 1 or more ('{(r.Tokens.Count == 1 ? r.Tokens[0].Value : "")}' is not one).");
                return null;
            },
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: save the window as a PNG file after the last frame.", HelpName = "FILE" };
        var script = new Option<string?>("--script") { Description = "Play an input script (wait, click, tap, drag, key, screenshot), then quit.", HelpName = "FILE" };
        var adSimulation = new Option<string?>("--ad-simulation") { Description = "Settings of the simulated ad networks and consent laid over the shipped ones (make a network fail, say).", HelpName = "FILE" };
        var priorityHost = new Option<string?>("--priority-host") { Description = "Host of the ad-priority server (https unless http:// is given), overriding the configuration.", HelpName = "HOST" };
        var frameTimes = new Option<string?>("--frame-times") { Description = "Write one line per frame: frame number, milliseconds of update, of drawing, of the whole frame.", HelpName = "FILE" };
        var scene = new Option<string?>("--scene") { Description = "Open this game scene instead of the loader (for automated runs).", HelpName = "NAME" };
        var safeArea = new Option<string?>("--safe-area") { Description = "Simulate a notch and bars: insets top,bottom[,left,right] in reference pixels.", HelpName = "T,B[,L,R]" };

        // An option written with an empty value ("--data-dir $UNSET") is a mistake, not a request for the
        // default: an empty data folder would quietly be the player's own.
        foreach (var named in new[] { dataDir, screenshot, script, adSimulation, priorityHost, frameTimes, scene })
        {
            // Applies to the seven text options in the list. --safe-area is not among them and is
            // checked by its own validator below.
            named.Validators.Add(r =>
            {
                if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                {
                    r.AddError($"{named.Name} needs a value.");
                }
            });
        }

        priorityHost.Validators.Add(r =>
        {
            // A blank value is skipped here because the validator above has already reported it,
            // so one mistake gives one message.
            if (r.Tokens.Count == 1 && !string.IsNullOrWhiteSpace(r.Tokens[0].Value) && !RemotePriorityUriProvider.TryParseHost(r.Tokens[0].Value, out _))
            {
                r.AddError($"--priority-host takes a host name, host:port, or an http:// or https:// address without a path ('{r.Tokens[0].Value}' is not one).");
            }
        });
        safeArea.Validators.Add(r =>
        {
            if (!SafeAreaInsets.TryParse(r.GetValueOrDefault<string?>(), out _))
            {
                r.AddError("--safe-area takes two or four non-negative numbers: top,bottom[,left,right].");
            }
        });

        // An option is recognised on the command line only when it is listed here, so a new one
        // needs its declaration, this entry and a line in LaunchOptions below.
        var root = new RootCommand("Orvanta, a dress-up game.") { dataDir, dev, demo, frames, screenshot, script, safeArea, adSimulation, priorityHost, scene, frameTimes };
        root.Validators.Add(r =>
        {
            // The rule spans two options, so it sits on the root command: "--screenshot a.png"
            // alone is refused, "--frames 10 --screenshot a.png" passes.
            if (r.GetValue(screenshot) != null && r.GetValue(frames) == null)
            {
                r.AddError("--screenshot needs --frames.");
            }
        });

        var result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine();
            // Parsing a separate "--help" yields the usage text. Both of its streams are set to
            // error, so nothing of a failed start lands on the normal output, and its own exit
            // code is dropped in favour of UsageExitCode.
            root.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageExitCode);
        }

        if (IsHelpOrVersion(result))
        {
            // --help and --version print and end.
            return (null, result.Invoke(invocation));
        }

        // The return value can be ignored: a text that does not parse was refused by the validator
        // above, so it never gets this far.
        SafeAreaInsets.TryParse(result.GetValue(safeArea), out var insets);
        var dir = result.GetValue(dataDir);
        // The data folder, simulation file and frame-times file become absolute here, resolved
        // against the current directory; the screenshot and script paths are handed on as typed.
        // Empty text becomes null for the options set in the initializer.
        var options = new LaunchOptions(
            string.IsNullOrWhiteSpace(dir) ? DataFolder.Default() : Path.GetFullPath(dir),
            result.GetValue(dev),
            result.GetValue(frames),
            result.GetValue(screenshot),
            result.GetValue(script),
            insets)
        {
            AdSimulation = result.GetValue(adSimulation) is { Length: > 0 } file ? Path.GetFullPath(file) : null,
            PriorityHost = result.GetValue(priorityHost) is { Length: > 0 } host ? host : null,
            Demo = result.GetValue(demo),
            Scene = result.GetValue(scene) is { Length: > 0 } name ? name : null,
            FrameTimes = result.GetValue(frameTimes) is { Length: > 0 } times ? Path.GetFullPath(times) : null,
        };
        return (options, 0);
    }

    /// <summary>
    /// Help and version are built into the root command and have no variable here, so they are
    /// recognised by their token text.
    /// </summary>
    private static bool IsHelpOrVersion(ParseResult result) =>
        result.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version");
}
