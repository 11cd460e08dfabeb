namespace LumoSubmodules.LumoCommon;

/// <summary>The application's private data folder, given by the host (desktop: --data-dir or the user's data folder).</summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("The data folder needs a path.", nameof(path));
        }

        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>A file directly in the folder.</summary>
    public string File(string name) => Path + "/" + name;
}
