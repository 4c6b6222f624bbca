/*
 * Checks how TerrainController changes scenes: to another random normal scene, onto the bonus road
 * and back again. The bonus road passes through stages that the tests follow in order:
 * SetBonusScene lays it in reverse with the speed at zero, UpdateSpeedBack raises the speed step
 * by step, and then the row turns forward and the old speed returns. When the bonus ends,
 * SetNewScene goes back to the scene that was left.
 */
using Velvetrail.Game.State;
using Velvetrail.Game.Track;

namespace Velvetrail.Game.Tests.Track;

public class TrackSceneChangeTests
{
    // Scenes 0 and 1 are normal, scene 2 is a bonus road of six slots.
    private static TrackScene ThreeScenes(ScriptedRandom? random = null)
    {
        var scene = new TrackScene(new GameFixture(), random);
        foreach (var code in new[] { "A00", "B00", "C00", "C01", "C02", "C03", "C04", "C05" }) scene.AddDesign(code, 40f);
        return scene.Build(2, [0, 1], [2], ["A00", "A00", "A00"], ["B00", "B00", "B00"], ["C00", "C01", "C02", "C03", "C04", "C05"]);
    }

    [Fact]
    public void ANewRandomSceneDiffersFromTheCurrentOne()
    {
        // Scene 0 is current, so a draw of 0 has to be rejected; 1 is the first value in the
        // script that names another scene.
        var scene = ThreeScenes(new ScriptedRandom().Ints(0, 0, 1));
        scene.Controller.ResetTerrain();

        scene.Controller.SetNewScene(-1);

        Assert.Equal(1, scene.Controller.indexScenesNow);
        Assert.Equal(["B00", "B00"], scene.ShownCodes());
        Assert.Equal(0f, scene.ShownZ()[0]);
    }

    [Fact]
    public void TheBonusRoadIsLaidInReverseThenRunForwardAndReturnsToTheNormalScene()
    {
        var scene = ThreeScenes();
        var banners = new List<int>();
        // The callback is static and would go on filling this list after the test, which is why it
        // is cleared at the end.
        TerrainController.showMessageBonusRoad = banners.Add;
        Modules.speedGame = 0.9f;
        Modules.useBonus = true;
        Modules.statusGame = StatusGame.bonusEffect;
        scene.Controller.ResetTerrain();

        scene.Controller.SetBonusScene();

        Assert.Equal(0f, Modules.speedGame);
        Assert.Equal(-1, scene.Controller.runFront);
        Assert.Equal(["C05", "C04", "C03"], scene.ShownCodes());
        // The road runs backward from its last slot, so each next segment is laid 40 behind the
        // one before.
        Assert.Equal([0f, -40f, -80f], scene.ShownZ());

        // The limit of 2000 frames, or 40 seconds, makes the test fail instead of hanging if the
        // road never turns forward.
        for (int frames = 0; frames < 2000 && scene.Controller.runFront < 0; frames++) scene.Steps(1);

        Assert.True(Modules.startBonusRoad);
        Assert.Equal(0.9f, Modules.speedGame, 4);
        Assert.Equal([2], banners);
        var codes = scene.ShownCodes();
        Assert.Equal("C00", codes[0]);
        Assert.Equal(codes.OrderBy(c => c), codes);
        var z = scene.ShownZ();
        for (int i = 1; i < z.Length; i++) Assert.Equal(z[i - 1] + 40f, z[i], 2);

        Modules.statusGame = StatusGame.play;
        // At 0.9 x 10 = 9 units a second, 60 seconds cover 540 units, far more than the road's 6 x
        // 40 = 240. With no new segments laid, the row runs out.
        for (int frames = 0; frames < 3000; frames++) scene.Steps(1);
        Assert.True(scene.Controller.listShowTerrain.Count <= 1);

        Modules.useBonus = false;
        scene.Controller.SetNewScene(-1);
        Assert.Equal(0, scene.Controller.indexScenesNow);
        Assert.Equal(-1, scene.Controller.oldIndexScenesNow);
        TerrainController.showMessageBonusRoad = null;
    }

    [Fact]
    public void TheBonusBuildUpAcceleratesToTenAQuarterSecondAtATime()
    {
        var scene = ThreeScenes();
        scene.Controller.ResetTerrain();
        scene.Controller.SetBonusScene();

        scene.Steps(75); // 1.5 s before the first step
        Assert.Equal(0.75f, Modules.speedGame, 3);
        // A quarter second is 12.5 frames, so a step falls on the 13th. Thirteen more steps of
        // 0.75 lead from 0.75 to 10.5: the value before it, 9.75, is still below ten, so one last
        // step is made and the repetition ends.
        scene.Steps(13 * 13);

        Assert.Equal(10.5f, Modules.speedGame, 3);
        Assert.False(scene.Controller.IsInvoking(nameof(TerrainController.UpdateSpeedBack)));
    }
}
