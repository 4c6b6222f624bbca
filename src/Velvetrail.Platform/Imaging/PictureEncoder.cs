/*
 * Turns raw pixel bytes into a complete JPEG or PNG file held in memory. The span overloads share
 * one path: Check refuses a wrong size before the pixels are copied, Components maps the layout to
 * the writer's channels, and the writer fills a MemoryStream whose bytes are returned. No state is
 * kept between calls.
 */
using StbImageWriteSharp;

namespace Velvetrail.Platform.Imaging;

/// <summary>Writes pictures as JPEG or PNG files (through StbImageWriteSharp). Rows run from the top.</summary>
public static class PictureEncoder
{
    public const int DefaultJpegQuality = 75;

    /// <summary>A JPEG file of the pixels; quality 1 (smallest) to 100 (finest). Alpha, if any, is dropped.</summary>
    public static byte[] Jpeg(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout, int quality = DefaultJpegQuality)
    {
        Check(pixels, width, height, layout);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var file = new MemoryStream();
        // The writer takes an array, so the span is copied first; a call briefly holds a second
        // set of the pixels.
        new ImageWriter().WriteJpg(pixels.ToArray(), width, height, Components(layout), file, quality);
        return file.ToArray();
    }

    public static byte[] Jpeg(Picture picture, int quality = DefaultJpegQuality) =>
        Jpeg(picture.Rgba, picture.Width, picture.Height, PixelLayout.Rgba32, quality);

    /// <summary>A lossless PNG file of the pixels.</summary>
    public static byte[] Png(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout = PixelLayout.Rgba32)
    {
        Check(pixels, width, height, layout);
        using var file = new MemoryStream();
        new ImageWriter().WritePng(pixels.ToArray(), width, height, Components(layout), file);
        return file.ToArray();
    }

    /// <summary>
    /// Must split the layouts exactly as Check does, or the writer would step through the pixels
    /// with the wrong stride.
    /// </summary>
    private static ColorComponents Components(PixelLayout layout) =>
        layout == PixelLayout.Rgb24 ? ColorComponents.RedGreenBlue : ColorComponents.RedGreenBlueAlpha;

    private static void Check(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        int bytesPerPixel = layout == PixelLayout.Rgb24 ? 3 : 4;
        // The long cast stops the product wrapping: 40000x40000 at 4 bytes is 6,400,000,000,
        // beyond an int. The match is exact, so padded rows are refused.
        if (pixels.Length != (long)width * height * bytesPerPixel)
            throw new ArgumentException($"A {width}x{height} {layout} picture needs {(long)width * height * bytesPerPixel} bytes, got {pixels.Length}.", nameof(pixels));
    }
}
