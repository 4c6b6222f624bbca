namespace Velvetrail.Game.Online;

/// <summary>
/// Two-letter country codes guessed from the device's system language. The guess groups players on the country
/// leaderboard until the device's position gives a better one, and picks the first interface language.
/// </summary>
internal static class CountryCodes
{
    /// <summary>The code stored and sent when the country is not known.</summary>
    public const string Unknown = "Null";

    /// <summary>System language (English name) to country code. Names are compared by their letters only, ignoring
    /// case, so "Chinese (Simplified)", "ChineseSimplified" and "chinese simplified" are the same language.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The table's name is the one the game's callers know it by.")]
    public static readonly IReadOnlyDictionary<string, string> COUTRY_CODES = BuildTable();

    // Language subtags of culture names ("pt" of "pt-BR"), as the device reports its language, to the table's names.
    private static readonly Dictionary<string, string> _languageOfSubtag = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hu"] = "Hungarian",
        ["is"] = "Icelandic", ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian",
        ["nn"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian",
        ["sh"] = "Serbo-Croatian", ["sr"] = "Serbo-Croatian", ["hr"] = "Serbo-Croatian", ["bs"] = "Serbo-Croatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>
    /// The country code for a system language, given either by its English name as in <see cref="COUTRY_CODES"/>
    /// ("English", "Chinese (Simplified)") or as a culture name ("en-US", "pt-BR", "zh-Hant-TW"); only the language
    /// counts, not the region. <see cref="Unknown"/> for a language the table does not list, for "Unknown" and for
    /// no language at all.
    /// </summary>
    public static string ToCountryCode(string? language)
    {
        if (string.IsNullOrWhiteSpace(language))
        {
            return Unknown;
        }

        if (COUTRY_CODES.TryGetValue(language, out string? code))
        {
            return code;
        }

        string subtag = language.Trim().Split('-', '_')[0];
        return _languageOfSubtag.TryGetValue(subtag, out string? name) ? COUTRY_CODES[name] : Unknown;
    }

    private static Dictionary<string, string> BuildTable()
    {
        (string Language, string Code)[] rows =
        [
            ("Afrikaans", "ZA"), ("Arabic", "SA"),
            // Basque is spoken mostly in Spain.
            ("Basque", "ES"),
            ("Belarusian", "BY"), ("Bulgarian", "BG"), ("Catalan", "ES"), ("Chinese", "CN"),
            ("Czech", "CZ"), ("Danish", "DK"), ("Dutch", "BE"), ("English", "US"), ("Estonian", "EE"),
            ("Faroese", "FO"), ("Finnish", "FI"), ("French", "FR"), ("German", "DE"), ("Greek", "GR"),
            ("Hebrew", "IL"), ("Hungarian", "HU"), ("Icelandic", "IS"), ("Indonesian", "ID"), ("Italian", "IT"),
            ("Japanese", "JP"), ("Korean", "KR"), ("Latvian", "LV"), ("Lithuanian", "LT"), ("Norwegian", "NO"),
            ("Polish", "PL"), ("Portuguese", "PT"), ("Romanian", "RO"), ("Russian", "RU"),
            // Serbo-Croatian: Serbia, the largest country where it is spoken.
            ("Serbo-Croatian", "RS"),
            ("Slovak", "SK"), ("Slovenian", "SI"), ("Spanish", "ES"), ("Swedish", "SE"), ("Thai", "TH"),
            ("Turkish", "TR"), ("Ukrainian", "UA"), ("Vietnamese", "VN"),
            ("Chinese (Simplified)", "CN"), ("Chinese (Traditional)", "CN"),
            ("Unknown", Unknown),
        ];

        var table = new Dictionary<string, string>(rows.Length, LettersOnlyComparer.Instance);
        foreach (var (language, code) in rows)
        {
            table.Add(language, code);
        }

        return table;
    }

    private sealed class LettersOnlyComparer : IEqualityComparer<string>
    {
        public static readonly LettersOnlyComparer Instance = new();

        public bool Equals(string? x, string? y) =>
            x is not null && y is not null && Letters(x).SequenceEqual(Letters(y));

        public int GetHashCode(string value)
        {
            var hash = new HashCode();
            foreach (char c in Letters(value))
            {
                hash.Add(c);
            }

            return hash.ToHashCode();
        }

        private static IEnumerable<char> Letters(string value) =>
            value.Where(char.IsLetter).Select(char.ToLowerInvariant);
    }
}
