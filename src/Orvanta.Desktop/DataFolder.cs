namespace Orvanta.Desktop;

/// <summary>Where the game keeps the player's data and its log: the XDG data home unless told otherwise.</summary>
public static class DataFolder
{
    public const string LogFileName = "orvanta.log";

    /// <summary>A log longer than this is set aside as "orvanta.log.1" when the next game that holds the folder starts.</summary>
    public const long MaxLogBytes = 1 << 20;

    /// <summary>$XDG_DATA_HOME/orvanta, or ~/.local/share/orvanta when the variable is unset or not absolute.</summary>
    public static string Default(Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "orvanta");
        }

        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "orvanta");
    }

    /// <summary>The identifier this installation reports as the device's, made once and kept in the data folder.</summary>
    public static string DeviceIdentifier(string dataDir)
    {
        var file = Path.Combine(dataDir, "device-id");
        try
        {
            // A file grown far beyond an identifier is damaged: it is replaced, never read whole.
            var exists = File.Exists(file);
            if (exists && new FileInfo(file).Length <= 1024)
            {
                var text = File.ReadAllText(file).Trim();
                if (Guid.TryParse(text, out var existing))
                {
                    return existing.ToString();
                }
            }

            if (exists)
            {
                // The ad networks will see a new device: worth a line for whoever reads the log.
                Engine.Logging.Log.Warning($"Device identifier in {file} was damaged; a new one is used from now on");
            }

            // Written beside and moved in, so a game stopped mid-write never leaves half an identifier.
            var id = Guid.NewGuid().ToString();
            File.WriteAllText(file + ".new", id);
            File.Move(file + ".new", file, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Logging.Log.Warning($"Device identifier could not be kept in {file}: {e.Message}");
            return Guid.Empty.ToString();
        }
    }
}
