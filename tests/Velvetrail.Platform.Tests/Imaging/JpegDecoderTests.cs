/*
 * Checks JpegDecoder against fixture files, files from JpegEncoder and damaged data. Picture
 * quality is judged by comparing the decoded pixels with the generated pattern from TestPictures,
 * since JPEG is lossy and exact equality cannot be expected. Refusals are checked through the
 * result's Succeeded and Error, because the decoder reports bad input that way and does not throw.
 */
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Tests.Imaging;

public class JpegDecoderTests
{
    private readonly JpegDecoder decoder = new();

    /// <summary>
    /// Pairs a fixture's property name with the lowest PSNR accepted for it, in decibels. Higher
    /// means closer to the pattern, and the floors differ because halved chroma loses more detail
    /// than full colour.
    /// </summary>
    public static TheoryData<string, double> ForeignFiles => new()
    {
        { nameof(JpegFixtures.Subsampled422), 24 },
        { nameof(JpegFixtures.Subsampled420WithRestarts), 22 },
        { nameof(JpegFixtures.FullColourSeparateScans), 31 },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void Decodes_colour_files_of_another_encoder(string fixture, double minimumPsnr)
    {
        // The row carries only a name, so the bytes are fetched by reflection; a renamed property
        // fails here at run time unless nameof is updated with it.
        var file = (byte[])typeof(JpegFixtures).GetProperty(fixture)!.GetValue(null)!;

        var result = decoder.Decode(file);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal((JpegFixtures.Width, JpegFixtures.Height), (result.Picture!.Width, result.Picture.Height));
        var psnr = TestPictures.Psnr(TestPictures.Pattern(JpegFixtures.Width, JpegFixtures.Height), result.Picture);
        Assert.True(psnr > minimumPsnr, $"PSNR {psnr:F1} dB");
    }

    [Fact]
    public void Decodes_grayscale_as_equal_channels_matching_the_brightness()
    {
        var result = decoder.Decode(JpegFixtures.Grayscale);

        Assert.True(result.Succeeded, result.Error);
        var pattern = TestPictures.Pattern(JpegFixtures.Width, JpegFixtures.Height);
        var picture = result.Picture!;
        double worst = 0;
        for (int p = 0; p < picture.Width * picture.Height; p++)
        {
            var (r, g, b, a) = (picture.Rgba[p * 4], picture.Rgba[p * 4 + 1], picture.Rgba[p * 4 + 2], picture.Rgba[p * 4 + 3]);
            Assert.True(r == g && g == b && a == 255);
            // The usual JPEG brightness weights, which add up to 1, applied to the three-byte
            // pattern pixel. The decoded picture has four bytes per pixel, hence the different
            // strides.
            double luma = 0.299 * pattern[p * 3] + 0.587 * pattern[p * 3 + 1] + 0.114 * pattern[p * 3 + 2];
            // Keeps the single worst pixel, so one badly decoded block cannot hide behind a good
            // average.
            worst = Math.Max(worst, Math.Abs(luma - r));
        }

        Assert.True(worst < 20, $"largest brightness error {worst:F1}");
    }

    [Fact]
    public void Progressive_files_are_refused_with_a_clear_error()
    {
        var result = decoder.Decode(JpegFixtures.Progressive);

        Assert.False(result.Succeeded);
        Assert.Contains("progressive", result.Error);
    }

    [Fact]
    public void Png_files_are_refused_by_name()
    {
        // The eight-byte PNG signature followed by the length of the first chunk, 13; the decoder
        // needs no more to name the format.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];
        Assert.Contains("PNG", decoder.Decode(png).Error);
    }

    /// <summary>
    /// Positive values are lengths kept from the start, negative ones are bytes removed from the
    /// end. For example, -2 takes off just the closing end-of-image marker.
    /// </summary>
    public static TheoryData<int> CutPoints => new() { 1, 2, 20, 200, 600, -40, -2 };

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void Cut_short_files_give_an_error(int cut)
    {
        var file = new JpegEncoder().EncodeToArray(TestPictures.Pattern(64, 48), 64, 48, PixelLayout.Rgb24);
        int length = cut > 0 ? cut : file.Length + cut;

        var result = decoder.Decode(file.AsSpan(0, length));

        Assert.False(result.Succeeded);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public void Pictures_over_the_pixel_limit_are_refused()
    {
        var file = new JpegEncoder().EncodeToArray(TestPictures.Pattern(64, 48), 64, 48, PixelLayout.Rgb24);

        // The picture has 64 * 48 = 3072 pixels against a limit of 3008, so it is one row too
        // large.
        var result = new JpegDecoder(maxPixels: 64 * 47).Decode(file);

        Assert.Contains("larger than the limit", result.Error);
    }

    [Fact]
    public void Damaged_files_never_throw()
    {
        // Flips, overwrites and cuts bytes of valid files; every outcome must be a result, and damage must be
        // caught by the decoder's own checks rather than by its last-resort guard.
        var sources = new[]
        {
            new JpegEncoder().EncodeToArray(TestPictures.Pattern(40, 24), 40, 24, PixelLayout.Rgb24),
            JpegFixtures.Subsampled420WithRestarts,
            JpegFixtures.Grayscale, JpegFixtures.FullColourSeparateScans, JpegFixtures.Subsampled422,
        };
        // The fixed seed makes a failing round repeatable; the round number in the message
        // identifies it.
        var random = new XoshiroRandom(20240611);
        for (int round = 0; round < 1500; round++)
        {
            // Cloned because each source is used for many rounds and damage must not build up in
            // it.
            var file = (byte[])sources[round % sources.Length].Clone();
            int changes = random.Range(1, 6);
            for (int c = 0; c < changes; c++)
            {
                // Starts at index 2 to keep the start-of-image marker, so the damage reaches the
                // parsing code and is not rejected as an unknown format. An overwrite may happen
                // to write the same value.
                file[random.Range(2, file.Length)] = (byte)random.Range(0, 256);
            }

            // About one round in four is also cut at a random length, which can be zero.
            var data = file.AsSpan(0, random.Range(0, 4) == 0 ? random.Range(0, file.Length) : file.Length);
            var result = decoder.Decode(data);

            // This text is the last-resort guard's message; if it is reworded in the decoder, this
            // check passes without testing anything.
            Assert.True(result.Succeeded || result.Error != "damaged JPEG data", $"round {round} reached the last-resort guard");
        }
    }
}
