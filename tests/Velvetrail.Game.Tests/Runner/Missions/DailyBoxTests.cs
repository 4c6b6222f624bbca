/*
 * Drives the mission and challenge boxes of the main menu through MissionsScene, whose fake HTTP
 * client answers with scripted lines. A fetched line is either put to use at once or held as the
 * new line until Apply is clicked, and the tests follow it through the static Modules fields.
 * Replies arrive only while frames are stepped, so StepReplies must come before any check on a
 * fetched line. Reloading with LoadDataSave shows what was really saved.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Missions;

namespace Velvetrail.Game.Tests.Runner.Missions;

public sealed class DailyBoxTests
{
    private static string ButtonText(DailyLineBox box) => box.textApplyCancel!.Text;

    private static string Apply => AllLanguages.Text(AllLanguages.menuApply, Modules.indexLanguage);

    private static string Cancel => AllLanguages.Text(AllLanguages.menuCancel, Modules.indexLanguage);

    [Fact]
    public void AtStartTheLinesOfTheDayAreAppliedWithoutAClickAndAfterACancelTheyWaitForApply()
    {
        var scene = new MissionsScene();
        var missions = scene.Feature.Missions;
        Assert.Equal(MissionsScene.MissionLine, Modules.dataMissionsUse);
        Assert.Equal(MissionsScene.ChallengeLine, Modules.dataChallengeUse);
        Assert.Equal(Cancel, ButtonText(missions));
        // The line reads M3;20260307;2;10;0;50: mission kind 2 picks the icon, 10 is the amount
        // required, 0 picks the bonus icon and 50 is the reward shown.
        Assert.Equal("x10", missions.numRequire!.Text);
        Assert.Equal("x50", missions.numResult!.Text);
        Assert.Same(Modules.listMissions[2].icon, missions.iconRequire!.Sprite);
        Assert.Same(Modules.listIconBonus[0], missions.iconResult!.Sprite);
        Assert.Equal("GOLD", scene.Feature.Challenge.textValueText!.Text);

        scene.Scene.Page.ButtonMissionsClick();
        scene.Scene.Step(20);
        Assert.True(MissionsScene.Shows(missions.GameObject, "Panel"));
        scene.Scene.Click(missions.GameObject, "ButtonApplyCancel");
        // Cancel clears the line in use at once; the offer comes back only with the next reply,
        // and then as the new line, which is not in use until Apply.
        Assert.Equal("", Modules.dataMissionsUse);
        scene.StepReplies();
        Assert.Equal(MissionsScene.MissionLine, Modules.dataMissionsNew);
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.Equal(Apply, ButtonText(missions));
        Assert.True(missions.parentContent!.ActiveSelf);

        scene.Scene.Click(missions.GameObject, "ButtonApplyCancel");
        Assert.Equal(MissionsScene.MissionLine, Modules.dataMissionsUse);
        Assert.Equal(Cancel, ButtonText(missions));
        Assert.True(missions.GameObject.ActiveSelf, "the box stays open after apply");

        scene.Scene.Click(missions.GameObject, "ButtonClose");
        Modules.LoadDataSave();
        Assert.Equal(MissionsScene.MissionLine, Modules.dataMissionsUse);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("M3;20260307;2;10")]
    [InlineData("M3;20260307;2;ten;0;50")]
    [InlineData("M3;20260307;2;10;0;50\n")]
    public void AReplyThatIsNoReadableMissionLeavesTheBoxEmpty(string reply)
    {
        // The scripted reply is fetched while the scene is built, so the box has already turned it
        // down when the constructor returns.
        var scene = new MissionsScene(missionReply: reply);
        var missions = scene.Feature.Missions;
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.True(missions.textNoContent!.GameObject.ActiveSelf);
        Assert.False(missions.parentContent!.ActiveSelf);

        // With nothing on offer the button only closes the box.
        scene.Scene.Page.ButtonMissionsClick();
        scene.Scene.Step(20);
        scene.Scene.Click(missions.GameObject, "ButtonApplyCancel");
        scene.Scene.Step(30);
        Assert.False(missions.GameObject.ActiveSelf);
        Assert.Equal("", Modules.dataMissionsUse);
    }

    [Fact]
    public void AnUnreachableServiceLeavesBothBoxesEmpty()
    {
        // With null no reply is registered for either address, so both fetches go without an
        // answer.
        var scene = new MissionsScene(missionReply: null, challengeReply: null);
        Assert.True(scene.Feature.Missions.textNoContent!.GameObject.ActiveSelf);
        Assert.True(scene.Feature.Challenge.textNoContent!.GameObject.ActiveSelf);
        Assert.Equal(("", ""), (Modules.dataMissionsUse, Modules.dataChallengeUse));
    }

    [Fact]
    public void TheLineCompletedTodayIsRefusedUntilTheFirstLaunchOfTheNextDay()
    {
        // This runs before the scene is built, so the finished line and the cleared newChallenge
        // flag are in place when the first reply is judged.
        var scene = new MissionsScene(beforeBuild: () =>
        {
            Modules.dataChallengeOld = MissionsScene.ChallengeLine;
            Modules.SaveDataChallengeOld();
            Modules.newChallenge = false;
        });
        var challenge = scene.Feature.Challenge;
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.True(challenge.textNoContent!.GameObject.ActiveSelf);

        // Moving the clock alone changes nothing here: the reload compares the days and sets
        // newChallenge again. The box must then ask once more, and the very same line is now
        // accepted as new.
        scene.Scene.Game.Clock.Now = scene.Scene.Game.Clock.Now.AddDays(1);
        Modules.LoadDataSave();
        Assert.True(Modules.newChallenge);
        challenge.StartShowMessage(false);
        scene.StepReplies();
        Assert.Equal(MissionsScene.ChallengeLine, Modules.dataChallengeNew);
        Assert.False(challenge.textNoContent.GameObject.ActiveSelf);
    }
}
