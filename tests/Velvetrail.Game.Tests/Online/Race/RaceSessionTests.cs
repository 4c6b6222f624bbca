using Velvetrail.Game.Online.Network;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class RaceSessionTests : IDisposable
{
    private readonly RaceScene race = new();

    public void Dispose() => race.Dispose();

    [Fact]
    public void QuickMatchOpensARoomPairsCountsDownAndRunsTheHandshakeInOrder()
    {
        race.WaitInOwnRoom();
        Assert.Equal("v1.0", race.Rooms.GameVersion);
        Assert.Equal(["Me"], Modules.listNamePlayer);

        race.Rooms.OpponentJoins("Bob");
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), "Bob");
        race.Step(2);
        Assert.Equal(["Me", "Bob"], Modules.listNamePlayer);
        Assert.Contains((nameof(NetworkMagnager.SendJoinRoom), RoomTarget.Others), race.Rooms.SentCalls.Select(c => (c.Method, c.Target)));
        Assert.Equal("Me;Bob", race.Rooms.SentCalls.First(c => c.Method == nameof(NetworkMagnager.SendJoinRoom)).Args[0]);

        var count = race.Feature.FindBox.numLoading!.GetComponent<UiText>()!;
        Assert.True(race.StepUntil(() => count.GameObject.ActiveSelf && count.Text == "3", 2f));
        Assert.Contains(nameof(NetworkMagnager.SendNullAvatar), race.Sent);
        Assert.True(race.StepUntil(() => count.Text == "1", 3f));
        Assert.False(race.Rooms.RoomClosed);

        Assert.True(race.StepUntil(() => race.Rooms.RoomClosed, 2f));
        Assert.Equal(["PreSyncServer"], race.Rooms.SentCopies);
        Assert.Equal(nameof(NetworkMagnager.SendSyncServer), race.Sent.Last());

        race.Rooms.OpponentCopies("PreSyncClient");
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncClient));
        Assert.True(race.StepUntil(() => Modules.startViewOnline));
        Assert.Equal(nameof(NetworkMagnager.SendStartGame), race.Sent.Last());
        Assert.False(MainGameScene.Showing(race.Feature.FindBox.GameObject));
        Assert.True(race.StepUntil(() => Modules.statusGame == StatusGame.play));
        race.StepSeconds(1.2f);
        Assert.NotNull(race.Feature.Network.syncRead);
        Assert.True(race.Feature.Network.cameraRender!.ActiveSelf);
        Assert.True(MainGameScene.Showing(Modules.panelViewEnemy));
    }

    [Fact]
    public void TheOtherSideAnswersTheMastersHandshake()
    {
        race.Rooms.AddWaitingRoom("Room777");
        race.Scene.Page.ButtonOnlineClick();
        Assert.True(race.StepUntil(() => race.Rooms.InRoom));
        Assert.False(race.Rooms.IsMasterClient);
        Assert.Equal((nameof(NetworkMagnager.AskJoinRoom), RoomTarget.MasterClient, "Me"),
            race.Rooms.SentCalls.Select(c => (c.Method, c.Target, (string)c.Args[0]!)).First());
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendJoinRoom), "Host;Me");
        race.Rooms.OpponentCopies("PreSyncServer");
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncServer));
        race.Step(2);
        Assert.Equal(["Host", "Me"], Modules.listNamePlayer);
        Assert.Equal(["PreSyncClient"], race.Rooms.SentCopies);
        Assert.Equal((nameof(NetworkMagnager.SendSyncClient), RoomTarget.MasterClient), (race.Rooms.SentCalls[^1].Method, race.Rooms.SentCalls[^1].Target));
        Assert.Equal("PreSyncServer(Clone)", race.Feature.Network.syncRead?.Name);
    }

    [Fact]
    public void TheOpponentLeavingMidRaceIsAWinPaidAndShownOnItsStage()
    {
        race.StartRace();
        Modules.totalWin = 2;
        int coins = Modules.totalCoin;
        race.Rooms.OpponentLeaves();
        race.Step(2);
        Assert.Equal(1, Modules.winNow);
        Assert.Equal(3, Modules.totalWin);
        Assert.Equal(1, Modules.bonusWin);
        Assert.Equal(1, race.Rooms.LeaveCount);
        Assert.Equal("YOU\nWIN", race.Feature.ViewEnemy.textMessage!.Text);

        Assert.True(race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
        Assert.True(Modules.totalCoin >= coins + 1000);
        Assert.False(Modules.startViewOnline);
        Assert.Equal(StatusGame.stop, Modules.statusGame);
        var stage = Modules.parentResultOnline!.GetComponent<ColorBGWinLose>()!;
        Assert.Equal(stage.winBackground, stage.matBackground!.Color);
        var stageObjects = Modules.parentResultOnline.Transform;
        Assert.Single(Enumerable.Range(0, stageObjects.ChildCount), i => stageObjects.GetChild(i).GameObject.GetComponent<HeroController>() != null);

        race.Scene.Click(Modules.resultOnlineBox!, "ButtonOkay");
        race.Step(2);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.False(MainGameScene.Showing(Modules.parentResultOnline));
    }

    [Fact]
    public void ACrashInARaceLeavesTheRoomAndLosesWithoutASaveMeOffer()
    {
        race.StartRace();
        Modules.mainCharacter!.GetComponent<HeroController>()!.ColliderWithBarrier(TypeFalling.front);
        Assert.True(race.StepUntil(() => race.Rooms.LeaveCount == 1, 3f));
        race.Step(2);
        Assert.Equal(1, Modules.loseNow);
        Assert.Equal(0, Modules.winNow);
        Assert.False(MainGameScene.Showing(race.Scene.Page.mesSaveMeBox));
        Assert.True(race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
        var stage = Modules.parentResultOnline!.GetComponent<ColorBGWinLose>()!;
        Assert.Equal(stage.loseBackground, stage.matBackground!.Color);
    }

    [Fact]
    public void ACrashBeforeTheCornerPanelShowsStillEndsInTheResult()
    {
        race.WaitInOwnRoom();
        race.Rooms.OpponentJoins("Bob");
        Assert.True(race.StepUntil(() => race.Rooms.RoomClosed, 6f));
        race.Rooms.OpponentCopies("PreSyncClient");
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncClient));
        Assert.True(race.StepUntil(() => Modules.statusGame == StatusGame.play, 8f));
        Modules.mainCharacter!.GetComponent<HeroController>()!.ColliderWithBarrier(TypeFalling.front);
        Assert.True(race.StepUntil(() => Modules.loseNow == 1, 3f));
        Assert.True(race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
    }

    [Fact]
    public void ALostConnectionMidRaceCountsAFailAndALossAndNeverFreezes()
    {
        race.StartRace();
        race.Rooms.DropConnection();
        race.Step(2);
        Assert.Equal((1, 1, 0), (Modules.failNow, Modules.loseNow, Modules.winNow));
        Assert.True(race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
    }

    [Fact]
    public void TheOpponentLeavingDuringTheCountdownShowsNoWinAndClosesTheBox()
    {
        race.WaitInOwnRoom();
        race.Rooms.OpponentJoins("Bob");
        race.StepSeconds(1.5f);
        race.Rooms.OpponentLeaves();
        race.Step(2);
        Assert.Equal(0, Modules.winNow);
        Assert.False(race.Rooms.InRoom);
        Assert.False(MainGameScene.Showing(race.Feature.FindBox.GameObject));
        race.StepSeconds(4f);
        Assert.False(race.Rooms.RoomClosed);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void ClosingTheBoxWhileTheRoomIsBeingMadeLeavesItAsSoonAsItExists()
    {
        race.Scene.Page.ButtonOnlineClick();
        Assert.True(race.StepUntil(() => race.Feature.FindBox.requestedRoom));
        race.Feature.FindBox.ButtonCloseBox();
        race.Step(3);
        Assert.False(race.Rooms.InRoom);
        Assert.Equal(1, race.Rooms.LeaveCount);
    }

    [Theory]
    [InlineData("Me", false)]
    [InlineData("Bob", true)]
    public void AKickNamingThisPlayerLeavesTheRoomAndAnyOtherNameDoesNothing(string named, bool staysIn)
    {
        race.Rooms.AddWaitingRoom("Room777");
        race.Scene.Page.ButtonOnlineClick();
        Assert.True(race.StepUntil(() => race.Rooms.InRoom));
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendKickPlayer), named);
        race.Step(2);
        Assert.Equal(staysIn, race.Rooms.InRoom);
    }

    [Fact]
    public void CallsOfTheWrongShapeAreIgnored()
    {
        race.WaitInOwnRoom();
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), 42);
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncAvatar), "not a picture");
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncAvatar), new byte[] { 1, 2, 3 });
        race.Rooms.OpponentCalls("SomethingElse", "x");
        race.Rooms.OpponentCopies("EvilTemplate");
        race.Step(2);
        Assert.Equal(["Me"], Modules.listNamePlayer);
        Assert.Null(Modules.fbEnemyAvatar);
        Assert.Equal(Modules.iconAvatarNull, race.Feature.FindBox.enemyAvatar!.Sprite);
    }

    [Fact]
    public void AnUnreachableServiceLeavesTheBoxWaitingUntilThePlayerClosesIt()
    {
        using var offline = new RaceScene(reachable: false);
        offline.Scene.Page.ButtonOnlineClick();
        offline.StepSeconds(5f);
        var box = offline.Feature.FindBox;
        Assert.True(MainGameScene.Showing(box.GameObject));
        Assert.True(box.iconLoading!.ActiveSelf);
        Assert.Equal("Connecting...", box.textWaiting!.Text);
        box.ButtonCloseBox();
        offline.StepSeconds(1f);
        Assert.False(MainGameScene.Showing(box.GameObject));
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Theory]
    [InlineData("a;b;c", new[] { "a", "b", "c" })]
    [InlineData("a;;b;", new[] { "a", "", "b", "" })]
    [InlineData("", new[] { "" })]
    public void NameListsKeepEveryPiece(string text, string[] names)
    {
        Assert.Equal(names, NetworkMagnager.ImportDataArray(text));
        Assert.Equal(text, NetworkMagnager.ExportDataArray(names));
    }
}
