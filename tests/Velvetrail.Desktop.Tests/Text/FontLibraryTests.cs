/*
 * Checks how fonts are found by name and how a font library is built from a catalog. The lookup
 * tests read the shared library. The others build a library from a tiny catalog with one bad entry
 * and expect the constructor itself to throw, so a broken catalog shows up at creation and not at
 * the first text drawn.
 */
using Velvetrail.Desktop.Text;
using Velvetrail.Platform.Ui;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class FontLibraryTests
{
    [Fact]
    public void EveryLanguageHasATitleAndANoteFont()
    {
        foreach (string code in new[] { "EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN" })
        {
            Assert.Equal(code + "-A", TextTestFonts.Library.Get(new FontAsset(code + "-A")).Name);
            // Lookup ignores case but returns the name as the catalog spells it: "en-b" finds
            // "EN-B".
            Assert.Equal(code + "-B", TextTestFonts.Library.Get(code.ToLowerInvariant() + "-b").Name);
        }
    }

    [Theory]
    [InlineData("JP-A", "ja")]
    [InlineData("KR-B", "ko")]
    [InlineData("CN-A", "zh-Hans")]
    public void CjkFontsUseTheFaceOfTheirLanguage(string font, string language)
    {
        var chain = TextTestFonts.Library.Get(font);
        Assert.Equal(language, chain.LanguageTag);
        // Chinese, Japanese and Korean share code points whose shapes differ by region, so the
        // primary face must be the regional one and not merely one that has the characters.
        Assert.Contains(language switch { "ja" => "JP", "ko" => "KR", _ => "SC" }, chain.Primary.FamilyName);
    }

    [Fact]
    public void UnknownNamesFailClearlyOrFallBackToTheDefault()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => TextTestFonts.Library.Get("Arial"));
        Assert.Contains("Arial", error.Message);
        // Get throws for an unknown name, while GetOrDefault returns the very same default object
        // for an unknown name and for null.
        Assert.Same(TextTestFonts.Library.Default, TextTestFonts.Library.GetOrDefault("Arial"));
        Assert.Same(TextTestFonts.Library.Default, TextTestFonts.Library.GetOrDefault(null));
        Assert.Equal(FontCatalog.DefaultFontName, TextTestFonts.Library.Default.Name);
    }

    [Fact]
    public void AMissingFontFileIsNamedInTheError()
    {
        string directory = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            // The default font XX-B gets a real file, so the failure can only come from XX-A. That
            // proves the constructor checks entries other than the default.
            File.Copy(Path.Combine(TextTestFonts.Library.Directory, "NotoSans-Regular.ttf"), Path.Combine(directory, "NotoSans-Regular.ttf"));
            var catalog = new[]
            {
                new LogicalFontDefinition("XX-B", "en", [new FontFile("NotoSans-Regular.ttf")]),
                new LogicalFontDefinition("XX-A", "en", [new FontFile("Gone-Bold.ttf")]),
            };

            var error = Assert.Throws<FileNotFoundException>(() => new FontLibrary(directory, catalog, "XX-B"));
            Assert.Contains("Gone-Bold.ttf", error.Message);
            Assert.Contains("XX-A", error.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(directory, true);
        }
    }

    [Theory]
    [InlineData("../NotoSans-Regular.ttf")]
    [InlineData("/etc/passwd")]
    public void FontFileNamesCannotLeaveTheFontsFolder(string fileName)
    {
        var catalog = new[] { new LogicalFontDefinition("XX-B", "en", [new FontFile(fileName)]) };
        // Throws accepts only this exact exception type, so a mere "file not found" would not
        // pass: the name itself must be refused, whether it climbs out with ".." or is an absolute
        // path.
        Assert.Throws<ArgumentException>(() => new FontLibrary(TextTestFonts.Library.Directory, catalog, "XX-B"));
    }

    [Fact]
    public void AFaceIndexPastTheCollectionIsRejected()
    {
        // The collection file exists, so the error has to come from the face index 40 and not from
        // a missing file.
        var catalog = new[] { new LogicalFontDefinition("XX-B", "ja", [new FontFile("NotoSansCJK-Regular.ttc", 40)]) };
        var error = Assert.Throws<InvalidDataException>(() => new FontLibrary(TextTestFonts.Library.Directory, catalog, "XX-B"));
        Assert.Contains("NotoSansCJK-Regular.ttc", error.Message);
    }
}
