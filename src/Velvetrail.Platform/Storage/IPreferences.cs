namespace Velvetrail.Platform.Storage;

/// <summary>
/// The player's key-value store: texts and integers under text keys. A key holds one value of one
/// type; writing the other type under the same key replaces it, and reading a key as the type it
/// does not hold gives the default. Changes are kept in memory until <see cref="Save"/>.
/// Used from the main thread only (a store's own background writer aside).
/// </summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Writes the values to lasting storage if anything changed since the last save. A store may do the writing in
    /// the background and merge saves that follow one another; <see cref="Flush"/> waits for it.
    /// </summary>
    void Save();

    /// <summary>Returns once every save asked for so far has reached lasting storage (or failed and was reported).</summary>
    void Flush();
}
