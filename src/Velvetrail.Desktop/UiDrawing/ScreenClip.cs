using Raylib_cs;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>A rectangle of whole screen pixels from the top-left corner, as raylib's scissor takes it.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// <paramref name="rect"/> (pixels from the bottom-left) measured from the top-left corner of
    /// a <paramref name="screenWidth"/> x <paramref name="screenHeight"/> screen, edges rounded to
    /// the nearest pixel and cut to the screen (empty when nothing of it is on screen).
    /// </summary>
    public static PixelRect FromBottomLeft(RectF rect, int screenWidth, int screenHeight)
    {
        var flipped = rect.FlipY(screenHeight);
        int left = Math.Clamp(Round(flipped.X), 0, screenWidth);
        int right = Math.Clamp(Round(flipped.XMax), 0, screenWidth);
        int top = Math.Clamp(Round(flipped.Y), 0, screenHeight);
        int bottom = Math.Clamp(Round(flipped.YMax), 0, screenHeight);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    private static int Round(float v) => float.IsNaN(v) ? 0 : (int)MathF.Round(Math.Clamp(v, -1e6f, 1e6f));
}

/// <summary>
/// Switches raylib's scissor test as draw items ask for clipping, only when the clip changes
/// (each switch flushes the batch).
/// </summary>
internal sealed class ScreenClip
{
    private bool _active;
    private PixelRect _current;

    /// <summary>False when the item is clipped away entirely and need not be drawn.</summary>
    public bool Apply(bool hasClip, RectF clip, int screenWidth, int screenHeight)
    {
        if (!hasClip)
        {
            End();
            return true;
        }
        var rect = PixelRect.FromBottomLeft(clip, screenWidth, screenHeight);
        if (rect.IsEmpty) return false;
        if (_active && rect == _current) return true;
        if (_active) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
        _active = true;
        _current = rect;
        return true;
    }

    public void End()
    {
        if (!_active) return;
        Raylib.EndScissorMode();
        _active = false;
    }
}
