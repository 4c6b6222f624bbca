namespace Velvetrail.Platform.Storage;

/// <summary>The in-memory values and change tracking shared by every preferences store.</summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);

    /// <summary>True when values changed since they were last loaded or saved.</summary>
    public bool HasUnsavedChanges { get; protected set; }

    protected IReadOnlyDictionary<string, string> Strings => strings;

    protected IReadOnlyDictionary<string, int> Ints => ints;

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        bool removedInt = ints.Remove(key);
        if (!removedInt && strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        strings[key] = value;
        HasUnsavedChanges = true;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removedString = strings.Remove(key);
        if (!removedString && ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        ints[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.ContainsKey(key) || ints.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (strings.Remove(key) | ints.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        if (strings.Count == 0 && ints.Count == 0)
        {
            return;
        }

        strings.Clear();
        ints.Clear();
        HasUnsavedChanges = true;
    }

    public void Save()
    {
        if (!HasUnsavedChanges)
        {
            return;
        }

        if (Persist())
        {
            HasUnsavedChanges = false;
        }
    }

    /// <summary>Writes the current values; returns false when they could not be stored (they stay unsaved).</summary>
    protected abstract bool Persist();

    /// <summary>Replaces every value without marking the store changed (used when loading).</summary>
    protected void LoadValues(IEnumerable<KeyValuePair<string, string>> newStrings, IEnumerable<KeyValuePair<string, int>> newInts)
    {
        strings.Clear();
        ints.Clear();
        foreach (var pair in newStrings)
        {
            strings[pair.Key] = pair.Value;
        }

        foreach (var pair in newInts)
        {
            ints[pair.Key] = pair.Value;
        }

        HasUnsavedChanges = false;
    }
}
