/*
 * Feeds small, deliberately faulty tracks to the loader and checks the messages it reports. Scene
 * writes the JSON of a two-design scene, Load puts three such scenes and a track.json into a
 * temporary folder, runs TrackDataLoader.TryLoad and hands back the errors. Tests alter scene A or
 * track.json and leave the rest valid, so a fault can be traced to the text they changed. The last
 * test skips the files and gives TemplateCheck a template built by hand.
 */
using Velvetrail.Game.Track;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Building;

namespace Velvetrail.Game.Tests.Track;

public class TrackDataValidationTests
{
    // Two normal scenes and a bonus scene, with the faults a test writes into them.
    private static List<TrackDataError> Load(string normalA, string? track = null, string? bonus = null)
    {
        // A fresh name for each call keeps tests that run at the same time out of each other's
        // files.
        var folder = Path.Combine(Path.GetTempPath(), "velvetrail-track-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        try
        {
            // The default track lists two normal scenes and a bonus scene, the least that a valid
            // track in these tests has; a test that passes its own text replaces all of it.
            File.WriteAllText(Path.Combine(folder, "track.json"), track ?? """
                { "controller": { "maxShowTerrainFront": 2, "maxShowTerrainBack": 2, "numEditSpeed": 30, "pointBySpeed": 1,
                                  "timeChangeSpeed": 2, "stepSpeedMove": 0.004, "destanShowMore": 15 },
                  "scenes": [ { "file": "scenes/a.json", "kind": "normal" }, { "file": "scenes/b.json", "kind": "normal" },
                              { "file": "scenes/c.json", "kind": "bonus" } ] }
                """);
            File.WriteAllText(Path.Combine(folder, "scenes", "a.json"), normalA);
            File.WriteAllText(Path.Combine(folder, "scenes", "b.json"), Scene("B", "cityDusk"));
            File.WriteAllText(Path.Combine(folder, "scenes", "c.json"), bonus ?? Scene("C", "skyway"));
            var errors = new List<TrackDataError>();
            var catalog = TrackDataLoader.TryLoad(folder, errors);
            // Holds for every load here: a catalog comes back exactly when there are no errors, so
            // callers need only look at the list.
            Assert.Equal(errors.Count == 0, catalog != null);
            return errors;
        }
        finally
        {
            // Runs even when the loader throws or the assertion above fails, so no folder is left
            // behind.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Double braces insert a value and single braces are plain JSON. The codes text goes straight
    /// after the second code, so it must bring its own leading comma, as in ', "Z99"'. The objects
    /// go into design 00 only; design 01 always has the same five coins and stays valid.
    /// </summary>
    private static string Scene(string prefix, string look, string codes = "", string objects = "") => $$"""
        { "name": "{{prefix}}", "look": "{{look}}", "codes": ["{{prefix}}00", "{{prefix}}01"{{codes}}],
          "designs": [ { "code": "{{prefix}}00", "length": 40, "objects": [ {{objects}} ] },
                       { "code": "{{prefix}}01", "length": 40, "objects": [ { "type": "coins", "lane": 0, "z": -10, "count": 5 } ] } ] }
        """;

    [Fact]
    public void AValidTrackHasNoFaults() => Assert.Empty(Load(Scene("A", "railyardDay")));

    /// <summary>
    /// Each row spoils one thing in scene A. An added code lands at codes[2], after A00 and A01,
    /// and an added object at objects[0] of A00. That design is 40 long and centred on 0, so it
    /// spans -20 to 20 and an item at z 30 falls outside. Expected texts are matched as a part of
    /// the message, which lets some rows leave out the file and entry.
    /// </summary>
    [Theory]
    [InlineData(", \"Z99\"", "", "scenes/a.json: codes[2]: no design has the code 'Z99'")]
    [InlineData("", "{ \"type\": \"rocket\", \"z\": 0 }", "scenes/a.json: design 'A00' objects[0]: unknown type 'rocket'")]
    [InlineData("", "{ \"type\": \"train\", \"lane\": 3, \"z\": 0 }", "scenes/a.json: design 'A00' objects[0] (train): \"lane\" must be -1, 0 or 1")]
    [InlineData("", "{ \"type\": \"item\", \"item\": \"magnet\", \"lane\": 0, \"z\": 30 }", "scenes/a.json: design 'A00' objects[0] (item): it takes z 30 to 30, outside the segment's -20..20")]
    [InlineData("", "{ \"type\": \"coins\", \"lane\": 0, \"z\": 0, \"count\": 4, \"show\": 50 }", "a coin line always shows in full")]
    [InlineData("", "{ \"type\": \"item\", \"item\": \"key\", \"lane\": 0, \"z\": 0, \"colour\": \"red\" }", "scenes/a.json: design 'A00' objects[0]: unknown property \"colour\"")]
    [InlineData("", "{ \"type\": \"train\", \"lane\": 0, \"z\": 0, \"speed\": -0.3, \"ramp\": true }", "only a standing train can have a ramp")]
    public void FaultsInADesignNameTheFileAndTheEntry(string extraCodes, string objects, string expected)
    {
        var errors = Load(Scene("A", "railyardDay", extraCodes, objects));

        Assert.Contains(errors, e => e.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void AVariantCodeNoDesignHasIsReported()
    {
        // The searched text must match what Scene writes for A00 character for character;
        // otherwise Replace changes nothing and no fault is reported.
        var scene = Scene("A", "railyardDay").Replace("\"code\": \"A00\", \"length\": 40,", "\"code\": \"A00\", \"length\": 40, \"variants\": { \"chance\": 30, \"codes\": [\"Q00\"] },");

        var errors = Load(scene);

        Assert.Contains(errors, e => e.ToString() == "scenes/a.json: design 'A00' variants: no design has the variant code 'Q00'");
    }

    [Fact]
    public void AVariantThatIsNotInTheScenesCodesIsReported()
    {
        // B01 is a real design, but it belongs to scene B. Existing somewhere in the track is not
        // enough for a variant; its code must also be listed in the scene that uses it.
        var scene = Scene("A", "railyardDay").Replace("\"code\": \"A00\", \"length\": 40,", "\"code\": \"A00\", \"length\": 40, \"variants\": { \"chance\": 30, \"codes\": [\"B01\"] },");

        var errors = Load(scene);

        Assert.Contains(errors, e => e.Entry == "design 'A00' variants" && e.Message.Contains("'B01' is not in this scene's codes"));
    }

    /// <summary>
    /// True means the loader must report the segment as blocked. In order: standing obstacles side
    /// by side in all three lanes block it; so do two long trains with a moving train in the third
    /// lane; a ramp on the middle train opens a way, and so does a high barrier in the middle; the
    /// last row has its obstacles staggered along z.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "train", "lane": -1, "z": 0 }, { "type": "train", "lane": 0, "z": 2 }, { "type": "pillar", "lane": 1, "z": 4 }""", true)]
    [InlineData("""{ "type": "train", "lane": -1, "z": 0, "cars": 3 }, { "type": "train", "lane": 0, "z": 0, "cars": 3 }, { "type": "train", "lane": 1, "z": 12, "speed": -0.3 }""", true)]
    [InlineData("""{ "type": "train", "lane": -1, "z": 0 }, { "type": "train", "lane": 0, "z": 2, "ramp": true }, { "type": "pillar", "lane": 1, "z": 4 }""", false)]
    [InlineData("""{ "type": "train", "lane": -1, "z": 0 }, { "type": "highBarrier", "lane": 0, "z": 2 }, { "type": "train", "lane": 1, "z": 4 }""", false)]
    [InlineData("""{ "type": "train", "lane": -1, "z": -10 }, { "type": "train", "lane": 0, "z": 10 }, { "type": "pillar", "lane": 1, "z": 0 }""", true)]
    public void ASegmentMustLeaveAWayThrough(string objects, bool closed)
    {
        var errors = Load(Scene("A", "railyardDay", objects: objects));

        // The last case leaves 8 units between closed lanes: time for a lane change at the start speed, not at the cap.
        Assert.Equal(closed, errors.Any(e => e.File == "scenes/a.json" && e.Entry == "design 'A00'" && e.Message.Contains("no way through")));
    }

    [Fact]
    public void ACoinInsideAStandingTrainIsReported()
    {
        // Train and coins share lane 0 and overlap along z. The fault is filed under the coins,
        // objects[1], and names the train, objects[0], as the obstacle.
        var errors = Load(Scene("A", "railyardDay", objects: """{ "type": "train", "lane": 0, "z": 0 }, { "type": "coins", "lane": 0, "z": -4, "count": 3 }"""));

        Assert.Contains(errors, e => e.Entry == "design 'A00' objects[1] (coins)" && e.Message.Contains("inside the obstacle of objects[0]"));
    }

    /// <summary>
    /// The rows cover JSON that lacks its closing brace, a track with one normal scene, a scene
    /// path that climbs out of the folder, and three separate faults in one load. The last shows
    /// that the loader carries on after a fault, so an author sees them all together.
    /// </summary>
    [Theory]
    [InlineData("{ \"scenes\": [ { \"file\": \"scenes/a.json\", \"kind\": \"normal\" } ] ", "track.json: line")]
    [InlineData("""{ "controller": { "maxShowTerrainFront": 2, "maxShowTerrainBack": 2, "numEditSpeed": 30, "pointBySpeed": 1, "timeChangeSpeed": 2, "stepSpeedMove": 0.004, "destanShowMore": 15 }, "scenes": [ { "file": "scenes/a.json", "kind": "normal" }, { "file": "scenes/c.json", "kind": "bonus" } ] }""", "track.json: scenes: at least two normal scenes are needed")]
    [InlineData("""{ "controller": { "maxShowTerrainFront": 2, "maxShowTerrainBack": 2, "numEditSpeed": 30, "pointBySpeed": 1, "timeChangeSpeed": 2, "stepSpeedMove": 0.004, "destanShowMore": 15 }, "scenes": [ { "file": "scenes/a.json", "kind": "normal" }, { "file": "scenes/b.json", "kind": "normal" }, { "file": "../outside.json", "kind": "bonus" } ] }""", "track.json: scenes[2]: the file '../outside.json' lies outside the track folder")]
    [InlineData("""{ "controller": { "maxShowTerrainFront": 0, "maxShowTerrainBack": 2, "numEditSpeed": 30, "pointBySpeed": 1, "timeChangeSpeed": 2, "stepSpeedMove": 0.004 }, "scenes": [ { "file": "scenes/a.json", "kind": "normal" }, { "file": "scenes/b.json", "kind": "normal" }, { "file": "scenes/missing.json", "kind": "bonus" } ] }""", "track.json: controller.maxShowTerrainFront: must be 1 to 20, not 0|track.json: controller.destanShowMore: is missing|scenes/missing.json: the file does not exist")]
    public void FaultsInTheTrackFileAreReported(string track, string expected)
    {
        var errors = Load(Scene("A", "railyardDay"), track: track);

        // A bar separates the messages expected from the same load. Only the start is compared, so
        // the line number and the parser's own words after "track.json: line" do not matter.
        foreach (var part in expected.Split('|')) Assert.Contains(errors, e => e.ToString().StartsWith(part, StringComparison.Ordinal));
    }

    [Fact]
    public void ADisplayObjectWithoutBehaviourIsReportedNamingItsDesign()
    {
        var game = new GameFixture();
        var segment = game.World.CreateTemplate("A07");
        var info = segment.AddComponent<TerrainInformation>();
        info.codeTerrain = "A07";
        info.containDisplays = game.World.CreateTemplate("Displays");
        info.containDisplays.Transform.SetParent(segment.Transform, false);
        // The lamp is an ordinary object among the displays with neither behaviour attached, which
        // is the one fault in this template.
        var lamp = game.World.CreateTemplate("Lamp");
        lamp.Transform.SetParent(info.containDisplays.Transform, false);
        var errors = new List<TrackDataError>();

        TemplateCheck.Check("scenes/a.json", segment, errors);

        // Single also fails on a second error, so the segment itself and its empty lists must pass
        // without complaint. The file name given to Check appears at the head of the message.
        Assert.Equal("scenes/a.json: design 'A07' display 'Lamp': it has neither a barrier nor an item behaviour, so laying the segment cannot start it", Assert.Single(errors).ToString());
    }
}
