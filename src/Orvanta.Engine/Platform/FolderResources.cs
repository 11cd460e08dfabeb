namespace Orvanta.Engine.Platform;

/// <summary>Resources read from a folder on disk (resources/ next to the binaries).</summary>
public sealed class FolderResources : IResources
{
    private readonly string _root;

    public FolderResources(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public string Root => _root;

    public string? LoadText(string path)
    {
        var file = Resolve(path);
        return file == null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string path)
    {
        var file = Resolve(path);
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>Reads only the start of the file: the sprite loader learns a picture's size without reading it all.</summary>
    public byte[]? LoadPrefix(string path, int count)
    {
        var file = Resolve(path);
        if (file == null)
        {
            return null;
        }

        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[(int)Math.Min(count, stream.Length)];
        stream.ReadExactly(buffer);
        return buffer;
    }

    public bool Exists(string path) => Resolve(path) != null;

    public IReadOnlyList<string> List(string folder)
    {
        var dir = Contain(folder);
        if (dir == null || !Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }

        return Directory.GetFiles(dir)
            .Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Full path of the file, or null. Extension-less paths pick the first match in name order.</summary>
    public string? Resolve(string path)
    {
        var full = Contain(path);
        if (full == null)
        {
            return null;
        }

        if (File.Exists(full))
        {
            return full;
        }

        var dir = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        // Names may hold dots of their own ("com.pelvuno.orvanta"), so any missing file is also tried
        // as a name without its extension.
        if (dir == null || !Directory.Exists(dir))
        {
            return null;
        }

        return Directory.GetFiles(dir, name + ".*").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    private string? Contain(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(_root, path));
        var rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full == _root || full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
