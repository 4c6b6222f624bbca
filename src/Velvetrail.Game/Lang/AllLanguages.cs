using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui;

namespace Velvetrail.Game.Lang;

/// <summary>
/// Every text the interface shows, in eleven languages, with the languages' names, short codes, flags and fonts.
/// A text key is a list with one entry per language in the order of <see cref="listLanguage"/>; pages read the
/// entry at the current language index and set font A or B of the same index on their text box.
/// The table is built in code the first time the class is used and is not changed afterwards, except for the
/// flag and font lists, which the loading scene replaces with its own assets.
/// </summary>
/// <remarks>
/// Member names are lower camel case on purpose: the rest of the game refers to them by these exact names.
/// Initialisers in the partial files read no other field of this class (only constants and helper methods), so the
/// order in which the files are initialised does not matter.
/// </remarks>
public static partial class AllLanguages
{
    /// <summary>Number of languages; every text key has this many entries.</summary>
    public const int LanguageCount = 11;

    /// <summary>Index of English, the fallback for an index that is out of range.</summary>
    public const int EnglishIndex = 0;

    /// <summary>Index of Arabic, the one language read from right to left.</summary>
    public const int ArabicIndex = 6;

    /// <summary>True for a language read from right to left, whose menus and boxes are laid out mirrored.</summary>
    public static bool IsRightToLeft(int languageIndex) => languageIndex == ArabicIndex;

    /// <summary>Index of Vietnamese, whose shared texts and hoverboard caption differ from the rest.</summary>
    public const int VietnameseIndex = 10;

    private const string GameTitle = "Velvetrail";

    public static readonly string gameName = GameTitle;

    public static readonly List<string> listLanguage =
    [
        "English", "Русский", "Français", "Deutsche", "Español", "Português", "عربى", "日本語", "한국어", "中文", "Tiếng Việt",
    ];

    public static readonly List<string> listLangShort =
    [
        "EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN",
    ];

    public static readonly List<bool> listSupport = [.. Enumerable.Repeat(true, LanguageCount)];

    /// <summary>One flag picture per language; starts empty and is handed over by the loading scene.</summary>
    public static List<Sprite> listIconLang = [];

    /// <summary>Font A of each language (titles, buttons and most texts), named after the short code, e.g. "EN-A".</summary>
    public static List<FontAsset> listFontLangA = NamedFonts("-A");

    /// <summary>Font B of each language (notes and descriptions), e.g. "EN-B".</summary>
    public static List<FontAsset> listFontLangB = NamedFonts("-B");

    /// <summary>The entry of <paramref name="key"/> for a language, or the English entry when the index is out of range
    /// (a damaged saved language index must not break the interface).</summary>
    public static string Text(List<string> key, int languageIndex)
    {
        ArgumentNullException.ThrowIfNull(key);
        if ((uint)languageIndex < (uint)key.Count)
        {
            return key[languageIndex];
        }

        return key.Count > 0 ? key[EnglishIndex] : string.Empty;
    }

    /// <summary>The entry of item <paramref name="itemIndex"/> of a per-item key (hero and hoverboard profiles, prizes);
    /// the empty text when there is no such item.</summary>
    public static string Text(List<List<string>> key, int itemIndex, int languageIndex)
    {
        ArgumentNullException.ThrowIfNull(key);
        return (uint)itemIndex < (uint)key.Count ? Text(key[itemIndex], languageIndex) : string.Empty;
    }

    /// <summary>Font A of a language, English's when the index is out of range, none when the list is empty.</summary>
    public static FontAsset? FontA(int languageIndex) => Pick(listFontLangA, languageIndex);

    /// <summary>Font B of a language, English's when the index is out of range, none when the list is empty.</summary>
    public static FontAsset? FontB(int languageIndex) => Pick(listFontLangB, languageIndex);

    /// <summary>The flag of a language, or none when the loading scene handed over fewer flags.</summary>
    public static Sprite? Icon(int languageIndex) =>
        (uint)languageIndex < (uint)listIconLang.Count ? listIconLang[languageIndex] : null;

    private static T? Pick<T>(List<T>? list, int index)
        where T : class
    {
        if (list is null || list.Count == 0)
        {
            return null;
        }

        return (uint)index < (uint)list.Count ? list[index] : list[EnglishIndex];
    }

    // listLangShort is initialised first: it is declared above in this file.
    private static List<FontAsset> NamedFonts(string suffix) =>
        [.. listLangShort.Select(code => new FontAsset(code + suffix))];
}
