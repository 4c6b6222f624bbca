namespace Velvetrail.Platform.Storage;

/// <summary>
/// The in-memory values and change tracking shared by every preferences store. Values are read and changed on the
/// main thread only; changes take <see cref="Gate"/> so that a store writing in the background can copy the values
/// at any moment.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private volatile bool hasUnsavedChanges;

    /// <summary>True when values changed since they were last loaded or saved.</summary>
    public bool HasUnsavedChanges
    {
        get => hasUnsavedChanges;
        protected set => hasUnsavedChanges = value;
    }

    /// <summary>Held while values change and while a copy of them is taken.</summary>
    protected object Gate { get; } = new();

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
        lock (Gate)
        {
            bool removedInt = ints.Remove(key);
            if (!removedInt && strings.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            strings[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            bool removedString = strings.Remove(key);
            if (!removedString && ints.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            ints[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.ContainsKey(key) || ints.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (strings.Remove(key) | ints.Remove(key))
            {
                HasUnsavedChanges = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (strings.Count == 0 && ints.Count == 0)
            {
                return;
            }

            strings.Clear();
            ints.Clear();
            HasUnsavedChanges = true;
        }
    }

    /// <summary>Writes the values now if anything changed since the last save.</summary>
    public virtual void Save()
    {
        if (!HasUnsavedChanges)
        {
            return;
        }

        var (newStrings, newInts) = TakeSnapshot();
        if (!Persist(newStrings, newInts))
        {
            HasUnsavedChanges = true;
        }
    }

    /// <summary>Nothing is pending in a store that saves at once.</summary>
    public virtual void Flush()
    {
    }

    /// <summary>Writes the given values; returns false when they could not be stored (they stay unsaved).</summary>
    protected abstract bool Persist(IReadOnlyList<KeyValuePair<string, string>> strings, IReadOnlyList<KeyValuePair<string, int>> ints);

    /// <summary>A copy of every value, taken under <see cref="Gate"/>, after which the store counts as saved.</summary>
    protected (KeyValuePair<string, string>[] Strings, KeyValuePair<string, int>[] Ints) TakeSnapshot()
    {
        lock (Gate)
        {
            HasUnsavedChanges = false;
            return (strings.ToArray(), ints.ToArray());
        }
    }

    /// <summary>Replaces every value without marking the store changed (used when loading).</summary>
    protected void LoadValues(IEnumerable<KeyValuePair<string, string>> newStrings, IEnumerable<KeyValuePair<string, int>> newInts)
    {
        lock (Gate)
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
}
