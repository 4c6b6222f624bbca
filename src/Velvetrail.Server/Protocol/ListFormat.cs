using System.Globalization;
using System.Text;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Protocol;

/// <summary>List replies: one "name;avatar;value" line per row, joined by line feeds; "null" when there are no rows.</summary>
internal static class ListFormat
{
    public const string NoList = "null";

    public static string Write(IReadOnlyList<ListRow> rows)
    {
        if (rows.Count == 0)
        {
            return NoList;
        }

        var text = new StringBuilder(rows.Count * 48);
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0)
            {
                text.Append('\n');
            }

            // Stored text is cleaned when posted; cleaning again keeps lines whole even for rows edited by hand.
            AppendField(text, rows[i].Name);
            text.Append(';');
            AppendField(text, rows[i].Avatar.Length == 0 ? PlayerText.NullValue : rows[i].Avatar);
            text.Append(';').Append(rows[i].Value.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    private static void AppendField(StringBuilder text, string value)
    {
        foreach (char c in value)
        {
            text.Append(c == ';' ? ',' : char.IsControl(c) ? ' ' : c);
        }
    }
}
