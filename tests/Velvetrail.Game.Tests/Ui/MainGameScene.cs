using System.Numerics;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Tests.Ui;

/// <summary>
/// The real main scene on a small track (one plain segment design over a long floor), stepped in
/// exact 0.02 s frames (one fixed step each). The page has started: the game is in the menu.
/// </summary>
internal sealed class MainGameScene
{
    public const float Frame = 0.02f;

    public MainGameScene(bool tutorial = false, Action? beforeBuild = null, Action<MainSceneParts>? install = null)
    {
        Game = new GameFixture();
        World = Game.World;
        Modules.LoadDataSave();
        Modules.gameGuide = tutorial ? "YES" : "NO";
        // One quiet clip stands in for every sound, so the game's synthesised set is not built for tests.
        Modules.audioButton = AudioClip.Create("tick", new float[64], 44100);
        beforeBuild?.Invoke();

        var floor = World.CreateObject("Floor");
        floor.Layer = Layers.Terrain;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(24f, 1f, 800f);
        floor.AddComponent<BoxCollider>();

        var segment = World.CreateTemplate("A00");
        var info = segment.AddComponent<TerrainInformation>();
        info.codeTerrain = "A00";
        info.lengthTerrain = 40f;
        foreach (var name in new[] { "Displays", "Insteads", "CoinDisplays", "CoinInsteads" })
        {
            var child = World.CreateTemplate(name);
            child.Transform.SetParent(segment.Transform, false);
        }
        info.containDisplays = Child(segment, "Displays");
        info.containInsteads = Child(segment, "Insteads");
        info.coinDisplays = Child(segment, "CoinDisplays");
        info.coinInsteads = Child(segment, "CoinInsteads");
        var poolObject = World.CreateObject("PoolTerrains");
        var pool = poolObject.AddComponent<CreatePoolTerrains>();
        pool.listTypeTerrain = [segment];
        pool.listSceneTerrain.Add(new ListCodeTerrain(["A00", "A00", "A00", "A00", "A00", "A00"]));
        Modules.poolTerrains = poolObject;
        pool.BuildNow();

        Parts = MainSceneBuilder.Build(World, install: install);
        Parts.Track.listIndexScenesNormal = [0];
        Step();
    }

    public GameFixture Game { get; }
    public World World { get; }
    public MainSceneParts Parts { get; }
    public PageMainGame Page => Parts.Page;

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="maxSeconds"/>); true when it did.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds = 6f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Taps to play and waits for the start sequence to hand over to the run.</summary>
    public void StartRun()
    {
        Page.ClickPlayGame(true);
        Assert.True(StepUntil(() => Modules.statusGame == StatusGame.play), "the run did not start");
    }

    /// <summary>Clicks the button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public void Click(GameObject root, string name)
    {
        var obj = root.Name == name ? root : UiKit.GetChild(root, name);
        Assert.NotNull(obj);
        var button = obj!.GetComponent<UiButton>();
        Assert.NotNull(button);
        button!.OnClick.Invoke();
    }

    /// <summary>A press of the back key in the next frame.</summary>
    public void PressBack()
    {
        World.Input.TapKey(Velvetrail.Platform.Input.Key.Escape);
        Step();
    }

    public static bool Showing(GameObject? obj) => UiKit.IsShowing(obj);

    private static GameObject Child(GameObject parent, string name) => UiKit.GetChild(parent, name)!;
}
