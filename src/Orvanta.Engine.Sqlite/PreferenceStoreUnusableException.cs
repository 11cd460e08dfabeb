namespace Orvanta.Engine.Sqlite;

/// <summary>
/// The saved game is there but this game must not use it: a newer version wrote it (moving it aside
/// would throw that player's progress away for good), or the file cannot be opened for writing (a
/// read-only file, a directory in its place, a folder without permission). The message says what to do.
/// </summary>
public sealed class PreferenceStoreUnusableException : IOException
{
    public PreferenceStoreUnusableException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
