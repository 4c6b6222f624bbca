/*
 * Covers small interface helpers, each in a fresh GameFixture with just the objects it needs. A
 * test sets the component's fields and the Modules values it reads, steps the world by a known
 * number of 0.02 s frames, and checks what the component did to its object. Times are therefore
 * frame counts: 50 frames make a second. Pure calculations such as AngleFor, ModifyColors and Trim
 * are also called directly.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Ui.Helpers;

public sealed class HelperTests
{
    /// <summary>
    /// Between the limits the yaw follows -135 + 25 * width / height: 480 by 800 is 0.6, which
    /// gives -120. Narrow screens approach -135, and wide ones stop at -110.
    /// </summary>
    [Theory]
    [InlineData(480f, 800f, -120f)]
    [InlineData(600f, 800f, -116.25f)]
    [InlineData(1080f, 2340f, -123.46f)]
    [InlineData(1920f, 1080f, -110f)] // -90.6 clamped
    [InlineData(200f, 1000f, -130f)]
    [InlineData(100f, 1000f, -132.5f)]
    [InlineData(10f, 1000f, -134.75f)]
    public void TheDecorationTurnsWithTheScreensShapeWithinItsLimits(float width, float height, float yaw)
    {
        var game = new GameFixture();
        var spin = game.World.CreateObject("Glints").AddComponent<RotateParticleSpeed>();
        Assert.Equal(yaw, spin.AngleFor(width / height), 2);
        game.World.Input.ScreenSize = new Vector2(width, height);
        game.World.StepFrames(1, 0.02f);
        // Reads the yaw back from where the rotated forward axis points, which avoids comparing
        // quaternions.
        var forward = Vector3.Transform(Vector3.UnitZ, spin.Transform.Rotation);
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void TheGradientRunsFromTheEndColourAtTheBottomToTheStartColourAtTheTop()
    {
        var game = new GameFixture();
        var gradient = game.World.CreateObject("Title").AddComponent<Gradient>();
        gradient.StartColor = Color.White;
        gradient.EndColor = Color.Black;
        // Four corners and a fifth point at half height, which shows where the blend begins once
        // an offset is set.
        var quad = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 4), new Vector2(10, 4), new Vector2(0, 2) };
        var colors = new Color[quad.Length];
        gradient.ModifyColors(quad, colors);
        Assert.Equal([Color.Black, Color.Black, Color.White, Color.White], colors[..4]);

        gradient.Offset = 0.5f;
        gradient.ModifyColors(quad, colors);
        Assert.Equal(Color.Black, colors[4]); // the lower half is all end colour
        Assert.Equal(Color.Black, colors[0]);
        // The offset is subtracted from the relative height, so the top reaches only 1 - 0.5 = 0.5
        // of the way to white.
        Assert.Equal(0.5f, colors[2].R, 3);

        gradient.GradientType = Gradient.Type.Horizontal;
        // Put back to 0, or the right edge would again stop half way.
        gradient.Offset = 0f;
        gradient.ModifyColors(quad, colors);
        Assert.Equal([Color.Black, Color.White, Color.Black, Color.White], colors[..4]);
    }

    [Fact]
    public void ALabelBackgroundGrowsWithItsText()
    {
        var game = new GameFixture();
        var root = UiKit.CreateCanvas(game.World, "Canvas").Transform;
        var background = UiKit.Rect(root, "Background", At.Centre, Vector2.Zero, new Vector2(120f, 40f));
        var text = UiKit.Label(background.Transform, "Label", At.Centre, Vector2.Zero, new Vector2(100f, 30f), "0123456789");
        var fit = text.GameObject.AddComponent<AutoScaleUILabel>();
        fit.background = background;
        game.World.StepFrames(1, 0.02f);
        // Both widths checked here fit 100 plus 7 for each character: ten give 170, and two give
        // 114.
        Assert.Equal(new Vector2(170f, 40f), background.SizeDelta);
        Assert.Equal(new Vector2(150f, 40f), text.Rect.SizeDelta); // the 20 units of margin stay
        text.Text = "AB";
        game.World.StepFrames(1, 0.02f);
        Assert.Equal(114f, background.SizeDelta.X);
    }

    [Fact]
    public void TheIdleAnimationPlaysNowAndThenOnlyWhileItsFigureAndTheMainPageShow()
    {
        var game = new GameFixture();
        var page = game.World.CreateObject("ContainMainGame");
        Modules.containMainGame = page;
        var figure = game.World.CreateObject("Figure", page.Transform);
        var animator = figure.AddComponent<Animator>();
        var idle = figure.AddComponent<CallAniRandom>();
        idle.myAnimator = animator;
        idle.timeRandom = new Vector2(1f, 2f);
        game.World.StepFrames(150, 0.02f); // 3 s: at least one delay, at most three
        Assert.InRange(idle.played, 1, 3);

        page.SetActive(false);
        int before = idle.played;
        game.World.StepFrames(500, 0.02f);
        Assert.Equal(before, idle.played);
        // The timer has to stay pending while the page is hidden, since nothing else here would
        // start the animation again.
        Assert.True(idle.IsInvoking(nameof(CallAniRandom.PlayAnimation)), "it keeps rescheduling while hidden");
        page.SetActive(true);
        // 110 frames are 2.2 s, longer than the longest delay of 2 s, so at least one play must
        // fall within them.
        game.World.StepFrames(110, 0.02f);
        Assert.True(idle.played > before);
    }

    [Fact]
    public void APlaceholderGoesOnceItsPictureHasArrived()
    {
        var game = new GameFixture();
        var image = game.World.CreateObject("Avatar").AddComponent<UiImage>();
        var placeholder = game.World.CreateObject("Placeholder").AddComponent<AutoDisableMe>();
        placeholder.imageCheck = image;
        // Several frames without a sprite show that the placeholder waits for the picture and does
        // not just go after its first update.
        game.World.StepFrames(5, 0.02f);
        Assert.True(placeholder.GameObject.ActiveSelf);
        image.Sprite = UiArt.White;
        game.World.StepFrames(1, 0.02f);
        Assert.False(placeholder.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, true)]  // a free source plays the banner sound
    [InlineData(1, 2, false)] // every source busy: nothing plays
    [InlineData(0, 0, false)] // sounds off
    public void APanelPlaysTheBannerSoundAsItShowsOnAFreeSource(int volume, int busy, bool plays)
    {
        var game = new GameFixture();
        Modules.volumeAction = volume;
        Modules.audioBonusText = AudioClip.Create("bonus", new float[4410], 44100);
        var holder = game.World.CreateObject("Sources");
        // Ten seconds of samples, so a busy source is still playing when the panel shows.
        var busyClip = AudioClip.Create("busy", new float[441000], 44100);
        Modules.audioSource = [holder.AddComponent<AudioSource>(), holder.AddComponent<AudioSource>()];
        for (int i = 0; i < busy; i++)
        {
            Modules.audioSource[i].Clip = busyClip;
            Modules.audioSource[i].Play();
        }
        var panel = game.World.CreateObject("Panel");
        // Hidden before the component is added, so that its enabling happens at SetActive(true),
        // with the volume and the sources already in place.
        panel.SetActive(false);
        panel.AddComponent<PlayAudioOnEnable>();
        panel.SetActive(true);
        Assert.Equal(plays, Modules.audioSource.Any(s => s.Clip == Modules.audioBonusText && s.IsPlaying));
    }

    [Fact]
    public void TheDiagnosticTextCountsFramesASecondKeepsItsLast30LinesAndF3ShowsIt()
    {
        Assert.Equal(30, DebugController.Trim(string.Join('\n', Enumerable.Range(1, 31))).Split('\n').Length);
        Assert.Equal(string.Join('\n', Enumerable.Range(2, 30)), DebugController.Trim(string.Join('\n', Enumerable.Range(1, 31))));
        var thirty = string.Join('\n', Enumerable.Range(1, 30));
        // Text within the limit comes back as the same string instance, without being rebuilt.
        Assert.Same(thirty, DebugController.Trim(thirty));

        var game = new GameFixture();
        var overlay = game.World.CreateObject("Overlay");
        var text = overlay.AddComponent<UiText>();
        text.Text = string.Join('\n', Enumerable.Range(1, 40));
        overlay.SetActive(false);
        // The controller sits on an object of its own, so it keeps updating and reading the key
        // while the overlay is inactive.
        var debug = game.World.CreateObject("Debug").AddComponent<DebugController>();
        debug.textDebug = text;
        debug.overlay = overlay;
        // 55 frames are 1.1 s, just past the first count, and frames of 0.02 s make 50 a second.
        game.World.StepFrames(55, 0.02f);
        Assert.Same(text, Modules.textDebug);
        Assert.EndsWith("\nFPS:50", text.Text);
        game.World.StepFrames(100, 0.02f); // past the trim at 3 s
        Assert.Equal(30, text.Text.Split('\n').Length);

        // A tap counts for the next frame, so each one is followed by a single step; the second
        // tap hides the overlay again.
        game.World.Input.TapKey(Key.F3);
        game.World.StepFrames(1, 0.02f);
        Assert.True(overlay.ActiveSelf);
        game.World.Input.TapKey(Key.F3);
        game.World.StepFrames(1, 0.02f);
        Assert.False(overlay.ActiveSelf);
    }
}
