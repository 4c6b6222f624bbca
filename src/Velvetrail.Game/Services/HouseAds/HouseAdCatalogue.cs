using System.Text.Json;
using Velvetrail.Platform;
using Velvetrail.Platform.Devices;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>One ad of our own network as the game shows it. Addresses are absolute http(s) addresses.</summary>
internal sealed record HouseAdEntry(
    string Id, string Title, string Caption, Uri Address, string Hero, string Board, Uri? Picture, int Seconds, Color ColorTop, Color ColorBottom);

/// <summary>
/// Reads the configuration server's ad catalogue ({"ads":[...]}, see the server's Ads/README.md). The reply
/// comes from outside: it is capped, and an entry with anything wrong (a missing title, an address that is
/// not http or https, a code or colour out of form) is skipped, never shown.
/// </summary>
internal static class HouseAdCatalogue
{
    public const string Path = "Others/Ads/Catalogue.json";
    public const int MaxReplyBytes = 256 * 1024, MaxAds = 100;
    public const int MinSeconds = 5, MaxSeconds = 30, DefaultSeconds = 15;

    private static readonly Color _defaultTop = new(0.2f, 0.03f, 0.31f), _defaultBottom = new(0.77f, 0.12f, 0.42f);

    /// <summary>The sound entries of a reply, in order; empty for a damaged reply. Paths resolve against <paramref name="server"/>.</summary>
    public static List<HouseAdEntry> Parse(ReadOnlySpan<byte> reply, Uri server)
    {
        var ads = new List<HouseAdEntry>();
        if (reply.Length == 0 || reply.Length > MaxReplyBytes) return ads;
        try
        {
            var reader = new Utf8JsonReader(reply, new JsonReaderOptions { MaxDepth = 8 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("ads", out var list) || list.ValueKind != JsonValueKind.Array)
                return ads;
            foreach (var item in list.EnumerateArray())
            {
                if (ads.Count == MaxAds) break;
                var entry = Entry(item, server);
                if (entry != null) ads.Add(entry);
            }
        }
        catch (JsonException)
        {
            ads.Clear();
        }
        return ads;
    }

    private static HouseAdEntry? Entry(JsonElement item, Uri server)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        string id = Text(item, "id", 40), title = Text(item, "title", 60), caption = Text(item, "caption", 160);
        if (id.Length == 0 || title.Length == 0) return null;
        var address = Address(Text(item, "address", 512), server);
        if (address == null) return null;
        string picture = Text(item, "picture", 512);
        Uri? pictureAddress = null;
        if (picture.Length > 0 && (pictureAddress = Address(picture, server)) == null) return null;
        string hero = Code(item, "hero"), board = Code(item, "board");
        if (hero == "?" || board == "?") return null;
        int seconds = DefaultSeconds;
        if (item.TryGetProperty("seconds", out var s) && (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out seconds) || seconds is < MinSeconds or > MaxSeconds))
            return null;
        if (!Colour(item, "colorTop", _defaultTop, out var top) || !Colour(item, "colorBottom", _defaultBottom, out var bottom)) return null;
        return new HouseAdEntry(id, title, caption, address, hero, board, pictureAddress, seconds, top, bottom);
    }

    // A text of at most max characters without control characters; "" when missing or out of form.
    private static string Text(JsonElement item, string name, int max)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return "";
        string text = value.GetString()!.Trim();
        return text.Length > max || text.Any(char.IsControl) ? "" : text;
    }

    // "" when absent, "?" when present but not a three-digit code.
    private static string Code(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var value)) return "";
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "?";
        return text.Length == 0 || (text.Length == 3 && text.All(char.IsAsciiDigit)) ? text : "?";
    }

    private static bool Colour(JsonElement item, string name, Color fallback, out Color color)
    {
        color = fallback;
        if (!item.TryGetProperty(name, out var value)) return true;
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return text.Length == 7 && Color.TryParseHex(text, out color);
    }

    /// <summary>An absolute http(s) address, or a path on <paramref name="server"/>; null for anything else.</summary>
    public static Uri? Address(string text, Uri server)
    {
        // A path belongs under the server's own address, which may itself have a path ("https://host/game/").
        if (text.StartsWith('/') && !text.StartsWith("//", StringComparison.Ordinal))
            return WebAddress.TryParse(server.AbsoluteUri.TrimEnd('/') + text, out var onServer) ? onServer : null;
        return WebAddress.TryParse(text, out var address) ? address : null;
    }
}
