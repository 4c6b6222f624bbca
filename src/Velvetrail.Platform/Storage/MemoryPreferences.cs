namespace Velvetrail.Platform.Storage;

/// <summary>A preferences store that lives only in memory; counts the saves that wrote something.</summary>
public sealed class MemoryPreferences : PreferenceStore
{
    public int SaveCount { get; private set; }

    protected override bool Persist(IReadOnlyList<KeyValuePair<string, string>> strings, IReadOnlyList<KeyValuePair<string, int>> ints)
    {
        SaveCount++;
        return true;
    }
}
