namespace Velvetrail.Platform.Imaging;

/// <summary>A JPEG writer with a quality setting, for callers that keep one around (see <see cref="PictureEncoder"/>).</summary>
public sealed class JpegEncoder(int quality = PictureEncoder.DefaultJpegQuality)
{
    public int Quality { get; set; } = quality;

    public ReadOnlySpan<byte> Encode(Picture picture) => PictureEncoder.Jpeg(picture, Quality);

    public ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout) =>
        PictureEncoder.Jpeg(pixels, width, height, layout, Quality);

    public byte[] EncodeToArray(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout) =>
        PictureEncoder.Jpeg(pixels, width, height, layout, Quality);
}
