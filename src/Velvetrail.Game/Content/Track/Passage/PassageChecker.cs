using System.Collections.Concurrent;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>One way the checker runs a course: a run speed factor, and whether the hero wears sneakers.</summary>
public readonly record struct PassageRun(float Speed, bool Sneakers)
{
    public override string ToString() => $"speed {Speed:0.00}{(Sneakers ? " with sneakers" : "")}";
}

/// <summary>What the checker found for one design alone or after another.</summary>
public sealed record PassageVerdict(DesignData Design, DesignData? After, PassageRun Run, bool Passable, float Depth, string? Blocker)
{
    /// <summary>The verdict in words, without the design's name: "passable at speed 0.78", "no way through at ...".</summary>
    public string Message
    {
        get
        {
            string after = After != null ? $" after '{After.Code}'" : "";
            if (Passable) return $"passable{after} at {Run}";
            string by = Blocker != null ? $" ({Blocker} stands in the way)" : "";
            return $"no way through{after} at {Run} past depth {Depth:0.#} of its {Design.Length:0.#}{by}";
        }
    }
}

/// <summary>
/// Proves the track passable with the hero model: every design alone (entered from a second of
/// empty track) and every pair of designs that can follow each other in a scene's list (each slot's
/// design or one of its variants, a normal scene's last slot followed by its first), from each of
/// the three lanes, for every combination of chance obstacles and their replacements, at the run's
/// start speed and at its cap, with and without sneakers. A search that needs two decisions closer
/// than the model's decision gap finds no way.
/// </summary>
public sealed class PassageChecker
{
    /// <summary>Seconds of empty track before the first design of a check.</summary>
    public const float LeadIn = 1f;

    /// <summary>Most combinations of chance obstacles a design may have.</summary>
    public const int MaxCombinations = 64;

    public static readonly PassageRun[] Runs =
    [
        new(HeroMoves.StartSpeed, false), new(HeroMoves.SpeedCap, false),
        new(HeroMoves.StartSpeed, true), new(HeroMoves.SpeedCap, true),
    ];

    private readonly HeroMoves _moves;
    private readonly float _unitsPerSecond;

    public PassageChecker(HeroMoves moves, float unitsPerSecond)
    {
        _moves = moves;
        _unitsPerSecond = unitsPerSecond;
    }

    /// <summary>Every verdict for the catalog's designs and pairs, in a stable order.</summary>
    public List<PassageVerdict> CheckAll(IReadOnlyList<SceneData> scenes)
    {
        var byCode = scenes.SelectMany(s => s.Designs).GroupBy(d => d.Code).ToDictionary(g => g.Key, g => g.First());
        var jobs = new List<(DesignData Design, DesignData? After)>();
        foreach (var design in scenes.SelectMany(s => s.Designs)) jobs.Add((design, null));
        var pairs = new HashSet<(string, string)>();
        foreach (var scene in scenes)
        {
            int n = scene.Codes.Count;
            int last = scene.Kind == SceneKind.Normal ? n : n - 1;
            for (int j = 0; j < last; j++)
            {
                foreach (var a in Options(scene.Codes[j], byCode))
                {
                    foreach (var b in Options(scene.Codes[(j + 1) % n], byCode))
                    {
                        if (pairs.Add((a.Code, b.Code))) jobs.Add((b, a));
                    }
                }
            }
        }
        var results = new PassageVerdict[jobs.Count][];
        Parallel.For(0, jobs.Count, () => new Worker(_moves), (i, _, worker) =>
        {
            results[i] = Runs.Select(run => worker.Check(jobs[i].After, jobs[i].Design, run, _unitsPerSecond)).ToArray();
            return worker;
        }, _ => { });
        return results.SelectMany(r => r).ToList();
    }

    /// <summary>
    /// The verdicts without a way through, leaving out pairs whose first design has no way through
    /// on its own at that run (that design's own fault says it).
    /// </summary>
    public static List<PassageVerdict> Faults(IReadOnlyList<PassageVerdict> verdicts)
    {
        var alone = verdicts.Where(v => v.After == null && !v.Passable).Select(v => (v.Design, v.Run)).ToHashSet();
        return verdicts.Where(v => !v.Passable && (v.After == null || !alone.Contains((v.After, v.Run)))).ToList();
    }

    private static IEnumerable<DesignData> Options(string code, Dictionary<string, DesignData> byCode)
    {
        if (!byCode.TryGetValue(code, out var own)) yield break;
        yield return own;
        foreach (var v in own.VariantCodes)
        {
            if (byCode.TryGetValue(v, out var variant)) yield return variant;
        }
    }

    private static readonly ConcurrentDictionary<string, List<TrackDataError>> _cache = new();

    /// <summary>The file beside track.json that records the data the checker last found passable.</summary>
    public const string ProofFile = "passage-proof.txt";

    /// <summary>
    /// What a proof stands for: the track's data as read, the hero's figures and the rules of the model
    /// (raise <see cref="ModelVersion"/> when they change). Equal data and figures give an equal proof.
    /// </summary>
    public static string ProofOf(IReadOnlyList<SceneData> scenes, ControllerSettings controller, HeroMoves moves)
    {
        string text = System.Text.Json.JsonSerializer.Serialize(new { ModelVersion, controller, moves, scenes });
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Bumped whenever the model's rules change, so that an old proof no longer counts.</summary>
    public const int ModelVersion = 2;

    /// <summary>
    /// The loader's check: a fault for every design or pair without a way through, naming the file,
    /// the design and the depth. The search takes seconds of processor time for the shipped track, so
    /// it is skipped when <paramref name="folder"/> holds a proof for exactly this data and this hero
    /// (written by the check command once everything passed); results are also kept for data loaded again.
    /// </summary>
    public static void Check(IReadOnlyList<SceneData> scenes, ControllerSettings controller, List<TrackDataError> errors, string? folder = null)
    {
        var moves = HeroMoves.Shipped;
        string proof = ProofOf(scenes, controller, moves);
        if (folder != null && ReadProof(folder) == proof) return;
        var found = _cache.GetOrAdd(proof, _ =>
        {
            var faults = new List<TrackDataError>();
            foreach (var design in scenes.SelectMany(s => s.Designs))
            {
                int count = PassageCombinations.Count(design);
                if (count > MaxCombinations) faults.Add(new TrackDataError(design.File, $"design '{design.Code}'", $"its chance obstacles make {count} combinations, more than the {MaxCombinations} the checker tries"));
            }
            if (faults.Count > 0) return faults;
            var reported = new HashSet<(string, string?)>();
            foreach (var v in Faults(new PassageChecker(moves, controller.NumEditSpeed).CheckAll(scenes)))
            {
                if (reported.Add((v.Design.Code, v.After?.Code))) faults.Add(new TrackDataError(v.Design.File, $"design '{v.Design.Code}'", v.Message));
            }
            return faults;
        });
        errors.AddRange(found);
    }

    private static string? ReadProof(string folder)
    {
        try
        {
            var path = Path.Combine(folder, ProofFile);
            if (!File.Exists(path) || new FileInfo(path).Length > 1024) return null;
            return File.ReadAllText(path).Trim();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Records that the data in <paramref name="folder"/> was found passable.</summary>
    public static void WriteProof(string folder, string proof) => File.WriteAllText(Path.Combine(folder, ProofFile), proof + "\n");

    /// <summary>A search and its course, one per thread.</summary>
    private sealed class Worker(HeroMoves moves)
    {
        private readonly HeroModel _model = new(moves);
        private readonly PassageCourse _course = new();
        private PassageSearch? _search;

        public PassageVerdict Check(DesignData? after, DesignData design, PassageRun run, float unitsPerSecond)
        {
            _model.RunSpeed = unitsPerSecond * run.Speed;
            _model.SpeedFactor = run.Speed;
            _search ??= new PassageSearch(_model);
            float lead = LeadIn * _model.RunSpeed;
            List<HashSet<PieceData>?> first = after != null ? [.. PassageCombinations.All(after)] : [null];
            var second = PassageCombinations.All(design);
            float worstDepth = float.MaxValue;
            string? blocker = null;
            foreach (var a in first)
            {
                foreach (var b in second)
                {
                    _course.Clear();
                    _course.AddGap(lead);
                    if (after != null) _course.AddDesign(after, p => PassageCombinations.Shows(a!, p), _model.RunSpeed, run.Speed);
                    _course.AddDesign(design, p => PassageCombinations.Shows(b!, p), _model.RunSpeed, run.Speed);
                    for (int lane = -1; lane <= 1; lane++)
                    {
                        var start = HeroMotion.Running(lane, 0f, moves.LaneWidth);
                        start.Power = run.Sneakers;
                        if (_search.Find(_course, start, _course.Length)) continue;
                        var (index, depth) = _course.Locate(_search.Deepest);
                        // Stopped before the second design of a pair: at its very start (the first alone is checked too).
                        float d = after != null && index < 1 ? 0f : MathF.Max(0f, depth);
                        if (d < worstDepth)
                        {
                            worstDepth = d;
                            var (entry, at) = _search.Blocker;
                            blocker = entry == null ? null : $"{entry} of '{_course.Designs[Math.Max(0, at)].Code}'";
                        }
                    }
                }
            }
            bool ok = worstDepth == float.MaxValue;
            return new PassageVerdict(design, after, run, ok, ok ? 0f : worstDepth, blocker);
        }
    }
}
