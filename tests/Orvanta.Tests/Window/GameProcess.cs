using System.Diagnostics;
using System.Reflection;
using Orvanta.Desktop;

namespace Orvanta.Tests.Window;

/// <summary>Runs the real game executable, under a virtual display when there is no display of our own.</summary>
public static class GameProcess
{
    private static readonly Lazy<string?> Xvfb = new(() => FindOnPath("Xvfb"));

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanShowWindow => HasDisplay || Xvfb.Value != null;

    public static string Executable =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopExecutable").Value!;

    /// <summary>
    /// A shell script that runs its arguments after the first (the Xvfb program) under an Xvfb of their
    /// own. Xvfb picks a free display number itself and names it on -displayfd once it takes connections.
    /// xvfb-run -a instead picks a number that has no lock file yet and only then starts the server on it,
    /// so games started side by side (ours and other suites' on the machine) race for the same numbers:
    /// after ten lost races it gives up, and its clean-up can fail as well, so a game that never ran
    /// ended with 1 or 5.
    /// </summary>
    private const string UnderVirtualDisplay = """
        xvfb=$1; shift
        dir=$(mktemp -d) || exit 1
        xpid=
        trap '[ -n "$xpid" ] && kill "$xpid" 2>/dev/null; rm -rf "$dir"' EXIT
        mkfifo "$dir/display" || exit 1
        "$xvfb" -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$dir/display" </dev/null >"$dir/xvfb.log" 2>&1 &
        xpid=$!
        read -r number < "$dir/display"
        if [ -z "$number" ]; then
            echo "The virtual display did not start:" >&2
            cat "$dir/xvfb.log" >&2
            exit 1
        fi
        DISPLAY=":$number" "$@"
        status=$?
        exit $status
        """;

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Starts the game with <paramref name="args"/> and waits for it (at most a minute).</summary>
    public static Result Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run"/>, with these environment variables set for the game.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var process = Start(environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within a minute.");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game (under a virtual display of its own when needed) with its output redirected; the caller waits for it.</summary>
    public static Process Start(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (HasDisplay)
        {
            start.FileName = "dotnet";
        }
        else
        {
            start.FileName = "/bin/sh";
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(UnderVirtualDisplay);
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add(Xvfb.Value!);
            start.ArgumentList.Add("dotnet");
        }

        var jitFolder = OwnCompileRecord(start);
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        start.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.Exited += (_, _) => DeleteQuietly(jitFolder);
        try
        {
            process.Start();
        }
        catch
        {
            DeleteQuietly(jitFolder);
            process.Dispose();
            throw;
        }

        return process;
    }

    /// <summary>
    /// Gives the game started by <paramref name="start"/> a compile record of its own; returns its folder,
    /// for the caller to delete once the game has ended. The record beside the executable is rewritten
    /// whole by every game as it ends, and tests run games side by side.
    /// </summary>
    public static string OwnCompileRecord(ProcessStartInfo start)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvanta-jit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        start.Environment[StartupJitProfile.FolderVariable] = folder;
        return folder;
    }

    public static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temporary-file cleanup; nothing else reads it.
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
