/*
 * Checks FilePreferences, a key-value store kept as one JSON file with a text map "s" and an
 * integer map "i". Each test works in its own temporary directory, changes a store, saves it and
 * opens a second store on the same directory to see what reached the disk. Save only hands the
 * data to a background write, so SaveNow adds Flush before the disk is looked at. Damaged files,
 * failed writes and overlapping saves are covered too, with messages collected in _log.
 */
using System.Text;
using System.Text.Json;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Platform.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so neither the directory nor
    /// the log is shared between cases.
    /// </summary>
    private readonly TempDirectory _directory = new();
    private readonly List<string> _log = [];

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void ValuesSurviveAReload()
    {
        var store = Open();
        // Quotes, a line break and letters outside ASCII have to pass through JSON escaping and
        // UTF-8 unchanged.
        store.SetString("PlayerName", "Анна \"Ann\" 李\n");
        store.SetString("Empty", "");
        store.SetInt("Low", int.MinValue);
        store.SetInt("High", int.MaxValue);
        store.SetInt("Retyped", 1);
        // Setting text must remove the integer under the same key: a key in both maps makes the
        // file count as damaged when it is loaded.
        store.SetString("Retyped", "now text");
        SaveNow(store);

        var reloaded = Open();

        Assert.Equal("Анна \"Ann\" 李\n", reloaded.GetString("PlayerName"));
        Assert.True(reloaded.HasKey("Empty"));
        // An empty string is a stored value, so the default must not take its place.
        Assert.Equal("", reloaded.GetString("Empty", "default"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Low"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("High"));
        Assert.Equal("now text", reloaded.GetString("Retyped"));
        Assert.False(reloaded.HasUnsavedChanges);
        Assert.Empty(_log);
    }

    [Fact]
    public void TheFileIsReadableJsonWithATextMapAndAnIntegerMap()
    {
        var store = Open();
        store.SetString("b", "two");
        store.SetInt("a", 1);
        SaveNow(store);

        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal("two", document.RootElement.GetProperty("s").GetProperty("b").GetString());
        Assert.Equal(1, document.RootElement.GetProperty("i").GetProperty("a").GetInt32());
    }

    [Fact]
    public void SavingReplacesTheFileAndLeavesNoTemporaryFile()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        SaveNow(store);
        store.SetInt("Coins", 2);
        SaveNow(store);

        // Lists the whole directory, so a leftover temporary file would fail the test.
        Assert.Equal([ProfilePaths.PreferencesFileName], _directory.FileNames());
        Assert.Equal(2, Open().GetInt("Coins"));
    }

    [Fact]
    public void SavingWithoutChangesDoesNotWrite()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        SaveNow(store);
        // With the file gone, any later write would show, because it would bring the file back.
        File.Delete(PrefsPath);

        // Setting the value already stored does not count as a change, so the save after it has
        // nothing to write.
        store.SetInt("Coins", 1);
        SaveNow(store);

        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void DeletingEverythingIsSavedToo()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        SaveNow(store);
        store.DeleteAll();
        SaveNow(store);

        Assert.False(Open().HasKey("Coins"));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", "{\"s\":{\"PlayerName\":\"An" },
        { "empty", "" },
        { "not json", "\u0001\u0002garbage" },
        { "not an object", "[1, 2]" },
        { "text map not an object", "{\"s\":[\"a\"]}" },
        { "number as text", "{\"s\":{\"a\":1}}" },
        { "text as integer", "{\"i\":{\"a\":\"1\"}}" },
        { "fraction as integer", "{\"i\":{\"a\":1.5}}" },
        { "integer too large", "{\"i\":{\"a\":9999999999}}" },
        { "key in both maps", "{\"s\":{\"a\":\"x\"},\"i\":{\"a\":1}}" },
        { "lone surrogate", "{\"s\":{\"a\":\"\\ud800\"}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileLoadsEmptyAndIsKeptAside(string what, string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open();

        // Some rows contain "a" or "PlayerName"; neither key may be left over from a partly read
        // file.
        Assert.False(store.HasKey("a"), what);
        Assert.False(store.HasKey("PlayerName"), what);
        // A single file remains, so the damaged one was renamed and not copied, and the normal
        // name is free for the next save.
        var kept = Assert.Single(_directory.FileNames());
        Assert.StartsWith(ProfilePaths.PreferencesFileName + ".damaged-", kept);
        Assert.Equal(bytes, File.ReadAllBytes(_directory.File(kept)));
        Assert.Contains(_log, line => line.Contains("damaged"));

        store.SetInt("Coins", 5);
        SaveNow(store);
        Assert.Equal(5, Open().GetInt("Coins"));
    }

    [Fact]
    public void AFileWithAUtf8ByteOrderMarkIsRead()
    {
        // Some editors put the mark in front of a file they save.
        File.WriteAllBytes(PrefsPath, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{\"s\":{\"a\":\"x\"},\"i\":{\"n\":3}}")]);

        var store = Open();

        // Both maps are read, and the checks below make sure that the mark alone does not get the
        // file set aside as damaged.
        Assert.Equal(("x", 3), (store.GetString("a"), store.GetInt("n")));
        Assert.Equal([ProfilePaths.PreferencesFileName], _directory.FileNames());
        Assert.Empty(_log);
    }

    [Fact]
    public void UnknownMembersAreIgnored()
    {
        File.WriteAllText(PrefsPath, "{\"version\":2,\"s\":{\"a\":\"x\"},\"extra\":[1]}");

        Assert.Equal("x", Open().GetString("a"));
        Assert.Empty(_log);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndKeptForTheNextSave()
    {
        Directory.CreateDirectory(PrefsPath); // a directory where the file belongs: the rename must fail
        var store = Open();
        store.SetInt("Coins", 5);

        SaveNow(store);

        // The change stays marked as unsaved, which is what lets the second save below write it
        // without another SetInt.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(_log, line => line.Contains("Could not save"));
        // Only the blocking directory is left, so the failed write has cleaned up its temporary
        // file.
        Assert.Equal([ProfilePaths.PreferencesFileName], _directory.FileNames());

        Directory.Delete(PrefsPath);
        SaveNow(store);
        Assert.Equal(5, Open().GetInt("Coins"));
    }

    [Fact]
    public void AMissingProfileDirectoryIsCreatedOnSave()
    {
        var store = FilePreferences.ForProfile(_directory.File("new-profile"), _log.Add);
        store.SetInt("Coins", 5);
        SaveNow(store);

        // Opened again by path, so the value can only come from the directory that the save
        // created.
        Assert.Equal(5, FilePreferences.ForProfile(_directory.File("new-profile")).GetInt("Coins"));
    }

    [Fact]
    public void SavingReturnsBeforeTheDiskIsTouchedAndSavesMeanwhileMergeIntoOneMoreWrite()
    {
        var store = Open();
        using var release = new ManualResetEventSlim();
        var steps = new System.Collections.Concurrent.ConcurrentQueue<string>();
        store.WriteStep = step =>
        {
            steps.Enqueue(step);
            // The step is queued before it is counted, so the count is 1 only for the first write;
            // later writes pass without waiting.
            if (step == "written" && steps.Count(s => s == "written") == 1)
            {
                release.Wait(TimeSpan.FromSeconds(20));   // the first write is slow, like a large profile on a busy disk
            }
        };

        store.SetInt("Coins", 1);
        store.Save();
        // Waits until the first write is really under way. Otherwise the saves below could merge
        // with it, and one write might cover them all.
        SpinWait.SpinUntil(() => steps.Contains("written"), TimeSpan.FromSeconds(20));
        for (int i = 2; i <= 9; i++)   // the settings box saves several times in a row
        {
            store.SetInt("Coins", i);
            store.Save();
        }

        Assert.False(release.IsSet);   // none of the saves above waited for the blocked write
        release.Set();
        store.Flush();

        // One write for the value 1 and one for all the saves made meanwhile, which carries the
        // last value, 9.
        Assert.Equal(2, steps.Count(s => s == "written"));
        Assert.Equal(9, Open().GetInt("Coins"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AWriteReplacesTheFileAndThenFlushesTheDirectory()
    {
        var store = Open();
        var steps = new System.Collections.Concurrent.ConcurrentQueue<string>();
        store.WriteStep = steps.Enqueue;
        store.SetInt("Coins", 1);

        SaveNow(store);

        // The new content is complete before it takes the old file's place, so a broken-off write
        // leaves the old file whole. The directory is flushed last so that the rename itself
        // reaches the disk.
        Assert.Equal(["written", "replaced", "directory flushed"], steps);
    }

    [Fact]
    public void DisposingTheStoreWaitsForTheLastSave()
    {
        var store = Open();
        store.SetString("Name", "Ann");
        store.Save();

        // No Flush comes before this, so Dispose itself has to wait for the write that is still
        // pending.
        store.Dispose();

        Assert.Equal("Ann", Open().GetString("Name"));
    }

    /// <summary>
    /// Makes a save synchronous for the tests: Flush returns only after the pending write has been
    /// tried, whether it worked or failed.
    /// </summary>
    private static void SaveNow(FilePreferences store)
    {
        store.Save();
        store.Flush();
    }

    private string PrefsPath => _directory.File(ProfilePaths.PreferencesFileName);

    /// <summary>
    /// Each call builds a new store from what is on disk, so values seen through it have really
    /// been saved.
    /// </summary>
    private FilePreferences Open() => FilePreferences.ForProfile(_directory.Path, _log.Add);
}
