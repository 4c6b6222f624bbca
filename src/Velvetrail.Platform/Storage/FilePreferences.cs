using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velvetrail.Platform.Storage;

/// <summary>
/// A preferences store kept in one UTF-8 JSON file per player profile:
/// <code>
/// {
///   "s": { "PlayerName": "Ann", ... },
///   "i": { "SaveTotalUseGame": 3, ... }
/// }
/// </code>
/// "s" maps keys to texts, "i" maps keys to 32-bit integers; either may be missing, other top-level
/// members are ignored. Keys are written in ordinal order.
/// <para>
/// Saving writes a temporary file beside the real one, flushes it to the disk, renames it over the real one
/// and flushes the directory, so a crash or a power cut leaves either the old or the new file, never a mix.
/// The writing happens on a background thread: <see cref="PreferenceStore.Save"/> only asks for it, saves asked
/// for while a write runs are merged into one more write of the latest values, and <see cref="Flush"/> (or
/// disposing) waits until everything is on the disk. A file that cannot be read as
/// this format (cut short, not JSON, values of the wrong type, a key in both maps) loads as an empty store
/// and is moved aside as "&lt;name&gt;.damaged-&lt;UTC time&gt;" so that nothing is lost. Read and write failures are
/// reported to the log callback; nothing is thrown into the game.
/// </para>
/// </summary>
public sealed partial class FilePreferences : PreferenceStore, IDisposable
{
    private const string StringsMember = "s";

    private const string IntsMember = "i";

    private readonly Action<string> _log;

    public FilePreferences(string filePath, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _log = log ?? (_ => { });
        Load();
        DeliverLog();
    }

    /// <summary>Opens the preferences file of the given profile directory.</summary>
    public static FilePreferences ForProfile(string profileDirectory, Action<string>? log = null) =>
        new(Path.Combine(profileDirectory, ProfilePaths.PreferencesFileName), log);

    public string FilePath { get; }

    private void Load()
    {
        byte[] content;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Could not read preferences from {FilePath}: {e.Message}");
            return;
        }

        if (TryParse(content, out var strings, out var ints, out var problem))
        {
            LoadValues(strings, ints);
            return;
        }

        var damagedPath = MoveAsideDamaged();
        Report(damagedPath == null
            ? $"Preferences file {FilePath} is damaged ({problem}); starting with empty preferences."
            : $"Preferences file {FilePath} is damaged ({problem}); kept it as {damagedPath} and started with empty preferences.");
    }

    private static bool TryParse(
        byte[] content,
        out List<KeyValuePair<string, string>> strings,
        out List<KeyValuePair<string, int>> ints,
        out string problem)
    {
        strings = new List<KeyValuePair<string, string>>();
        ints = new List<KeyValuePair<string, int>>();
        JsonDocument document;
        try
        {
            // A byte-order mark (which some editors write) is no part of the document.
            var utf8 = content.AsMemory();
            if (utf8.Span.StartsWith(Encoding.UTF8.Preamble))
            {
                utf8 = utf8[Encoding.UTF8.Preamble.Length..];
            }

            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            problem = "not well-formed: " + e.Message;
            return false;
        }

        using (document)
        {
            try
            {
                return TryReadValues(document.RootElement, strings, ints, out problem);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                problem = "unreadable text: " + e.Message;
                return false;
            }
        }
    }

    private static bool TryReadValues(
        JsonElement root,
        List<KeyValuePair<string, string>> strings,
        List<KeyValuePair<string, int>> ints,
        out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            bool isStrings = member.NameEquals(StringsMember);
            if (!isStrings && !member.NameEquals(IntsMember))
            {
                continue;
            }

            if (member.Value.ValueKind != JsonValueKind.Object)
            {
                problem = $"\"{member.Name}\" is not an object";
                return false;
            }

            foreach (var entry in member.Value.EnumerateObject())
            {
                if (!seen.Add(entry.Name))
                {
                    problem = $"key \"{entry.Name}\" appears more than once";
                    return false;
                }

                if (isStrings)
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                    {
                        problem = $"text value of \"{entry.Name}\" is not a string";
                        return false;
                    }

                    strings.Add(new(entry.Name, entry.Value.GetString()!));
                }
                else
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number))
                    {
                        problem = $"integer value of \"{entry.Name}\" is not a 32-bit integer";
                        return false;
                    }

                    ints.Add(new(entry.Name, number));
                }
            }
        }

        problem = "";
        return true;
    }

    private string? MoveAsideDamaged()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int attempt = 2; File.Exists(target); attempt++)
        {
            target = $"{FilePath}.damaged-{stamp}-{attempt}";
        }

        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Could not move damaged preferences file {FilePath} aside: {e.Message}");
            return null;
        }
    }
}
