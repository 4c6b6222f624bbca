/*
 * Runs a PlayScript against the whole game, booted headless with the main scene that MainScene
 * builds. Launch registers the script as a system of the world, so each step moves script and game
 * together, and StepUntil drives them until a condition holds or the simulated time is up. The
 * outcome is read from the script's Done and Failure and from the static Modules.
 */
using Velvetrail.Game.Content;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Game.Tests.Content;

/// <summary>The development scripts on the whole game, from launch.</summary>
public class PlayScriptTests
{
    private static (World World, PlayScript Script) Launch(int earlierLaunches, string script = "run")
    {
        var prefs = new MemoryPreferences();
        // Zero leaves the key unset, as on a fresh install; 2 makes the launch under test the
        // third.
        if (earlierLaunches > 0) prefs.SetInt("SaveTotalUseGame", earlierLaunches);
        var world = new World { RethrowErrors = true, LogSink = _ => { } };
        var services = new BootServices(prefs, new HeadlessDeviceServices("abc12devicefortests", "en-US"), new FakeHttpClient(),
            "http://127.0.0.1:5080/", "http://127.0.0.1:5080/", new FixedClock(new DateTime(2026, 5, 1, 9, 0, 0)), new XoshiroRandom(1));
        var player = new PlayScript(script);
        world.AddSystem(FramePhase.BeforeFixedSteps, player);
        GameBoot.Start(world, services, MainScene.Build);
        return (world, player);
    }

    private static bool StepUntil(World world, Func<bool> done, float seconds)
    {
        // The condition is checked before each step and once after the last, so a result that
        // arrives in the final frame still counts.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            if (done()) return true;
            world.Step(1f / 60f);
        }
        return done();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // the third launch offers the rate box over the menu
    public void TheRunScriptReachesItsRunWhateverTheLaunch(int earlierLaunches)
    {
        var (world, script) = Launch(earlierLaunches);
        Assert.True(StepUntil(world, () => script.Done || script.Failure != null, 60f), "the script never finished");
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void ABoxThatWillNotCloseStopsTheScriptWithTheReason()
    {
        var (world, script) = Launch(0);
        string? told = null;
        script.Failed = why => told = why;
        Assert.True(StepUntil(world, () => PageMainGame.Current != null, 30f));
        // A box the script does not know how to close, held open.
        var box = PageMainGame.Current!.mesSetting!;
        // The condition also reopens the box before every step, undoing whatever the script did to
        // close it. The wait outlasts the script's own step timeout by 10 s, so that the script is
        // the one to give up first.
        Assert.True(StepUntil(world, () =>
        {
            box.SetActive(true);
            return script.Failure != null;
        }, PlayScript.StepTimeoutSeconds + 10f));
        Assert.Contains("would not close", script.Failure);
        Assert.Equal(script.Failure, told);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(UiKit.IsShowing(box));
    }
}
