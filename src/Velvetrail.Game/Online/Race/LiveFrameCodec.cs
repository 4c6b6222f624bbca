using StbImageSharp;
using StbImageWriteSharp;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// JPEG pictures of the online race (live frames and avatars), read and written by the stb libraries. What comes
/// from the other player is outside input: its size is checked from the header before anything is decoded, and
/// anything that does not decode to the expected size is refused, never thrown at the caller.
/// </summary>
internal static class LiveFrameCodec
{
    /// <summary>Live frames are small; the room service refuses anything over 16 KiB anyway.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>Middle quality keeps a 60 × 80 frame near 2 KB, readable at the size it is shown.</summary>
    public const int Quality = 60;

    /// <summary>Encodes an RGBA picture (first row at the top) as JPEG.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height, int quality = Quality)
    {
        using var stream = new MemoryStream(4096);
        new ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }

    /// <summary>
    /// A structural check before stb sees the bytes: stb's JPEG reader loops for ever on some cut-short headers, so
    /// only a picture that starts with SOI, ends with EOI, whose header segments all lie inside it, and that has a
    /// baseline or progressive frame of at most the given size before its scan, is passed on.
    /// </summary>
    public static bool IsWholeJpeg(ReadOnlySpan<byte> d, int maxWidth, int maxHeight)
    {
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8 || d[^2] != 0xFF || d[^1] != 0xD9) return false;
        int at = 2;
        bool frame = false;
        while (at + 4 <= d.Length)
        {
            if (d[at] != 0xFF) return false;
            byte marker = d[at + 1];
            if (marker == 0xFF)
            {
                at++; // fill byte
                continue;
            }
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                at += 2;
                continue;
            }
            if (marker is 0xD8 or 0xD9) return false;
            int length = (d[at + 2] << 8) | d[at + 3];
            if (length < 2 || at + 2 + length > d.Length - 2) return false;
            if (marker is 0xC0 or 0xC1 or 0xC2)
            {
                if (length < 8) return false;
                int height = (d[at + 5] << 8) | d[at + 6], width = (d[at + 7] << 8) | d[at + 8];
                if (width < 1 || height < 1 || width > maxWidth || height > maxHeight) return false;
                frame = true;
            }
            else if (marker is >= 0xC3 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                return false; // lossless and arithmetic-coded frames: never sent by the game
            }
            if (marker == 0xDA) return frame;
            at += 2 + length;
        }
        return false;
    }

    /// <summary>
    /// Decodes a JPEG of at most <paramref name="maxWidth"/> × <paramref name="maxHeight"/>
    /// into RGBA, first row at the top. False, with nothing decoded, for an empty, oversized or damaged picture.
    /// </summary>
    public static bool TryDecode(byte[]? data, int maxWidth, int maxHeight, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        if (data == null || data.Length == 0 || data.Length > MaxBytes * 4 || !IsWholeJpeg(data, maxWidth, maxHeight)) return false;
        try
        {
            using var header = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(header);
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > maxWidth || info.Value.Height > maxHeight) return false;
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image?.Data == null || image.Width != info.Value.Width || image.Height != info.Value.Height
                || image.Data.Length != image.Width * image.Height * 4)
                return false;
            width = image.Width;
            height = image.Height;
            rgba = image.Data;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException or IOException or NotSupportedException)
        {
            // stb reports a damaged picture by throwing; a skipped frame is all it costs.
            return false;
        }
    }
}
