namespace Velvetrail.Platform.Storage;

/// <summary>A preferences store that lives only in memory; counts the saves that wrote something.</summary>
public sealed class MemoryPreferences : PreferenceStore
{
    public int SaveCount { get; private set; }

    protected override bool Persist()
    {
        SaveCount++;
        return true;
    }
}
