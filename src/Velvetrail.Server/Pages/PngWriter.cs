/*
 * Checks that the pixel array fits the given size, then has the StbImageWriteSharp library encode
 * it in memory.
 */
using StbImageWriteSharp;

namespace Velvetrail.Server.Pages;

/// <summary>Writes 8-bit RGBA pictures (rows from the top) as PNG files.</summary>
internal static class PngWriter
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // The product is computed as long because int would wrap: 65536 x 65536 x 4 would become 0
        // and match an empty array.
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        }

        using var file = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }
}
