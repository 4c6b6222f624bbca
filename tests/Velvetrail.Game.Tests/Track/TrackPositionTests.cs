/*
 * Checks GetPointRunTerrain, which turns the row on the track into a start position that can be
 * stored, and the code list it leaves in listCodeTerrain. Each test lays a row from a chosen slot
 * and point, then reads the returned vector: Y is the rear slot, Z its place and W the ground
 * height under the hero. Several cases turn on supportMenu, which decides whether a segment may
 * stand behind the menu and so whether the start has to move.
 */
using System.Numerics;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Track;

public class TrackPositionTests
{
    /// <summary>
    /// The flags apply to slots from 0 upward, and slots past the end of the array support the
    /// menu. Scene 0 is normal and scene 1 is the bonus road.
    /// </summary>
    private static TrackScene EightSlots(params bool[] menu)
    {
        var scene = new TrackScene(new GameFixture());
        var codes = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            string code = "A0" + i;
            scene.AddDesign(code, 40f, supportMenu: i >= menu.Length || menu[i]);
            codes.Add(code);
        }
        scene.AddDesign("Z00");
        return scene.Build(4, [0], [1], codes.ToArray(), ["Z00", "Z00"]);
    }

    private static void LayFrom(TrackScene scene, int slot, float point)
    {
        Modules.indexRunTerrain = slot;
        Modules.pointRunTerrain = point;
        scene.Controller.ResetTerrain();
    }

    [Fact]
    public void ThePositionIsTheRearSlotAndPlaceWithTheShownCodes()
    {
        var scene = EightSlots();
        LayFrom(scene, 2, -12.5f);

        var point = scene.Controller.GetPointRunTerrain();

        Assert.Equal(new Vector4(0, 2, -12.5f, 0), point);
        Assert.Equal("A02;A03;A04;A05", scene.Controller.listCodeTerrain);
    }

    [Fact]
    public void ARearSlotBeforeTheSceneStartWrapsAroundTheScene()
    {
        var scene = EightSlots();
        LayFrom(scene, 6, 0f); // slots 6, 7, 0, 1: the next slot to lay is 2

        // The rear slot is the next slot minus the four shown: 2 - 4 = -2, which wraps over eight
        // slots to 6. In the tutorial the wrap covers only the four cycled slots, so -2 becomes 2.
        Assert.Equal(6f, scene.Controller.GetPointRunTerrain().Y);
        Modules.gameGuide = "YES";
        Assert.Equal(2f, scene.Controller.GetPointRunTerrain().Y);
    }

    [Fact]
    public void ARearSegmentThatMayNotStandBehindTheMenuMovesTheStartBack()
    {
        var scene = EightSlots(true, false, true, false, false);
        // Slots 4 and 3 are refused, so the search downward stops at slot 2. The place then
        // becomes 0 and the codes are dropped, since they described the row from slot 4.
        LayFrom(scene, 4, -20f);

        var point = scene.Controller.GetPointRunTerrain();

        Assert.Equal(new Vector4(0, 2, 0, 0), point);
        Assert.Equal("", scene.Controller.listCodeTerrain);
    }

    [Fact]
    public void WithNoSlotBelowThatMayStandBehindTheMenuTheStartIsNotStored()
    {
        // Slots 2, 1 and 0 are refused. The search does not wrap round to slots 3 to 7, which
        // would qualify, and -1 marks that there is no start.
        var scene = EightSlots(false, false, false);
        LayFrom(scene, 2, -20f);

        Assert.Equal(-1f, scene.Controller.GetPointRunTerrain().Y);
    }

    [Fact]
    public void ASecondSegmentThatMayNotStandBehindTheMenuStartsTheRowAtTheOrigin()
    {
        var scene = EightSlots(true, true, true, false);
        LayFrom(scene, 2, -30f); // the second segment's centre is at 10, nearer than 20 + 15

        var point = scene.Controller.GetPointRunTerrain();

        Assert.Equal(new Vector4(0, 2, 0, 0), point);
        // Only the place is reset here; the rear slot is kept, so the codes still fit the row.
        Assert.Equal("A02;A03;A04;A05", scene.Controller.listCodeTerrain);
    }

    [Fact]
    public void OnTheBonusRoadThePositionIsAllZerosWithoutCodes()
    {
        var scene = EightSlots();
        LayFrom(scene, 2, -12.5f);
        // The bonus scene replaces a row with a valid position, so zeros here cannot come from an
        // empty track.
        scene.Controller.SetBonusScene();

        Assert.Equal(Vector4.Zero, scene.Controller.GetPointRunTerrain());
        Assert.Equal("", scene.Controller.listCodeTerrain);
    }

    [Fact]
    public void TheHeroGroundHeightComesFromTheRunner()
    {
        var scene = EightSlots();
        var hero = scene.World.CreateObject("Hero");
        hero.AddComponent<FixedGround>();
        Modules.mainCharacter = hero;
        LayFrom(scene, 0, 0f);

        Assert.Equal(4.5f, scene.Controller.GetPointRunTerrain().W);
    }

    private sealed class FixedGround : Velvetrail.Platform.Scene.Behaviour, Velvetrail.Game.Track.ITrackRunner
    {
        /// <summary>
        /// An unusual height that reaches W only if the controller asks the hero's ITrackRunner
        /// component.
        /// </summary>
        public float GetGroundNear() => 4.5f;
    }
}
