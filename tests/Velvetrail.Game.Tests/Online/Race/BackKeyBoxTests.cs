/*
 * Checks that Escape closes whichever menu box is in front and changes nothing else. Open turns a
 * case name into the button presses that lead to that box and returns its object. The test then
 * taps Escape, lets the scene run and looks at the box, the room service and the menu state. Both
 * work on the RaceScene of the instance, whose Dispose clears the global room service again.
 */
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class BackKeyBoxTests : IDisposable
{
    private readonly RaceScene _race = new();

    public BackKeyBoxTests()
    {
        // The missions and challenge boxes and the rate box, as the full main scene has them.
        MissionsFeature.Install(_race.Scene.Page, _race.Scene.Parts.BoxLayer.Transform);
        MenuSettingsBoxes.Install(_race.Scene.Page);
        _race.Step();
    }

    public void Dispose() => _race.Dispose();

    // Opens a box of the menu as the player reaches it and returns it.
    private GameObject Open(string box)
    {
        var page = _race.Scene.Page;
        switch (box)
        {
            case "missions":
                page.ButtonMissionsClick();
                _race.StepSeconds(1f);
                return page.missionsBox!;
            case "challenge":
                page.ButtonChallengeClick();
                _race.StepSeconds(1f);
                return page.challengeBox!;
            case "rate":
                page.ButtonRateClick();
                _race.StepSeconds(1f);
                return page.rateBox!;
            case "quick match":
                page.ButtonOnlineClick();
                _race.StepSeconds(1f);
                return page.findOpponentsBox!;
        }
        // The lobby and the room share one path: both start from the quick match box, whose
        // ButtonLobby leads to the lobby, and the room case goes on to create a room there.
        page.ButtonOnlineClick();
        _race.Step();
        _race.Scene.Click(_race.Feature.FindBox.GameObject, "ButtonLobby");
        _race.StepSeconds(1f);
        if (box == "lobby") return _race.Feature.Lobby.GameObject;
        _race.Feature.Lobby.ButtonCreateRoom();
        Assert.True(_race.StepUntil(() => MainGameScene.Showing(_race.Feature.Room.GameObject), 2f));
        // StepUntil returns on the first frame that shows the room box, so a further second runs
        // before the box is handed over, as for the other boxes.
        _race.StepSeconds(1f);
        return _race.Feature.Room.GameObject;
    }

    [Theory]
    [InlineData("missions")]
    [InlineData("challenge")]
    [InlineData("rate")]
    [InlineData("quick match")]
    [InlineData("lobby")]
    [InlineData("room")]
    public void EscapeClosesTheBoxInFrontAndLeavesTheMenuAsItWas(string name)
    {
        var box = Open(name);
        Assert.True(MainGameScene.Showing(box), name + " did not open");

        _race.World.Input.TapKey(Key.Escape);
        _race.StepSeconds(1.5f);

        Assert.False(MainGameScene.Showing(box), name + " is still open");
        // The room case has created a room by now, so closing its box has to leave that room too.
        Assert.False(_race.Rooms.InRoom, "a box that closes leaves no room behind");
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.False(MainGameScene.Showing(_race.Scene.Page.mesSetting), "the same press does not open the settings");
    }
}
