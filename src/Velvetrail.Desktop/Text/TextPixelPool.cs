namespace Velvetrail.Desktop.Text;

/// <summary>
/// Bitmaps of texts whose pixels went to the GPU, kept for the next text of the same size: a label whose number
/// changes every frame (the run's score) is drawn again into the bitmap its last value had, instead of a new one
/// each frame. At most a few bitmaps of each size and <see cref="MaxBytes"/> in all are kept; a bitmap belongs to
/// one text at a time. Texts are rasterised on workers too, so it is locked.
/// </summary>
internal static class TextPixelPool
{
    public const long MaxBytes = 512 * 1024;
    private const int PerSize = 4;

    private static readonly Dictionary<int, Stack<byte[]>> _free = [];
    private static readonly Lock _lock = new();
    private static long _held;

    /// <summary>A bitmap of exactly <paramref name="length"/> bytes, with any content: the caller writes all of it.</summary>
    public static byte[] Rent(int length)
    {
        if (length == 0) return [];
        lock (_lock)
        {
            if (_free.TryGetValue(length, out var stack) && stack.TryPop(out var pixels))
            {
                _held -= length;
                return pixels;
            }
        }
        return new byte[length];
    }

    public static void Return(byte[] pixels)
    {
        if (pixels.Length == 0) return;
        lock (_lock)
        {
            if (_held + pixels.Length > MaxBytes) return;
            if (!_free.TryGetValue(pixels.Length, out var stack)) _free[pixels.Length] = stack = new Stack<byte[]>(PerSize);
            if (stack.Count >= PerSize) return;
            stack.Push(pixels);
            _held += pixels.Length;
        }
    }
}
