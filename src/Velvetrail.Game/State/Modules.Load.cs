/*
 * Fills the static game state from the saved preferences at launch, when LoadDataGame.Awake calls
 * LoadDataSave. That method installs the key, then reads values as text, with first-run defaults
 * for missing ones, and turns numbers into ints with IntParseFast. Language, data version, track
 * position and daily reset have helpers of their own. Their order matters: settings come before
 * LoadLanguage, CheckDataVersion before LoadTrackResume, and the invite value before DailyReset.
 */
using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;

namespace Velvetrail.Game.State;

// Loading every saved value at start-up, with the first-run defaults.
public static partial class Modules
{
    /// <summary>
    /// An empty result counts as not saved, so the fallback also replaces a value that was stored
    /// empty.
    /// </summary>
    private static string Load(string key, string fallback)
    {
        string value = SaveLoadData.LoadData(key, true);
        return value.Length == 0 ? fallback : value;
    }

    /// <summary>Fills every saved field from the protected preferences. Runs once, from the loading scene.</summary>
    public static void LoadDataSave()
    {
        // The key comes first: nothing protected can be read before it is installed.
        string id = GameServices.device.DeviceIdentifier;
        // A shorter identifier is used whole, since the range would throw on fewer than five
        // characters.
        SaveLoadData.khoaBiMat = id.Length >= 5 ? id[..5] : id;

        // The fallback is the score already in the field, so a missing save leaves it unchanged.
        totalScore = IntParseFast(Load("SaveScore", Whole(totalScore)));
        totalCoin = IntParseFast(Load("SaveCoin", "0"));
        totalKey = IntParseFast(Load("SaveKey", "0"));
        totalSkis = IntParseFast(Load("SaveSkis", "5"));
        totalHeadStart = IntParseFast(Load("SaveHeadStart", "3"));
        totalScoreBooster = IntParseFast(Load("SaveScoreBooster", "0"));
        codeHeroUse = Load("SaveBodyHero", "001");
        codeSkisUse = Load("SaveSkisHero", "001");
        levelUpgradeRocket = IntParseFast(Load("SaveLevelRocket", "0"));
        levelUpgradePower = IntParseFast(Load("SaveLevelPower", "0"));
        levelUpgradeMagnet = IntParseFast(Load("SaveLevelMagnet", "0"));
        levelUpgradeXPoint = IntParseFast(Load("SaveLevelXPoint", "0"));
        levelUpgradeCable = IntParseFast(Load("SaveLevelCable", "0"));
        levelUpgradeSkis = IntParseFast(Load("SaveLevelSkis", "0"));
        // Codes are separated by semicolons: "001;003" gives two unlocked heroes.
        listHeroUnlock = new List<string>(Load("SaveHeroUnlock", "001").Split(';'));
        listSkisUnlock = new List<string>(Load("SaveSkisUnlock", "001").Split(';'));
        bonusFacebook = Load("SaveBonusFacebook", "No");

        volumeBackground = IntParseFast(Load("SaveSetVolumeBG", "1"));
        volumeAction = IntParseFast(Load("SaveSetVolumeAT", "1"));
        reducedEffect = IntParseFast(Load("SaveReducedEffect", "0"));
        valueSensitivity = IntParseFast(Load("SaveSensitivity", "60"));
        countryEnemy = IntParseFast(Load("SaveCountryEnemy", "1"));
        curvedWorld = IntParseFast(Load("SaveCurvedWorld", "1"));

        // Adopting the device language saves every setting with it, so the settings must be read first.
        LoadLanguage();

        clickRate = IntParseFast(Load("SaveRateGame", "0"));
        coinMaxInvite = IntParseFast(Load("SaveCheckInviteFB", "5000"));

        CheckDataVersion();
        LoadTrackResume();

        gameGuide = Load("SaveGameGuide", "YES");
        DailyReset();

        dataMissionsUse = SaveLoadData.LoadData("SaveDataMissions", true);
        dataChallengeUse = SaveLoadData.LoadData("SaveDataChallenge", true);
        dataMissionsOld = SaveLoadData.LoadData("SaveDataMissionsOld", true);
        dataChallengeOld = SaveLoadData.LoadData("SaveDataChallengeOld", true);

        namePlayOnline = OnlineName("NetworkNamePlay", "Play");
        nameRoomOnline = OnlineName("NetworkNameRoom", "Room");

        // The fields are read by position and missing ones become 0: "2;5" gives bonusFirst 2,
        // bonusWin 5 and totalWin 0.
        var bonus = Load("SaveBonusWinFirst", "0;0;0").Split(';');
        bonusFirst = bonus.Length > 0 ? IntParseFast(bonus[0]) : 0;
        bonusWin = bonus.Length > 1 ? IntParseFast(bonus[1]) : 0;
        totalWin = bonus.Length > 2 ? IntParseFast(bonus[2]) : 0;
    }

    /// <summary>
    /// While autoCheckLang is 1, the device language is tried first. A supported match sets it to 0
    /// and saves, so the player's later choice is not overridden at the next launch; without a
    /// match it stays 1 and the saved language is used.
    /// </summary>
    private static void LoadLanguage()
    {
        autoCheckLang = IntParseFast(Load("SaveCheckLanguage", "1"));
        bool chosen = false;
        if (autoCheckLang == 1)
        {
            string code = CountryCodes.ToCountryCode(GameServices.device.SystemLanguage);
            int index = AllLanguages.listLangShort.IndexOf(code);
            // IndexOf gives -1 for an unknown code, and the count check covers a support list
            // shorter than the code list.
            if (index >= 0 && index < AllLanguages.listSupport.Count && AllLanguages.listSupport[index])
            {
                indexLanguage = index;
                autoCheckLang = 0;
                SaveCheckLanguage();
                SaveSettingValue();
                chosen = true;
            }
        }
        if (!chosen)
        {
            int i = AllLanguages.listLangShort.IndexOf(Load("SaveSetLanguage", "EN"));
            if (i < 0) i = 0;
            // An unsupported saved language leaves indexLanguage as it was.
            if (i < AllLanguages.listSupport.Count && AllLanguages.listSupport[i]) indexLanguage = i;
        }
        if (indexLanguage < 0) indexLanguage = 0;
        // Comes last because the translated name needs the final, non-negative index.
        if (fbName == "Null") fbName = AllLanguages.Text(AllLanguages.topNoName, indexLanguage);
    }

    private static void CheckDataVersion()
    {
        var store = SaveLoadData.store;
        // A missing version reads as 0, so a first launch also goes through the deletions unless
        // versionCode is 0.
        if (store.GetInt("SaveVersionCode", 0) == versionCode) return;
        store.SetInt("SaveVersionCode", versionCode);
        SaveLoadData.DeleteVar("SaveIndexTypeTerrain");
        SaveLoadData.DeleteVar("SaveIndexRunTerrain");
        SaveLoadData.DeleteVar("SavePointRunTerrain");
        SaveLoadData.DeleteVar("SaveCodeRunTerrain");
    }

    private static void LoadTrackResume()
    {
        indexTypeTerrain = IntParseFast(Load("SaveIndexTypeTerrain", "0"));
        indexRunTerrain = IntParseFast(Load("SaveIndexRunTerrain", "0"));
        pointRunTerrain = ParseThousandths(Load("SavePointRunTerrain", "0"));
        pointHeroTerrain = ParseThousandths(Load("SavePointHeroTerrain", "0"));
        listCodeTerrain = SaveLoadData.LoadData("SaveCodeRunTerrain", true);
    }

    /// <summary>
    /// The sign is removed first because IntParseFast would count '-' as the digit -3: "-1500"
    /// would become -28500. Here it becomes 1500, then 1.5, and is returned as -1.5.
    /// </summary>
    private static float ParseThousandths(string text)
    {
        bool negative = text.StartsWith('-');
        if (negative) text = text.Replace("-", "");
        float value = IntParseFast(text) / 1000f;
        return negative ? -value : value;
    }

    /// <summary>
    /// Compares dates for equality only, so a clock set back also starts a new day. The default of
    /// 1 January 2000 makes a first run count as one.
    /// </summary>
    private static void DailyReset()
    {
        var parts = Load("SaveOldDay", "1;1;2000").Split(';');
        int d = parts.Length > 0 ? IntParseFast(parts[0]) : 0;
        int m = parts.Length > 1 ? IntParseFast(parts[1]) : 0;
        int y = parts.Length > 2 ? IntParseFast(parts[2]) : 0;
        var today = GameServices.clock.Now;
        if (y != today.Year || d != today.Day || m != today.Month)
        {
            newMissions = newChallenge = true;
            Save("SaveOldDay", string.Create(CultureInfo.InvariantCulture, $"{today.Day};{today.Month};{today.Year}"));
            // Replaces the amount LoadDataSave read shortly before.
            coinMaxInvite = 5000;
            SaveCheckInviteFB();
        }
        else
        {
            newMissions = newChallenge = false;
        }
    }

    /// <summary>
    /// Spaces are removed before the length test, so a name of spaces alone also gets a random one
    /// such as "Play417". The generated name is not stored here.
    /// </summary>
    private static string OnlineName(string key, string prefix)
    {
        string name = SaveLoadData.LoadData(key, true).Replace(" ", "");
        return name.Length > 0 ? name : prefix + GameServices.random.Range(0, 1000).ToString(CultureInfo.InvariantCulture);
    }
}
