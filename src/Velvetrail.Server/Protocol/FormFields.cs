using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Velvetrail.Server.Protocol;

/// <summary>Typed, checked access to the fields of a posted form; a bad field rejects the request with its name.</summary>
internal readonly struct FormFields(IReadOnlyDictionary<string, StringValues> form)
{
    /// <summary>The field's only value; missing or repeated fields are rejected.</summary>
    public string Required(string name)
    {
        if (!form.TryGetValue(name, out var values) || values.Count == 0)
        {
            throw RequestRejectedException.BadRequest($"missing field \"{name}\"");
        }

        if (values.Count > 1)
        {
            throw RequestRejectedException.BadRequest($"field \"{name}\" is given more than once");
        }

        return values[0] ?? "";
    }

    /// <summary>A decimal integer within [min, max].</summary>
    public long Integer(string name, long min, long max)
    {
        var text = Required(name).Trim();
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            throw RequestRejectedException.BadRequest($"field \"{name}\" must be a whole number");
        }

        if (value < min || value > max)
        {
            throw RequestRejectedException.BadRequest($"field \"{name}\" must be between {min} and {max}");
        }

        return value;
    }

    /// <summary>The "table" field, which must name the expected table.</summary>
    public void RequireTable(string expected)
    {
        if (!string.Equals(Required("table"), expected, StringComparison.Ordinal))
        {
            throw RequestRejectedException.BadRequest("unknown table");
        }
    }
}
