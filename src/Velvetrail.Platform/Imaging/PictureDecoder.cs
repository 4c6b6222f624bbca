using StbImageSharp;

namespace Velvetrail.Platform.Imaging;

/// <summary>
/// PNG and JPEG files from outside (avatars, pictures the player picks), decoded by StbImageSharp. The size is read
/// from the header first, so a file that claims more than <see cref="MaxPixels"/> is refused before any pixel is
/// decoded; files of other kinds and damaged files give a failed result.
/// </summary>
public sealed class PictureDecoder(int maxPixels = PictureDecoder.DefaultMaxPixels) : IImageDecoder
{
    public const int DefaultMaxPixels = 4096 * 4096;

    public int MaxPixels { get; } = maxPixels;

    public ImageDecodeResult Decode(ReadOnlySpan<byte> data)
    {
        if (!ImageFormats.IsPng(data) && !ImageFormats.IsJpeg(data))
        {
            return ImageDecodeResult.Failure("not a PNG or JPEG picture");
        }

        var bytes = data.ToArray();
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is not { Width: > 0, Height: > 0 } size || (long)size.Width * size.Height > MaxPixels)
                {
                    return ImageDecodeResult.Failure($"the picture is larger than {MaxPixels} pixels or has no size");
                }
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return ImageDecodeResult.Success(new Picture(image.Width, image.Height, image.Data));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged files with plain exceptions of several kinds.
            return ImageDecodeResult.Failure("the picture could not be decoded: " + e.Message);
        }
    }
}
