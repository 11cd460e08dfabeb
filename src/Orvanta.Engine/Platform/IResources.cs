namespace Orvanta.Engine.Platform;

/// <summary>
/// Read-only files packed with the game, by a path relative to resources/ with "/" separators
/// ("AppConfig/com.pelvuno.orvanta"). A path without an extension matches a file of any extension.
/// Paths that climb out of the folder are refused.
/// </summary>
public interface IResources
{
    /// <summary>The text, or null when there is no such resource.</summary>
    string? LoadText(string path);

    byte[]? LoadBytes(string path);

    /// <summary>At most the first <paramref name="count"/> bytes (a picture's header), or null when there is no such resource.</summary>
    byte[]? LoadPrefix(string path, int count)
    {
        var all = LoadBytes(path);
        return all == null || all.Length <= count ? all : all[..count];
    }

    bool Exists(string path);

    /// <summary>Resource paths (relative, with extensions) of every file directly in <paramref name="folder"/>, sorted.</summary>
    IReadOnlyList<string> List(string folder);
}
