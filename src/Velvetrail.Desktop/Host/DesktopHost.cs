using Raylib_cs;
using Velvetrail.Desktop.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The game window and its main loop. Each frame: raylib input goes into <see cref="World"/>'s
/// input, the world steps by the frame time, and its drawing step (set here) draws every camera
/// with <see cref="SceneRenderer"/>, then the <see cref="Overlay"/> (the interface) on top.
/// raylib allows one window per process, and all drawing must stay on the thread that opened it.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    public const string Title = "Velvetrail";

    private readonly InputReader _input = new();
    private int _appliedFrameRate = int.MinValue;
    private bool _captureRequested;
    private bool _drawnOnce;
    private string? _shownScene;
    private ScreenImage? _capture;

    public DesktopHost(DesktopOptions options, World world)
    {
        Options = options;
        World = world;
    }

    public DesktopOptions Options { get; }

    public World World { get; }

    /// <summary>Made when the window opens.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>Sees every finished picture before it is shown (the gameplay recorder), if set.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Drawn over the 3D picture every frame (the interface), if set.</summary>
    public IOverlayDrawer? Overlay { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>Seconds the last frame spent drawing before it was handed to the display (3D and interface).</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Seconds the last frame waited for the display to take it (buffer swap, frame-rate wait).</summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>Frame time used instead of the measured one (screenshots and tests step exactly).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>The OpenGL renderer of the window (for example "llvmpipe" for Mesa's software rasteriser).</summary>
    public string GraphicsRenderer { get; private set; } = "";

    /// <summary>Whether edges are multisampled: asked for, and the driver is not a software rasteriser.</summary>
    public bool Multisampling { get; private set; }

    /// <summary>Opens the window and makes the renderer; throws when the display cannot be used.</summary>
    public void Open()
    {
        if (IsOpen) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen when the window is made, before the driver can be asked who it
        // is; a CPU rasteriser would spend several times the frame on it, so leave it out where
        // no GPU is to be seen.
        bool multisample = Options.Antialiasing && GraphicsDriver.GpuLikely();
        InitWindow(multisample);
        GraphicsRenderer = GraphicsDriver.RendererName();
        Multisampling = multisample && !GraphicsDriver.IsSoftware(GraphicsRenderer);
        // llvmpipe draws each mipmap level and waits for it; its levels are made on the CPU instead, the same bytes.
        Rendering.TextureCache.MipmapsOnCpu = GraphicsRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase);
        IsOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(DesktopOptions.MinSide, DesktopOptions.MinSide);
        Renderer = new SceneRenderer(World, World.Log);
        // Raw images that show a camera's picture find its texture in this renderer.
        if (Overlay is UiDrawing.UiOverlayDrawer ui) ui.RenderTextures ??= Renderer.RenderTextureId;
        World.Drawing = DrawFrame;
        ApplyFrameRate();
    }

    private void InitWindow(bool multisampling)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened: no display or no OpenGL 3.3 driver.");
    }

    /// <summary>Runs until the window is closed, or for the frames the options ask; returns the exit code.</summary>
    public int Run()
    {
        Open();
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !_closeRequested)
        {
            bool last = Options.Frames is int limit && frames + 1 >= limit;
            if (last && Options.ScreenshotPath != null) _captureRequested = true;
            Frame();
            frames++;
            if (last) break;
        }
        if (Options.ScreenshotPath != null)
        {
            if (_capture == null)
            {
                Console.Error.WriteLine("The window closed before the screenshot was taken.");
                return 1;
            }
            return SavePng(_capture, Options.ScreenshotPath) ? 0 : 1;
        }
        return 0;
    }

    private volatile bool _closeRequested;
    private Action<ScreenImage>? _captureTaken;

    /// <summary>Hands a picture of the next frame drawn to <paramref name="taken"/> (for the development aids).</summary>
    internal void CaptureNextFrame(Action<ScreenImage> taken)
    {
        _captureTaken = taken;
        _captureRequested = true;
    }

    /// <summary>Asks the main loop to end after the current frame (the game's quit button).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs <paramref name="count"/> frames and returns a picture of the last one.</summary>
    public ScreenImage RunFramesAndCapture(int count)
    {
        Open();
        for (int i = 0; i < count - 1; i++) Frame();
        _captureRequested = true;
        Frame();
        return _capture ?? throw new InvalidOperationException("The frame was not drawn.");
    }

    public void RunFrames(int count)
    {
        Open();
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>One frame: input, the world's step (which draws), full-screen toggling.</summary>
    public void Frame()
    {
        if (!IsOpen) throw new InvalidOperationException("Open the window before running frames.");
        ApplyFrameRate();
        _input.Read(World.Input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_input.FullscreenToggled) Raylib.ToggleBorderlessWindowed();
        World.SetApplicationPaused(Raylib.IsWindowMinimized());
        World.Step(FixedFrameTime ?? Raylib.GetFrameTime());
    }

    private void DrawFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        try
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            Renderer!.Render(w, h);
            if (Overlay != null)
            {
                try
                {
                    Overlay.Draw(World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    World.Log($"The interface could not draw: {e}");
                }
            }
            FrameTap?.OnFrameDrawn(w, h, World.Time.UnscaledDeltaTime);
            if (_captureRequested)
            {
                _captureRequested = false;
                _capture = CaptureScreen(w, h);
                var taken = _captureTaken;
                _captureTaken = null;
                taken?.Invoke(_capture);
            }
        }
        finally
        {
            long presenting = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (!_drawnOnce)
            {
                _drawnOnce = true;
                Velvetrail.Platform.Timing.StartupMarks.Mark("first_frame");
            }
            if (World.Scenes.ActiveSceneName != _shownScene)
            {
                // A scene's first frame on screen: the main scene's ends the start (its menu is up).
                _shownScene = World.Scenes.ActiveSceneName;
                Velvetrail.Platform.Timing.StartupMarks.Mark("shown_" + _shownScene);
            }
            LastDrawSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start, presenting).TotalSeconds;
            LastPresentSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(presenting).TotalSeconds;
        }
    }

    private static ScreenImage CaptureScreen(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(width, height); // rows from the top, alpha set to opaque
        try
        {
            return new ScreenImage(width, height, new ReadOnlySpan<byte>(pixels, width * height * 4).ToArray());
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Writes a picture as a PNG file; false (with the reason on standard error) when it cannot.</summary>
    public static bool SavePng(ScreenImage image, string path)
    {
        try
        {
            PngWriter.Write(path, image.Width, image.Height, image.Rgba);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    private void ApplyFrameRate()
    {
        int wanted = World.Time.TargetFrameRate;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (World.Drawing == DrawFrame) World.Drawing = null;
        Renderer?.Dispose();
        Renderer = null;
        _input.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>Sees each frame once it is drawn, on the window's thread, before it is shown.</summary>
public interface IFrameTap
{
    void OnFrameDrawn(int width, int height, float unscaledDeltaSeconds);
}
