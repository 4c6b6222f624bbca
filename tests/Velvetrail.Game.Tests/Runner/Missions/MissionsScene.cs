using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Runner.Missions;

/// <summary>The main scene with the missions feature installed and a scripted score service answering the two daily lines.</summary>
internal sealed class MissionsScene
{
    public const string Server = "http://scores.test/";
    public const string MissionLine = "M3;20260307;2;10;0;50";
    public const string ChallengeLine = "C5;20260307;GOLD;1;3,3";

    public MissionsScene(string? missionReply = MissionLine, string? challengeReply = ChallengeLine, Action? beforeBuild = null)
    {
        Http = new FakeHttpClient();
        MissionsFeature? feature = null;
        Scene = new MainGameScene(beforeBuild: () =>
        {
            GameServices.http = Http;
            Modules.ApplyServerAddresses(Server, Server);
            if (missionReply != null) Http.SetReply(Modules.linkGetMissions, missionReply);
            if (challengeReply != null) Http.SetReply(Modules.linkGetChallenge, challengeReply);
            // The six mission kinds with their icons, and plain token models (the track's own are not built here).
            Modules.listMissions = UiIcons.MissionKindIcons().Select((icon, i) => new ListMissionsClass(icon, Modules.world.CreateTemplate("Token " + i))).ToList();
            beforeBuild?.Invoke();
        }, install: parts =>
        {
            parts.Page.World.AddSystem(FramePhase.BeforeFixedSteps, new Pump(Http));
            feature = MissionsFeature.Install(parts.Page, parts.BoxLayer.Transform);
        });
        Feature = feature!;
        StepReplies();
    }

    /// <summary>Steps long enough for a fetch to be answered (the box looks every 0.1 s of real time).</summary>
    public void StepReplies() => Scene.Step(10);

    public MainGameScene Scene { get; }
    public FakeHttpClient Http { get; }
    public MissionsFeature Feature { get; }
    public World World => Scene.World;

    public HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;

    public static string Text(GameObject root, string name) => UiKit.GetChild(root, name)!.GetComponent<UiText>()!.Text;

    public static bool Shows(GameObject root, string name) => UiKit.GetChild(root, name)!.ActiveSelf;

    private sealed class Pump(IHttpClient http) : IFrameSystem
    {
        public void Tick(World world) => http.Pump();
    }
}
