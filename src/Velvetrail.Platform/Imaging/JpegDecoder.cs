namespace Velvetrail.Platform.Imaging;

/// <summary>
/// Decodes baseline and extended-sequential Huffman JPEG files with 8-bit samples: grayscale, YCbCr (or
/// Adobe RGB) with any whole-number chroma subsampling, restart markers, interleaved or separate scans.
/// Progressive, lossless, arithmetic-coded, 12-bit and CMYK files give a clear error. Damaged or cut-short
/// data gives an error result, never an exception, and decoding work is bounded by the data and
/// <see cref="MaxPixels"/>.
/// </summary>
public sealed class JpegDecoder : IImageDecoder
{
    public const int DefaultMaxPixels = 4096 * 4096;

    public JpegDecoder(int maxPixels = DefaultMaxPixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        MaxPixels = maxPixels;
    }

    /// <summary>Pictures with more pixels than this are refused before any memory is set aside for them.</summary>
    public int MaxPixels { get; }

    public ImageDecodeResult Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
        {
            return ImageDecodeResult.Failure("no picture data");
        }

        if (ImageFormats.IsPng(data))
        {
            return ImageDecodeResult.Failure("PNG pictures are not supported by the JPEG decoder");
        }

        try
        {
            var reader = new JpegReader(data, MaxPixels);
            return ImageDecodeResult.Success(reader.Decode());
        }
        catch (JpegDataException e)
        {
            return ImageDecodeResult.Failure(e.Message);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            // Safety net for damaged files that slip past the checks: a bad picture must never end the game.
            return ImageDecodeResult.Failure("damaged JPEG data");
        }
    }
}

internal sealed class JpegDataException(string message) : Exception(message);
