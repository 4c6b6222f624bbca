/*
 * Pins concrete contents of the language table and the way its readers treat bad indexes. The
 * tests compare literal texts with the static lists, or call Text, FontA, FontB and Icon with
 * indexes inside and outside the range. One index stands for the same language in the parallel
 * lists, so the order of entries matters as much as their wording.
 */
using Velvetrail.Game.Lang;

namespace Velvetrail.Game.Tests.Lang;

public sealed class LanguageTableEntriesTests
{
    private const int Vietnamese = AllLanguages.VietnameseIndex;

    [Fact]
    public void LanguagesAreListedWithNamesShortCodesSupportAndTwoNamedFontsEach()
    {
        Assert.Equal(
            ["English", "Русский", "Français", "Deutsche", "Español", "Português", "عربى", "日本語", "한국어", "中文", "Tiếng Việt"],
            AllLanguages.listLanguage);
        string[] codes = ["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"];
        Assert.Equal(codes, AllLanguages.listLangShort);
        Assert.Equal(Enumerable.Repeat(true, 11), AllLanguages.listSupport);
        // Font names are built from the short codes, so EN must have EN-A and EN-B at its own
        // index.
        Assert.Equal(codes.Select(c => c + "-A"), AllLanguages.listFontLangA.Select(f => f.Name));
        Assert.Equal(codes.Select(c => c + "-B"), AllLanguages.listFontLangB.Select(f => f.Name));
        Assert.Equal("Velvetrail", AllLanguages.gameName);
    }

    [Theory]
    [InlineData("menuInforDetail", "Velvetrail is a fun, addicting, endless running game.", "Velvetrail rat vui. hap dan, mot the loai tro choi chay vo han.")]
    [InlineData("menuInforStart", "I scored", "Toi dat duoc")]
    [InlineData("menuInforEnd", "points, in Velvetrail, what about you?", "diem, trong tro choi Velvetrail, con ban thi sao?")]
    [InlineData("notifiTitle", "Velvetrail", "Velvetrail")]
    [InlineData("heroHoverboard", "HOVERBOARD", "VÁN BAY")]
    [InlineData("shopHoverboard", "HOVERBOARD", "VÁN BAY")]
    public void SharedTextsAreTheSameInTenLanguagesAndVietnameseHasItsOwn(string key, string firstTen, string vietnamese)
    {
        var entries = (List<string>)LanguageKeys.Field(key)!.GetValue(null)!;

        // Take(10) covers indexes 0 to 9 and leaves Vietnamese, at 10, for the next check. A list
        // with fewer than ten entries fails here too.
        Assert.Equal(Enumerable.Repeat(firstTen, 10), entries.Take(10));
        Assert.Equal(vietnamese, entries[Vietnamese]);
    }

    [Fact]
    public void TheInvitationNoteCarriesTheCoinsPerFriendInEveryLanguage()
    {
        Assert.Equal(
            "Send out invitations to your friends <color=green>(300 coins/ friend)</color>. The more friends you invite, the more coins you will get.",
            AllLanguages.menuNoteInvite[0]);
        Assert.All(AllLanguages.menuNoteInvite, note => Assert.Contains("300", note));
    }

    [Fact]
    public void ALanguageIndexOutOfRangeReadsTheEnglishEntryAndFont()
    {
        Assert.Equal("Save me!", AllLanguages.Text(AllLanguages.playSaveMe, 0));
        Assert.Equal(AllLanguages.playSaveMe[Vietnamese], AllLanguages.Text(AllLanguages.playSaveMe, Vietnamese));
        // Eleven languages use indexes 0 to 10, so 11 is the first past the end and -1 the last
        // before the start.
        Assert.Equal("Save me!", AllLanguages.Text(AllLanguages.playSaveMe, 11));
        Assert.Equal("Save me!", AllLanguages.Text(AllLanguages.playSaveMe, -1));

        Assert.Equal("EN-A", AllLanguages.FontA(42)!.Name);
        Assert.Equal("VN-B", AllLanguages.FontB(Vietnamese)!.Name);
    }

    [Fact]
    public void AMissingItemOfAPerItemKeyReadsAsEmptyText()
    {
        // The item comes before the language: board 1 exists, and language 99 falls back to
        // English.
        Assert.StartsWith("Outspace SL\n", AllLanguages.Text(AllLanguages.heroInfoHoverboard, 1, 99));
        // Seven heroes use items 0 to 6, so 7 is just past the end. Without an item there is no
        // English entry to fall back to, hence the empty text.
        Assert.Equal(string.Empty, AllLanguages.Text(AllLanguages.heroInfoHero, 7, 0));
        Assert.Equal(string.Empty, AllLanguages.Text(AllLanguages.heroInfoHero, -1, 0));
    }

    [Fact]
    public void AFlagTheLoadingSceneDidNotHandOverReadsAsNone()
    {
        var saved = AllLanguages.listIconLang;
        try
        {
            var flag = new Velvetrail.Platform.Rendering.Sprite(new Velvetrail.Platform.Rendering.Texture2D(2, 2, "flag"));
            // A single flag fills only index 0, so 1 and -1 miss it on either side. Flags do not
            // fall back to the first entry as texts and fonts do.
            AllLanguages.listIconLang = [flag];
            Assert.Same(flag, AllLanguages.Icon(0));
            Assert.Null(AllLanguages.Icon(1));
            Assert.Null(AllLanguages.Icon(-1));
        }
        finally
        {
            // The list is static, so it is restored even after a failed assertion; otherwise later
            // tests would see the one-flag list.
            AllLanguages.listIconLang = saved;
        }
    }
}
