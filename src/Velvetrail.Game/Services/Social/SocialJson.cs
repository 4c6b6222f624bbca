using System.Text.Json;

namespace Velvetrail.Game.Services.Social;

/// <summary>Reads the network's JSON replies; anything that is not the expected shape reads as missing, never as an error.</summary>
public static class SocialJson
{
    /// <summary>A string member of a JSON object, or null.</summary>
    public static string? String(string json, string member)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(member, out var value)
                   && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The elements of the object's "data" array; empty when the reply is no object or has no "data".</summary>
    public static List<JsonElement> Data(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("data", out var data)
                && data.ValueKind == JsonValueKind.Array)
            {
                return data.EnumerateArray().Select(e => e.Clone()).ToList();
            }
        }
        catch (JsonException)
        {
        }

        return [];
    }

    /// <summary>A member as text ("score": 500 or "500"), or "" when missing.</summary>
    public static string Text(JsonElement element, string member)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(member, out var value)) return "";
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Number => value.GetRawText(),
            _ => "",
        };
    }

    /// <summary>A member of a member ("user" → "name"), as text.</summary>
    public static string Text(JsonElement element, string outer, string inner) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(outer, out var value) ? Text(value, inner) : "";
}
