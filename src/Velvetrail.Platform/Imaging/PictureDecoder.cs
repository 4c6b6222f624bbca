using StbImageSharp;

namespace Velvetrail.Platform.Imaging;

/// <summary>
/// Decodes JPEG and PNG files (through StbImageSharp) into RGBA pictures. Anything else is refused by
/// its first bytes; a JPEG's header segments are checked whole first (<see cref="JpegSegments"/>); the
/// size in the header is checked against <see cref="MaxPixels"/> before any pixel memory is set aside;
/// damaged or cut-short data gives an error result, never an exception.
/// </summary>
public sealed class PictureDecoder : IImageDecoder
{
    public const int DefaultMaxPixels = 4096 * 4096;

    public PictureDecoder(int maxPixels = DefaultMaxPixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        MaxPixels = maxPixels;
    }

    /// <summary>Pictures with more pixels than this are refused before they are decoded.</summary>
    public int MaxPixels { get; }

    public ImageDecodeResult Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) return ImageDecodeResult.Failure("no picture data");
        if (!ImageFormats.IsJpeg(data) && !ImageFormats.IsPng(data)) return ImageDecodeResult.Failure("not a PNG or JPEG picture");
        if (ImageFormats.IsJpeg(data) && JpegSegments.CheckHeader(data) is { } fault) return ImageDecodeResult.Failure(fault);
        var bytes = data.ToArray();
        try
        {
            ImageInfo? info;
            using (var header = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(header);
            if (info is not { Width: > 0, Height: > 0 } size) return ImageDecodeResult.Failure("damaged picture header");
            if ((long)size.Width * size.Height > MaxPixels)
                return ImageDecodeResult.Failure($"a {size.Width}x{size.Height} picture is larger than the limit of {MaxPixels} pixels");
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != (long)image.Width * image.Height * 4)
                return ImageDecodeResult.Failure("damaged picture data");
            return ImageDecodeResult.Success(new Picture(image.Width, image.Height, image.Data));
        }
        catch (Exception e)
        {
            // The library reports damage with whatever exception its code meets (I/O, index, format...);
            // for outside data every one of them means the same: this is not a picture we can show.
            return ImageDecodeResult.Failure($"damaged picture data ({e.Message})");
        }
    }
}
