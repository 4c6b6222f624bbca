namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// How each setting of the settings box is shown and how its row steps it. Stored values outside
/// the usual range (a hand-edited preferences file) show as the row's "other" value and step as
/// it, so the box never shows an empty label.
/// </summary>
internal static class SettingValues
{
    /// <summary>Music, sound effects, sky effect and curved world: 1 is on, anything else off.</summary>
    public static List<string> OnOff(int value) => value == 1 ? AllLanguages.menuOn : AllLanguages.menuOff;

    /// <summary>Effect level: 2 is low, 1 medium, anything else (0) high.</summary>
    public static List<string> EffectLevel(int value) => value switch
    {
        2 => AllLanguages.menuLow,
        1 => AllLanguages.menuMedium,
        _ => AllLanguages.menuHigh,
    };

    /// <summary>Competitor: 1 is players of the same country, anything else (0) social-network friends.</summary>
    public static List<string> Competitor(int value) => value == 1 ? AllLanguages.menuCountry : AllLanguages.menuFriend;

    /// <summary>Music, sound effects and curved world: 1 turns off, anything else turns on.</summary>
    public static int NextOnOff(int value) => value == 1 ? 0 : 1;

    /// <summary>High (0) → Low (2) → Medium (1) → High (0); an unknown value goes to Low.</summary>
    public static int NextEffectLevel(int value) => value switch
    {
        2 => 1,
        1 => 0,
        _ => 2,
    };

    /// <summary>Friends (0) → country (1); anything else back to friends.</summary>
    public static int NextCompetitor(int value) => value == 0 ? 1 : 0;

    /// <summary>The slider position (0..1) of a sensitivity of 0..100.</summary>
    public static float SliderPosition(int valueSensitivity) => valueSensitivity / 100f;

    /// <summary>The sensitivity of a slider position, to the nearest whole number, kept within 0..100.</summary>
    public static int SensitivityOf(float position)
    {
        if (float.IsNaN(position)) return 0;
        return (int)MathF.Round(Math.Clamp(position, 0f, 1f) * 100f, MidpointRounding.AwayFromZero);
    }
}
