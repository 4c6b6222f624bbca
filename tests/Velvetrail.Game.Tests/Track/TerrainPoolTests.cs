/*
 * Checks how the segment pool is filled from lists of codes and what its progress figure says
 * meanwhile. CallStart begins the work, each fixed step of the world then makes one segment, and
 * GetPercent gives the share done. The finished segments sit in listUseTerrain, indexed by scene
 * and then by slot, which is where laying finds them.
 */
using Velvetrail.Game.Track;

namespace Velvetrail.Game.Tests.Track;

public class TerrainPoolTests
{
    [Fact]
    public void BuildsOneSegmentPerFixedStepAndReportsTheFractionDone()
    {
        var scene = new TrackScene(new GameFixture());
        scene.AddDesign("A00");
        scene.AddDesign("A01");
        var poolObject = scene.World.CreateObject("PoolTerrains");
        var pool = poolObject.AddComponent<CreatePoolTerrains>();
        pool.listTypeTerrain = scene.Templates;
        pool.listSceneTerrain.Add(new ListCodeTerrain(["A00", "A01", "A00"]));
        pool.listSceneTerrain.Add(new ListCodeTerrain(["A01"]));

        Assert.Equal(0f, pool.GetPercent());
        pool.CallStart();
        var fractions = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            scene.World.Step(TrackScene.Frame);
            fractions.Add(pool.GetPercent());
        }

        // Three codes and one code make four segments, so each step adds a quarter; the fifth step
        // has nothing left to build and the figure stays at 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], fractions);
        Assert.Equal(2, pool.listUseTerrain.Count);
        Assert.Equal(3, pool.listUseTerrain[0].listTerrain.Count);
        Assert.All(pool.listUseTerrain.SelectMany(s => s.listTerrain), s => Assert.False(s!.ActiveSelf));
        // A code used twice in a scene needs two instances, since both can be laid at the same
        // time.
        Assert.NotSame(pool.listUseTerrain[0].listTerrain[0], pool.listUseTerrain[0].listTerrain[2]);
        Assert.True(poolObject.KeepOnSceneLoad);
    }

    [Fact]
    public void AnUnknownCodeLeavesAnEmptyEntryAndLayingSkipsIt()
    {
        var scene = new TrackScene(new GameFixture());
        scene.AddDesign("A00");
        scene.AddDesign("A01");
        scene.Build(2, [0], [], ["A00", "NOPE", "A01"]);

        Assert.Null(scene.Pool.listUseTerrain[0].listTerrain[1]);
        // Laying starts on the empty slot 1, moves on to slot 2 (A01) and wraps round to slot 0
        // (A00).
        Velvetrail.Game.State.Modules.indexRunTerrain = 1;
        scene.Controller.ResetTerrain();

        Assert.Equal(["A01", "A00"], scene.ShownCodes());
    }

    [Fact]
    public void ASecondStartDoesNotBuildThePoolAgain()
    {
        var scene = new TrackScene(new GameFixture());
        scene.AddDesign("A00");
        scene.Build(1, [0], [], ["A00", "A00"]);
        int children = scene.Pool.Transform.ChildCount;

        scene.Pool.CallStart();
        scene.Steps(3);

        Assert.Equal(children, scene.Pool.Transform.ChildCount);
        Assert.Equal(1f, scene.Pool.GetPercent());
    }

    [Fact]
    public void APoolWithoutCodesIsCompleteAtOnce()
    {
        var scene = new TrackScene(new GameFixture());
        var pool = scene.World.CreateObject("PoolTerrains").AddComponent<CreatePoolTerrains>();
        // A scene with no codes makes the total zero; progress must still read 1, and the scene
        // keeps its own entry so that later scene indices hold.
        pool.listSceneTerrain.Add(new ListCodeTerrain());

        pool.CallStart();

        Assert.Equal(1f, pool.GetPercent());
        Assert.Single(pool.listUseTerrain);
    }
}
