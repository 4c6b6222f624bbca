/*
 * Tests the marker for the next score to beat, first among competitors and then the player's own
 * best, and the effect shown on passing it. Marker builds a two-piece track, the marker and the
 * effect template, and hands them to the scene's controller and to Modules. A test then sets
 * totalScoreNow, the target in force, and steps the scene so that the running score passes it.
 * Competitors sit in three parallel lists in Modules that are used up from the end.
 */
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Track;

public class HighScoreMarkerTests
{
    private static (TrackScene Scene, GameObject Marker, GameObject Effects) Marker()
    {
        var scene = new TrackScene(new GameFixture());
        scene.AddDesign("A00");
        scene.Build(2, [0], [], ["A00", "A00"]);
        var marker = scene.World.CreateObject("HighScoreNow");
        // The picture has to be created before the text: the children are reached by position, 0
        // for the avatar and 1 for the text. The effect template below keeps the same order.
        scene.World.CreateObject("Avatar", marker.Transform).AddComponent<UiImage>();
        scene.World.CreateObject("TextHighScore", marker.Transform).AddComponent<UiText>();
        Modules.panelHighScoreNow = marker;
        Modules.textHighScore = scene.World.CreateObject("Remaining").AddComponent<UiText>();
        var effect = scene.World.CreateTemplate("PassedFriend");
        foreach (var name in new[] { "Avatar", "TextHighScore" })
        {
            var child = scene.World.CreateTemplate(name);
            child.Transform.SetParent(effect.Transform, false);
        }
        effect.Transform.GetChild(0).GameObject.AddComponent<UiImage>();
        effect.Transform.GetChild(1).GameObject.AddComponent<UiText>();
        var effects = scene.World.CreateObject("Effects");
        scene.Controller.effectAvatar = effect;
        scene.Controller.containEffectAvatar = effects;
        scene.Controller.ResetTerrain();
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1f;
        return (scene, marker, effects);
    }

    [Fact]
    public void TheMarkerCountsDownToTheBestScoreAndShowsTheEffectOnPassingIt()
    {
        var (scene, marker, effects) = Marker();
        Modules.totalScoreNow = 10f;

        scene.Steps(1);
        Assert.Equal("10", Modules.textHighScore!.Text);
        scene.Steps(50);

        Assert.False(marker.ActiveSelf);
        var text = effects.Transform.GetChild(0).GetChild(1).GameObject.GetComponent<UiText>()!;
        // No competitors are set, so the target passed is the player's own best and the effect
        // shows the high-score text instead of a name.
        Assert.Equal(Velvetrail.Game.Lang.AllLanguages.Text(Velvetrail.Game.Lang.AllLanguages.playHighScore, Modules.indexLanguage), text.Text);
        scene.Steps(60);
        Assert.Equal(0, effects.Transform.ChildCount);
    }

    [Fact]
    public void TwoFriendsPassedWithinAFifthOfASecondShowOneEffectButBothAreUsedUp()
    {
        var (scene, marker, effects) = Marker();
        // Entries at one index belong together, the highest score first. The target 2 is the last
        // entry, "al", and 5 is the next one up.
        Modules.fbHighScore = [5f, 2f];
        Modules.fbNameEnemy = ["bea", "al"];
        Modules.fbAvatarEnemy = ["Null", "Null"];
        Modules.totalScoreNow = 2f;
        // Just under 2, so a single step passes the target and moves it on to 5.
        Modules.scorePlayer = 1.9f;

        scene.Steps(1);
        Assert.Equal(5f, Modules.totalScoreNow);
        Assert.Equal("BEA", marker.Transform.GetChild(1).GameObject.GetComponent<UiText>()!.Text);
        // Passes 5 on the very next step, while the effect for the first friend is still fresh, so
        // no second one is added.
        Modules.scorePlayer = 5.5f;
        scene.Steps(1);

        Assert.Equal(1, effects.Transform.ChildCount);
        Assert.False(marker.ActiveSelf);
        Assert.Empty(Modules.fbHighScore);
        Assert.Empty(Modules.fbNameEnemy);
        Assert.Empty(Modules.fbAvatarEnemy);
    }

    [Fact]
    public void ACompetitorWithoutANameIsMarkedWithTheNoNameTextOfTheLanguageShown()
    {
        var (scene, marker, _) = Marker();
        Modules.indexLanguage = 3;
        // Players who never logged in post the no-name text of their own language.
        Modules.fbHighScore = [50f, 20f];
        Modules.fbNameEnemy = [Velvetrail.Game.Lang.AllLanguages.topNoName[0], "al"];
        Modules.fbAvatarEnemy = ["Null", "Null"];
        // Passing 2 uses up the last entry, "al", and moves the marker on to the first, whose name
        // is the one under test.
        Modules.totalScoreNow = 2f;
        Modules.scorePlayer = 1.9f;
        try
        {
            scene.Steps(1);
            Assert.Equal(Velvetrail.Game.Lang.AllLanguages.topNoName[3].ToUpperInvariant(), marker.Transform.GetChild(1).GameObject.GetComponent<UiText>()!.Text);
        }
        finally
        {
            // indexLanguage is static and outlives the test, so it is put back even when the
            // assertion fails.
            Modules.indexLanguage = 0;
        }
    }
}
