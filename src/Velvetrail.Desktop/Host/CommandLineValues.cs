using System.CommandLine;
using System.Globalization;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Typed options for System.CommandLine whose values are read strictly and invariantly: "1.7" is not a whole
/// number, "1,5" is not a number of seconds, and every refusal names the option and the text it got.
/// </summary>
internal static class CommandLineValues
{
    public static Option<int?> WholeNumber(string name, int min, int max, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
            r.AddError(max == int.MaxValue
                ? $"{name} needs a whole number of at least {min} (got '{text}')."
                : $"{name} needs a whole number from {min} to {max} (got '{text}').");
            return null;
        },
    };

    public static Option<float> Seconds(string name, float fallback, string description) => new(name)
    {
        Description = description,
        HelpName = "S",
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            if (r.Tokens.Count == 0) return fallback;
            string text = r.Tokens[0].Value;
            if (TryParseSeconds(text, out float value)) return value;
            r.AddError($"{name} needs a number of seconds of at least 0, for example {name} 2.5 (got '{text}').");
            return fallback;
        },
    };

    public static bool TryParseSeconds(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A three-digit catalogue code such as 001.</summary>
    public static Option<string?> Code(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "NNN",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (text is { Length: 3 } && text.All(char.IsAsciiDigit)) return text;
            r.AddError($"{name} needs a three-digit code such as 001 (got '{text}').");
            return null;
        },
    };

    /// <summary>One of a fixed list of words; with <paramref name="fallback"/>, the value may also be left out.</summary>
    public static Option<string?> OneOf(string name, IReadOnlyList<string> words, string helpName, string description, string? fallback = null) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = fallback == null ? ArgumentArity.ExactlyOne : ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            if (r.Tokens.Count == 0 && fallback != null) return fallback;
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (words.Contains(text)) return text;
            r.AddError($"{name} needs one of: {string.Join(", ", words)} (got '{text}').");
            return null;
        },
    };

    /// <summary>A text that must not be blank (a file or a folder).</summary>
    public static Option<string?> Text(string name, string helpName, string example, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!string.IsNullOrWhiteSpace(text)) return text;
            r.AddError($"{name} needs {example}.");
            return null;
        },
    };
}
