/*
 * Checks how one pooled segment collects its contents and puts them back before it is laid again.
 * Displays are the objects shown on the track, insteads the replacements that stay hidden until
 * needed. Restart(false) restores everything in one call, while Restart(true) only arms the reset
 * and StepReset carries it out in portions, first hiding the insteads (phase 0) and then restoring
 * the displays (phase 1).
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;

namespace Velvetrail.Game.Tests.Track;

public class TerrainSegmentTests
{
    // A segment with the given numbers of coins shown (in groups) and coins as replacements.
    private static (TrackScene Scene, TerrainInformation Segment) Segment(int insteads, int displays)
    {
        var scene = new TrackScene(new GameFixture());
        var design = scene.AddDesign("A00");
        var shownGroup = scene.Child(design.coinDisplays!, "Line");
        for (int i = 0; i < displays; i++) scene.AddItem(design, TypeItems.coin, new Vector3(0, 1, i), shownGroup);
        var insteadGroup = scene.Child(design.coinInsteads!, "Line");
        for (int i = 0; i < insteads; i++) scene.AddItem(design, TypeItems.coin, new Vector3(5, 1, i), insteadGroup);
        scene.Build(1, [0], [], ["A00"]);
        var instance = scene.Instance(0, 0);
        // Instances wait in the pool switched off, so this one is switched on by hand in place of
        // being laid.
        instance.SetActive(true);
        var info = instance.GetComponent<TerrainInformation>()!;
        // Both lists start in the opposite of their restored state, so every object a reset has
        // handled can be told from one it has not reached.
        foreach (var d in info.listDisplays) d.SetActive(false);
        foreach (var d in info.listInsteads) d.SetActive(true);
        Modules.statusGame = StatusGame.play;
        return (scene, info);
    }

    /// <summary>
    /// The order is part of the contract: fixed displays, grouped coins, then listObjectChilds.
    /// Origins are kept in a second list with matching indices, so a different order in only one of
    /// them would send objects to each other's places.
    /// </summary>
    [Fact]
    public void GetStartCollectsEveryKindOfContainerInOrder()
    {
        var scene = new TrackScene(new GameFixture());
        var design = scene.AddDesign("A00");
        var barrier = scene.AddBarrier(design, new Vector3(0, 0, 4), 3f);
        var group = scene.Child(design.coinDisplays!, "Line");
        scene.AddItem(design, TypeItems.coin, new Vector3(0, 1, 8), group);
        var instead = scene.AddItem(design, TypeItems.key, new Vector3(5, 1, 0), design.containInsteads);
        var holder = scene.Child(design.GameObject, "Holder");
        scene.AddItem(design, TypeItems.magnet, new Vector3(-5, 1, 2), holder);
        var lone = scene.AddItem(design, TypeItems.sneaker, new Vector3(-5, 1, 6), design.GameObject);
        // The list mixes a holder and a lone item: the holder contributes its child (magnet), the
        // item contributes itself (sneaker).
        design.listObjectChilds = [holder, lone.GameObject];
        scene.Build(1, [0], [], ["A00"]);

        var info = scene.Instance(0, 0).GetComponent<TerrainInformation>()!;

        Assert.Equal(["Barrier", "coin", "magnet", "sneaker"], info.listDisplays.Select(d => d.Name));
        Assert.Equal(["key"], info.listInsteads.Select(d => d.Name));
        Assert.Equal([new Vector3(0, 0, 4), new Vector3(0, 1, 8), new Vector3(-5, 1, 2), new Vector3(-5, 1, 6)], info.listOriginPointDisplays);
        Assert.Equal(new Vector3(5, 1, 0), info.listOriginPointInsteads[0]);
        // The instance must list its own copies; listing the template's objects would let one
        // segment change what the others are made from.
        Assert.NotSame(barrier.GameObject, info.listDisplays[0]);
    }

    /// <summary>
    /// The count fits ten steps a frame, with the change of phase costing one: 25 + 1 + 30 = 56
    /// steps, hence six frames. The third frame hides the last 5 insteads, changes phase and
    /// restores 4 displays, which gives phase 1 at index 4.
    /// </summary>
    [Fact]
    public void ASpreadOutResetOf25InsteadsAnd30DisplaysTakesSixFrames()
    {
        var (_, segment) = Segment(25, 30);
        segment.Restart(true);

        int frames = 0;
        while (segment.startReset)
        {
            segment.StepReset();
            frames++;
            if (frames == 3) Assert.Equal((1, 4), (segment.typeReset, segment.runReset));
        }

        Assert.Equal(6, frames);
        Assert.All(segment.listInsteads, i => Assert.False(i.ActiveSelf));
        Assert.All(segment.listDisplays, d => Assert.True(d.ActiveSelf));
    }

    /// <summary>
    /// With no insteads to hide, the change of phase takes one of the frame's ten steps and leaves
    /// nine for displays.
    /// </summary>
    [Fact]
    public void WithoutInsteadsTheFirstFrameSwitchesPhaseAndRestoresNine()
    {
        var (_, segment) = Segment(0, 30);
        segment.Restart(true);

        segment.StepReset();

        Assert.Equal(9, segment.listDisplays.Count(d => d.ActiveSelf));
    }

    /// <summary>
    /// Two frames have already moved the index on when the second Restart comes; index and phase
    /// must both return to 0, or the insteads handled so far would be skipped.
    /// </summary>
    [Fact]
    public void RestartingDuringASpreadOutResetStartsItOver()
    {
        var (_, segment) = Segment(25, 30);
        segment.Restart(true);
        segment.StepReset();
        segment.StepReset();

        segment.Restart(true);

        Assert.Equal((0, 0, true), (segment.runReset, segment.typeReset, segment.startReset));
    }

    [Fact]
    public void AnImmediateRestartPutsEverythingBackAndStartsIt()
    {
        var (_, segment) = Segment(2, 3);
        // Moves the coin that Segment made at (0, 1, 1), so the test can see that its original
        // local position comes back.
        segment.listDisplays[1].Transform.LocalPosition = new Vector3(9, 9, 9);

        segment.Restart(false);

        Assert.All(segment.listInsteads, i => Assert.False(i.ActiveSelf));
        Assert.Equal(new Vector3(0, 1, 1), segment.listDisplays[1].Transform.LocalPosition);
        Assert.All(segment.listDisplays, d => Assert.True(d.GetComponent<ItemInformation>()!.startNow));
    }

    [Fact]
    public void ADisplayThatDecidesNotToAppearIsSwitchedOffAgain()
    {
        var (_, segment) = Segment(0, 2);
        // A chance of 0 means the item never shows. Restart switches displays on before they
        // decide, so the refusal has to switch this one off again.
        segment.listDisplays[0].GetComponent<ItemInformation>()!.percentShow = 0;

        segment.Restart(false);

        Assert.False(segment.listDisplays[0].ActiveSelf);
        Assert.True(segment.listDisplays[1].ActiveSelf);
    }

    [Fact]
    public void SideSceneryIsHiddenAtTheLowestEffectsSetting()
    {
        var scene = new TrackScene(new GameFixture());
        var design = scene.AddDesign("A00");
        design.objectTwoSide = scene.Child(design.GameObject, "Scenery");
        scene.Build(1, [0], [], ["A00"]);
        var segment = scene.Instance(0, 0).GetComponent<TerrainInformation>()!;

        // The same segment is restarted at both settings, so Restart must set the scenery's state
        // each time and not only hide it.
        Modules.reducedEffect = 2;
        segment.Restart(false);
        Assert.False(segment.objectTwoSide!.ActiveSelf);
        Modules.reducedEffect = 1;
        segment.Restart(false);
        Assert.True(segment.objectTwoSide!.ActiveSelf);
    }
}
