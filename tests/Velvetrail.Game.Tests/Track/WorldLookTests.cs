/*
 * Checks the components that shape how the world looks: height fog, the turning sky, spinning
 * quads, the bending of the track and the hero's shadow. Each test creates one component in a
 * small world, sets the Modules fields it depends on, steps frames and reads the camera, material,
 * transform or render settings it writes to. Most cases pair a state in which the component works
 * with one in which it must leave its target alone, such as a different statusGame.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Runner;
using Velvetrail.Game.Track.Look;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Tests.Track;

public sealed class WorldLookTests
{
    /// <summary>
    /// Height counts as a share of 50. At 25 the values at ground level are halved: 70 to 35, 130
    /// to 65 and 1 to 0.5. At 50 the start and the alpha reach 0 while the end stays at 30, and 80
    /// gives the same, so greater heights are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f, 130f, 1f)]
    [InlineData(25f, 35f, 65f, 0.5f)]
    [InlineData(50f, 0f, 30f, 0f)]
    [InlineData(80f, 0f, 30f, 0f)]
    public void TheFogClosesAndTheFarCityFadesWithTheBalloonsHeight(float height, float start, float end, float alpha)
    {
        var game = new GameFixture();
        var camera = game.World.CreateObject("MainCamera").AddComponent<Camera>();
        var fog = camera.GameObject.AddComponent<ChangeHeightFog>();
        var city = new Material("city");
        fog.matBGFakeCity = city;
        var hero = game.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0f, height, 0f);
        Modules.mainCharacter = hero;
        Modules.statusGame = StatusGame.flyScene;
        game.World.StepFrames(1, 0.02f);

        Assert.Equal(start, camera.FogStart!.Value, 3);
        Assert.Equal(end, camera.FogEnd!.Value, 3);
        Assert.Equal(alpha, city.Color.A, 3);

        // Switching off has to restore the ground level values itself, because the disabled
        // component no longer updates them and the fog would otherwise keep its last state.
        fog.SetOn(false);
        Assert.Equal((70f, 130f, 1f), (camera.FogStart!.Value, camera.FogEnd!.Value, city.Color.A));
        Assert.False(fog.Enabled);
    }

    [Fact]
    public void TheHeightFogDoesNothingOutsideABalloonRide()
    {
        var game = new GameFixture();
        var camera = game.World.CreateObject("MainCamera").AddComponent<Camera>();
        camera.GameObject.AddComponent<ChangeHeightFog>();
        var hero = game.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0f, 25f, 0f);
        Modules.mainCharacter = hero;
        Modules.statusGame = StatusGame.play;
        game.World.StepFrames(3, 0.02f);
        // The hero is at a height that would change the fog, so an unset start shows that
        // statusGame alone held it back.
        Assert.Null(camera.FogStart);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheSkyTurnsExceptAtTheLowestEffectsSetting(int reducedEffect, bool turns)
    {
        var game = new GameFixture();
        Modules.reducedEffect = reducedEffect;
        var sky = new Material("sky");
        var rotate = game.World.CreateObject("Sky").AddComponent<RotateSkyBox>();
        rotate.myMatSky = sky;
        rotate.speed = 2f;
        game.World.StepFrames(50, 0.02f);
        // Fifty frames are one second, so a speed of 2 turns the sky by 2 degrees.
        Assert.Equal(turns ? 2f : 0f, sky.GetFloat(RotateSkyBox.RotationProperty), 1);
    }

    [Fact]
    public void QuadsSpinAboutTheirZAxisOnFixedSteps()
    {
        var game = new GameFixture();
        var quad = game.World.CreateObject("Quad").AddComponent<RotateQuads>();
        game.World.StepFrames(45, 0.02f); // 0.9 s at 100 degrees a second
        // The angle is read from where the X axis ends up, which avoids taking the quaternion
        // apart. A quarter turn puts it on the Y axis, so Atan2 gives 90.
        var forward = Vector3.Transform(Vector3.UnitX, quad.Transform.LocalRotation);
        Assert.Equal(90f, MathF.Atan2(forward.Y, forward.X) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void WithTheCurvedWorldOffTheTrackNeverBends()
    {
        var game = new GameFixture();
        Modules.curvedWorld = 0;
        var settings = RenderSettings.For(game.World);
        // A bend other than zero shows that the component leaves the setting alone and does not
        // reset it.
        settings.BendX = 0.3f;
        var curved = game.World.CreateObject("CurvedWorld").AddComponent<CurvedController>();
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 25f;
        game.World.StepFrames(100, 0.02f);
        Assert.False(curved.GameObject.ActiveSelf);
        Assert.Equal(0.3f, settings.BendX);

        // Switched on in the settings later: the bend drifts from then on.
        Modules.curvedWorld = 1;
        // The component switched its own object off, so changing the setting is not enough; the
        // object has to be made active again before it receives updates.
        curved.GameObject.SetActive(true);
        game.World.StepFrames(100, 0.02f);
        Assert.NotEqual(0.3f, settings.BendX);
    }

    [Fact]
    public void TheBendDriftsWithinItsBoundsAndRestsAtABoundUntilAChangeTurnsItBack()
    {
        var game = new GameFixture();
        // The draws outnumber the frames, and with speed and status fixed the same push repeats,
        // so the climb is predictable.
        Modules.curvedWorld = 1;
        // Every draw pushes upward: the sideways bend climbs to its bound and stays there.
        GameServices.random = new ScriptedRandom().Floats(Enumerable.Repeat(0.01f, 400).ToArray());
        var settings = RenderSettings.For(game.World);
        settings.BendX = 0f;
        var curved = game.World.CreateObject("CurvedWorld").AddComponent<CurvedController>();
        curved.maxXBend = 0.5f;
        curved.minXBend = -0.5f;
        Modules.statusGame = StatusGame.menu;
        Modules.speedGame = 10f;
        game.World.StepFrames(20, 0.02f);
        Assert.Equal(0f, settings.BendX); // only while playing

        Modules.statusGame = StatusGame.play;
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            game.World.StepFrames(1, 0.02f);
            seen.Add(settings.BendX);
        }
        Assert.All(seen, v => Assert.InRange(v, -0.5f, 0.5f));
        // Compared without a tolerance: a step that would pass the bound has to land exactly on
        // it.
        Assert.Equal(0.5f, seen[^1]);
        Assert.True(seen.Count(v => v == 0.5f) > 5, "it rests at the bound while the draws keep pushing out");
    }

    [Fact]
    public void TheShadowLiesOnTheGroundBelowTheHeroOnTheMainPageAndHidesInTheBonusTransition()
    {
        var run = new RunnerFixture();
        var page = run.World.CreateObject("ContainMainGame");
        // The page is assigned before the first step because the shadow object is attached to it
        // when it is made.
        Modules.containMainGame = page;
        run.Step(2);
        var shadow = run.Hero.GetComponent<ShadowFixed>()!;
        Assert.NotNull(shadow.shadowShow);
        Assert.Same(page.Transform, shadow.shadowShow!.Transform.Parent);
        // The shadow lies 0.02 above the floor's surface, not at the hero's height.
        Assert.Equal(0.02f, shadow.shadowShow.Transform.Position.Y, 2);

        Modules.statusGame = StatusGame.bonusEffect;
        run.Step();
        Assert.False(shadow.shadowShow.ActiveSelf);
        Modules.statusGame = StatusGame.play;
        run.Step();
        Assert.True(shadow.shadowShow.ActiveSelf);

        // Nothing below: no shadow. A destroyed hero takes its shadow with it.
        run.Floor.SetActive(false);
        run.Step();
        Assert.False(shadow.shadowShow.ActiveSelf);
        // Kept apart from the component, which is destroyed together with the hero below.
        var instance = shadow.shadowShow;
        // The destruction is checked after another step, which gives the component's own clean-up
        // time to remove the shadow. The shadow hangs under the page and not under the hero, so it
        // would not go by itself.
        run.World.Destroy(run.Hero.GameObject);
        run.Step();
        Assert.True(instance.IsDestroyed);
    }
}
