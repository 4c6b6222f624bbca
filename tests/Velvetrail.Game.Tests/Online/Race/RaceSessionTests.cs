/*
 * Runs online races against a scripted opponent, from pairing over the countdown and the start
 * handshake to each way a race can end. OpponentCalls and OpponentCopies deliver what the other
 * player would send, while SentCalls and SentCopies record what this player sent. In the handshake
 * the master closes the room, copies PreSyncServer and sends SendSyncServer; the other side
 * answers with PreSyncClient and SendSyncClient, and the master's SendStartGame follows. Outcomes
 * are read from static Modules counters and from the boxes on screen.
 */
using Velvetrail.Game.Online.Network;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class RaceSessionTests : IDisposable
{
    private readonly RaceScene _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void QuickMatchOpensARoomPairsCountsDownAndRunsTheHandshakeInOrder()
    {
        _race.WaitInOwnRoom();
        Assert.Equal("v1.0", _race.Rooms.GameVersion);
        Assert.Equal(["Me"], Modules.listNamePlayer);

        _race.Rooms.OpponentJoins("Bob");
        // Joining and giving a name are two steps: the service reports the player, then
        // AskJoinRoom brings the name. The master appends it to listNamePlayer and sends the
        // others the whole list as one string, "Me;Bob".
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), "Bob");
        _race.Step(2);
        Assert.Equal(["Me", "Bob"], Modules.listNamePlayer);
        Assert.Contains((nameof(NetworkMagnager.SendJoinRoom), RoomTarget.Others), _race.Rooms.SentCalls.Select(c => (c.Method, c.Target)));
        Assert.Equal("Me;Bob", _race.Rooms.SentCalls.First(c => c.Method == nameof(NetworkMagnager.SendJoinRoom)).Args[0]);

        var count = _race.Feature.FindBox.numLoading!.GetComponent<UiText>()!;
        Assert.True(_race.StepUntil(() => count.GameObject.ActiveSelf && count.Text == "3", 2f));
        Assert.Contains(nameof(NetworkMagnager.SendNullAvatar), _race.Sent);
        Assert.True(_race.StepUntil(() => count.Text == "1", 3f));
        // The room is still open while the count reads 1; it closes only when the countdown has
        // run out.
        Assert.False(_race.Rooms.RoomClosed);

        Assert.True(_race.StepUntil(() => _race.Rooms.RoomClosed, 2f));
        Assert.Equal(["PreSyncServer"], _race.Rooms.SentCopies);
        // SendSyncServer is the last call so far, so the master now waits and does not start
        // before the other side has answered.
        Assert.Equal(nameof(NetworkMagnager.SendSyncServer), _race.Sent.Last());

        _race.Rooms.OpponentCopies("PreSyncClient");
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncClient));
        // The client's copy and call complete the handshake; only then does the online view start
        // and the quick match box close.
        Assert.True(_race.StepUntil(() => Modules.startViewOnline));
        Assert.Equal(nameof(NetworkMagnager.SendStartGame), _race.Sent.Last());
        Assert.False(MainGameScene.Showing(_race.Feature.FindBox.GameObject));
        Assert.True(_race.StepUntil(() => Modules.statusGame == StatusGame.play));
        _race.StepSeconds(1.2f);
        Assert.NotNull(_race.Feature.Network.syncRead);
        Assert.True(_race.Feature.Network.cameraRender!.ActiveSelf);
        Assert.True(MainGameScene.Showing(Modules.panelViewEnemy));
    }

    [Fact]
    public void TheOtherSideAnswersTheMastersHandshake()
    {
        // A room that already waits makes the quick match join it instead of opening one, which
        // puts this player on the side that is not the master.
        _race.Rooms.AddWaitingRoom("Room777");
        _race.Scene.Page.ButtonOnlineClick();
        Assert.True(_race.StepUntil(() => _race.Rooms.InRoom));
        Assert.False(_race.Rooms.IsMasterClient);
        Assert.Equal((nameof(NetworkMagnager.AskJoinRoom), RoomTarget.MasterClient, "Me"),
            _race.Rooms.SentCalls.Select(c => (c.Method, c.Target, (string)c.Args[0]!)).First());
        // From here the test speaks for the master in the master's own order: the name list, the
        // copied object, then the call that asks for an answer.
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendJoinRoom), "Host;Me");
        _race.Rooms.OpponentCopies("PreSyncServer");
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncServer));
        _race.Step(2);
        Assert.Equal(["Host", "Me"], Modules.listNamePlayer);
        Assert.Equal(["PreSyncClient"], _race.Rooms.SentCopies);
        Assert.Equal((nameof(NetworkMagnager.SendSyncClient), RoomTarget.MasterClient), (_race.Rooms.SentCalls[^1].Method, _race.Rooms.SentCalls[^1].Target));
        // syncRead holds the instance made from the opponent's template, so on this side it is the
        // server's copy.
        Assert.Equal("PreSyncServer(Clone)", _race.Feature.Network.syncRead?.Name);
    }

    [Fact]
    public void TheOpponentLeavingMidRaceIsAWinPaidAndShownOnItsStage()
    {
        _race.StartRace();
        // Two earlier wins make this one the third, which reaches the first bonus tier: the total
        // becomes 3, the tier 1, and 1000 coins are paid.
        Modules.totalWin = 2;
        int coins = Modules.totalCoin;
        _race.Rooms.OpponentLeaves();
        _race.Step(2);
        Assert.Equal(1, Modules.winNow);
        Assert.Equal(3, Modules.totalWin);
        Assert.Equal(1, Modules.bonusWin);
        // The winner leaves the room too, and exactly once.
        Assert.Equal(1, _race.Rooms.LeaveCount);
        Assert.Equal("YOU\nWIN", _race.Feature.ViewEnemy.textMessage!.Text);

        Assert.True(_race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
        // A lower bound, so coins from the run itself do not disturb the check.
        Assert.True(Modules.totalCoin >= coins + 1000);
        Assert.False(Modules.startViewOnline);
        Assert.Equal(StatusGame.stop, Modules.statusGame);
        var stage = Modules.parentResultOnline!.GetComponent<ColorBGWinLose>()!;
        Assert.Equal(stage.winBackground, stage.matBackground!.Color);
        var stageObjects = Modules.parentResultOnline.Transform;
        // Exactly one child of the stage may be a hero; Single fails on none as well as on two.
        Assert.Single(Enumerable.Range(0, stageObjects.ChildCount), i => stageObjects.GetChild(i).GameObject.GetComponent<HeroController>() != null);

        _race.Scene.Click(Modules.resultOnlineBox!, "ButtonOkay");
        _race.Step(2);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.False(MainGameScene.Showing(Modules.parentResultOnline));
    }

    [Fact]
    public void ACrashInARaceLeavesTheRoomAndLosesWithoutASaveMeOffer()
    {
        _race.StartRace();
        // The collision is reported to the hero directly, so the test needs no barrier on the
        // track.
        Modules.mainCharacter!.GetComponent<HeroController>()!.ColliderWithBarrier(TypeFalling.front);
        Assert.True(_race.StepUntil(() => _race.Rooms.LeaveCount == 1, 3f));
        _race.Step(2);
        Assert.Equal(1, Modules.loseNow);
        Assert.Equal(0, Modules.winNow);
        Assert.False(MainGameScene.Showing(_race.Scene.Page.mesSaveMeBox));
        Assert.True(_race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
        var stage = Modules.parentResultOnline!.GetComponent<ColorBGWinLose>()!;
        Assert.Equal(stage.loseBackground, stage.matBackground!.Color);
    }

    [Fact]
    public void ACrashBeforeTheCornerPanelShowsStillEndsInTheResult()
    {
        _race.WaitInOwnRoom();
        _race.Rooms.OpponentJoins("Bob");
        // No AskJoinRoom was sent here, so the countdown starts on the join alone, without a name
        // for the opponent.
        Assert.True(_race.StepUntil(() => _race.Rooms.RoomClosed, 6f));
        _race.Rooms.OpponentCopies("PreSyncClient");
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncClient));
        Assert.True(_race.StepUntil(() => Modules.statusGame == StatusGame.play, 8f));
        // StartRace is not used because it waits for the corner panel; here the crash comes as
        // soon as the run is in play, and the result must not depend on that panel.
        Modules.mainCharacter!.GetComponent<HeroController>()!.ColliderWithBarrier(TypeFalling.front);
        Assert.True(_race.StepUntil(() => Modules.loseNow == 1, 3f));
        Assert.True(_race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
    }

    [Fact]
    public void ALostConnectionMidRaceCountsAFailAndALossAndNeverFreezes()
    {
        _race.StartRace();
        _race.Rooms.DropConnection();
        _race.Step(2);
        // A dropped connection is scored against this player: one fail and one loss, and no win
        // although the race ended early.
        Assert.Equal((1, 1, 0), (Modules.failNow, Modules.loseNow, Modules.winNow));
        Assert.True(_race.StepUntil(() => MainGameScene.Showing(Modules.resultOnlineBox), 4f));
    }

    [Fact]
    public void TheOpponentLeavingDuringTheCountdownShowsNoWinAndClosesTheBox()
    {
        _race.WaitInOwnRoom();
        _race.Rooms.OpponentJoins("Bob");
        // Long enough for the countdown to be under way but not to finish, so no race has started
        // when the opponent goes.
        _race.StepSeconds(1.5f);
        _race.Rooms.OpponentLeaves();
        _race.Step(2);
        Assert.Equal(0, Modules.winNow);
        Assert.False(_race.Rooms.InRoom);
        Assert.False(MainGameScene.Showing(_race.Feature.FindBox.GameObject));
        // Longer than what was left of the countdown, so one that kept running would close the
        // room and be noticed.
        _race.StepSeconds(4f);
        Assert.False(_race.Rooms.RoomClosed);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void ClosingTheBoxWhileTheRoomIsBeingMadeLeavesItAsSoonAsItExists()
    {
        _race.Scene.Page.ButtonOnlineClick();
        // Stops once the room is requested. Closing the box cannot take the request back, so the
        // room has to be left when it arrives, which the single leave below shows.
        Assert.True(_race.StepUntil(() => _race.Feature.FindBox.requestedRoom));
        _race.Feature.FindBox.ButtonCloseBox();
        _race.Step(3);
        Assert.False(_race.Rooms.InRoom);
        Assert.Equal(1, _race.Rooms.LeaveCount);
    }

    [Theory]
    [InlineData("Me", false)]
    [InlineData("Bob", true)]
    public void AKickNamingThisPlayerLeavesTheRoomAndAnyOtherNameDoesNothing(string named, bool staysIn)
    {
        // Joining a waiting room makes this player the guest, the one a master's kick is meant
        // for.
        _race.Rooms.AddWaitingRoom("Room777");
        _race.Scene.Page.ButtonOnlineClick();
        Assert.True(_race.StepUntil(() => _race.Rooms.InRoom));
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendKickPlayer), named);
        _race.Step(2);
        Assert.Equal(staysIn, _race.Rooms.InRoom);
    }

    [Fact]
    public void CallsOfTheWrongShapeAreIgnored()
    {
        _race.WaitInOwnRoom();
        // In turn: a number in place of a name, text in place of picture bytes, bytes that are no
        // picture, an unknown method and an unknown template. Each must leave the name list and
        // the avatar as they were and must not throw.
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), 42);
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncAvatar), "not a picture");
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendSyncAvatar), new byte[] { 1, 2, 3 });
        _race.Rooms.OpponentCalls("SomethingElse", "x");
        _race.Rooms.OpponentCopies("EvilTemplate");
        _race.Step(2);
        Assert.Equal(["Me"], Modules.listNamePlayer);
        Assert.Null(Modules.fbEnemyAvatar);
        Assert.Equal(Modules.iconAvatarNull, _race.Feature.FindBox.enemyAvatar!.Sprite);
    }

    [Fact]
    public void AnUnreachableServiceLeavesTheBoxWaitingUntilThePlayerClosesIt()
    {
        // Building this scene puts its unreachable service into GameServices.rooms in place of the
        // one from _race, so the box talks to the new one.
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

    /// <summary>
    /// Splitting and joining must undo each other, so empty pieces count: "a;;b;" gives four names,
    /// the second and the last of them empty.
    /// </summary>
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
