/*
 * Checks which design is laid at a slot that has variants. A saved code queue, copied from Modules
 * by ResetTerrain, decides first and loses one code for each segment laid; without a queue a
 * random draw is compared with percentRan. Either way the slot's own design is the fallback, and a
 * drawn variant that is already on the track is not laid again.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Track;

public class TrackVariantTests
{
    // Slots 1..3 may be replaced by the variants that stand at slots 4..6.
    private static TrackScene WithVariants(ScriptedRandom? random = null)
    {
        var scene = new TrackScene(new GameFixture(), random);
        scene.AddDesign("A00");
        scene.AddDesign("A01", percentRan: 50, variants: "B01");
        scene.AddDesign("A02", percentRan: 50, variants: "B02");
        scene.AddDesign("A03", percentRan: 50, variants: ["B03", "B01"]);
        foreach (var code in new[] { "B01", "B02", "B03" }) scene.AddDesign(code);
        return scene.Build(3, [0], [], ["A00", "A01", "A02", "A03", "B01", "B02", "B03"]);
    }

    [Fact]
    public void ASavedCodeQueueIsReproducedSegmentBySegment()
    {
        var scene = WithVariants();
        Modules.indexRunTerrain = 1;
        Modules.listCodeTerrain = "B01;B02;B03";

        scene.Controller.ResetTerrain();

        Assert.Equal(["B01", "B02", "B03"], scene.ShownCodes());
        Assert.Equal("", scene.Controller.listCodeTerrain);
    }

    [Fact]
    public void CodesThatAreNoVariantOfTheirSlotFallBackButAreStillUsedUp()
    {
        var scene = WithVariants();
        Modules.indexRunTerrain = 1;
        // Slot 1 takes its own code A01. Slot 2 does not know ZZ9 and falls back to A02, yet the
        // code is spent, so B03 still meets slot 3. Only B02 is left over.
        Modules.listCodeTerrain = "A01;ZZ9;B03;B02";

        scene.Controller.ResetTerrain();

        Assert.Equal(["A01", "A02", "B03"], scene.ShownCodes());
        Assert.Equal("B02", scene.Controller.listCodeTerrain);
    }

    [Fact]
    public void WithoutAQueueAVariantIsDrawnByItsChance()
    {
        // Slot 1: draw 49 < 50, variant 0 (B01). Slot 2: draw 50, no variant. Slot 3: draw 0, variant 1 (B01, already shown).
        var scene = WithVariants(new ScriptedRandom().Ints(49, 0, 50, 0, 1));
        // The second draw, for the variant index, is made only when the chance succeeds. Slot 2
        // therefore uses one value and the others two, five in all; an extra draw would shift the
        // rest.
        Modules.indexRunTerrain = 1;

        scene.Controller.ResetTerrain();

        Assert.Equal(["B01", "A02", "A03"], scene.ShownCodes());
    }

    [Fact]
    public void AVariantAlreadyOnTheTrackIsNotLaidTwice()
    {
        var scene = new TrackScene(new GameFixture(), new ScriptedRandom().Ints(0, 0));
        scene.AddDesign("B01");
        scene.AddDesign("A01");
        // A chance of 100 lets every draw from 0 to 99 pass, so only the presence of B01 at slot 0
        // can keep the variant away.
        scene.AddDesign("A02", percentRan: 100, variants: "B01");
        scene.Build(2, [0], [], ["B01", "A01", "A02"]);
        scene.Controller.ResetTerrain();
        Assert.Equal(["B01", "A01"], scene.ShownCodes());

        // Adds slot 2 at the front without removing the rear segment, so B01 is still shown while
        // the choice is made.
        scene.Controller.AddNewTerrain(true);

        Assert.Equal(["B01", "A01", "A02"], scene.ShownCodes());
    }
}
