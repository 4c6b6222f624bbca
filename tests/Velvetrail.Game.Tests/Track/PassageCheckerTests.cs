/*
 * Tests the search that proves a track design can be run through, and the hero model that the
 * search steps. Design sends small hand-written layouts through the real loader, and Passable or
 * Search then asks for a way past them at a given speed. Further tests cover the loader's error
 * report, the stored proof and the shipped track itself. HeroModelTests ties the model to the game
 * by timing the same moves on both, because a verdict is only worth as much as the model behind
 * it.
 */
using System.Text.Json.Nodes;
using Velvetrail.Game.Content.Track.Passage;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Runner;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Tests.Track;

public class PassageCheckerTests
{
    /// <summary>
    /// The run speed at a speed factor of 1, equal to the numEditSpeed in the track.json written by
    /// Design. The real run speed is this times the factor.
    /// </summary>
    private const float UnitsPerSecond = 34f;

    // Lanes −1 and 1 closed along the whole design by trains that cannot be climbed.
    private const string SidesClosed = """
        { "type": "train", "lane": -1, "z": -6, "cars": 2 }, { "type": "train", "lane": 1, "z": -6, "cars": 2 }
        """;

    /// <summary>
    /// Writes a whole track folder, loads it and returns the design under test. The other two
    /// scenes are empty and only complete the track.
    /// </summary>
    private static DesignData Design(string objects, string code = "T00", float length = 40f)
    {
        var errors = new List<TrackDataError>();
        // A fresh name for each call keeps tests running side by side out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "velvetrail-passage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        try
        {
            // With two dollar signs only doubled braces are filled in, so the single braces of the
            // JSON stay as they are.
            string scene(string p, string look, string body) => $$"""{ "name": "{{p}}", "look": "{{look}}", "codes": ["{{p}}"], "designs": [ { "code": "{{p}}", "length": {{length}}, "objects": [ {{body}} ] } ] }""";
            File.WriteAllText(Path.Combine(folder, "track.json"), """
                { "controller": { "maxShowTerrainFront": 1, "maxShowTerrainBack": 1, "numEditSpeed": 34, "pointBySpeed": 1,
                                  "timeChangeSpeed": 2, "stepSpeedMove": 0.004, "destanShowMore": 15 },
                  "scenes": [ { "file": "a.json", "kind": "normal" }, { "file": "b.json", "kind": "normal" }, { "file": "c.json", "kind": "bonus" } ] }
                """);
            File.WriteAllText(Path.Combine(folder, "a.json"), scene(code, "railyardDay", objects));
            File.WriteAllText(Path.Combine(folder, "b.json"), scene("U00", "cityDusk", ""));
            File.WriteAllText(Path.Combine(folder, "c.json"), scene("V00", "skyway", ""));
            // The passage check is off because many of these designs have no way through on
            // purpose, and the loader would refuse them.
            var catalog = TrackDataLoader.TryLoad(folder, errors, checkPassage: false);
            Assert.True(catalog != null, string.Join("\n", errors));
            return catalog!.Scenes[0].Designs[0];
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Returns whether every combination of chance obstacles in the design can be passed in the
    /// given run. With after set, that design is put in front, so this one is entered from it. The
    /// speed has to be one the checker runs, which here means StartSpeed or SpeedCap.
    /// </summary>
    private static bool Passable(DesignData design, float speed, bool sneakers = false, DesignData? after = null)
    {
        var scenes = new List<SceneData>();
        var list = after != null ? new[] { after.Code, design.Code } : new[] { design.Code };
        var designs = after != null ? new[] { after, design } : new[] { design };
        scenes.Add(new SceneData { Name = "t", File = "t.json", Kind = SceneKind.Bonus, Look = SceneLookKind.railyardDay, Codes = list, Designs = designs });
        var verdicts = new PassageChecker(HeroMoves.Shipped, UnitsPerSecond).CheckAll(scenes);
        // The run is matched by value and the design by reference, so verdicts on the design in
        // front do not count.
        return verdicts.Where(v => v.Run == new PassageRun(speed, sneakers) && ReferenceEquals(v.Design, design)).All(v => v.Passable);
    }

    /// <summary>
    /// A single car is 12 units long with z at its middle. In the 0.5-unit row the left train thus
    /// ends at 0 and the middle one begins at 0.5. In the 8-unit row the middle lane is free from
    /// -4 to 4, about 0.3 s at the start speed.
    /// </summary>
    public static TheoryData<string, string, bool, bool> HandMadeDesigns => new()
    {
        // name, objects, passable at the start speed, passable at the cap
        { "a low and a high barrier at one depth, the other lanes closed (jump and roll at once)",
            SidesClosed + """, { "type": "lowBarrier", "lane": 0, "z": 0 }, { "type": "highBarrier", "lane": 0, "z": 0 }""", false, false },
        { "a 0.5-unit window between two closed lanes",
            """{ "type": "train", "lane": 1, "z": 0, "cars": 3 }, { "type": "train", "lane": -1, "z": -6, "cars": 1 }, { "type": "train", "lane": 0, "z": 6.5, "cars": 1 }""", false, false },
        { "a plain low barrier, the other lanes closed",
            SidesClosed + """, { "type": "lowBarrier", "lane": 0, "z": 0 }""", true, true },
        { "a high barrier to roll under, the other lanes closed",
            SidesClosed + """, { "type": "highBarrier", "lane": 0, "z": 0 }""", true, true },
        { "a ramp onto a roof, the other lanes closed",
            """{ "type": "train", "lane": -1, "z": 0, "cars": 3 }, { "type": "train", "lane": 1, "z": 0, "cars": 3 }, { "type": "train", "lane": 0, "z": 4, "cars": 2, "ramp": true }""", true, true },
        { "an 8-unit window, longer than a lane change at the start speed, shorter at the cap",
            """{ "type": "train", "lane": -1, "z": -10 }, { "type": "train", "lane": 0, "z": 10 }, { "type": "pillar", "lane": 1, "z": 0 }""", true, false },
        { "trains standing across all three lanes",
            """{ "type": "train", "lane": -1, "z": 0 }, { "type": "train", "lane": 0, "z": 2 }, { "type": "pillar", "lane": 1, "z": 4 }""", false, false },
        { "a train driving at the hero, met before the standing ones close the other lanes",
            """{ "type": "train", "lane": -1, "z": 0 }, { "type": "train", "lane": 1, "z": 5, "speed": -0.3 }, { "type": "train", "lane": 0, "z": -4 }""", true, true },
        { "a train driving at the hero in the only lane left open",
            """{ "type": "train", "lane": -1, "z": 0, "cars": 3 }, { "type": "train", "lane": 0, "z": 0, "cars": 3 }, { "type": "train", "lane": 1, "z": 12, "speed": -0.3 }""", false, false },
    };

    [Theory]
    [MemberData(nameof(HandMadeDesigns))]
    public void TheCheckerJudgesSmallDesignsAsTheHeroCouldRunThem(string name, string objects, bool atStart, bool atCap)
    {
        var design = Design(objects);

        // The comparison is made inside Assert.True so that a failure names the layout and the
        // speed, which a plain equality check would not.
        Assert.True(atStart == Passable(design, HeroMoves.StartSpeed), name + " at the start speed");
        Assert.True(atCap == Passable(design, HeroMoves.SpeedCap), name + " at the cap");
    }

    [Fact]
    public void DecisionsCloserThanTheGapAreNotAWay()
    {
        // Forced into the left lane until z 0, and out of the left and middle lanes from z 13: two
        // lane changes in 13 units, 0.49 s at the start speed, less than twice the gap.
        var design = Design("""
            { "type": "train", "lane": 0, "z": -6 }, { "type": "train", "lane": 1, "z": -6 },
            { "type": "pillar", "lane": -1, "z": 14.5 }, { "type": "pillar", "lane": 0, "z": 14.5 }, { "type": "pillar", "lane": -1, "z": 17.5 }, { "type": "pillar", "lane": 0, "z": 17.5 }
            """);

        // Two decisions 0.35 s apart need 0.7 s, more than the 0.49 s there is. The search with no
        // gap then finds a way, which shows that the spacing of the decisions, not the layout,
        // closes this one.
        Assert.False(Search(design, gap: 0.35f));
        Assert.True(Search(design, gap: 0f));
    }

    /// <summary>
    /// Runs the search directly, because the checker offers these tests no way to set the decision
    /// gap.
    /// </summary>
    private static bool Search(DesignData design, float gap)
    {
        // RunSpeed is in units a second and SpeedFactor is the bare factor; both have to come from
        // the same speed or the model's moves would not fit the ground it covers.
        var model = new HeroModel(HeroMoves.Shipped) { RunSpeed = UnitsPerSecond * HeroMoves.StartSpeed, SpeedFactor = HeroMoves.StartSpeed, DecisionGap = gap };
        var course = new PassageCourse();
        // A stretch as long as the run speed gives the hero one second of free running before the
        // design begins.
        course.AddGap(model.RunSpeed);
        // The predicate lets every obstacle of the design appear.
        course.AddDesign(design, _ => true, model.RunSpeed, HeroMoves.StartSpeed);
        return new PassageSearch(model).Find(course, HeroMotion.Running(-1, 0f, 5f), course.Length);
    }

    [Fact]
    public void AChanceObstacleAndItsReplacementAreTriedOneAtATime()
    {
        // A low barrier that may be a high one instead: either alone can be passed, both at once cannot.
        var either = Design(SidesClosed + """, { "type": "lowBarrier", "lane": 0, "z": 0, "show": 50, "instead": { "type": "highBarrier", "lane": 0, "z": 0 } }""");
        // A chance pier in the only open lane: when it shows there is no way.
        var pier = Design(SidesClosed + """, { "type": "lowBarrier", "lane": 0, "z": -10 }, { "type": "pillar", "lane": 0, "z": 5, "show": 10 }""");

        // The two combinations are the low barrier and the high barrier in its place. Counting
        // both as present would give the jump and roll at once that cannot be done.
        Assert.Equal(2, PassageCombinations.Count(either));
        Assert.True(Passable(either, HeroMoves.SpeedCap));
        // The 10 percent chance does not soften the verdict: a single combination without a way is
        // enough to fail the design.
        Assert.False(Passable(pier, HeroMoves.StartSpeed));
    }

    [Fact]
    public void ASneakerJumpReachesARoofThatANormalJumpDoesNot()
    {
        // The same layout as the row with trains across all three lanes, so the sneakers alone
        // make the difference.
        var design = Design("""{ "type": "train", "lane": -1, "z": 0 }, { "type": "train", "lane": 0, "z": 2 }, { "type": "pillar", "lane": 1, "z": 4 }""");

        Assert.False(Passable(design, HeroMoves.StartSpeed));
        Assert.True(Passable(design, HeroMoves.StartSpeed, sneakers: true));
        Assert.True(Passable(design, HeroMoves.SpeedCap, sneakers: true));
    }

    [Fact]
    public void APairIsCheckedAcrossTheJoin()
    {
        // Alone, each design leaves time to reach the open lane; one after the other they do not.
        var first = Design("""{ "type": "train", "lane": -1, "z": 14 }, { "type": "train", "lane": 0, "z": 14 }""", "P00");
        // Trains of 12 units at 14 and -14 in designs of 40 reach right up to the join. The first
        // design leaves only lane 1 open and the second only lane -1, so the hero would have to
        // cross two lanes in no distance.
        var second = Design("""{ "type": "train", "lane": 0, "z": -14 }, { "type": "train", "lane": 1, "z": -14 }""", "P01");

        // Each design has to pass alone, or the failure of the pair would say nothing about the
        // join.
        Assert.True(Passable(first, HeroMoves.SpeedCap));
        Assert.True(Passable(second, HeroMoves.SpeedCap));
        Assert.False(Passable(second, HeroMoves.SpeedCap, after: first));
    }

    [Fact]
    public void TheLoaderNamesTheFileTheDesignAndTheDepth()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velvetrail-passage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(ShippedTrack.Folder, "track.json"), Path.Combine(folder, "track.json"));
            // The shipped proof stands for the shipped data only: it must not hide a fault in changed data.
            File.Copy(Path.Combine(ShippedTrack.Folder, PassageChecker.ProofFile), Path.Combine(folder, PassageChecker.ProofFile));
            foreach (var file in Directory.GetFiles(Path.Combine(ShippedTrack.Folder, "scenes")))
            {
                Directory.CreateDirectory(Path.Combine(folder, "scenes"));
                File.Copy(file, Path.Combine(folder, "scenes", Path.GetFileName(file)));
            }
            var path = Path.Combine(folder, "scenes", "railyard-day.json");
            var scene = JsonNode.Parse(File.ReadAllText(path))!;
            var design = scene["designs"]![0]!;
            // The code is read from the file, so the test does not depend on which design comes
            // first in the shipped scene.
            string code = design["code"]!.GetValue<string>();
            // Three pillars at one depth close all the lanes, and a pillar can be neither jumped
            // nor rolled under.
            design["objects"] = JsonNode.Parse("""[ { "type": "pillar", "lane": -1, "z": 0 }, { "type": "pillar", "lane": 0, "z": 0 }, { "type": "pillar", "lane": 1, "z": 0 } ]""");
            File.WriteAllText(path, scene.ToJsonString());

            var errors = new List<TrackDataError>();
            // Without the checkPassage argument the loader does check the passage, and a design
            // with no way makes it return null.
            Assert.Null(TrackDataLoader.TryLoad(folder, errors));

            Assert.Contains(errors, e => e.File == "scenes/railyard-day.json" && e.Entry == $"design '{code}'" && e.Message.Contains("no way through") && e.Message.Contains("past depth"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheShippedProofIsForTheShippedData()
    {
        var errors = new List<TrackDataError>();
        // The proof depends on the scenes, the controller values and the hero's moves, so a change
        // to any of them calls for a new one. The passage check is left out because only the data
        // is needed here.
        var catalog = TrackDataLoader.TryLoad(ShippedTrack.Folder, errors, checkPassage: false)!;

        // When this fails, the track or the hero changed: run --check-track --write-proof.
        Assert.Equal(PassageChecker.ProofOf(catalog.Scenes, catalog.Controller, HeroMoves.Shipped),
            File.ReadAllText(Path.Combine(ShippedTrack.Folder, PassageChecker.ProofFile)).Trim());
    }

    [Fact]
    public void EveryShippedDesignAndPairIsPassable()
    {
        var errors = new List<TrackDataError>();
        var catalog = TrackDataLoader.TryLoad(ShippedTrack.Folder, errors, checkPassage: false);
        Assert.True(catalog != null, string.Join("\n", errors));

        // This runs the full search on the shipped data at its own run speed and does not rely on
        // the stored proof.
        var failed = new PassageChecker(HeroMoves.Shipped, catalog!.Controller.NumEditSpeed).CheckAll(catalog.Scenes).Where(v => !v.Passable);

        // The failures are turned into text so that the test output names each file and design
        // with its reason.
        Assert.Empty(failed.Select(v => $"{v.Design.File} {v.Design.Code}: {v.Message}"));
    }
}

/// <summary>
/// Compares HeroModel, which the passage search steps, with the real hero driven by the runner
/// fixture. Real and Model take the same five times in the same way, so a change to the hero's
/// movement that the model does not follow shows up here.
/// </summary>
public class HeroModelTests
{
    // Times from the move until: the feet rise above a low barrier, come down below it, land; a
    // lane change ends; a roll ends.
    private record struct Timings(float Above, float Below, float Land, float Lane, float Roll);

    /// <summary>
    /// Times a jump, a lane change and a roll on the real hero, one after the other in a single
    /// run.
    /// </summary>
    private static Timings Real(float speedGame, bool sneakers)
    {
        var run = new RunnerFixture(withEnemy: false);
        Modules.speedGame = speedGame;
        Modules.usePower = sneakers;
        var hero = run.Hero;
        // NaN means not reached yet. Each mark is set once, and a mark still missing after the 3 s
        // limit stays NaN.
        float t = 0f, above = float.NaN, below = float.NaN, land = float.NaN;
        hero.MoveUp(true);
        while (t < 3f && float.IsNaN(land))
        {
            run.Step();
            t += RunnerFixture.Frame;
            float y = run.HeroPosition.Y;
            if (float.IsNaN(above) && y > TrackGeometry.LowBarrierHeight) above = t;
            if (!float.IsNaN(above) && float.IsNaN(below) && y <= TrackGeometry.LowBarrierHeight) below = t;
            // Landing counts only after the feet have come below the barrier height, so a frame
            // before the jump gets going is not taken for the end of it. Both marks may fall in
            // one frame.
            if (!float.IsNaN(below) && !hero.InJump) land = t;
        }
        // Half a second lets the landing settle, so that the next move starts from plain running.
        run.StepSeconds(0.5f);
        hero.MoveRight(true);
        float lane = run.StepUntil(() => !hero.IsChangingLane) ? Count(run, () => !hero.IsChangingLane, hero.MoveRight) : float.NaN;
        run.StepSeconds(0.5f);
        float roll = Count(run, () => !hero.IsDucking, hero.MoveDown);
        return new Timings(above, below, land, lane, roll);
    }

    /// <summary>
    /// Starts the move and adds up frames until done holds, or about 3 s at most. The condition is
    /// tested before the first step, so the move has to take effect at once; otherwise the time
    /// would be 0.
    /// </summary>
    private static float Count(RunnerFixture run, Func<bool> done, Action<bool> move)
    {
        move(true);
        float t = 0f;
        while (!done() && t < 3f)
        {
            run.Step();
            t += RunnerFixture.Frame;
        }
        return t;
    }

    private static Timings Model(float speedGame, bool sneakers)
    {
        var model = new HeroModel(HeroMoves.Shipped) { RunSpeed = 34f * speedGame, SpeedFactor = speedGame, DecisionGap = 0f };
        var course = new PassageCourse();
        // An empty stretch: with nothing to climb or hit, the times depend on the moves alone.
        course.AddGap(1000f);
        var s = HeroMotion.Running(0, 0f, 5f);
        s.Power = sneakers;
        float t = 0f, above = float.NaN, below = float.NaN, land = float.NaN;
        var move = HeroMove.Jump;
        while (t < 3f && float.IsNaN(land))
        {
            model.Step(ref s, move, course);
            // The jump is given for one step only; the steps after it just let the motion run on.
            move = HeroMove.None;
            t += HeroMoves.FrameTime;
            if (float.IsNaN(above) && s.Y > TrackGeometry.LowBarrierHeight) above = t;
            if (!float.IsNaN(above) && float.IsNaN(below) && s.Y <= TrackGeometry.LowBarrierHeight) below = t;
            if (!float.IsNaN(below) && !s.InJump) land = t;
        }
        // The lane change and the roll each start from a fresh state in ModelUntil, so the
        // sneakers set above act on the jump times only.
        return new Timings(above, below, land, ModelUntil(model, course, HeroMove.Right, m => !m.ChangingLane), ModelUntil(model, course, HeroMove.Duck, m => !m.Ducking));
    }

    /// <summary>
    /// The model's counterpart of Count. It steps once before testing done, because the model takes
    /// up a move only within Step and the fresh state would already count as finished.
    /// </summary>
    private static float ModelUntil(HeroModel model, PassageCourse course, HeroMove move, Func<HeroMotion, bool> done)
    {
        var s = HeroMotion.Running(0, 0f, 5f);
        float t = 0f;
        do
        {
            model.Step(ref s, move, course);
            move = HeroMove.None;
            t += HeroMoves.FrameTime;
        }
        while (!done(s) && t < 3f);
        return t;
    }

    [Fact]
    public void TheModelRunsAtTheGamesStartSpeedAndCap()
    {
        _ = new GameFixture(); // the record at its initial values

        // The model keeps its speeds as constants of its own, so this ties them to the game's: a
        // new start speed or cap would otherwise leave the checker judging the wrong speeds.
        Assert.Equal(HeroMoves.StartSpeed, Modules.speedGame);
        Assert.Equal(HeroMoves.SpeedCap, Modules.maxSpeedGame);
    }

    [Theory]
    [InlineData(HeroMoves.StartSpeed, false)]
    [InlineData(HeroMoves.SpeedCap, false)]
    [InlineData(HeroMoves.StartSpeed, true)]
    [InlineData(HeroMoves.SpeedCap, true)]
    public void TheModelMovesAsTheHeroDoes(float speed, bool sneakers)
    {
        var real = Real(speed, sneakers);
        var model = Model(speed, sneakers);

        // Within two frames (the hero's fall runs on 50 Hz physics steps, the model on frames).
        const float within = 2.1f / 60f;
        // The limit is 0.035 s, a little over two frames, which leaves room for rounding in the
        // summed times. A mark that was never reached is NaN, and a comparison with NaN is false,
        // so it fails here too.
        Assert.True(MathF.Abs(real.Above - model.Above) <= within, $"above {real} / {model}");
        Assert.True(MathF.Abs(real.Below - model.Below) <= within, $"below {real} / {model}");
        Assert.True(MathF.Abs(real.Land - model.Land) <= within, $"land {real} / {model}");
        Assert.True(MathF.Abs(real.Lane - model.Lane) <= within, $"lane {real} / {model}");
        Assert.True(MathF.Abs(real.Roll - model.Roll) <= within, $"roll {real} / {model}");
    }
}
