namespace Velvetrail.Platform.Imaging;

/// <summary>
/// Turns the bytes of a picture file into a <see cref="Picture"/>. Implementations never throw for bad
/// data: a damaged, cut-short or unsupported file gives a failed result.
/// </summary>
public interface IImageDecoder
{
    ImageDecodeResult Decode(ReadOnlySpan<byte> data);
}
