/*
 * Boots the game headless and checks what loading leaves behind. Each test starts GameBoot over
 * in-memory preferences, a fixed clock and a seeded random source, with a builder that makes only
 * a "Main Menu" object. It then steps the world by 0.02 s a frame and reads the results from the
 * world, the preferences and the static Modules. Because Modules is static, one boot's values stay
 * visible until something replaces them.
 */
using Velvetrail.Game.Content;
using Velvetrail.Game.Content.Loading;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Content;

public class BootTests
{
    private static World Boot(MemoryPreferences prefs, string language = "en-US")
    {
        var world = new World { RethrowErrors = true, LogSink = _ => { } };
        var services = new BootServices(prefs, new HeadlessDeviceServices("abc12devicefortests", language), new FakeHttpClient(),
            "http://127.0.0.1:5080/", "http://127.0.0.1:5080/", new FixedClock(new DateTime(2026, 5, 1, 9, 0, 0)), new XoshiroRandom(1));
        GameBoot.Start(world, services, w => w.CreateObject("Main Menu"));
        return world;
    }

    private static int StepUntilMainScene(World world)
    {
        // 3000 frames of 0.02 s are 60 seconds of game time; the limit turns a stuck load into a
        // failure instead of an endless loop.
        for (int frame = 1; frame <= 3000; frame++)
        {
            world.Step(0.02f);
            if (world.Scenes.ActiveSceneName == GameBoot.MainSceneName) return frame;
        }
        throw new Xunit.Sdk.XunitException("The main scene never came.");
    }

    [Fact]
    public void LoadingFillsTheBarBuildsThePoolAndEntersTheMainScene()
    {
        var prefs = new MemoryPreferences();
        var world = Boot(prefs, "ru-RU");
        world.StepFrames(2, 0.02f); // the scene loads at the end of the first frame and starts in the next

        var wait = world.Find("Wait")!.GetComponent<UiText>()!;
        Assert.Equal(AllLanguages.menuWaitMoment[1], wait.Text);
        Assert.Equal("RU-B", wait.Font!.Name);
        // Held now because the scene change destroys the bar; its last fill and colour are read
        // through this reference afterwards.
        var bar = world.Find("Bar")!.GetComponent<UiImage>()!;

        int frames = StepUntilMainScene(world);

        Assert.True(frames > 60, "the build waits a second, then a fixed step per segment, then 1.2 s");
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(LoadingScene.BarEnd, bar.Color);
        Assert.True(bar.GameObject.IsDestroyed); // the loading screen went with its scene
        Assert.NotNull(world.Find("Main Menu"));
        var pool = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!;
        // The pool and the resource list have to outlive the loading scene, unlike the bar above.
        Assert.False(Modules.poolTerrains.IsDestroyed);
        Assert.Equal(1f, pool.GetPercent());
        Assert.False(Modules.listResources!.IsDestroyed);
        Assert.Equal(LoadingScene.SoundSourceCount, Modules.audioSource.Count);
        Assert.NotNull(Modules.audioBackgrond);
        Assert.Equal(11, AllLanguages.listIconLang.Count);
        Assert.Equal(1, Modules.indexLanguage);
        // The tokens the track lays for missions (the six kinds of the score service) and for every letter.
        Assert.Equal(6, Modules.listMissions.Count);
        Assert.All(Modules.listMissions, m => Assert.True(m.icon != null && m.model != null && !m.model.IsDestroyed));
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ")
            Assert.Contains(Modules.listChallenge, l => l.value == c.ToString() && l.model != null && !l.model.IsDestroyed);
    }

    [Fact]
    public void TheMemoryTheBuildLeavesIsHandedBackUnderTheCoveredScreenBeforeTheSceneChanges()
    {
        var world = Boot(new MemoryPreferences());
        var renderers = new List<MeshRenderer>();
        (float Alpha, string Scene, float SinceStart)? handedBack = null;
        float seconds = 0;
        for (int frame = 0; frame < 3000 && world.Scenes.ActiveSceneName != GameBoot.MainSceneName; frame++)
        {
            world.Step(0.02f);
            seconds += 0.02f;
            // Only the first frame with a dropped mesh is kept, and the search waits until there
            // is a pool. Inactive renderers are searched too, so a piece that is switched off
            // still counts.
            if (handedBack != null || Modules.poolTerrains == null) continue;
            world.FindObjectsOfType(renderers, includeInactive: true);
            if (!renderers.Any(r => r.Mesh is { ArraysDropped: true })) continue;
            var fade = world.Find("Closing Fade")!;
            handedBack = (fade.GetComponent<CanvasGroup>()!.Alpha, world.Scenes.ActiveSceneName, seconds);
        }

        Assert.Equal(GameBoot.MainSceneName, world.Scenes.ActiveSceneName);
        Assert.NotNull(handedBack);
        Assert.Equal(1f, handedBack.Value.Alpha); // black, like the frames before and after it
        Assert.Equal(LoadingScene.Name, handedBack.Value.Scene);
        // Both times are taken after a step, so with frames of 0.02 s at least three must lie
        // between the hand-back and the scene change.
        Assert.True(seconds - handedBack.Value.SinceStart > 0.05f, "handed back before the scene change, not with it");
    }

    [Fact]
    public void LaunchesAreCountedAndTheRewardClocksStampedOnlyOnTheFirst()
    {
        var prefs = new MemoryPreferences();
        Boot(prefs).Step(0.02f);
        Assert.Equal(1, prefs.GetInt("SaveTotalUseGame"));
        Assert.Equal(2026, prefs.GetInt("GetSkisYear"));
        // Differs from the fixed clock's 2026, so a second stamping would show as an overwritten
        // year.
        prefs.SetInt("GetKeyYear", 2025);

        // The same preferences carry over, which makes this boot a second launch on the same
        // device.
        Boot(prefs).Step(0.02f);
        Assert.Equal(2, prefs.GetInt("SaveTotalUseGame"));
        Assert.Equal(2025, prefs.GetInt("GetKeyYear"));

        // One more launch leaves the count at 1000 instead of 1001, so it stops growing there.
        prefs.SetInt("SaveTotalUseGame", 1000);
        Boot(prefs).Step(0.02f);
        Assert.Equal(1000, Modules.totalUseGame);
    }
}
