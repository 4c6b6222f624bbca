/*
 * Checks how SaveLoadData stores values and detects changed ones. Saving with the flag true writes
 * the plain value under its name and a keyed counterpart under the name plus "mh". Loading with
 * the flag true returns the value only if the two still agree under the current khoaBiMat, and
 * otherwise an empty string. The constructor installs a fresh fixture before each test.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.State;

public class SaveLoadDataTests
{
    public SaveLoadDataTests() => new GameFixture().Install();

    [Theory]
    [InlineData("12345")]
    [InlineData("001;003;007")]
    [InlineData("Play417")]
    [InlineData("a-b.c,d/e;F")]
    public void TableCharactersRoundTrip(string value)
    {
        SaveLoadData.khoaBiMat = "k3y9z";
        SaveLoadData.SaveData("K", value, true);
        Assert.Equal(value, SaveLoadData.LoadData("K", true));
        Assert.NotEqual(value, SaveLoadData.store.GetString("Kmh"));
    }

    [Fact]
    public void KeyIsCutOrRepeatedToTheTextLength()
    {
        var key = "abcde";
        // The five key characters cover twelve text characters as 5 + 5 + 2, so the positions
        // repeat and then break off after two.
        var twelve = SaveLoadData.ViTriPhanTuKhoa("123456789012", key);
        var three = SaveLoadData.ViTriPhanTuKhoa("123", key);
        var once = SaveLoadData.ViTriPhanTuKhoa("12345", key);
        Assert.Equal(12, twelve.Length);
        Assert.Equal(once, twelve[..5]);
        Assert.Equal(once, twelve[5..10]);
        Assert.Equal(once[..2], twelve[10..]);
        Assert.Equal(once[..3], three);
    }

    [Fact]
    public void KeyCharactersOutsideTheTableShiftLaterPositionsAndLeaveZeros()
    {
        // The key is repeated to "a ba". The space has no position and is skipped, so a, b and a
        // move up and the fourth place keeps its 0.
        var positions = SaveLoadData.ViTriPhanTuKhoa("1234", "a b");
        var clean = SaveLoadData.ViTriPhanTuKhoa("12", "ab");
        Assert.Equal(new[] { clean[0], clean[1], clean[0], 0 }, positions);
    }

    [Theory]
    [InlineData("two words")]      // a space is not in the table, so the check fails
    [InlineData("name_with_mark")] // nor is an underscore
    public void ValueWithCharactersOutsideTheTableReadsAsMissing(string value)
    {
        SaveLoadData.SaveData("Name", value, true);
        Assert.Equal("", SaveLoadData.LoadData("Name", true));
        // The value itself was stored as typed; only the checked read rejects it.
        Assert.Equal(value, SaveLoadData.LoadData("Name", false));
    }

    [Fact]
    public void HandEditedOrForeignValuesReadAsMissing()
    {
        SaveLoadData.khoaBiMat = "k3y9z";
        SaveLoadData.SaveData("SaveCoin", "120", true);
        // Changes the plain entry alone, so its counterpart still belongs to 120 and the two
        // disagree.
        SaveLoadData.store.SetString("SaveCoin", "99999");
        Assert.Equal("", SaveLoadData.LoadData("SaveCoin", true));

        SaveLoadData.SaveData("SaveKey", "7", true);
        // The entries are untouched here, but a value saved under one key must not pass under
        // another.
        SaveLoadData.khoaBiMat = "other";
        Assert.Equal("", SaveLoadData.LoadData("SaveKey", true));
    }

    [Fact]
    public void EmptyValueAndDeletedValueReadAsMissing()
    {
        // An empty value does write both entries, yet a checked read cannot tell it from a missing
        // one; only HasKey can.
        SaveLoadData.SaveData("E", "", true);
        Assert.True(SaveLoadData.store.HasKey("E"));
        Assert.True(SaveLoadData.store.HasKey("Emh"));
        Assert.Equal("", SaveLoadData.LoadData("E", true));

        SaveLoadData.SaveData("D", "5", true);
        SaveLoadData.DeleteVar("D");
        Assert.False(SaveLoadData.store.HasKey("D"));
        Assert.False(SaveLoadData.store.HasKey("Dmh"));
        Assert.Equal("", SaveLoadData.LoadData("D", true));
    }

    [Fact]
    public void TheTableHoldsTheSixtySevenCharactersOnce()
    {
        // Single throws if an entry is not exactly one character. The 67 are 10 digits, 52 letters
        // and 5 punctuation marks.
        var chars = SaveLoadData.banKyTu.Select(s => s.Single()).ToList();
        Assert.Equal(67, chars.Distinct().Count());
        Assert.All("0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ;-.,/", c => Assert.Contains(c, chars));
    }
}
