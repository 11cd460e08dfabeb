namespace Orvanta.Engine.Prefs;

/// <summary>
/// The key-value store that holds the player's saved game. Values are typed (integer, float, text).
/// Cross-type reads: an integer read of a float truncates toward zero; a float read of an integer
/// converts; reading a number from a text (or a text from a number) gives the default.
/// Reads are served from memory; <see cref="Commit"/> makes the writes since the last commit durable
/// (the world commits at the end of every frame and on quit). Main thread only.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Number of keys held; what a stored list claims to hold can be checked against it.</summary>
    int KeyCount { get; }

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes durably; a no-op when nothing changed.</summary>
    void Commit();
}
