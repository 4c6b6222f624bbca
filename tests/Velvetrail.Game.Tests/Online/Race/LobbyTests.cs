/*
 * Covers the lobby and the room box behind it: name checks, the room list, creating, joining,
 * kicking and starting, and the notes for empty lists. Most tests enter through OpenLobby, press
 * buttons or hand rows to ShowRooms and ShowRanking, and then step the scene, because the room
 * service is pumped once a frame. Results are read from the boxes, from the static Modules fields
 * and from the fake room service, which records the calls this player sent.
 */
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class LobbyTests : IDisposable
{
    private readonly RaceScene _race = new();

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// Takes the player's way through the quick match box and makes sure the lobby has replaced it,
    /// so a test that goes on from here has one box in front.
    /// </summary>
    private MessageNetwork OpenLobby()
    {
        _race.Scene.Page.ButtonOnlineClick();
        _race.Step();
        _race.Scene.Click(_race.Feature.FindBox.GameObject, "ButtonLobby");
        _race.StepSeconds(0.5f);
        Assert.True(MainGameScene.Showing(_race.Feature.Lobby.GameObject));
        Assert.False(MainGameScene.Showing(_race.Feature.FindBox.GameObject));
        return _race.Feature.Lobby;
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
        // Both buttons are pressed with no frame between them, so the hint has to find its way
        // back to its first color even when two blinks overlap.
        lobby.ButtonJoinRandom();
        lobby.ButtonCreateRoom();
        _race.Step();
        Assert.Equal(UiTheme.Error, hint.Color);
        Assert.False(_race.Rooms.InRoom);
        // A little more than the blink's one second, so the color must be back by now.
        _race.StepSeconds(1.1f);
        Assert.Equal(normal, hint.Color);
        // "Me" is the name RaceScene set before the build; blank input must not overwrite it.
        Assert.Equal("Me", Modules.namePlayOnline);
    }

    [Fact]
    public void ElevenOpenRoomsListTheFirstTenAndARowJoinsItsRoom()
    {
        for (int i = 1; i <= 11; i++) _race.Rooms.AddWaitingRoom("Lane" + i);
        var lobby = OpenLobby();
        _race.StepSeconds(3.5f);
        var content = lobby.contentListRoom!.Transform;
        // The child named "Item" is no room row and is left out of the count.
        var rows = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject).Where(o => o.Name != "Item").ToList();
        Assert.Equal(10, rows.Count);
        Assert.Equal("Lane1", Modules.GetChildGameObject(rows[0], "Name")!.GetComponent<UiText>()!.Text);
        // Players present over places: one player waits in a room for two.
        Assert.Equal("1/2", Modules.GetChildGameObject(rows[0], "Member")!.GetComponent<UiText>()!.Text);

        // Index 2 is the third row, so the click must lead to Lane3. This shows that a row carries
        // its own room and not merely the first one.
        rows[2].GetComponent<ButtonRoom>()!.ClickButton();
        _race.Step(2);
        Assert.Equal("Lane3", _race.Rooms.CurrentRoom.Name);
        Assert.True(_race.StepUntil(() => MainGameScene.Showing(_race.Feature.Room.GameObject), 1f));
        // The room box may show before the lobby has gone, so the lobby gets another half second.
        _race.StepSeconds(0.5f);
        Assert.False(MainGameScene.Showing(lobby.GameObject));
    }

    [Fact]
    public void ANamedRoomOpensTheRoomBoxWhereTheMasterMayKickAndStart()
    {
        var lobby = OpenLobby();
        // The spaces around the name must be trimmed, as the check below expects "Ann".
        lobby.inputNamePlay!.Text = " Ann ";
        lobby.inputNameRoom!.Text = "Night Train";
        lobby.ButtonCreateRoom();
        _race.Step(2);
        Assert.Equal(("Ann", "Night Train"), (Modules.namePlayOnline, Modules.nameRoomOnline));
        var room = _race.Feature.Room;
        Assert.True(_race.StepUntil(() => MainGameScene.Showing(room.GameObject), 1f));
        Assert.Equal("Night Train (1/2)", room.textTitleMessage!.Text);
        // With one player of two there is nobody to race, so Start stays locked until the opponent
        // is in.
        Assert.False(room.butStart!.Interactable);

        _race.Rooms.OpponentJoins("Bob");
        // The join alone brings no name; this call carries it, and the box then shows it as the
        // competitor.
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), "Bob");
        _race.StepSeconds(0.6f);
        Assert.Equal("Night Train (2/2)", room.textTitleMessage.Text);
        Assert.Equal("Bob", room.nameCompetitor!.Text);
        Assert.True(room.butKick!.Interactable && room.butStart.Interactable);

        room.ButtonKick();
        // A kick is a call that names the player who has to go; the receiving side compares the
        // name with its own and leaves. The last recorded call is therefore the one to look at.
        Assert.Equal((nameof(NetworkMagnager.SendKickPlayer), "Bob"), (_race.Rooms.SentCalls[^1].Method, (string)_race.Rooms.SentCalls[^1].Args[0]!));
        room.ButtonStart();
        _race.Step();
        // A closed room is the sign that the start went through, the same one that ends the quick
        // match countdown.
        Assert.True(_race.Rooms.RoomClosed);
    }

    [Fact]
    public void ARoomMadeInTheLobbyAfterTheQuickMatchWaitedInItsOwnRoomIsKept()
    {
        // The quick match found nobody, made its own room and waited in it; then the player went to the lobby.
        _race.Scene.Page.ButtonOnlineClick();
        // Both conditions matter: the quick match has asked for a room and already sits in it, so
        // the lobby is entered with an old room still to be dealt with.
        Assert.True(_race.StepUntil(() => _race.Feature.FindBox.requestedRoom && _race.Rooms.InRoom));
        _race.Scene.Click(_race.Feature.FindBox.GameObject, "ButtonLobby");
        _race.StepSeconds(0.5f);
        var lobby = _race.Feature.Lobby;
        lobby.inputNameRoom!.Text = "Night Train";

        lobby.ButtonCreateRoom();
        // Two seconds give a late leave meant for the quick match room time to arrive; it must not
        // hit the new room.
        _race.StepSeconds(2f);

        Assert.True(_race.Rooms.InRoom);
        Assert.Equal("Night Train", _race.Rooms.CurrentRoom.Name);
        Assert.True(MainGameScene.Showing(_race.Feature.Room.GameObject));
    }

    [Fact]
    public void TheEmptyListNotesShowOnlyWhileTheirListsAreEmpty()
    {
        var lobby = OpenLobby();
        _race.StepSeconds(0.5f);
        Assert.True(lobby.noRooms!.ActiveInHierarchy);
        lobby.ShowRooms([new Velvetrail.Game.Online.Network.RoomInfo("Lane1", 1, 2, true)]);
        Assert.False(lobby.noRooms.ActiveSelf, "a listed room hides the no-room note");
        // Lane2 is closed and also full, with 2 of 2 players.
        lobby.ShowRooms([new Velvetrail.Game.Online.Network.RoomInfo("Lane2", 2, 2, false)]);
        Assert.True(lobby.noRooms.ActiveSelf, "a closed room is not listed");

        lobby.ButtonRanking();
        // The note waits for an answer: it stays hidden between the button press and the call of
        // ShowRanking with no rows.
        Assert.False(lobby.noRanking!.ActiveSelf, "nothing is said while the ranking loads");
        lobby.ShowRanking([]);
        Assert.True(lobby.noRanking.ActiveInHierarchy, "an empty ranking says so instead of an empty panel");
        lobby.ShowRanking([new Velvetrail.Game.Online.ScoreRow("Ann", "Null", 3)]);
        Assert.False(lobby.noRanking.ActiveSelf);
    }

    [Fact]
    public void ARefusedCreateShowsTheQuickMessageForASecond()
    {
        var lobby = OpenLobby();
        // With a reason set, the fake service refuses the create. The lobby shows its own
        // MessageRoomExists and not the service's text.
        _race.Rooms.RefuseReason = "taken";
        lobby.inputNameRoom!.Text = "Taken";
        lobby.ButtonCreateRoom();
        _race.Step(2);
        Assert.True(lobby.quickMessageBox!.ActiveSelf);
        Assert.Equal(MessageNetwork.MessageRoomExists, lobby.textContentMessage!.Text);
        // Just past the second for which the message stays up.
        _race.StepSeconds(1.1f);
        Assert.False(lobby.quickMessageBox.ActiveSelf);
    }
}
