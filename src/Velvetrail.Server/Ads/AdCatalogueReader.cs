/*
 * Turns the raw bytes of a catalogue into either the complete list of ads or a list of faults,
 * never both. Read checks the size, the JSON and the top level, then hands each entry to
 * ReadEntry, which builds one HouseAd with the help of Text, Code and Colour. These helpers append
 * to one shared fault list and return a usable value even after a fault, so a single pass can
 * report several mistakes. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Velvetrail.Server.Ads;

/// <summary>
/// Reads the ad catalogue strictly: an unknown or mistyped property is a fault, as is any value outside the
/// rules in README.md beside this file. Every fault is collected and named by file, entry and property, and
/// a catalogue with any fault is refused as a whole, so that an operator's typo never reaches players.
/// </summary>
internal static class AdCatalogueReader
{
    /// <summary>
    /// Inclusive: 262144 bytes still pass. AdCatalogueSource tests the same limit on the file's
    /// length before it loads the file.
    /// </summary>
    public const int MaxFileBytes = 256 * 1024;
    public const int MaxAds = 100;
    public const int DefaultSeconds = 15, MinSeconds = 5, MaxSeconds = 30;
    /// <summary>
    /// Lengths are counted in UTF-16 units after trimming. The address limit applies to "picture"
    /// too, through IsAddress.
    /// </summary>
    public const int MaxIdLength = 40, MaxTitleLength = 60, MaxCaptionLength = 160, MaxAddressLength = 512;
    public const string DefaultColorTop = "#33084f", DefaultColorBottom = "#c41e6b";

    /// <summary>
    /// Matched with exact case, so "Title" is unknown. A property that ReadEntry learns to read
    /// must be added here as well, or entries using it are refused.
    /// </summary>
    private static readonly HashSet<string> _properties =
        ["id", "title", "caption", "address", "hero", "board", "picture", "seconds", "colorTop", "colorBottom"];

    /// <summary>
    /// The record does not tie its two lists together; Read does, by returning no ads whenever
    /// there is a fault.
    /// </summary>
    public sealed record Result(IReadOnlyList<HouseAd> Ads, IReadOnlyList<string> Faults)
    {
        public bool Ok => Faults.Count == 0;
    }

    public static Result Read(byte[] bytes, string fileName)
    {
        var faults = new List<string>();
        var ads = new List<HouseAd>();
        if (bytes.Length > MaxFileBytes)
        {
            return new Result([], [$"{fileName}: larger than {MaxFileBytes} bytes"]);
        }

        JsonDocument document;
        try
        {
            // A sound catalogue nests three levels: object, list, entry. Nesting beyond 8 throws
            // JsonException, and so do comments and trailing commas under the default options.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return new Result([], [$"{fileName}: not JSON ({e.Message})"]);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return new Result([], [$"{fileName}: the top level must be an object with \"ads\""]);
            }

            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "ads") faults.Add($"{fileName}: unknown property \"{property.Name}\"");
            }

            // Entries cannot be checked without the list, so reading ends here, keeping earlier
            // faults: {"add":[]} reports both the unknown "add" and the missing list.
            if (!root.TryGetProperty("ads", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                faults.Add($"{fileName}: \"ads\" must be a list");
                return new Result([], faults);
            }

            if (list.GetArrayLength() > MaxAds) faults.Add($"{fileName}: more than {MaxAds} ads");
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // The index starts at 0 and also counts refused entries, so it matches the
                // position in the file.
                var ad = ReadEntry(entry, $"{fileName}: ad {index}", faults);
                // Only entries without faults of their own register an id, since ReadEntry returns
                // null for the others.
                if (ad != null && !ids.Add(ad.Id)) faults.Add($"{fileName}: ad {index} ({ad.Id}): the id is used twice");
                if (ad != null) ads.Add(ad);
                index++;
            }
        }

        // An empty "ads" list is valid and gives a result with no ads.
        return faults.Count == 0 ? new Result(ads, faults) : new Result([], faults);
    }

    private static HouseAd? ReadEntry(JsonElement entry, string where, List<string> faults)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{where}: must be an object");
            return null;
        }

        // The list already holds faults of earlier entries, so this entry is judged by whether the
        // count grows from here.
        int before = faults.Count;
        string id = Text(entry, "id", where, faults, required: true);
        if (id.Length > 0) where += $" ({id})";
        foreach (var property in entry.EnumerateObject())
        {
            if (!_properties.Contains(property.Name)) faults.Add($"{where}: unknown property \"{property.Name}\"");
        }

        // An empty id passes this test, because Text has already reported it.
        if (id.Length > MaxIdLength || !id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-'))
            faults.Add($"{where}: \"id\" must be 1 to {MaxIdLength} of a-z, 0-9 and -");
        string title = Text(entry, "title", where, faults, required: true);
        if (title.Length > MaxTitleLength) faults.Add($"{where}: \"title\" is longer than {MaxTitleLength}");
        string caption = Text(entry, "caption", where, faults, required: false);
        if (caption.Length > MaxCaptionLength) faults.Add($"{where}: \"caption\" is longer than {MaxCaptionLength}");
        string address = Text(entry, "address", where, faults, required: true);
        if (address.Length > 0 && !IsAddress(address)) faults.Add($"{where}: \"address\" must be an http or https address or a path starting with /");
        string picture = Text(entry, "picture", where, faults, required: false);
        if (picture.Length > 0 && !IsAddress(picture)) faults.Add($"{where}: \"picture\" must be an http or https address or a path starting with /");
        string hero = Code(entry, "hero", where, faults);
        string board = Code(entry, "board", where, faults);
        int seconds = DefaultSeconds;
        if (entry.TryGetProperty("seconds", out var value))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // failed parse such as 12.5 sets seconds to 0, which goes nowhere because the fault
            // refuses the entry.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out seconds) || seconds < MinSeconds || seconds > MaxSeconds)
                faults.Add($"{where}: \"seconds\" must be a whole number from {MinSeconds} to {MaxSeconds}");
        }

        string top = Colour(entry, "colorTop", DefaultColorTop, where, faults);
        string bottom = Colour(entry, "colorBottom", DefaultColorBottom, where, faults);
        return faults.Count == before ? new HouseAd(id, title, caption, address, hero, board, picture, seconds, top, bottom) : null;
    }

    /// <summary>
    /// Returns the trimmed text, or "" when it is absent or mistyped. JSON null counts as mistyped,
    /// even for an optional property.
    /// </summary>
    private static string Text(JsonElement entry, string name, string where, List<string> faults, bool required)
    {
        if (!entry.TryGetProperty(name, out var value))
        {
            if (required) faults.Add($"{where}: \"{name}\" is missing");
            return "";
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            faults.Add($"{where}: \"{name}\" must be a text");
            return "";
        }

        string text = value.GetString()!.Trim();
        if (required && text.Length == 0) faults.Add($"{where}: \"{name}\" is empty");
        // Runs after trimming, so a line break at the end is dropped silently while one inside the
        // text is a fault.
        if (text.Any(char.IsControl)) faults.Add($"{where}: \"{name}\" holds a control character");
        return text;
    }

    private static string Code(JsonElement entry, string name, string where, List<string> faults)
    {
        string code = Text(entry, name, where, faults, required: false);
        if (code.Length > 0 && (code.Length != 3 || !code.All(char.IsAsciiDigit)))
            faults.Add($"{where}: \"{name}\" must be a three-digit code such as \"001\"");
        return code;
    }

    private static string Colour(JsonElement entry, string name, string fallback, string where, List<string> faults)
    {
        string text = Text(entry, name, where, faults, required: false);
        if (text.Length == 0) return fallback;
        // Length 7 leaves exactly six digits after '#', and AllowHexSpecifier accepts no sign,
        // space or "0x" among them.
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            faults.Add($"{where}: \"{name}\" must be a colour such as \"#33084f\"");
            return fallback;
        }

        return text.ToLowerInvariant();
    }

    private static bool IsAddress(string text)
    {
        if (text.Length > MaxAddressLength || text.Any(char.IsWhiteSpace)) return false;
        // A leading "//" would name another host instead of a path here, and browsers read a
        // backslash as a slash, so "/\" could do the same.
        if (text.StartsWith('/')) return !text.StartsWith("//", StringComparison.Ordinal) && !text.Contains('\\');
        return Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }
}
