/*
 * Builds the main scene, starts a run from the menu and lets it go on for two seconds, checking
 * that the status and the visible view agree.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Ui;

public sealed class MainSceneSmokeTests
{
    [Fact]
    public void MenuThenRun()
    {
        var scene = new MainGameScene();
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(MainGameScene.Showing(scene.Page.containUIMenu));
        Assert.NotNull(Modules.mainCharacter);
        scene.StartRun();
        Assert.True(MainGameScene.Showing(scene.Page.containUIPlay));
        scene.StepSeconds(2f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }
}
