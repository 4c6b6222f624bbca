/*
 * Encodes small synthetic pictures with PictureEncoder, decodes them again and judges the result
 * by size, PSNR or exact bytes. JPEG is lossy, so its results need only stay above a decibel
 * floor, while PNG must return the RGB input unchanged.
 */
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Tests.Imaging;

public class PictureEncoderTests
{
    private readonly PictureDecoder _decoder = new();

    [Theory]
    [InlineData(70, 45)]   // neither side a multiple of 16: edge blocks repeat the border
    [InlineData(160, 120)]
    [InlineData(1, 1)]
    public void GradientSurvivesJpegEncodingAndDecoding(int width, int height)
    {
        var original = TestPictures.Gradient(width, height);

        var result = _decoder.Decode(PictureEncoder.Jpeg(original, 90));

        // Checked before Picture is dereferenced, so a failed decode shows the decoder's own
        // message.
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal((width, height), (result.Picture!.Width, result.Picture.Height));
        Assert.True(TestPictures.Psnr(TestPictures.ToRgb24(original), result.Picture) > 34, "picture changed too much");
        // JPEG stores no alpha, so the decoder has to fill byte 3 of each RGBA pixel with 255.
        Assert.All(Enumerable.Range(0, width * height), p => Assert.Equal(255, result.Picture.Rgba[p * 4 + 3]));
    }

    [Fact]
    public void LowerJpegQualityGivesASmallerAndLessExactFile()
    {
        var rgb = TestPictures.Pattern(64, 48);
        var fine = PictureEncoder.Jpeg(rgb, 64, 48, PixelLayout.Rgb24, 95);
        var coarse = PictureEncoder.Jpeg(rgb, 64, 48, PixelLayout.Rgb24, 10);

        Assert.True(coarse.Length < fine.Length / 2);
        var finePsnr = TestPictures.Psnr(rgb, _decoder.Decode(fine).Picture!);
        var coarsePsnr = TestPictures.Psnr(rgb, _decoder.Decode(coarse).Picture!);
        Assert.True(coarsePsnr < finePsnr);
        // The floor keeps "less exact" from passing when the picture is ruined altogether.
        Assert.True(coarsePsnr > 15, $"quality 10 gave {coarsePsnr:F1} dB, fine {finePsnr:F1} dB");
    }

    [Fact]
    public void PngKeepsEveryByteOfRgbInput()
    {
        // A 33-pixel row takes 99 bytes, not a multiple of four, so a wrong row stride would shift
        // pixels.
        var rgb = TestPictures.Pattern(33, 17);
        var decoded = _decoder.Decode(PictureEncoder.Png(rgb, 33, 17, PixelLayout.Rgb24)).Picture!;
        Assert.Equal(rgb, TestPictures.ToRgb24(decoded));
    }

    [Fact]
    public void EncoderRefusesPixelsThatDoNotMatchTheSize()
    {
        Assert.Throws<ArgumentException>(() => PictureEncoder.Jpeg(new byte[10], 4, 4, PixelLayout.Rgb24));
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureEncoder.Png(new byte[10], 0, 4));
        // 48 bytes is exactly 4 * 4 * 3, which leaves quality 0 as the reason for refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureEncoder.Jpeg(new byte[48], 4, 4, PixelLayout.Rgb24, 0));
    }
}
