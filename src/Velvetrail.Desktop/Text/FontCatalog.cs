namespace Velvetrail.Desktop.Text;

/// <summary>One face inside a font file (collections such as .ttc hold several, chosen by index).</summary>
internal readonly record struct FontFile(string FileName, int FaceIndex = 0);

/// <summary>
/// A logical font: its name, the language used for shaping (a BCP 47 tag), and the faces tried in order for each
/// character — the first face that has a glyph draws it.
/// </summary>
internal sealed record LogicalFontDefinition(string Name, string Language, IReadOnlyList<FontFile> Chain);

/// <summary>The fonts shipped in assets/fonts and which logical font uses which file (see assets/fonts/README.md).</summary>
internal static class FontCatalog
{
    public const string DefaultFontName = "EN-B";

    private static readonly FontFile _sansBold = new("NotoSans-Bold.ttf");
    private static readonly FontFile _sansRegular = new("NotoSans-Regular.ttf");
    private static readonly FontFile _arabicDisplay = new("NotoKufiArabic-Bold.ttf");
    private static readonly FontFile _arabicText = new("NotoNaskhArabic-Regular.ttf");

    // Face order inside the Noto Sans CJK collections.
    private const int CjkJapanese = 0, CjkKorean = 1, CjkSimplifiedChinese = 2;
    private static FontFile CjkBold(int face) => new("NotoSansCJK-Bold.ttc", face);
    private static FontFile CjkRegular(int face) => new("NotoSansCJK-Regular.ttc", face);

    public static IReadOnlyList<LogicalFontDefinition> Default { get; } = Build();

    private static List<LogicalFontDefinition> Build()
    {
        var list = new List<LogicalFontDefinition>();
        foreach (var (code, language) in new[]
                 { ("EN", "en"), ("RU", "ru"), ("FR", "fr"), ("DE", "de"), ("ES", "es"), ("PT", "pt"), ("VN", "vi") })
        {
            // Latin-script languages still show Arabic or CJK player names and the like through the fallbacks.
            list.Add(new(code + "-A", language, [_sansBold, _arabicDisplay, CjkBold(CjkJapanese)]));
            list.Add(new(code + "-B", language, [_sansRegular, _arabicText, CjkRegular(CjkJapanese)]));
        }

        list.Add(new("SA-A", "ar", [_arabicDisplay, _sansBold, CjkBold(CjkJapanese)]));
        list.Add(new("SA-B", "ar", [_arabicText, _sansRegular, CjkRegular(CjkJapanese)]));

        foreach (var (code, language, face) in new[]
                 { ("JP", "ja", CjkJapanese), ("KR", "ko", CjkKorean), ("CN", "zh-Hans", CjkSimplifiedChinese) })
        {
            list.Add(new(code + "-A", language, [CjkBold(face), _sansBold, _arabicDisplay]));
            list.Add(new(code + "-B", language, [CjkRegular(face), _sansRegular, _arabicText]));
        }

        return list;
    }
}
