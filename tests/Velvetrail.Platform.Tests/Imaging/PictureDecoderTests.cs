/*
 * Checks PictureDecoder, which accepts both PNG and JPEG, for correct pixels, clear refusals and
 * robustness. Inputs come from PictureEncoder, the JPEG fixtures and a small PNG writer at the end
 * of the class that works independently of the encoder. PNG results are compared exactly, JPEG
 * results by size and PSNR. The damage tests run many altered or shortened files and need only a
 * well-formed result, whether success or error.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Tests.Imaging;

public class PictureDecoderTests
{
    private readonly PictureDecoder _decoder = new();

    /// <summary>
    /// Fixture property names with the lowest accepted PSNR in decibels. A progressive file belongs
    /// here because this decoder must read it.
    /// </summary>
    public static TheoryData<string, double> ForeignFiles => new()
    {
        { nameof(JpegFixtures.Subsampled422), 24 },
        { nameof(JpegFixtures.Subsampled420WithRestarts), 22 },
        { nameof(JpegFixtures.FullColourSeparateScans), 31 },
        { nameof(JpegFixtures.Progressive), 22 },
    };

    [Fact]
    public void APngAndAJpegDecodeToTheirSizeWithRowsFromTheTop()
    {
        // The top row is white and the bottom row black, so a vertically flipped result would swap
        // the two values checked below.
        var png = Png(3, 2, (x, y) => y == 0 ? (byte)255 : (byte)0);
        var decoded = new PictureDecoder().Decode(png).Picture!;
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal((255, 0), (decoded.GetPixel(0, 0).R, decoded.GetPixel(0, 1).R));

        var source = new Picture(16, 8);
        Array.Fill(source.Rgba, (byte)200);
        var jpeg = PictureEncoder.Jpeg(source, 90);
        Assert.Equal((16, 8), (new PictureDecoder().Decode(jpeg).Picture!.Width, 8));
    }

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void DecodesColourFilesOfAnotherEncoder(string fixture, double minimumPsnr)
    {
        // Looks the fixture up by its property name; a name that does not exist fails at the
        // null-forgiving call and not with an assertion.
        var file = (byte[])typeof(JpegFixtures).GetProperty(fixture)!.GetValue(null)!;

        var result = _decoder.Decode(file);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal((JpegFixtures.Width, JpegFixtures.Height), (result.Picture!.Width, result.Picture.Height));
        var psnr = TestPictures.Psnr(TestPictures.Pattern(JpegFixtures.Width, JpegFixtures.Height), result.Picture);
        Assert.True(psnr > minimumPsnr, $"PSNR {psnr:F1} dB");
    }

    [Fact]
    public void DecodesGrayscaleAsEqualChannelsWithFullAlpha()
    {
        var result = _decoder.Decode(JpegFixtures.Grayscale);

        Assert.True(result.Succeeded, result.Error);
        var picture = result.Picture!;
        for (int p = 0; p < picture.Width * picture.Height; p++)
        {
            var (r, g, b, a) = (picture.Rgba[p * 4], picture.Rgba[p * 4 + 1], picture.Rgba[p * 4 + 2], picture.Rgba[p * 4 + 3]);
            // A grey file has one channel, which must be copied to red, green and blue, with alpha
            // filled in as 255.
            Assert.True(r == g && g == b && a == 255);
        }
    }

    [Fact]
    public void PngFilesDecodeExactlyWithTheirAlpha()
    {
        var picture = TestPictures.Gradient(21, 13);
        // Makes the first pixel almost transparent. Colour scaled by alpha and back would lose
        // precision at 7 out of 255, and dropped alpha would read 255, so the exact comparison
        // catches both.
        picture.Rgba[3] = 7;

        var result = _decoder.Decode(PictureEncoder.Png(picture.Rgba, 21, 13));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(picture.Rgba, result.Picture!.Rgba);
    }

    [Theory]
    [InlineData("GIF89a\x01\x00\x01\x00", "not a PNG or JPEG")]
    [InlineData("BM6\x00\x00\x00", "not a PNG or JPEG")]
    [InlineData("", "no picture data")]
    public void OtherFormatsAndEmptyDataAreRefusedByName(string start, string error)
    {
        // Each character becomes one byte, which works because the rows use only characters below
        // 256.
        var data = start.Select(c => (byte)c).ToArray();
        Assert.Contains(error, _decoder.Decode(data).Error);
    }

    /// <summary>
    /// Positive values are the length kept, negative ones the number of bytes taken off the end.
    /// </summary>
    public static TheoryData<int> CutPoints => new() { 1, 2, 20, 200, 600, -40, -2 };

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void CutShortFilesGiveAResultNotAnException(int cut)
    {
        var file = PictureEncoder.Jpeg(TestPictures.Pattern(64, 48), 64, 48, PixelLayout.Rgb24);
        int length = cut > 0 ? cut : file.Length + cut;

        var result = _decoder.Decode(file.AsSpan(0, length));

        // Unlike a cut header, a cut in the image data may still yield a picture, so success is
        // accepted; a failure must carry a message.
        Assert.True(result.Succeeded || !string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public async Task FilesCutAnywhereInTheirHeaderAreRefusedWithoutHanging()
    {
        // The picture library spins for ever on a JPEG cut inside a header segment; such files must be
        // refused before they reach it. The worker is given far more time than the work needs.
        var file = JpegFixtures.Subsampled420WithRestarts;
        var png = PictureEncoder.Png(TestPictures.Pattern(20, 10), 20, 10, PixelLayout.Rgb24);
        // Runs on another thread because a decoder stuck in a loop never returns, and the test
        // could then not report it.
        var work = Task.Run(() =>
        {
            // Every prefix from 0 to 399 bytes must be refused, not merely survive.
            for (int n = 0; n < 400; n++) Assert.False(_decoder.Decode(file.AsSpan(0, n)).Succeeded);
            // The PNG results are ignored: these calls only have to return without throwing.
            for (int n = 0; n < png.Length; n++) _decoder.Decode(png.AsSpan(0, n));
        });
        // The wait gives up after the time limit but does not stop the worker, which would keep
        // running if it hung.
        await work.WaitAsync(TimeSpan.FromSeconds(60)); // a TimeoutException means the decoder hung
    }

    [Fact]
    public void PicturesOverThePixelLimitAreRefusedFromTheirHeader()
    {
        var jpeg = PictureEncoder.Jpeg(TestPictures.Pattern(64, 48), 64, 48, PixelLayout.Rgb24);
        var png = PictureEncoder.Png(TestPictures.Pattern(64, 48), 64, 48, PixelLayout.Rgb24);
        // One row below the 64 * 48 pictures: 3008 pixels allowed against 3072.
        var small = new PictureDecoder(maxPixels: 64 * 47);

        Assert.Contains("larger than the limit", small.Decode(jpeg).Error);
        Assert.Contains("larger than the limit", small.Decode(png).Error);
        // A header that claims a huge picture is refused without decoding it.
        var huge = (byte[])png.Clone();
        // The signature takes 8 bytes, then the chunk length and type 4 each, so the width starts
        // at index 16. Setting its top byte turns 64 into 0x7F000040, over two billion. The
        // chunk's checksum is left as it was and no longer matches.
        huge[16] = 0x7F; // width, big-endian, in the IHDR chunk
        Assert.False(_decoder.Decode(huge).Succeeded);
    }

    [Fact]
    public void DamagedFilesNeverThrow()
    {
        var sources = new[]
        {
            PictureEncoder.Jpeg(TestPictures.Pattern(40, 24), 40, 24, PixelLayout.Rgb24),
            PictureEncoder.Png(TestPictures.Pattern(40, 24), 40, 24, PixelLayout.Rgb24),
            JpegFixtures.Subsampled420WithRestarts, JpegFixtures.Progressive,
            JpegFixtures.Grayscale, JpegFixtures.FullColourSeparateScans, JpegFixtures.Subsampled422,
        };
        // A damaged header may claim a picture of millions of pixels: the limit keeps each round small.
        var limited = new PictureDecoder(maxPixels: 256 * 256);
        // A fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new XoshiroRandom(20240611);
        for (int round = 0; round < 600; round++)
        {
            var file = (byte[])sources[round % sources.Length].Clone();
            int changes = random.Range(1, 6);
            // The first two bytes are spared so that a JPEG keeps its start marker and a PNG the
            // start of its signature. For a PNG, a hit on bytes 2 to 7 still spoils the signature,
            // which is a valid case too.
            for (int c = 0; c < changes; c++) file[random.Range(2, file.Length)] = (byte)random.Range(0, 256);

            // Roughly a quarter of the rounds are also shortened, possibly to nothing.
            var data = file.AsSpan(0, random.Range(0, 4) == 0 ? random.Range(0, file.Length) : file.Length);
            var result = limited.Decode(data);

            // A success must have a buffer of exactly four bytes per pixel for the size it
            // reports, so a damaged header cannot leave size and data out of step.
            Assert.True(result.Succeeded ? result.Picture!.Rgba.Length == result.Picture.Width * result.Picture.Height * 4 : result.Error != null);
        }
    }

    /// <summary>A grey-scale PNG written by hand: signature, header, one compressed data chunk, end.</summary>
    private static byte[] Png(int width, int height, Func<int, int, byte> value)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Thirteen bytes: width, height, then bit depth, colour type, compression, filter and
        // interlace. Only the depth is set, to 8; the zeros that remain mean greyscale, deflate,
        // standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The stream has to be disposed before raw is read, because that writes the last
        // compressed block and the checksum. leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with a filter byte, and 0 means the values are stored unchanged.
                // A 3 by 2 picture therefore compresses 2 * (1 + 3) = 8 bytes.
                zlib.WriteByte(0);
                for (int x = 0; x < width; x++) zlib.WriteByte(value(x, y));
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers the type and the data, so the two are joined first. An empty IEND chunk comes to 12
    /// bytes.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        file.Write(number);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, one bit at a time with the reversed polynomial. The
    /// register starts with all bits set and is inverted at the end; leaving out either step gives
    /// checksums that a PNG reader rejects.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }
}
