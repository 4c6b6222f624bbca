/*
 * Holds the player's settings as plain integers, given their defaults by InitSettings and written
 * together, apart from a few with their own save methods, by SaveSettingValue.
 */
namespace Velvetrail.Game.State;

// Settings the player changes in the settings box and the language picker.
public static partial class Modules
{
    /// <summary>
    /// A position in AllLanguages.listLangShort; the short code is what gets saved, with the first
    /// entry used when out of range.
    /// </summary>
    public static int indexLanguage;
    public static int autoCheckLang;
    public static int volumeBackground;
    /// <summary>
    /// Below 1, PlayAudioClipFree plays nothing.
    /// </summary>
    public static int volumeAction;
    public static int reducedEffect;
    public static int skyEffect;
    public static int valueSensitivity;
    public static int countryEnemy;
    public static int curvedWorld;
    public static int clickRate;
    public static int totalUseGame;

    private static void InitSettings()
    {
        indexLanguage = 0;
        autoCheckLang = 1;
        volumeBackground = 1;
        volumeAction = 1;
        reducedEffect = 0;
        skyEffect = 0;
        valueSensitivity = 60;
        countryEnemy = 1;
        curvedWorld = 1;
        clickRate = 0;
        totalUseGame = 0;
    }
}
