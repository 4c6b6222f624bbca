/*
 * Checks the structure of the language table: which keys exist, how many entries they hold, and
 * whether translations keep the colour tags and line breaks of the English text. Several tests
 * loop over LanguageKeys.AllTexts, compare entries with the English one of the same list, and put
 * the label into the failure message. ColourTags both validates a text and returns its colours, so
 * its caller gets the balance check along with the comparison. Further tests fix the size and
 * order of the per-item lists.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Velvetrail.Game.Lang;

namespace Velvetrail.Game.Tests.Lang;

public sealed partial class LanguageTableShapeTests
{
    // Texts that are the same in most languages by design: the shared post texts, the game title and the
    // hoverboard's product name.
    private static readonly HashSet<string> _sharedByDesign =
    [
        "menuInforDetail", "menuInforStart", "menuInforEnd", "notifiTitle", "heroHoverboard", "shopHoverboard",
        "otherNameItemBonus[2]",
    ];

    [Fact]
    public void EveryKeyExistsUnderItsExactNameWithOneNonEmptyEntryPerLanguage()
    {
        // Counting distinct names keeps a repeated entry from hiding a lost key: 133 names with
        // one repeated give 132.
        Assert.Equal(133, LanguageKeys.Names.Distinct().Count());
        foreach (string name in LanguageKeys.Names)
        {
            var field = LanguageKeys.Field(name);
            Assert.True(field is not null, $"missing key {name}");
            Type expected = LanguageKeys.PerItemNames.Contains(name) ? typeof(List<List<string>>) : typeof(List<string>);
            Assert.True(field.FieldType == expected, $"{name} is {field.FieldType.Name}");
        }

        // This loop also takes in OwnNames, which the loop above leaves out. It runs second so
        // that a missing key from Names is reported clearly before AllTexts can throw.
        foreach (var (label, entries) in LanguageKeys.AllTexts())
        {
            Assert.True(entries.Count == AllLanguages.LanguageCount, $"{label} has {entries.Count} entries");
            for (int lang = 0; lang < entries.Count; lang++)
            {
                Assert.False(string.IsNullOrWhiteSpace(entries[lang]), $"{label} is empty in language {lang}");
            }
        }
    }

    [Fact]
    public void TheTableHasNoTextKeyBeyondTheKnownOnes()
    {
        // These two have the same type as a text key but describe the languages themselves, so the
        // type filter alone would report them.
        string[] memberLists = ["listLanguage", "listLangShort"];
        var textFields = typeof(AllLanguages)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(List<string>) || f.FieldType == typeof(List<List<string>>))
            .Select(f => f.Name)
            .Except(memberLists);

        // The check runs from the fields back to the names: a new text field fails here until it
        // is listed in LanguageKeys, and only then do the AllTexts loops cover it.
        Assert.Empty(textFields.Except(LanguageKeys.Names).Except(LanguageKeys.OwnNames));
    }

    [Fact]
    public void TranslationsAreNotCopiesOfTheEnglishText()
    {
        // The filter works on labels, so otherNameItemBonus[2] exempts one prize while the other
        // four stay checked.
        foreach (var (label, entries) in LanguageKeys.AllTexts().Where(t => !_sharedByDesign.Contains(t.Label)))
        {
            // Ten entries remain once English, at index 0, is skipped. With three equal to English
            // the count is 7 and passes; with four it is 6 and fails.
            int translated = entries.Skip(1).Count(e => e != entries[AllLanguages.EnglishIndex]);
            // A few short labels are the same word in some languages ("ONLINE", "Total:", "BONUS").
            Assert.True(translated >= 7, $"{label} is English in {10 - translated} of 10 other languages");
        }
    }

    [Fact]
    public void RichTextColourTagsMatchTheEnglishOnesAndAreBalanced()
    {
        foreach (var (label, entries) in LanguageKeys.AllTexts())
        {
            // Order counts as well as colour: green then red does not equal red then green. The
            // English text passes through the same balance check while its list is built.
            var english = ColourTags(entries[AllLanguages.EnglishIndex], label);
            for (int lang = 1; lang < entries.Count; lang++)
            {
                Assert.True(
                    english.SequenceEqual(ColourTags(entries[lang], $"{label} in language {lang}")),
                    $"{label} in language {lang} has other colour tags than English");
            }
        }
    }

    [Fact]
    public void LineBreaksMatchTheEnglishText()
    {
        foreach (var (label, entries) in LanguageKeys.AllTexts())
        {
            int english = entries[AllLanguages.EnglishIndex].Count(c => c == '\n');
            for (int lang = 1; lang < entries.Count; lang++)
            {
                Assert.True(entries[lang].Count(c => c == '\n') == english, $"{label} in language {lang} breaks lines differently");
            }
        }
    }

    [Fact]
    public void TheWinCountTitleHasOnePlaceholderInEveryLanguage()
    {
        // Replace changes every question mark, so a second one used as punctuation would also turn
        // into the number.
        Assert.All(AllLanguages.playWinXTimes, entry => Assert.Equal(1, entry.Count(c => c == '?')));
        Assert.Equal("WIN 30 TIMES", AllLanguages.playWinXTimes[0].Replace("?", "30"));
    }

    /// <summary>
    /// Intersect compares across languages, so an apply label in one language that equals the
    /// cancel label of another fails as well.
    /// </summary>
    [Fact]
    public void NoApplyLabelReadsAsACancelLabelInAnyLanguage()
    {
        // The missions box takes a button showing any menuCancel entry for an active line.
        Assert.Empty(AllLanguages.menuApply.Intersect(AllLanguages.menuCancel));
    }

    [Fact]
    public void PerItemKeysHaveOneInnerListPerRosterEntryOrPrize()
    {
        Assert.Equal(7, AllLanguages.heroInfoHero.Count);
        Assert.Equal(10, AllLanguages.heroInfoHoverboard.Count);
        Assert.Equal(5, AllLanguages.otherNameItemBonus.Count);
        Assert.Equal(5, AllLanguages.otherInfoItemBonus.Count);

        string[] boards =
        [
            "Tourister 2000", "Outspace SL", "Splitex G Force", "Speedster", "Impedus Magnus", "Hunny Bunny",
            "Rock Guitar", "Gold Wings of Horus", "Kareta", "Turbo GX Sport",
        ];
        // The text before the first line break is the board's name. Comparing whole sequences
        // fixes the order too, which matters because boards are looked up by position.
        Assert.Equal(boards, AllLanguages.heroInfoHoverboard.Select(b => b[0].Split('\n')[0]));
        Assert.Equal("Tourister 2000\nLength: 75 cm\nWidth: 24 cm\nWeight: 2.0 kg", AllLanguages.heroInfoHoverboard[0][0]);

        Assert.Equal(
            ["COIN PACKAGE", "KEY PACKAGE", "HOVERBOARD", "HEADSTART", "SCOREBOOSTER"],
            AllLanguages.otherNameItemBonus.Select(p => p[0]));
        Assert.Equal(
            [
                "You can use it to shop for items and upgrades.", "Helps you revive when you crash.",
                "Double-click to use when you are running.", "Lets you use HOVERBIKE at any time.", "Boost your score on the go.",
            ],
            AllLanguages.otherInfoItemBonus.Select(p => p[0]));
    }

    [Fact]
    public void HeroProfilesGiveNameOriginOptionalAgeHeightWeightAndHobbies()
    {
        // Only the English profiles are matched; the line break test holds translations to the
        // same number of breaks. When the age is missing, Height follows From directly.
        var profile = new Regex(@"^[^\n]+\nFrom: [^\n]+(\nAge: \d+)?\nHeight: \d+ cm\nWeight: \d+ kg\nHobbies: [^\n]+$");
        Assert.All(AllLanguages.heroInfoHero, hero => Assert.Matches(profile, hero[0]));
        Assert.Equal(7, AllLanguages.heroInfoHero.Select(h => h[0].Split('\n')[0]).Distinct().Count());
    }

    // Colour names of the opening tags in order; fails on a closing tag without an opening one, nesting, or a tag
    // left open.
    private static List<string> ColourTags(string text, string where)
    {
        var colours = new List<string>();
        bool open = false;
        foreach (Match tag in TagPattern().Matches(text))
        {
            bool closing = tag.Value == "</color>";
            // An opening tag needs open to be false, a closing tag needs it to be true. A second
            // opening tag inside the first compares false with true and fails, which is how
            // nesting is caught.
            Assert.True(closing == open, $"{where}: unbalanced colour tag at {tag.Index}");
            open = !closing;
            if (!closing)
            {
                colours.Add(tag.Groups[1].Value);
            }
        }

        Assert.False(open, $"{where}: a colour tag is left open");
        // Anything the pattern does not know survives the replacement, so a bold tag or a colour
        // name with a capital letter leaves its '<' behind and fails.
        Assert.DoesNotContain('<', TagPattern().Replace(text, string.Empty));
        return colours;
    }

    /// <summary>
    /// Group 1 holds the colour name, in lower-case letters only, and is empty for a closing tag.
    /// </summary>
    [GeneratedRegex("<color=([a-z]+)>|</color>")]
    private static partial Regex TagPattern();
}
