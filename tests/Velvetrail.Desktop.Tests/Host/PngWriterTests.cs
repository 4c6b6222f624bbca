/*
 * Checks PngWriter by reading its file back with a separate decoder, and by giving it a pixel
 * array of the wrong length.
 */
using StbImageSharp;
using Velvetrail.Desktop.Host;

namespace Velvetrail.Desktop.Tests.Host;

public class PngWriterTests
{
    [Fact]
    public void AScreenshotFileReadsBackPixelForPixel()
    {
        const int w = 3, h = 2;
        // The 24 bytes run 0, 7, 14 up to 161 without repeating, so swapped channels, rows or
        // pixels would show.
        byte[] rgba = Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 7)).ToArray();
        string path = Path.Combine(Path.GetTempPath(), $"velvetrail-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(path, w, h, rgba);
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((w, h), (image.Width, image.Height));
            Assert.Equal(rgba, image.Data);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ASizeThatDoesNotMatchThePixelsIsRefused()
    {
        // Four RGBA pixels need 16 bytes; 15 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
    }
}
