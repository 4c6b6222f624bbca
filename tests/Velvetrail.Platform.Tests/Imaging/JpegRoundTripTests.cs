/*
 * Sends pictures through JpegEncoder and JpegDecoder and checks what survives. Because the format
 * is lossy, the comparisons use PSNR thresholds, while tests about the encoder's own consistency
 * compare its output byte for byte. Encoder instances are reused on purpose in several tests,
 * since quality can be changed and sizes can vary between calls.
 */
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Tests.Imaging;

public class JpegRoundTripTests
{
    private readonly JpegDecoder decoder = new();

    /// <summary>
    /// With 4:2:0 a coding unit covers 16 by 16 pixels, so 70 by 45 is padded to 80 by 48, five
    /// units by three. The 1 by 1 case is nearly all padding.
    /// </summary>
    [Theory]
    [InlineData(ChromaSubsampling.Half420, 70, 45)]   // neither side a multiple of 16: edge blocks repeat the border
    [InlineData(ChromaSubsampling.Full444, 70, 45)]
    [InlineData(ChromaSubsampling.Half420, 160, 120)]
    [InlineData(ChromaSubsampling.Full444, 1, 1)]
    public void Gradient_survives_encoding_and_decoding(ChromaSubsampling subsampling, int width, int height)
    {
        var original = TestPictures.Gradient(width, height);
        var encoder = new JpegEncoder(90, subsampling);

        var result = decoder.Decode(encoder.Encode(original));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(width, result.Picture!.Width);
        Assert.Equal(height, result.Picture.Height);
        Assert.True(TestPictures.Psnr(TestPictures.ToRgb24(original), result.Picture) > 38, "picture changed too much");
        // JPEG stores no alpha, so the decoder has to fill it in as opaque for each pixel.
        Assert.All(Enumerable.Range(0, width * height), p => Assert.Equal(255, result.Picture.Rgba[p * 4 + 3]));
    }

    [Fact]
    public void Lower_quality_gives_a_smaller_and_less_exact_file()
    {
        var rgb = TestPictures.Pattern(64, 48);
        var encoder = new JpegEncoder(95);
        var fine = encoder.EncodeToArray(rgb, 64, 48, PixelLayout.Rgb24);
        // Changing Quality on the same encoder must take effect on the next call, so any tables
        // derived from it have to be rebuilt.
        encoder.Quality = 10;
        var coarse = encoder.EncodeToArray(rgb, 64, 48, PixelLayout.Rgb24);

        Assert.True(coarse.Length < fine.Length / 2);
        var finePsnr = TestPictures.Psnr(rgb, decoder.Decode(fine).Picture!);
        var coarsePsnr = TestPictures.Psnr(rgb, decoder.Decode(coarse).Picture!);
        Assert.True(coarsePsnr < finePsnr);
        // A lower bound as well, so that a broken picture does not pass as merely less exact.
        Assert.True(coarsePsnr > 15, $"quality 10 gave {coarsePsnr:F1} dB, fine {finePsnr:F1} dB");
    }

    [Fact]
    public void Reused_encoder_gives_the_same_file_as_a_fresh_one()
    {
        var small = TestPictures.Gradient(33, 17);
        var large = TestPictures.Gradient(160, 120);
        var expected = new JpegEncoder(80).Encode(small).ToArray();
        var reused = new JpegEncoder(80);

        // Switching between large and small pictures would reveal pixels, bits or predictors left
        // over from an earlier call. The small one comes last because leftovers from a larger
        // picture could then show up in its output.
        reused.Encode(large);
        reused.Encode(small);
        reused.Encode(large);
        var again = reused.Encode(small).ToArray();

        Assert.Equal(expected, again);
    }

    [Fact]
    public void Rgb24_and_Rgba32_input_encode_alike()
    {
        var picture = TestPictures.Gradient(40, 30);
        var encoder = new JpegEncoder();
        var fromRgba = encoder.Encode(picture).ToArray();
        // The same pixels without their alpha bytes; equal files prove that the layout affects
        // only how the input is read.
        var fromRgb = encoder.Encode(TestPictures.ToRgb24(picture), 40, 30, PixelLayout.Rgb24).ToArray();

        Assert.Equal(fromRgba, fromRgb);
    }

    [Fact]
    public void Encoder_refuses_too_few_pixels()
    {
        var encoder = new JpegEncoder();
        // A 4 by 4 picture needs 4 * 4 * 3 = 48 bytes and gets 10. The next call has enough bytes
        // for an empty picture, so there it is the zero width that must be refused.
        Assert.Throws<ArgumentException>(() => encoder.Encode(new byte[10], 4, 4, PixelLayout.Rgb24));
        Assert.Throws<ArgumentOutOfRangeException>(() => encoder.Encode(new byte[10], 0, 4, PixelLayout.Rgb24));
    }
}
