/*
 * Checks what Modules.LoadDataSave brings back from the key-value store: first-run defaults, saved
 * values, daily resets, the track resume point, the language and the online name. Progress lives
 * in static fields of Modules, so a test builds a GameFixture before it touches them. Tests of a
 * later launch load, change fields, call the matching Save method, then Restart the same fixture
 * and load again. The store, the clock and the device settings of the fixture carry over that
 * restart, which lets a test change them between launches.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.State;

public class SavedProgressTests
{
    [Fact]
    public void FirstLaunchGetsTheFirstRunDefaults()
    {
        _ = new GameFixture();
        Modules.LoadDataSave();

        Assert.Equal(100f, Modules.totalScore);
        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(0, Modules.totalKey);
        Assert.Equal(5, Modules.totalSkis);
        Assert.Equal(3, Modules.totalHeadStart);
        Assert.Equal(0, Modules.totalScoreBooster);
        Assert.Equal("001", Modules.codeHeroUse);
        Assert.Equal(new[] { "001" }, Modules.listHeroUnlock);
        Assert.Equal(1, Modules.volumeBackground);
        Assert.Equal(1, Modules.volumeAction);
        Assert.Equal(60, Modules.valueSensitivity);
        Assert.Equal("YES", Modules.gameGuide);
        Assert.True(Modules.newMissions);
        Assert.True(Modules.newChallenge);
        // Only the prefix is checked here; the test of the replaced online name shows that one to
        // three digits follow it.
        Assert.StartsWith("Play", Modules.namePlayOnline);
        Assert.StartsWith("Room", Modules.nameRoomOnline);
        Assert.Equal("k3y9z", SaveLoadData.khoaBiMat);
        // The expected name is looked up in the language table, so the wording can change without
        // breaking this test.
        Assert.Equal(AllLanguages.Text(AllLanguages.topNoName, 0), Modules.fbName);
    }

    [Fact]
    public void SavedValuesComeBackAfterARestart()
    {
        var game = new GameFixture();
        Modules.LoadDataSave();
        Modules.totalCoin = 1234; Modules.SaveCoin();
        // The score comes back as a whole number: 5678.6 is read as 5679 below, so it is rounded
        // and not cut to 5678.
        Modules.totalScore = 5678.6f; Modules.SaveScore();
        Modules.listHeroUnlock = new List<string> { "001", "003" }; Modules.SaveListHeroUnlock();
        Modules.levelUpgradeMagnet = 4; Modules.SaveLevelMagnet();
        // One save call covers these three settings, while the values above have a save method
        // each.
        Modules.indexLanguage = 7; Modules.volumeBackground = 0; Modules.valueSensitivity = 25; Modules.SaveSettingValue();
        Modules.gameGuide = "NO"; Modules.SaveGameGuide();
        Modules.bonusFirst = 1; Modules.totalWin = 3; Modules.SaveBonusWinFirst();

        game.Restart();
        Modules.LoadDataSave();

        Assert.Equal(1234, Modules.totalCoin);
        Assert.Equal(5679f, Modules.totalScore);
        Assert.Equal(new[] { "001", "003" }, Modules.listHeroUnlock);
        Assert.Equal(4, Modules.levelUpgradeMagnet);
        Assert.Equal(7, Modules.indexLanguage);
        Assert.Equal(0, Modules.volumeBackground);
        Assert.Equal(25, Modules.valueSensitivity);
        Assert.Equal("NO", Modules.gameGuide);
        // bonusWin was not touched, so the 0 in the middle shows that the values saved together do
        // not change places.
        Assert.Equal((1, 0, 3), (Modules.bonusFirst, Modules.bonusWin, Modules.totalWin));
    }

    [Fact]
    public void DailyResetHappensOnceADay()
    {
        var game = new GameFixture();
        Modules.LoadDataSave();
        // 1200 differs from the daily value of 5000, so it shows whether a load kept the amount or
        // reset it.
        Modules.coinMaxInvite = 1200; Modules.SaveCheckInviteFB();

        game.Restart();
        Modules.LoadDataSave();
        Assert.False(Modules.newMissions);
        Assert.Equal(1200, Modules.coinMaxInvite);

        // The load judges the day by this clock, so it has to move before the next load. The
        // restart above, on the same day, kept the 1200.
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Restart();
        Modules.LoadDataSave();
        Assert.True(Modules.newMissions);
        Assert.Equal(5000, Modules.coinMaxInvite);
    }

    [Fact]
    public void NegativeResumePointKeepsItsSignInThousandths()
    {
        var game = new GameFixture();
        Modules.LoadDataSave();
        Modules.pointRunTerrain = -12.3456f;
        Modules.SavePointRunTerrain();
        // The point is stored as a whole number of thousandths in text: -12.3456 times 1000 is
        // -12345.6, which rounds to -12346. Read back, that gives -12.346, so the fourth decimal
        // is lost.
        Assert.Equal("-12346", SaveLoadData.store.GetString("SavePointRunTerrain"));

        game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(-12.346f, Modules.pointRunTerrain, 4);
    }

    [Fact]
    public void AnotherDataVersionClearsTheResumePointButTheHeroPoint()
    {
        var game = new GameFixture();
        Modules.LoadDataSave();
        // None of these values equals its cleared state of 0 or an empty text, so a reset can be
        // told from a value that was kept.
        Modules.indexTypeTerrain = 2; Modules.indexRunTerrain = 9; Modules.pointRunTerrain = 40f; Modules.pointHeroTerrain = 3.5f;
        Modules.listCodeTerrain = "A00;B01";
        Modules.SaveTrackResume();
        // The version is changed straight in the store after the save, so the next load meets
        // resume data marked 1 while its own version is 2. It clears the terrain values and writes
        // 2 back.
        SaveLoadData.store.SetInt("SaveVersionCode", 1);

        game.Restart();
        Modules.LoadDataSave();
        Assert.Equal((0, 0, 0f, ""), (Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.listCodeTerrain));
        Assert.Equal(3.5f, Modules.pointHeroTerrain);
        Assert.Equal(2, SaveLoadData.store.GetInt("SaveVersionCode"));
    }

    /// <summary>
    /// An expectedAutoCheck of 0 means the search for a language is finished, 1 that the next
    /// launch repeats it. A tag may come without a region, as "ja" does; with no match the index
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", 1, 0)]  // adopted once, then the saved choice rules
    [InlineData("ja", 7, 0)]
    [InlineData("en-US", 0, 1)]  // "US" is no language code of the game: tried again next launch
    [InlineData("xx", 0, 1)]
    public void DeviceLanguageIsAdoptedWhenTheGameHasIt(string systemLanguage, int expectedIndex, int expectedAutoCheck)
    {
        _ = new GameFixture(systemLanguage: systemLanguage);
        Modules.LoadDataSave();
        Assert.Equal(expectedIndex, Modules.indexLanguage);
        Assert.Equal(expectedAutoCheck, Modules.autoCheckLang);
    }

    [Fact]
    public void AdoptedLanguageIsNotReadoptedOverTheSavedChoice()
    {
        var game = new GameFixture(systemLanguage: "fr-FR");
        Modules.LoadDataSave();
        Assert.Equal(2, Modules.indexLanguage);
        // The device still reports fr-FR at the next launch, so adopting it a second time would
        // give 2 instead of 4.
        Modules.indexLanguage = 4; Modules.SaveSettingValue();

        game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(4, Modules.indexLanguage);
    }

    [Fact]
    public void AdoptingTheDeviceLanguageAtALaterLaunchKeepsThePlayersSettings()
    {
        var game = new GameFixture(systemLanguage: "en-US");   // no language of the game: checked again next launch
        Modules.LoadDataSave();
        Modules.volumeBackground = 0; Modules.volumeAction = 0; Modules.reducedEffect = 2;
        Modules.valueSensitivity = 25; Modules.countryEnemy = 0; Modules.curvedWorld = 0;
        Modules.SaveSettingValue();

        game.Device.SystemLanguage = "fr-FR";
        game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(2, Modules.indexLanguage);

        // The launch before this one only shows the adopted language in memory. This further
        // launch reads what the adoption wrote to the store, where settings overwritten with
        // defaults would come to light.
        game.Restart();
        Modules.LoadDataSave();
        Assert.Equal((2, 0, 0, 2, 25, 0, 0),
            (Modules.indexLanguage, Modules.volumeBackground, Modules.volumeAction, Modules.reducedEffect,
             Modules.valueSensitivity, Modules.countryEnemy, Modules.curvedWorld));
    }

    [Fact]
    public void OnlineNameWithASpaceIsReplacedByAFreshOne()
    {
        var game = new GameFixture();
        Modules.LoadDataSave();
        Modules.namePlayOnline = "Speedy Cat"; Modules.SaveNetworkNamePlay();
        game.Restart();
        Modules.LoadDataSave();
        Assert.Matches("^Play[0-9]{1,3}$", Modules.namePlayOnline);
    }

    [Fact]
    public void DamagedStoredDateTimeFallsBackToNowInsteadOfFailing()
    {
        var game = new GameFixture();
        // LoadOldDateTime takes a key prefix and finds the parts under it, such as GetKeyMonth. No
        // DateTime can be built with month 13, so the month expected below is the clock's.
        SaveLoadData.store.SetInt("GetKeyMonth", 13);
        SaveLoadData.store.SetInt("GetKeyYear", 2025);
        var loaded = Modules.LoadOldDateTime("GetKey");
        Assert.Equal(2025, loaded.Year);
        Assert.Equal(game.Clock.Now.Month, loaded.Month);
    }
}
