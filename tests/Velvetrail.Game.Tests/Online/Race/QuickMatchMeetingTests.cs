/*
 * Tests when a quick match player who waits in an own room may switch to another one. Each test
 * waits in its own room first, adds Room42 with a flag for which room is older, lets time pass and
 * reads where the player ended up. Since only the player of the younger room moves, two waiting
 * players cannot swap rooms and miss each other.
 */
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;

namespace Velvetrail.Game.Tests.Online.Race;

/// <summary>Two players who pressed ONLINE at once each found no room and opened one: the younger room's player moves.</summary>
public sealed class QuickMatchMeetingTests : IDisposable
{
    private readonly RaceScene _race = new();

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWaitingPlayerMovesIntoAnOlderRoomButNeverIntoAYoungerOne(bool otherRoomIsOlder)
    {
        _race.WaitInOwnRoom();
        // Kept now because CurrentRoom names another room after a move.
        string mine = _race.Rooms.CurrentRoom.Name;
        _race.Rooms.AddWaitingRoom("Room42", openedBeforeMine: otherRoomIsOlder);
        _race.StepSeconds(3f);

        // A move is requested in both cases, so it is the answer to the request that depends on
        // the age of the rooms.
        Assert.True(_race.Rooms.MoveRequests > 0);
        // The move must not count as leaving, and the box stays open throughout.
        Assert.Equal(0, _race.Rooms.LeaveCount);
        Assert.True(MainGameScene.Showing(_race.Feature.FindBox.GameObject));
        if (!otherRoomIsOlder)
        {
            Assert.Equal((mine, 1, true), (_race.Rooms.CurrentRoom.Name, _race.Rooms.CurrentRoom.PlayerCount, _race.Rooms.IsMasterClient));
            Assert.False(_race.Feature.FindBox.numLoading!.ActiveSelf);
            return;
        }

        Assert.Equal(("Room42", false), (_race.Rooms.CurrentRoom.Name, _race.Rooms.IsMasterClient));
        // A player waiting alone has sent nothing yet, so the first call on record is the
        // introduction to the new room's master.
        Assert.Equal(nameof(NetworkMagnager.AskJoinRoom), _race.Sent.First());
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.SendJoinRoom), "Host;Me");
        _race.Step(2);
        Assert.Equal(["Host", "Me"], Modules.listNamePlayer);
        Assert.True(_race.Feature.FindBox.numLoading!.ActiveSelf);
        Assert.Contains(nameof(NetworkMagnager.SendNullAvatar), _race.Sent);
    }

    [Fact]
    public void APlayerWhoseOwnRoomGotAnOpponentStaysAndRaces()
    {
        _race.WaitInOwnRoom();
        string mine = _race.Rooms.CurrentRoom.Name;
        _race.Rooms.OpponentJoins("Bob");
        _race.Rooms.OpponentCalls(nameof(NetworkMagnager.AskJoinRoom), "Bob");
        _race.Step(2);
        // The older room turns up only after Bob has joined, and a player who is no longer alone
        // must not be drawn away from the opponent.
        _race.Rooms.AddWaitingRoom("Room42", openedBeforeMine: true);

        Assert.True(_race.StepUntil(() => _race.Rooms.RoomClosed, 6f), "the countdown did not start the race");
        Assert.Equal(mine, _race.Rooms.CurrentRoom.Name);
        Assert.Equal(["Me", "Bob"], Modules.listNamePlayer);
    }
}
