namespace Velvetrail.Platform.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen. Its pixels can be read back: ask with
/// <see cref="RequestReadback"/> (or set <see cref="ReadbackEveryFrame"/>); at the end of drawing
/// the host copies them into <see cref="Pixels"/> (RGBA, first row at the top).
/// </summary>
public sealed class RenderTexture
{
    private byte[] _pixels = [];

    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{name}' needs a size of 1..8192 a side, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Copy the pixels after every frame this texture is drawn.</summary>
    public bool ReadbackEveryFrame { get; set; }

    /// <summary>True while a one-off read-back waits for the next drawing.</summary>
    public bool ReadbackRequested { get; private set; }

    /// <summary>The frame count of the last read-back, or -1 before the first one.</summary>
    public int PixelsFrame { get; private set; } = -1;

    public bool HasPixels => PixelsFrame >= 0;

    /// <summary>The last read-back, RGBA, <see cref="Width"/> x <see cref="Height"/>, first row at the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Set by <see cref="Release"/>: the host frees its copy and the texture draws no more.</summary>
    public bool IsReleased { get; private set; }

    public void RequestReadback() => ReadbackRequested = true;

    public bool WantsReadback => ReadbackRequested || ReadbackEveryFrame;

    public void Release() => IsReleased = true;

    /// <summary>Host side: stores the pixels read back after drawing (RGBA, first row at the top).</summary>
    public void AcceptReadback(ReadOnlySpan<byte> rgbaTopFirst, int frame)
    {
        if (rgbaTopFirst.Length != Width * Height * 4)
            throw new ArgumentException($"Render texture '{Name}': {rgbaTopFirst.Length} bytes do not make a {Width}x{Height} RGBA picture.", nameof(rgbaTopFirst));
        if (_pixels.Length != rgbaTopFirst.Length) _pixels = new byte[rgbaTopFirst.Length];
        rgbaTopFirst.CopyTo(_pixels);
        PixelsFrame = frame;
        ReadbackRequested = false;
    }

    /// <summary>
    /// Copies a block the size of <paramref name="target"/> whose lower-left corner is at
    /// (<paramref name="x"/>, <paramref name="y"/>) counted from this texture's lower-left corner
    /// into <paramref name="target"/>, then applies it. Parts outside this texture come out black.
    /// Returns false (and leaves the target alone) when nothing has been read back yet.
    /// </summary>
    public bool ReadPixels(Texture2D target, int x = 0, int y = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!HasPixels) return false;
        var dst = target.Pixels;
        for (int row = 0; row < target.Height; row++)
        {
            // Target row 0 is its top, which sits target.Height - 1 rows above y.
            int srcRowFromBottom = y + target.Height - 1 - row;
            int srcRow = Height - 1 - srcRowFromBottom;
            var dstRow = dst.AsSpan(row * target.Width * 4, target.Width * 4);
            if ((uint)srcRow >= (uint)Height)
            {
                FillOpaqueBlack(dstRow);
                continue;
            }
            for (int col = 0; col < target.Width; col++)
            {
                int sx = x + col;
                var d = dstRow.Slice(col * 4, 4);
                if ((uint)sx >= (uint)Width) FillOpaqueBlack(d);
                else _pixels.AsSpan((srcRow * Width + sx) * 4, 4).CopyTo(d);
            }
        }
        target.Apply();
        return true;
    }

    private static void FillOpaqueBlack(Span<byte> rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 0;
            rgba[i + 1] = 0;
            rgba[i + 2] = 0;
            rgba[i + 3] = 255;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
