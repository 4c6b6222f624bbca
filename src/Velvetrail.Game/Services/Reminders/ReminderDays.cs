/*
 * Turns the reminders' JSON file into checked settings that CallNotifications copies into its
 * component. DefaultFile finds the file, Load reads it and Parse deserializes it into nullable
 * shapes, then checks them and builds a ReminderData. Faults are collected as texts in the
 * caller's list, and a single one makes the result null, so half-valid settings are never
 * returned. TryParseTime serves twice: here to check each time, and in CallNotifications to
 * compute the delay.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velvetrail.Game.Services.Reminders;

/// <summary>One weekday of the reminders: whether a reminder may show that day, and at what time.</summary>
public sealed class DayOfWeek
{
    /// <summary>
    /// CallNotifications compares this with System.DayOfWeek.ToString(), so it must be the English
    /// name with its capital, such as "Monday", whatever the player's language.
    /// </summary>
    public string dayName = "";
    public bool alowRemind;

    /// <summary>Time of day, "HH:MM" or "HH:MM:SS".</summary>
    public string time = "18:00";

    public DayOfWeek()
    {
    }

    public DayOfWeek(string dayName, bool alowRemind, string time)
    {
        this.dayName = dayName;
        this.alowRemind = alowRemind;
        this.time = time;
    }

    /// <summary>The time as seconds after midnight; false when it is not a valid time of day.</summary>
    public static bool TryParseTime(string? text, out int seconds)
    {
        seconds = 0;
        // A colon has to be escaped in a TimeSpan format. "18:00" gives 64800 and "9:05" gives
        // 32700, while "24:00" is refused.
        string[] formats = ["h\\:mm", "hh\\:mm", "h\\:mm\\:ss", "hh\\:mm\\:ss"];
        if (text == null || !TimeSpan.TryParseExact(text.Trim(), formats, CultureInfo.InvariantCulture, out var span)) return false;
        // Keeps the result between 0 and 86399, since the caller adds it to a whole number of
        // days.
        if (span < TimeSpan.Zero || span >= TimeSpan.FromDays(1)) return false;
        seconds = (int)span.TotalSeconds;
        return true;
    }
}

/// <summary>The reminders' data file (assets/reminders/reminders.json, described in its README), read strictly.</summary>
internal sealed class ReminderData
{
    public const string FileName = "reminders.json";

    public int minDate = 4;
    public bool loopRemind = true;
    public List<DayOfWeek> dayOfWeek = [];

    /// <summary>
    /// The properties are nullable so that a missing key can be told from a written value. Parse
    /// then picks a default or reports a fault.
    /// </summary>
    private sealed class FileShape
    {
        public int? MinDate { get; set; }
        public bool? LoopRemind { get; set; }
        public List<DayShape>? DayOfWeek { get; set; }
    }

    private sealed class DayShape
    {
        public string? DayName { get; set; }
        public bool? AlowRemind { get; set; }
        public string? Time { get; set; }
    }

    /// <summary>
    /// An unknown key raises a JsonException, so a misspelt name is reported instead of quietly
    /// leaving a default in force. Keys are camel case and follow the property names, including
    /// "alowRemind".
    /// </summary>
    private static readonly JsonSerializerOptions _json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The shipped file: next to the program, or found from the working folder upward; null when there is none.</summary>
    public static string? DefaultFile()
    {
        // Both starting folders are searched up to the root, the program's folder first, and the
        // first file found wins.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "reminders", FileName);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Reads and checks the file; every fault goes to <paramref name="errors"/> (naming the entry) and the result is then null.</summary>
    public static ReminderData? Load(string path, List<string> errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{FileName}: cannot be read ({e.Message})");
            return null;
        }
        return Parse(text, errors);
    }

    public static ReminderData? Parse(string json, List<string> errors)
    {
        FileShape? shape;
        try
        {
            shape = JsonSerializer.Deserialize<FileShape>(json, _json);
        }
        catch (JsonException e)
        {
            errors.Add($"{FileName}: {e.Message}");
            return null;
        }
        if (shape == null)
        {
            errors.Add($"{FileName}: the file is empty");
            return null;
        }

        // The list may already hold entries from the caller, so success is judged by whether it
        // grew here. The checks go on after a fault, so that one run reports as many as it can.
        int before = errors.Count;
        var data = new ReminderData { minDate = shape.MinDate ?? 4, loopRemind = shape.LoopRemind ?? true };
        if (data.minDate is < 1 or > 28) errors.Add($"{FileName}: minDate: must be between 1 and 28 days, not {data.minDate}");
        var seen = new HashSet<System.DayOfWeek>();
        var days = shape.DayOfWeek ?? [];
        for (int i = 0; i < days.Count; i++)
        {
            var day = days[i];
            string where = $"{FileName}: dayOfWeek[{i}]";
            // Enum.TryParse also accepts numbers. "9" is dropped by IsDefined, and "3", which
            // would pass as Wednesday, by the int check. Case matters, so "monday" is refused.
            if (!Enum.TryParse<System.DayOfWeek>(day.DayName, false, out var weekday) || !Enum.IsDefined(weekday) || int.TryParse(day.DayName, out _))
                errors.Add($"{where}: dayName '{day.DayName}' is not a weekday (Sunday ... Saturday)");
            else if (!seen.Add(weekday)) errors.Add($"{where}: {day.DayName} is listed twice");
            // A missing time is a fault too: the "18:00" default of DayOfWeek does not apply to
            // entries from the file.
            if (!DayOfWeek.TryParseTime(day.Time, out _)) errors.Add($"{where}: time '{day.Time}' is not a time of day (HH:MM or HH:MM:SS)");
            // Faulty entries are added as well, which is harmless because the whole result is
            // dropped at the end. A missing alowRemind counts as false.
            data.dayOfWeek.Add(new DayOfWeek(day.DayName ?? "", day.AlowRemind ?? false, day.Time ?? ""));
        }
        if (days.Count != 7) errors.Add($"{FileName}: dayOfWeek: needs the seven weekdays, found {days.Count}");
        // Without such a day ChooseDay would find nothing and no reminder would be scheduled.
        if (!data.dayOfWeek.Any(d => d.alowRemind)) errors.Add($"{FileName}: dayOfWeek: at least one day must allow reminders");
        return errors.Count == before ? data : null;
    }
}
