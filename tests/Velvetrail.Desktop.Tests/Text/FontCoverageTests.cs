/*
 * Checks that the fonts can draw the texts of eleven languages, the game's own language tables and
 * names in foreign scripts. Coverage is tested in two ways: the font library looks up the
 * characters without drawing, and the rasterizer counts the glyphs it failed to find. Font names
 * are built from a language code plus -A or -B, so each code used here needs both fonts. The
 * library is shared, while each test case gets its own rasterizer, released in Dispose.
 */
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class FontCoverageTests : IDisposable
{
    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();

    /// <summary>
    /// The first value is the prefix of the font names, the second a sentence with the accents,
    /// punctuation and digits typical of that language. A new row is tested with both fonts of its
    /// language.
    /// </summary>
    public static TheoryData<string, string> SampleSentences => new()
    {
        { "EN", "Tap to play! Collect 250 coins and beat your best score." },
        { "RU", "Нажмите, чтобы играть! Соберите 250 монет и побейте свой рекорд." },
        { "FR", "Touchez l'écran pour jouer ! Ramassez 250 pièces et gagnez un cœur à chaque niveau." },
        { "DE", "Tippe zum Spielen! Sammle 250 Münzen und übertriff deinen größten Höchststand." },
        { "ES", "¡Toca para jugar! Recoge 250 monedas y supera tu mejor puntuación del año, ¿quién ganará?" },
        { "PT", "Toque para jogar! Colete 250 moedas e supere a sua melhor pontuação. Não desista!" },
        { "SA", "انقر للعب! اجمع 250 عملة وحطّم أفضل نتيجة لك، هل أنت مستعد؟" },
        { "JP", "タップしてプレイ！コインを250枚集めて、ハイスコアを更新しよう。" },
        { "KR", "탭하여 플레이하세요! 코인 250개를 모으고 최고 기록을 깨 보세요." },
        { "CN", "点击开始游戏！收集250枚金币，刷新你的最高纪录。" },
        { "VN", "Chạm để chơi! Thu thập 250 đồng xu và phá kỷ lục của bạn nhé." },
    };

    [Theory]
    [MemberData(nameof(SampleSentences))]
    public void BothFontsOfEachLanguageDrawEveryCharacterOfASentence(string language, string sentence)
    {
        foreach (string font in new[] { language + "-A", language + "-B" })
        {
            // The lookup runs before the drawing because it can name the missing code points,
            // while the rasterizer only gives a count.
            var missing = TextTestFonts.Library.FindMissingCharacters(font, sentence);
            Assert.True(missing.Count == 0, $"{font} lacks {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");

            var text = _rasterizer.Rasterize(new TextRequest(sentence, font, 32, TextColor.White));
            Assert.Equal(0, text.MissingGlyphCount);
            Assert.Equal(1, text.Metrics.LineCount);
            // Catches glyphs that exist but are blank. The limit grows with the text: the 25
            // characters of the Chinese sentence must leave more than 500 inked pixels.
            Assert.True(TextTestFonts.InkedPixels(text) > sentence.Length * 20, $"{font} drew almost nothing");
        }
    }

    [Theory]
    [InlineData("SA-A", "المستوى 12 — Velvetrail Run 3")]
    [InlineData("SA-B", "النتيجة: 4,500 (Best)")]
    [InlineData("JP-B", "Stage 7 — Привет, Ünïcödé")]
    [InlineData("CN-A", "Ngày mới: 2024")]
    [InlineData("EN-A", "Friends: 山田 太郎, 김민수, أحمد")]
    [InlineData("VN-B", "Bạn bè: 李雷, محمد")]
    public void FallbackFacesCoverOtherScriptsInsideAText(string font, string text)
    {
        // Each row holds characters outside the usual script or alphabet of the font's language,
        // such as Hangul and Arabic in an English font, so the font's own face need not have them
        // all.
        Assert.True(TextTestFonts.Library.Covers(font, text));
        Assert.Equal(0, _rasterizer.Rasterize(new TextRequest(text, font, 24, TextColor.White)).MissingGlyphCount);
    }

    [Fact]
    public void EveryTextOfEveryLanguageTableIsDrawnWithoutEmptyBoxes()
    {
        // Every table of the game with one entry per language, wherever it is declared.
        var codes = Velvetrail.Game.Lang.AllLanguages.listLangShort;
        // Searches the game assembly by reflection for static List<string> fields. Fields of open
        // generic types are skipped because their value cannot be read without type arguments. A
        // list counts as a language table only if its length equals the number of codes, so null
        // lists and other lengths drop out.
        var tables = typeof(Velvetrail.Game.Lang.AllLanguages).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            .Where(f => f.FieldType == typeof(List<string>) && !f.DeclaringType!.IsGenericTypeDefinition)
            .Select(f => (Name: f.DeclaringType!.Name + "." + f.Name, Texts: f.GetValue(null) as List<string>))
            .Where(t => t.Texts?.Count == codes.Count)
            .ToList();
        // Without this guard, a search that found nothing would let the loops below pass without
        // checking a single text.
        Assert.True(tables.Count > 100, $"only {tables.Count} language tables found");

        // Faults are collected instead of asserted one by one, so a single run lists them all.
        var faults = new List<string>();
        foreach (var (name, texts) in tables)
        {
            for (int i = 0; i < codes.Count; i++)
            {
                foreach (string font in new[] { codes[i] + "-A", codes[i] + "-B" })
                {
                    // Entry i of a table belongs to language i of the code list, so it is checked
                    // against that language's two fonts only.
                    var missing = TextTestFonts.Library.FindMissingCharacters(font, texts![i]);
                    if (missing.Count > 0) faults.Add($"{name}[{codes[i]}] in {font}: {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void CharactersNoFaceHasAreReportedAndCounted()
    {
        const string text = "Score \U00010000 \u2C00!";   // Linear B and Glagolitic: in none of the shipped faces
        var missing = TextTestFonts.Library.FindMissingCharacters("EN-A", text);

        // U+10000 takes two UTF-16 units but is reported once, as a whole code point. It also
        // comes before the smaller U+2C00, so the list follows the text and is not sorted.
        Assert.Equal(new[] { 0x10000, 0x2C00 }, missing);
        Assert.Equal(2, _rasterizer.Rasterize(new TextRequest(text, "EN-A", 24, TextColor.White)).MissingGlyphCount);
    }

    [Fact]
    public void TagsLineBreaksAndInvisibleCharactersNeedNoGlyph()
    {
        // The tags, the line break, the zero-width space and U+FEFF must all be ignored; only the
        // visible letters need a glyph.
        Assert.True(TextTestFonts.Library.Covers("KR-B", "<color=lime>\u200B좋아요</color>\n\uFEFF<b>OK</b>"));
        // The counterpart: skipping the tags must not hide a missing character between them.
        Assert.False(TextTestFonts.Library.Covers("KR-B", "<color=lime>\u2C00</color>"));
    }

    public void Dispose() => _rasterizer.Dispose();
}
