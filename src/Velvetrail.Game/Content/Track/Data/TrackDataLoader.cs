/*
 * Reads track.json, then the scene files it lists, and ends with either a finished catalog or a
 * list of faults. Load wraps TryLoad and turns recorded faults into an exception, while TryLoad
 * hands the list to its caller. One error list is shared by all stages: each file gets its own
 * Reporter over it, and stages compare its count before and after to learn whether they added a
 * fault. Checks across scenes wait until every listed scene has been read, and the passage search
 * comes last, on data without faults.
 */
using System.Text.Json;

namespace Velvetrail.Game.Content.Track.Data;

/// <summary>
/// Reads the track's data files (track.json and the scene files it names), checks them and turns
/// them into a <see cref="TrackCatalog"/>. Every fault is collected and reported together, each
/// naming its file and entry; nothing is built from data with faults.
/// </summary>
public static class TrackDataLoader
{
    public const string TrackFileName = "track.json";

    /// <summary>
    /// Names must match in exact case: "MaxShowTerrainFront" does not fill the property that
    /// expects "maxShowTerrainFront", but lands in the Unknown dictionary and is reported from
    /// there.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The track folder of the shipped assets: next to the program, or found from the working folder upward.</summary>
    public static string DefaultFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets", "track");
        // A folder counts only when it holds track.json, so an assets/track folder without that
        // file is passed over and the search goes on.
        if (File.Exists(Path.Combine(beside, TrackFileName))) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            // Climbs until the root, whose Parent is null, and the nearest match wins. Started
            // from /repo/bin/Debug, it tries that folder, then /repo/bin, then /repo, and so finds
            // /repo/assets/track.
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "track");
                if (File.Exists(Path.Combine(candidate, TrackFileName))) return candidate;
            }
        }
        throw new TrackDataException([new TrackDataError(Path.Combine("assets", "track", TrackFileName), "", "the track's data folder was not found next to the program or above the working folder")]);
    }

    /// <summary>Loads and checks the track in <paramref name="folder"/>; throws <see cref="TrackDataException"/> listing every fault.</summary>
    public static TrackCatalog Load(string folder)
    {
        var errors = new List<TrackDataError>();
        var catalog = TryLoad(folder, errors);
        if (errors.Count > 0 || catalog == null) throw new TrackDataException(errors);
        return catalog;
    }

    /// <summary>
    /// Loads and checks; faults go to <paramref name="errors"/> and the result is null when there are any.
    /// <paramref name="checkPassage"/> false leaves out the search for a way through every design and pair
    /// (the check command runs it itself to print every verdict).
    /// </summary>
    public static TrackCatalog? TryLoad(string folder, List<TrackDataError> errors, bool checkPassage = true)
    {
        var track = Read<TrackFile>(folder, TrackFileName, errors);
        // Read has already recorded why the file is unusable, so there is nothing to add.
        if (track == null) return null;
        var report = new Reporter(errors, TrackFileName);
        report.Unknown("", track.Unknown);
        // A null controller does not stop the load here; the scenes are still read so that their
        // faults show up in the same run.
        var controller = ReadController(track.Controller, report);
        if (track.Scenes == null || track.Scenes.Count == 0)
        {
            report.Add("scenes", "the track needs a list of scenes");
            return null;
        }

        var scenes = new List<SceneData>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < track.Scenes.Count; i++)
        {
            var entry = track.Scenes[i];
            string where = $"scenes[{i}]";
            report.Unknown(where, entry.Unknown);
            // Each refused entry is skipped rather than ending the loop, so later entries are
            // still checked. The name is tested for blanks first because the path check and the
            // duplicate check both need it.
            if (string.IsNullOrWhiteSpace(entry.File)) { report.Add(where, "needs a \"file\""); continue; }
            if (!TryKind(entry.Kind, out var kind)) { report.Add(where, $"\"kind\" must be \"normal\" or \"bonus\", not '{entry.Kind}'"); continue; }
            if (!IsInside(folder, entry.File)) { report.Add(where, $"the file '{entry.File}' lies outside the track folder"); continue; }
            if (!seen.Add(entry.File)) { report.Add(where, $"the file '{entry.File}' is listed twice"); continue; }
            var scene = ReadScene(folder, entry.File, kind, errors);
            if (scene != null) scenes.Add(scene);
        }
        // A skipped or failed entry leaves this list shorter than the file's. Going on would make
        // the code checks blame scenes for codes whose only fault is that the file bringing them
        // failed to load.
        if (scenes.Count != track.Scenes.Count) return null;

        if (scenes.Count(s => s.Kind == SceneKind.Normal) < 2) report.Add("scenes", "at least two normal scenes are needed, so that a new scene can differ from the current one");
        if (scenes.All(s => s.Kind != SceneKind.Bonus)) report.Add("scenes", "at least one bonus scene is needed for the bonus road");
        CheckCodes(scenes, errors);
        if (controller != null) CheckMenuStart(scenes, controller, errors);
        // Requires an empty list, so the search never runs on codes or values already found wrong.
        if (checkPassage && controller != null && errors.Count == 0) Passage.PassageChecker.Check(scenes, controller, errors, folder);
        // Counts the whole list, including entries the caller put there beforehand; pass an empty
        // list, or a good track also gives null.
        return errors.Count == 0 && controller != null ? new TrackCatalog(controller, scenes) : null;
    }

    private static ControllerSettings? ReadController(ControllerFile? c, Reporter report)
    {
        if (c == null)
        {
            report.Add("controller", "the track needs its controller values");
            return null;
        }
        report.Unknown("controller", c.Unknown);
        // Taken after the unknown names are reported, so a stray property alone still yields
        // settings and lets the menu check run; the load fails all the same through the shared
        // list.
        int before = report.Count;
        int front = report.Whole("controller.maxShowTerrainFront", c.MaxShowTerrainFront, 1, 20);
        int back = report.Whole("controller.maxShowTerrainBack", c.MaxShowTerrainBack, 1, 20);
        float speed = report.Number("controller.numEditSpeed", c.NumEditSpeed, 0.01f, 500f);
        float points = report.Number("controller.pointBySpeed", c.PointBySpeed, 0f, 1000f);
        float every = report.Number("controller.timeChangeSpeed", c.TimeChangeSpeed, 0.05f, 600f);
        float step = report.Number("controller.stepSpeedMove", c.StepSpeedMove, 0f, 1f);
        float more = report.Number("controller.destanShowMore", c.DestanShowMore, 0f, 500f);
        return report.Count == before ? new ControllerSettings(front, back, speed, points, every, step, more) : null;
    }

    private static SceneData? ReadScene(string folder, string file, SceneKind kind, List<TrackDataError> errors)
    {
        var scene = Read<SceneFile>(folder, file, errors);
        if (scene == null) return null;
        var report = new Reporter(errors, file);
        // The list may already hold faults of earlier files, so the scene is judged by growth:
        // with 3 before and 3 after, it is accepted.
        int before = report.Count;
        report.Unknown("", scene.Unknown);
        if (string.IsNullOrWhiteSpace(scene.Name)) report.Add("name", "the scene needs a name");
        // TryParse also accepts numerals, so "7" would parse to a value with no name; IsDefined
        // refuses it.
        if (!Enum.TryParse<SceneLookKind>(scene.Look, false, out var look) || !Enum.IsDefined(look))
        {
            report.Add("look", $"unknown look '{scene.Look}' (one of: {string.Join(", ", Enum.GetNames<SceneLookKind>())})");
        }
        if (scene.Codes == null || scene.Codes.Count == 0) report.Add("codes", "the scene needs a list of segment codes");
        var designs = new List<DesignData>();
        // Having no designs is no fault, since the scene's codes may come from other files.
        // Designs are read even after a fault above, to report theirs as well.
        if (scene.Designs != null)
        {
            for (int i = 0; i < scene.Designs.Count; i++)
            {
                var design = new DesignReader(report, file, look).Read(scene.Designs[i], i);
                if (design != null) designs.Add(design);
            }
        }
        // Must stay ahead of the construction: a missing name or code list has raised the count,
        // which is what makes the null-forgiving marks below hold.
        if (report.Count > before) return null;
        return new SceneData
        {
            Name = scene.Name!,
            File = file,
            Kind = kind,
            Look = look,
            Codes = scene.Codes!,
            Designs = designs,
        };
    }

    // Codes are matched across every scene: a scene may lay a design that another file brings.
    private static void CheckCodes(List<SceneData> scenes, List<TrackDataError> errors)
    {
        var byCode = new Dictionary<string, DesignData>(StringComparer.Ordinal);
        foreach (var design in scenes.SelectMany(s => s.Designs))
        {
            // The first design keeps the code; a later one is reported against its own file, with
            // the first one's file named in the message.
            if (!byCode.TryAdd(design.Code, design))
            {
                errors.Add(new TrackDataError(design.File, $"design '{design.Code}'", $"the code is already used by a design in {byCode[design.Code].File}"));
            }
        }
        foreach (var scene in scenes)
        {
            for (int i = 0; i < scene.Codes.Count; i++)
            {
                if (!byCode.ContainsKey(scene.Codes[i])) errors.Add(new TrackDataError(scene.File, $"codes[{i}]", $"no design has the code '{scene.Codes[i]}'"));
            }
            // Distinct keeps a design laid several times in one scene from repeating its variant
            // faults, while the loop above reports each position of an unknown code.
            foreach (var code in scene.Codes.Distinct())
            {
                if (!byCode.TryGetValue(code, out var design)) continue;
                foreach (var variant in design.VariantCodes)
                {
                    // Two cases with different culprits. If design A names variant B and no file
                    // has B, A's file is at fault; if B exists but the scene lists only A, the
                    // scene's file is.
                    if (!byCode.ContainsKey(variant))
                    {
                        errors.Add(new TrackDataError(design.File, $"design '{design.Code}' variants", $"no design has the variant code '{variant}'"));
                    }
                    else if (!scene.Codes.Contains(variant))
                    {
                        errors.Add(new TrackDataError(scene.File, $"design '{design.Code}' variants", $"the variant '{variant}' is not in this scene's codes, so it can never be laid here"));
                    }
                }
            }
        }
    }

    // The tutorial cycles through a scene's first slots and a run may start at any slot; a scene must
    // have at least one slot that may stand behind the menu.
    private static void CheckMenuStart(List<SceneData> scenes, ControllerSettings controller, List<TrackDataError> errors)
    {
        // Duplicate codes are reported by CheckCodes but do not stop the load, and a plain
        // ToDictionary would throw on them; grouping keeps the first design of each code.
        var byCode = scenes.SelectMany(s => s.Designs).GroupBy(d => d.Code).ToDictionary(g => g.Key, g => g.First());
        foreach (var scene in scenes.Where(s => s.Kind == SceneKind.Normal))
        {
            if (!scene.Codes.Any(c => byCode.TryGetValue(c, out var d) && d.SupportMenu))
            {
                errors.Add(new TrackDataError(scene.File, "codes", "no segment of the scene may stand behind the menu (supportMenu)"));
            }
            // Counts slots, not distinct codes: with 6 segments shown in front, a list of 5 is
            // refused, while 6 entries with repeats pass.
            if (scene.Codes.Count < controller.MaxShowTerrainFront)
            {
                errors.Add(new TrackDataError(scene.File, "codes", $"a normal scene needs at least {controller.MaxShowTerrainFront} codes, as many as are shown at once"));
            }
        }
    }

    private static T? Read<T>(string folder, string file, List<TrackDataError> errors) where T : class
    {
        var path = Path.Combine(folder, file);
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), _json);
            // Reached when the text is the JSON word null; a file without any text raises
            // JsonException instead.
            if (value == null) errors.Add(new TrackDataError(file, "", "the file is empty"));
            return value;
        }
        catch (FileNotFoundException)
        {
            // This type and DirectoryNotFoundException derive from IOException, so their clauses
            // have to stand before the general one.
            errors.Add(new TrackDataError(file, "", "the file does not exist"));
        }
        catch (DirectoryNotFoundException)
        {
            errors.Add(new TrackDataError(file, "", "the file does not exist"));
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}" : "";
            errors.Add(new TrackDataError(file, where, "not valid track data: " + e.Message.Split(" Path:")[0]));
        }
        catch (IOException e)
        {
            errors.Add(new TrackDataError(file, "", "the file could not be read: " + e.Message));
        }
        catch (UnauthorizedAccessException e)
        {
            errors.Add(new TrackDataError(file, "", "the file could not be read: " + e.Message));
        }
        return null;
    }

    private static bool TryKind(string? text, out SceneKind kind)
    {
        // The match is exact, so "Normal" is refused. Null and other texts give -1 because the
        // enum's default value, 0, is Normal.
        kind = text switch { "normal" => SceneKind.Normal, "bonus" => SceneKind.Bonus, _ => (SceneKind)(-1) };
        return kind is SceneKind.Normal or SceneKind.Bonus;
    }

    private static bool IsInside(string folder, string file)
    {
        if (Path.IsPathRooted(file)) return false;
        // The closing separator keeps sibling folders out: for /a/track, "../track2/x.json"
        // resolves to /a/track2/x.json, which begins with /a/track but not with /a/track/.
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(Path.Combine(folder, file)).StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>Collects the faults of one file.</summary>
    internal sealed class Reporter(List<TrackDataError> errors, string file)
    {
        /// <summary>
        /// Counts the faults of all files in the shared list, so it is useful only in comparison
        /// with an earlier reading.
        /// </summary>
        public int Count => errors.Count;

        public void Add(string entry, string message) => errors.Add(new TrackDataError(file, entry, message));

        public void Unknown(string entry, Dictionary<string, JsonElement>? unknown)
        {
            if (unknown == null) return;
            foreach (var name in unknown.Keys) Add(entry, $"unknown property \"{name}\"");
        }

        public int Whole(string entry, int? value, int min, int max)
        {
            // Both bounds are allowed: for 1 to 20, 20 passes, while 21 adds a fault and returns
            // 1. Callers must check Count before using the result.
            if (value is int v && v >= min && v <= max) return v;
            Add(entry, value == null ? "is missing" : $"must be {min} to {max}, not {value}");
            return min;
        }

        public float Number(string entry, float? value, float min, float max)
        {
            if (value is float v && float.IsFinite(v) && v >= min && v <= max) return v;
            Add(entry, value == null ? "is missing" : $"must be {min} to {max}, not {value}");
            return min;
        }
    }
}
