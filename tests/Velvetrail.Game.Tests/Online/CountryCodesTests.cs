/*
 * Checks how CountryCodes turns a system language, given as an English name or a culture tag, into
 * a country code. The first theory covers the conversion, the fact covers the values of the table
 * behind it, and the last theory follows the code on to its index in AllLanguages. An unknown
 * language gives the text "Null", not a null reference.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;

namespace Velvetrail.Game.Tests.Online;

public sealed class CountryCodesTests
{
    /// <summary>
    /// The region of a tag does not count: en-GB gives US and pt-BR gives PT. Names match in lower
    /// case and with or without hyphens or brackets.
    /// </summary>
    [Theory]
    [InlineData("English", "US")]
    [InlineData("Dutch", "BE")]
    [InlineData("Catalan", "ES")]
    [InlineData("Basque", "ES")]
    [InlineData("Serbo-Croatian", "RS")]
    [InlineData("SerboCroatian", "RS")]
    [InlineData("Chinese (Simplified)", "CN")]
    [InlineData("ChineseTraditional", "CN")]
    [InlineData("faroese", "FO")]
    [InlineData("en-US", "US")]
    [InlineData("en-GB", "US")]
    [InlineData("pt-BR", "PT")]
    [InlineData("de_AT", "DE")]
    [InlineData("zh-Hant-TW", "CN")]
    [InlineData("sr-Latn-RS", "RS")]
    [InlineData("nb", "NO")]
    [InlineData("iw", "IL")]
    [InlineData("tlh", "Null")]
    [InlineData("xx-YY", "Null")]
    [InlineData("Unknown", "Null")]
    [InlineData("Klingon", "Null")]
    [InlineData("", "Null")]
    [InlineData(null, "Null")]
    public void ASystemLanguageMapsToItsCountryOrToNull(string? language, string code)
    {
        Assert.Equal(code, CountryCodes.ToCountryCode(language));
    }

    [Fact]
    public void TheTableListsEveryLanguageOfTheCountryGuess()
    {
        Assert.Equal(43, CountryCodes.COUTRY_CODES.Count);
        // The list pattern accepts exactly two characters, both from A to Z.
        Assert.All(CountryCodes.COUTRY_CODES.Values, code => Assert.True(code == "Null" || code is [>= 'A' and <= 'Z', >= 'A' and <= 'Z'], code));
    }

    /// <summary>
    /// IndexOf gives -1 for a code missing from the table, so such a row fails. For ar-EG the code
    /// is SA, which stands at index 6.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", 1)]
    [InlineData("fr-CA", 2)]
    [InlineData("de-DE", 3)]
    [InlineData("es-MX", 4)]
    [InlineData("pt-BR", 5)]
    [InlineData("ar-EG", 6)]
    [InlineData("ja-JP", 7)]
    [InlineData("ko-KR", 8)]
    [InlineData("zh-Hans-CN", 9)]
    [InlineData("Vietnamese", 10)]
    public void TheCodeOfASupportedSystemLanguageIsItsShortCodeInTheLanguageTable(string language, int index)
    {
        // The first start picks the interface language by looking this code up among the short codes.
        Assert.Equal(index, AllLanguages.listLangShort.IndexOf(CountryCodes.ToCountryCode(language)));
    }
}
