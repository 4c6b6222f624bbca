using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Platform.Devices;

namespace Velvetrail.Game.State;

// One save operation per saved value: each writes through the protected store at once.
public static partial class Modules
{
    private static void Save(string key, string value) => SaveLoadData.SaveData(key, value, true);

    private static string Whole(float value) => ((int)MathF.Round(value, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void SaveScore() => Save("SaveScore", Whole(totalScore));
    // Whole counts are written as they are: a trip through float would lose coins above 2^24.
    public static void SaveCoin() => Save("SaveCoin", Whole(totalCoin));
    public static void SaveKey() => Save("SaveKey", Whole(totalKey));
    public static void SaveSkis() => Save("SaveSkis", Whole(totalSkis));
    public static void SaveHeadStart() => Save("SaveHeadStart", Whole(totalHeadStart));
    public static void SaveScoreBooster() => Save("SaveScoreBooster", Whole(totalScoreBooster));

    public static void SaveBodyHero() => Save("SaveBodyHero", codeHeroUse);
    public static void SaveSkisHero() => Save("SaveSkisHero", codeSkisUse);

    public static void SaveLevelRocket() => Save("SaveLevelRocket", Whole(levelUpgradeRocket));
    public static void SaveLevelPower() => Save("SaveLevelPower", Whole(levelUpgradePower));
    public static void SaveLevelMagnet() => Save("SaveLevelMagnet", Whole(levelUpgradeMagnet));
    public static void SaveLevelXPoint() => Save("SaveLevelXPoint", Whole(levelUpgradeXPoint));
    public static void SaveLevelCable() => Save("SaveLevelCable", Whole(levelUpgradeCable));
    public static void SaveLevelSkis() => Save("SaveLevelSkis", Whole(levelUpgradeSkis));

    public static void SaveListHeroUnlock() => Save("SaveHeroUnlock", string.Join(";", listHeroUnlock));
    public static void SaveListSkisUnlock() => Save("SaveSkisUnlock", string.Join(";", listSkisUnlock));

    /// <summary>Writes the language (by its short code) and every setting of the settings box.</summary>
    public static void SaveSettingValue()
    {
        var shorts = AllLanguages.listLangShort;
        Save("SaveSetLanguage", indexLanguage >= 0 && indexLanguage < shorts.Count ? shorts[indexLanguage] : shorts[0]);
        Save("SaveSetVolumeBG", Whole(volumeBackground));
        Save("SaveSetVolumeAT", Whole(volumeAction));
        Save("SaveReducedEffect", Whole(reducedEffect));
        Save("SaveSkyEffect", Whole(skyEffect));
        Save("SaveSensitivity", Whole(valueSensitivity));
        Save("SaveCountryEnemy", Whole(countryEnemy));
        Save("SaveCurvedWorld", Whole(curvedWorld));
    }

    public static void SaveGameGuide() => Save("SaveGameGuide", gameGuide);
    public static void SaveRateGame() => Save("SaveRateGame", Whole(clickRate));
    public static void SaveCheckLanguage() => Save("SaveCheckLanguage", Whole(autoCheckLang));
    public static void SaveCheckInviteFB() => Save("SaveCheckInviteFB", Whole(coinMaxInvite));
    public static void SaveBonusFacebook() => Save("SaveBonusFacebook", bonusFacebook);

    public static void SaveDataMissions() => Save("SaveDataMissions", dataMissionsUse);
    public static void SaveDataChallenge() => Save("SaveDataChallenge", dataChallengeUse);
    public static void SaveDataMissionsOld() => Save("SaveDataMissionsOld", dataMissionsOld);
    public static void SaveDataChallengeOld() => Save("SaveDataChallengeOld", dataChallengeOld);

    public static void SaveNetworkNamePlay() => Save("NetworkNamePlay", namePlayOnline);
    public static void SaveNetworkNameRoom() => Save("NetworkNameRoom", nameRoomOnline);
    public static void SaveBonusWinFirst() => Save("SaveBonusWinFirst", $"{bonusFirst};{bonusWin};{totalWin}");

    public static void SaveIndexTypeTerrain() => Save("SaveIndexTypeTerrain", Whole(indexTypeTerrain));
    public static void SaveIndexRunTerrain() => Save("SaveIndexRunTerrain", Whole(indexRunTerrain));
    public static void SavePointRunTerrain() => Save("SavePointRunTerrain", Thousandths(pointRunTerrain));
    public static void SavePointHeroTerrain() => Save("SavePointHeroTerrain", Thousandths(pointHeroTerrain));
    public static void SaveCodeRunTerrain() => Save("SaveCodeRunTerrain", listCodeTerrain);

    /// <summary>Writes the whole track resume point (the run life cycle calls this as one step).</summary>
    public static void SaveTrackResume()
    {
        SaveIndexTypeTerrain();
        SaveIndexRunTerrain();
        SavePointRunTerrain();
        SavePointHeroTerrain();
        SaveCodeRunTerrain();
    }

    /// <summary>A value × 1000 as a whole number; negative values keep their leading "-".</summary>
    private static string Thousandths(float value) =>
        ((long)Math.Round((double)value * 1000.0, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stores the current local date and time as six plain integers under a key prefix, and beside them the
    /// same moment as universal time (prefix + "Instant", milliseconds since 1970), which cooldowns measure
    /// on: the local reading jumps an hour when daylight-saving time ends and would look like a clock set back.
    /// </summary>
    public static void SaveNewDateTime(string firstSave)
    {
        var clock = GameServices.clock;
        var now = clock.Now;
        var store = SaveLoadData.store;
        long instant = new DateTimeOffset(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        store.SetString(firstSave + InstantSuffix, instant.ToString(CultureInfo.InvariantCulture));
        store.SetInt(firstSave + "Year", now.Year);
        store.SetInt(firstSave + "Month", now.Month);
        store.SetInt(firstSave + "Day", now.Day);
        store.SetInt(firstSave + "Hour", now.Hour);
        store.SetInt(firstSave + "Minute", now.Minute);
        store.SetInt(firstSave + "Second", now.Second);
        store.Save();
    }

    /// <summary>The date and time stored under a prefix; each missing or impossible part takes the current one.</summary>
    public static DateTime LoadOldDateTime(string firstSave)
    {
        var now = GameServices.clock.Now;
        var store = SaveLoadData.store;
        int year = store.GetInt(firstSave + "Year", now.Year);
        int month = store.GetInt(firstSave + "Month", now.Month);
        int day = store.GetInt(firstSave + "Day", now.Day);
        int hour = store.GetInt(firstSave + "Hour", now.Hour);
        int minute = store.GetInt(firstSave + "Minute", now.Minute);
        int second = store.GetInt(firstSave + "Second", now.Second);
        if (year is < 1 or > 9999) year = now.Year;
        if (month is < 1 or > 12) month = now.Month;
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        if (hour is < 0 or > 23) hour = now.Hour;
        if (minute is < 0 or > 59) minute = now.Minute;
        if (second is < 0 or > 59) second = now.Second;
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
    }

    public const string InstantSuffix = "Instant";

    /// <summary>
    /// The moment stored under a prefix, in universal time: the stored instant, or for a profile written
    /// before instants were kept, the six local parts read in the clock's time zone.
    /// </summary>
    public static DateTime LoadOldInstant(string firstSave)
    {
        var clock = GameServices.clock;
        string text = SaveLoadData.store.GetString(firstSave + InstantSuffix, "");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ms)
            && ms >= DateTimeOffset.MinValue.ToUnixTimeMilliseconds() && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            return DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
        return LocalTime.ToUtc(LoadOldDateTime(firstSave), clock.Zone);
    }
}
