using System.Numerics;
using Raylib_cs;
using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Tests.Rendering;
using Velvetrail.Desktop.Tests.Text;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.Tests.UiDrawing;

/// <summary>
/// Draws an interface world in the test process's one game window (on its thread) over a plain
/// background and keeps pictures of it. The world steps without drawing itself; the drawer
/// draws it as the host would after the 3D picture.
/// </summary>
internal sealed unsafe class UiPicture : IDisposable
{
    public static readonly Raylib_cs.Color Background = new(24, 26, 32, 255);

    private readonly WindowFixture _window;
    private readonly UiOverlayDrawer _drawer;

    public UiPicture(WindowFixture window, World world)
    {
        _window = window;
        World = world;
        world.Input.ScreenSize = new Vector2(WindowFixture.Width, WindowFixture.Height);
        _drawer = window.Invoke(() => new UiOverlayDrawer(TextTestFonts.Library));
        _drawer.Attach(world);
    }

    public World World { get; }

    public UiOverlayDrawer Drawer => _drawer;

    public static World NewWorld() => new() { RethrowErrors = true, LogSink = _ => { } };

    /// <summary>Steps and draws <paramref name="frames"/> frames and returns a picture of the last.</summary>
    public ScreenImage Capture(int frames = 2) => _window.Invoke(() =>
    {
        ScreenImage? picture = null;
        for (int f = 0; f < frames; f++)
        {
            World.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            _drawer.Draw(World, WindowFixture.Width, WindowFixture.Height);
            if (f == frames - 1) picture = ReadScreen();
            Raylib.EndDrawing();
        }
        return picture!;
    });

    private static ScreenImage ReadScreen()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        try
        {
            return new ScreenImage(w, h, new ReadOnlySpan<byte>(pixels, w * h * 4).ToArray());
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    public void Dispose() => _window.Invoke(_drawer.Dispose);

    // ----- reading pictures -----

    /// <summary>An element's rectangle in whole pixels from the top-left corner.</summary>
    public static (int X, int Y, int Width, int Height) PixelsOf(UiRect rect)
    {
        var r = rect.ScreenRect.FlipY(WindowFixture.Height);
        return ((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    /// <summary>The share of pixels in a block that <paramref name="match"/> accepts.</summary>
    public static double Share(ScreenImage picture, int x0, int y0, int width, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        int hits = 0, total = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(picture.Height, y0 + height); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(picture.Width, x0 + width); x++)
            {
                total++;
                if (match(picture[x, y])) hits++;
            }
        }
        return total == 0 ? 0 : hits / (double)total;
    }

    public static double Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, double within = 40) => Distance(a, b) <= within;
}
