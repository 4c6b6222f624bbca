namespace Velvetrail.Platform.Storage;

/// <summary>
/// The in-memory values and change tracking shared by every preferences store. Values are read and changed on the
/// main thread only; changes take <see cref="Gate"/> so that a store writing in the background can copy the values
/// at any moment.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private volatile bool _hasUnsavedChanges;

    /// <summary>True when values changed since they were last loaded or saved.</summary>
    public bool HasUnsavedChanges
    {
        get => _hasUnsavedChanges;
        protected set => _hasUnsavedChanges = value;
    }

    /// <summary>Held while values change and while a copy of them is taken.</summary>
    private protected object Gate { get; } = new();

    private protected IReadOnlyDictionary<string, string> Strings => _strings;

    private protected IReadOnlyDictionary<string, int> Ints => _ints;

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (Gate)
        {
            bool removedInt = _ints.Remove(key);
            if (!removedInt && _strings.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            _strings[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            bool removedString = _strings.Remove(key);
            if (!removedString && _ints.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            _ints[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.ContainsKey(key) || _ints.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_strings.Remove(key) | _ints.Remove(key))
            {
                HasUnsavedChanges = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (_strings.Count == 0 && _ints.Count == 0)
            {
                return;
            }

            _strings.Clear();
            _ints.Clear();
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
    private protected (KeyValuePair<string, string>[] Strings, KeyValuePair<string, int>[] Ints) TakeSnapshot()
    {
        lock (Gate)
        {
            HasUnsavedChanges = false;
            return (_strings.ToArray(), _ints.ToArray());
        }
    }

    /// <summary>Replaces every value without marking the store changed (used when loading).</summary>
    private protected void LoadValues(IEnumerable<KeyValuePair<string, string>> newStrings, IEnumerable<KeyValuePair<string, int>> newInts)
    {
        lock (Gate)
        {
            _strings.Clear();
            _ints.Clear();
            foreach (var pair in newStrings)
            {
                _strings[pair.Key] = pair.Value;
            }

            foreach (var pair in newInts)
            {
                _ints[pair.Key] = pair.Value;
            }

            HasUnsavedChanges = false;
        }
    }
}
