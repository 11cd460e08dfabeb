namespace Orvanta.Engine.Platform;

/// <summary>
/// Reads files that are small by nature (an answer, an identifier, a settings file) without trusting their
/// size: a file grown by a hand edit or a broken disk to gigabytes would otherwise be read whole into memory
/// and end the game before its first frame. A file over the limit fails like an unreadable one, with an
/// <see cref="IOException"/> that says so, so the callers' own handling of unreadable files applies.
/// </summary>
public static class SmallFile
{
    public static string ReadText(string path, long maxBytes)
    {
        Check(path, maxBytes);
        return File.ReadAllText(path);
    }

    public static byte[] ReadBytes(string path, long maxBytes)
    {
        Check(path, maxBytes);
        return File.ReadAllBytes(path);
    }

    private static void Check(string path, long maxBytes)
    {
        var length = new FileInfo(path).Length;
        if (length > maxBytes)
        {
            throw new IOException($"\"{path}\" holds {length} bytes, more than the {maxBytes} such a file can have");
        }
    }
}
