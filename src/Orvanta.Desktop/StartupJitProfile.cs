using System.Runtime;

namespace Orvanta.Desktop;

/// <summary>
/// The runtime's multi-core JIT for start-up: each run records which methods it had to compile (those
/// the build could not precompile, such as the framework's collections over the game's own structs),
/// and the next run compiles them on a background thread before the main thread asks for them, so the
/// window's first frames stop waiting on the compiler. The record lives beside the executable and is
/// shared by every player of this copy; a copy whose folder cannot be written runs without it, as does
/// the first run after a build (the runtime drops the entries of assemblies that changed). Call once,
/// early, on the main thread.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Names another folder for the record. Processes that start side by side from one copy (the window
    /// tests) each set their own, because the runtime rewrites the whole file as a process ends: several
    /// ending at once would interleave their writes and hand the next start a torn record.
    /// </summary>
    public const string FolderVariable = "ORVANTA_JIT_PROFILE_DIR";

    /// <summary>Starts recording (and replaying the last record) when the folder takes the file; false otherwise.</summary>
    /// <param name="folder">The record's folder; by default <see cref="FolderVariable"/>'s, else the executable's.</param>
    /// <param name="fileName">The record's name (the render benchmark keeps one per figure).</param>
    public static bool Start(string? folder = null, string fileName = FileName)
    {
        folder ??= Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } chosen ? chosen : AppContext.BaseDirectory;
        if (!CanWrite(folder))
        {
            return false;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(fileName);
        return true;
    }

    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, "jitprofile." + Environment.ProcessId + ".probe");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
