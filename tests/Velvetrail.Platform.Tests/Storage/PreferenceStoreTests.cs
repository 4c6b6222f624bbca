/*
 * Checks that the memory store and the file store of preferences behave alike, by running the same
 * theories over both kinds through the interface they share. Create turns the kind's name into a
 * store, and the file store gets its folder from the temporary directory. xUnit builds a new
 * instance of the class for each test case, so stores don't see one another's keys, and Dispose
 * removes the folder afterwards. Tracking of unsaved changes is tested on the memory store alone.
 */
using Velvetrail.Platform.Storage;

namespace Velvetrail.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => _directory.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyHoldsOneValueOfOneType(string kind)
    {
        var store = Create(kind);

        store.SetInt("Coins", 120);
        Assert.Equal(120, store.GetInt("Coins"));
        Assert.Equal("none", store.GetString("Coins", "none"));

        store.SetString("Coins", "lots");
        Assert.Equal("lots", store.GetString("Coins"));
        Assert.Equal(-1, store.GetInt("Coins", -1));

        Assert.Equal("fallback", store.GetString("Missing", "fallback"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.True(store.HasKey("Coins"));
        Assert.False(store.HasKey("Missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeletingRemovesKeys(string kind)
    {
        var store = Create(kind);
        store.SetString("Name", "Ann");
        // Begins with "Name" too, so a delete that matched by prefix would wrongly take this key
        // as well.
        store.SetString("Namemh", "xyz");
        store.SetInt("Level", 3);

        store.DeleteKey("Name");
        Assert.False(store.HasKey("Name"));
        Assert.True(store.HasKey("Namemh"));

        store.DeleteAll();
        Assert.False(store.HasKey("Namemh"));
        Assert.False(store.HasKey("Level"));
    }

    [Fact]
    public void OnlyRealChangesMarkTheStoreUnsaved()
    {
        var store = new MemoryPreferences();
        store.SetString("Name", "Ann");
        store.SetInt("Level", 3);
        store.Save();
        // Nothing has changed since the first save, so this call must not raise SaveCount to 2.
        store.Save();
        Assert.Equal(1, store.SaveCount);

        store.SetString("Name", "Ann");
        store.SetInt("Level", 3);
        store.DeleteKey("Missing");
        Assert.False(store.HasUnsavedChanges);

        // Swapping a string for an int under the same key counts as a change, even when the int is
        // 0.
        store.SetInt("Name", 0);
        Assert.True(store.HasUnsavedChanges);
    }

    private IPreferences Create(string kind) =>
        kind == "memory" ? new MemoryPreferences() : FilePreferences.ForProfile(_directory.Path);
}
