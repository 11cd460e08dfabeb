namespace Orvanta.Engine.Sqlite;

/// <summary>
/// Another running game holds the data folder. Two processes writing one store would interleave two
/// players' progress key by key, so the second one is refused before it reads anything.
/// </summary>
public sealed class PreferenceStoreInUseException : IOException
{
    public PreferenceStoreInUseException(string dataFolder, Exception? inner = null)
        : base(
            $"The data folder \"{dataFolder}\" is already in use by another running Orvanta. " +
            "Close that game first, or start this one with a different --data-dir.",
            inner)
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
