using Velvetrail.Game.Content.Online;
using Velvetrail.Game.Online.Network;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Online.Race;

/// <summary>The main scene with the online race installed over a scripted room service; this player is "Me".</summary>
internal sealed class RaceScene : IDisposable
{
    public RaceScene(bool reachable = true)
    {
        Rooms = new FakeRoomService { Reachable = reachable };
        GameServices.rooms = Rooms;
        OnlineFeature? feature = null;
        Scene = new MainGameScene(beforeBuild: () => Modules.namePlayOnline = "Me", install: parts => feature = OnlineFeature.Install(parts));
        Scene.World.AddSystem(FramePhase.BeforeFixedSteps, new Pump(Rooms));
        Feature = feature!;
    }

    public FakeRoomService Rooms { get; }
    public MainGameScene Scene { get; }
    public OnlineFeature Feature { get; }
    public World World => Scene.World;

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    public bool StepUntil(Func<bool> done, float maxSeconds = 8f) => Scene.StepUntil(done, maxSeconds);

    public IEnumerable<string> Sent => Rooms.SentCalls.Select(c => c.Method);

    /// <summary>ONLINE on the menu, then the quick match until this player waits alone in the room it created.</summary>
    public void WaitInOwnRoom()
    {
        Scene.Page.ButtonOnlineClick();
        Assert.True(StepUntil(() => Rooms.InRoom), "no room was created");
        Assert.True(Rooms.IsMasterClient);
    }

    /// <summary>Quick match, an opponent, the countdown and the start handshake: the race is on.</summary>
    public void StartRace()
    {
        WaitInOwnRoom();
        Rooms.OpponentJoins("Bob");
        Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), "Bob");
        Assert.True(StepUntil(() => Rooms.RoomClosed, 6f), "the countdown did not start the race");
        Rooms.OpponentCopies("PreSyncClient");
        Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncClient));
        Assert.True(StepUntil(() => Modules.statusGame == StatusGame.play, 8f), "the run did not start");
        // The opponent's corner panel comes a second into the run.
        StepSeconds(1.2f);
    }

    public void Dispose() => GameServices.rooms = null;

    private sealed class Pump(IRoomService rooms) : IFrameSystem
    {
        public void Tick(World world) => rooms.Pump();
    }
}
