/*
 * Runs the shipped track data in a real game world and checks what gets laid. Shipped loads the
 * content, builds the pools and configures a controller; LayFrom then picks a scene and slot
 * through the static Modules fields and restarts the controller from there. Both tests walk the
 * scenes of the normal kind, reusing one world, so whatever one pass leaves in Modules carries
 * into the next.
 */
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Tests.Track;

public class ShippedTrackRunTests
{
    private static (GameFixture Game, TrackContent Content, TerrainController Controller) Shipped()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        var content = TrackContent.Load(game.World, folder: ShippedTrack.Folder);
        var pool = content.CreatePoolTerrains();
        Modules.poolTerrains = pool;
        Modules.poolOthers = content.CreatePoolOthers();
        // Fills the pool within this call, where a normal start would spread the segments over
        // fixed steps; the controller can then lay from it right away.
        pool.GetComponent<CreatePoolTerrains>()!.BuildNow();
        var controller = game.World.CreateObject("MainCamera").AddComponent<TerrainController>();
        content.ConfigureController(controller);
        game.World.Step(1f / 60f);
        return (game, content, controller);
    }

    /// <summary>
    /// The Modules fields must be set before ResetTerrain, which reads its starting scene and slot
    /// from them.
    /// </summary>
    private static void LayFrom(TerrainController controller, World world, int scene, int slot)
    {
        Modules.indexTypeTerrain = scene;
        Modules.indexRunTerrain = slot;
        Modules.pointRunTerrain = 0f;
        Modules.listCodeTerrain = "";
        controller.ResetTerrain();
        world.StepFrames(12, 1f / 60f); // the spread-out restarts finish
    }

    [Fact]
    public void BehindTheMenuNothingStandsWithinThirtyUnitsOfTheHero()
    {
        var (game, content, controller) = Shipped();
        var barriers = new List<BarrierController>();
        var items = new List<ItemInformation>();
        foreach (int scene in content.Catalog.SceneIndices(SceneKind.Normal))
        {
            for (int slot = 0; slot < content.Catalog.Scenes[scene].Codes.Count; slot++)
            {
                LayFrom(controller, game.World, scene, slot);
                barriers.Clear();
                items.Clear();
                game.World.FindObjectsOfType(barriers);
                game.World.FindObjectsOfType(items);
                // A barrier's position is its centre, so its near edge is tested: one 10 long at z
                // 40 begins at 35.
                foreach (var b in barriers) Assert.True(b.Transform.Position.Z - b.lengthBarrier / 2f > Modules.rangeTakeOff, $"{b.GameObject.Name} in scene {scene} slot {slot}");
                foreach (var i in items.Where(i => i.startNow)) Assert.True(i.Transform.Position.Z > Modules.rangeTakeOff, $"{i.GameObject.Name} in scene {scene} slot {slot}");
            }
        }
    }

    [Fact]
    public void EveryNormalSceneRunsAMinuteWithAnUnbrokenRow()
    {
        var (game, content, controller) = Shipped();
        foreach (int scene in content.Catalog.SceneIndices(SceneKind.Normal))
        {
            LayFrom(controller, game.World, scene, 0);
            Modules.statusGame = StatusGame.play;
            Modules.speedGame = 0.78f;
            float score = Modules.scorePlayer;
            for (int frame = 0; frame < 3600; frame++)
            {
                game.World.Step(1f / 60f);
                // 3600 frames make one simulated minute, and the row is checked once per second of
                // it.
                if (frame % 60 != 0) continue;
                var row = controller.listShowTerrain;
                Assert.Equal(controller.maxShowTerrainFront, row.Count);
                for (int i = 1; i < row.Count; i++)
                {
                    // Neighbours touch when their centres lie half of each length apart: lengths
                    // 40 and 60 give 50.
                    float expected = row[i - 1].Transform.Position.Z + 0.5f * (Length(row[i - 1]) + Length(row[i]));
                    Assert.InRange(row[i].Transform.Position.Z, expected - 0.05f, expected + 0.05f);
                }
            }
            Assert.True(Modules.speedGame > 0.78f);
            Assert.True(Modules.scorePlayer > score + 500f);
            // Back to the menu state, so the next scene is laid as the first one was.
            Modules.statusGame = StatusGame.menu;
        }
    }

    private static float Length(GameObject segment) => segment.GetComponent<TerrainInformation>()!.lengthTerrain;
}
