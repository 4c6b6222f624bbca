/*
 * Gives the window tests one shared window, scene and captured picture. The fixture's constructor
 * starts the window thread and waits until Setup has built the scene, made the host and run the
 * frames. Later work goes to the same thread through Invoke, which queues it and waits for the
 * result. Tests take a position from the public properties, turn it into a pixel with OnScreen and
 * look there in the picture. Without a display no thread starts and WindowFact skips its tests.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Rendering;
using Velvetrail.Desktop.Sample;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Camera = Velvetrail.Platform.Rendering.Camera;
using Material = Velvetrail.Platform.Rendering.Material;
using Color = Velvetrail.Platform.Color;

namespace Velvetrail.Desktop.Tests.Rendering;

/// <summary>A test that needs a display (an X server; CI runs the tests under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // With Skip set, xUnit reports the test as skipped and does not run it.
        if (!WindowFixture.HasDisplay) Skip = "Needs a display: run the tests under xvfb-run (DISPLAY is not set).";
    }
}

/// <summary>
/// xUnit makes one fixture for the whole collection and runs its test classes one after another, so
/// they can share the window.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Game window";
}

/// <summary>
/// Opens the one game window of the test process on its own thread (OpenGL calls must stay on
/// the thread that made the context), draws the sample track with test objects for a few exact
/// frames, and keeps a picture of the last one.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 960;
    public const int Height = 540;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 1f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private DesktopHost? _host;

    public WindowFixture()
    {
        if (!HasDisplay) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "game window" };
        _thread.Start();
        // Waits for Setup to finish, so the picture and camera are in place before a test sees the
        // fixture. An error in Setup comes out here.
        Invoke(Setup);
    }

    public World World { get; } = new();

    /// <summary>The window; use it only inside <see cref="Invoke{T}"/>.</summary>
    public DesktopHost Host => _host ?? throw new InvalidOperationException("no window");

    public ScreenImage Picture { get; private set; } = null!;

    public Camera MainCamera { get; private set; } = null!;

    /// <summary>
    /// With a readback every frame, the view's pixels arrive without a test asking for them.
    /// </summary>
    public RenderTexture LiveView { get; } = new(60, 80, "live view") { ReadbackEveryFrame = true };

    public (int Width, int Height) OverlaySize { get; private set; }

    public Vector3 NearFogBox { get; } = new(-5f, 7f, 10f);
    public Vector3 FarFogBox { get; private set; } = new(-5f, 7f, 110f);
    public Vector3 RightMarker { get; } = new(5f, 6f, 20f);
    public Vector3 LeftMarker { get; } = new(-5f, 6f, 20f);
    public Vector3 HiddenBox { get; } = new(0f, 9f, 25f);
    public Vector3 Sparkles { get; } = new(0f, 5f, 14f);
    public Vector3 Shadow { get; } = new(8f, 0f, 4f);
    // Two untextured see-through panes over a green backdrop, nearer than the particle so they
    // draw first, the additive one first (back to front): each is drawn after a change of blend.
    public Vector3 GlassBackdrop { get; } = new(3f, 10f, 21f);
    public Vector3 GlassBackdropTop { get; } = new(3f, 11.5f, 21f);
    public Vector3 Glass { get; } = new(2.2f, 10f, 18f);
    public Vector3 GlowPane { get; } = new(3.8f, 10f, 19f);

    public static readonly Color GlassColor = new(1f, 0f, 0f, 0.5f);
    public static readonly Color GlowColor = new(0f, 0f, 1f, 0.5f);

    /// <summary>
    /// Runs work on the window thread and blocks until it is done. It must not be called from that
    /// thread, which would wait for itself, nor without a display, when no thread empties the
    /// queue.
    /// </summary>
    public T Invoke<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            // An exception is handed to the waiting caller instead of ending the loop, so one
            // failing test leaves the window usable for the next. GetResult rethrows it as it was,
            // not wrapped in an AggregateException.
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Invoke(Action work) => Invoke(() => { work(); return 0; });

    private void Loop()
    {
        // Sleeps while the queue is empty, and ends once adding is completed and the remaining
        // work is done.
        foreach (var work in _work.GetConsumingEnumerable()) work();
    }

    private void Setup()
    {
        World.RethrowErrors = true;
        var sample = SampleScene.Build(World, SampleDetail.Show with { Trains = 0 });
        MainCamera = sample.Camera;
        // Each layer is one bit. Clearing the Night bit hides the night box from this camera, so
        // its yellow should not show in the picture.
        MainCamera.CullingMask = Layers.AllMask & ~(1 << Layers.Night);
        MainCamera.GetComponent<BendDrift>()!.Enabled = false; // a fixed bend, so positions can be predicted
        var settings = RenderSettings.For(World);
        // The bend must be set before the offset below is worked out, since the far box is placed
        // by it.
        settings.BendX = 2f;
        settings.BendY = 2.5f;
        // Lift and shift the far box by the bend it will get, so it shows in open sky above the track.
        var farOffset = CurvedWorld.Offset(FarFogBox, MainCamera.Transform.Position, settings);
        // The offset depends on the distance in z and has no z part itself, so taking it away
        // beforehand cancels the bend: the box is drawn where it would stand in a straight world.
        // The property then holds the moved position, which OnScreen bends again.
        FarFogBox -= farOffset;

        Box("near fog box", NearFogBox, 3f, Magenta, Layers.Default);
        Box("far fog box", FarFogBox, 8f, Magenta, Layers.Default);
        Box("right marker", RightMarker, 1.6f, Color.Red, Layers.Default);
        Box("left marker", LeftMarker, 1.6f, Color.Blue, Layers.Default);
        Box("night box", HiddenBox, 2f, Yellow, Layers.Night);
        // Without fog the backdrop and panes keep their own colours whatever their distance.
        Box("glass backdrop", GlassBackdrop, 4f, Green, Layers.Default).ReceivesFog = false;
        var glass = Box("glass", Glass, 0.8f, GlassColor, Layers.Default);
        glass.ReceivesFog = false;
        glass.Transparent = true;
        var glow = Box("glow pane", GlowPane, 0.8f, GlowColor, Layers.Default);
        glow.ReceivesFog = false;
        glow.Transparent = true;
        glow.Blend = Platform.Rendering.BlendMode.Additive;

        var shadow = World.CreateObject("shadow");
        shadow.Transform.Position = Shadow;
        var blob = shadow.AddComponent<BlobShadow>();
        blob.Radius = 1.1f;
        blob.Opacity = 0.8f;

        var sparkles = World.CreateObject("sparkles");
        sparkles.Transform.Position = Sparkles;
        var effect = sparkles.AddComponent<ParticleEffect>();
        effect.RateOverTime = 0f;
        // One particle starts at time 0 with no speed and no spawn radius, and lives far longer
        // than the captured frames. It therefore stays at the Sparkles position.
        effect.Bursts = [new ParticleBurst(0f, 1)];
        effect.StartSpeed = 0f;
        effect.StartLifetime = 100f;
        effect.StartSize = 1.5f;
        effect.StartColor = Green;
        effect.Sprite = ParticleSprite.Square;
        effect.Shape = ParticleShape.Sphere;
        effect.ShapeRadius = 0f;
        effect.Looping = false;

        var viewObject = World.CreateObject("live view camera");
        // This puts the second camera 4 units before the right marker, on its near side. The red
        // box is 1.6 wide, so its front face is 3.2 units away.
        viewObject.Transform.Position = RightMarker - new Vector3(0, 0, 4f);
        var view = viewObject.AddComponent<Camera>();
        view.TargetTexture = LiveView;
        view.Depth = -1f;
        view.FieldOfView = 40f;

        _host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Antialiasing = false }, World)
        {
            // Time moves by 1/60 of a second per frame however fast the machine is, so the eight
            // frames below cover the same 0.13 seconds on each run.
            FixedFrameTime = 1f / 60f,
            Overlay = new CornerOverlay(this),
        };
        Picture = _host.RunFramesAndCapture(8);
    }

    /// <summary>
    /// Returns the material so that the caller can still change fog, transparency or blending
    /// before the first frame. Unlit keeps the scene's lights from changing the colour.
    /// </summary>
    private Material Box(string name, Vector3 position, float size, Color color, int layer)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(new Vector3(size));
        r.SharedMaterial = new Material(name, color) { Unlit = true };
        return r.SharedMaterial;
    }

    /// <summary>The screen position (pixels from the top-left) where the main camera draws a world point.</summary>
    public (int X, int Y) OnScreen(Vector3 world)
    {
        var p = Invoke(() => MainCamera.WorldToScreenPoint(world));
        // The camera counts y up from the bottom and the picture counts rows from the top, hence
        // the subtraction: y 540 becomes row 0.
        return ((int)MathF.Round(p.X), (int)MathF.Round(Height - p.Y));
    }

    private sealed class CornerOverlay(WindowFixture owner) : IOverlayDrawer
    {
        public void Draw(World world, int width, int height)
        {
            // Keeps the size the host passed in so a test can check it, then draws a square in the
            // top left corner as proof that the overlay ran.
            owner.OverlaySize = (width, height);
            Raylib.DrawRectangle(0, 0, 12, 12, new Raylib_cs.Color(255, 0, 255, 255));
        }
    }

    public void Dispose()
    {
        if (_thread == null) return;
        // The order matters: the host must be closed on the window thread, and nothing can be
        // queued after CompleteAdding. The wait is limited to 10 seconds, and as a background
        // thread the loop cannot keep the process alive.
        Invoke(() => _host?.Dispose());
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}
