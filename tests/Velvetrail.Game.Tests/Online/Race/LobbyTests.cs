using Velvetrail.Game.Online;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class LobbyTests : IDisposable
{
    private readonly RaceScene race = new();

    public void Dispose() => race.Dispose();

    private MessageNetwork OpenLobby()
    {
        race.Scene.Page.ButtonOnlineClick();
        race.Step();
        race.Scene.Click(race.Feature.FindBox.GameObject, "ButtonLobby");
        race.StepSeconds(0.5f);
        Assert.True(MainGameScene.Showing(race.Feature.Lobby.GameObject));
        Assert.False(MainGameScene.Showing(race.Feature.FindBox.GameObject));
        return race.Feature.Lobby;
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void ABlankPlayerNameMakesNoRequestAndBlinksTheHintRedForASecond(string typed)
    {
        var lobby = OpenLobby();
        var hint = lobby.inputNamePlay!.Placeholder!;
        var normal = hint.Color;
        lobby.inputNamePlay.Text = typed;
        lobby.ButtonJoinRandom();
        lobby.ButtonCreateRoom();
        race.Step();
        Assert.Equal(UiTheme.Error, hint.Color);
        Assert.False(race.Rooms.InRoom);
        race.StepSeconds(1.1f);
        Assert.Equal(normal, hint.Color);
        Assert.Equal("Me", Modules.namePlayOnline);
    }

    [Fact]
    public void ElevenOpenRoomsListTheFirstTenAndARowJoinsItsRoom()
    {
        for (int i = 1; i <= 11; i++) race.Rooms.AddWaitingRoom("Lane" + i);
        var lobby = OpenLobby();
        race.StepSeconds(3.5f);
        var content = lobby.contentListRoom!.Transform;
        var rows = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject).Where(o => o.Name != "Item").ToList();
        Assert.Equal(10, rows.Count);
        Assert.Equal("Lane1", Modules.GetChildGameObject(rows[0], "Name")!.GetComponent<UiText>()!.Text);
        Assert.Equal("1/2", Modules.GetChildGameObject(rows[0], "Member")!.GetComponent<UiText>()!.Text);

        rows[2].GetComponent<ButtonRoom>()!.ClickButton();
        race.Step(2);
        Assert.Equal("Lane3", race.Rooms.CurrentRoom.Name);
        Assert.True(race.StepUntil(() => MainGameScene.Showing(race.Feature.Room.GameObject), 1f));
        race.StepSeconds(0.5f);
        Assert.False(MainGameScene.Showing(lobby.GameObject));
    }

    [Fact]
    public void ANamedRoomOpensTheRoomBoxWhereTheMasterMayKickAndStart()
    {
        var lobby = OpenLobby();
        lobby.inputNamePlay!.Text = " Ann ";
        lobby.inputNameRoom!.Text = "Night Train";
        lobby.ButtonCreateRoom();
        race.Step(2);
        Assert.Equal(("Ann", "Night Train"), (Modules.namePlayOnline, Modules.nameRoomOnline));
        var room = race.Feature.Room;
        Assert.True(race.StepUntil(() => MainGameScene.Showing(room.GameObject), 1f));
        Assert.Equal("Night Train (1/2)", room.textTitleMessage!.Text);
        Assert.False(room.butStart!.Interactable);

        race.Rooms.OpponentJoins("Bob");
        race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), "Bob");
        race.StepSeconds(0.6f);
        Assert.Equal("Night Train (2/2)", room.textTitleMessage.Text);
        Assert.Equal("Bob", room.nameCompetitor!.Text);
        Assert.True(room.butKick!.Interactable && room.butStart.Interactable);

        room.ButtonKick();
        Assert.Equal((nameof(NetworkMagnager.SendKickPlayer), "Bob"), (race.Rooms.SentCalls[^1].Method, (string)race.Rooms.SentCalls[^1].Args[0]!));
        room.ButtonStart();
        race.Step();
        Assert.True(race.Rooms.RoomClosed);
    }

    [Fact]
    public void ARefusedCreateShowsTheQuickMessageForASecond()
    {
        var lobby = OpenLobby();
        race.Rooms.RefuseReason = "taken";
        lobby.inputNameRoom!.Text = "Taken";
        lobby.ButtonCreateRoom();
        race.Step(2);
        Assert.True(lobby.quickMessageBox!.ActiveSelf);
        Assert.Equal(MessageNetwork.MessageRoomExists, lobby.textContentMessage!.Text);
        race.StepSeconds(1.1f);
        Assert.False(lobby.quickMessageBox.ActiveSelf);
    }
}
