/*
 * Checks WAV encoding and decoding together with the sample and length rules of AudioClip. The
 * round trip goes through WavFile in both directions, while the format and rejection tests feed
 * the decoder bytes laid out by the Wave helper, so they do not depend on the encoder. The
 * remaining tests use AudioClip alone.
 */
using Velvetrail.Platform.Audio;

namespace Velvetrail.Platform.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void EncodedClipDecodesToTheSameSamples()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, -3f };
        var clip = AudioClip.Create("tone", samples, 22_050, channels: 2);

        var back = WavFile.Decode(WavFile.Encode(clip), "tone");

        Assert.Equal(22_050, back.SampleRate);
        Assert.Equal(2, back.Channels);
        // Eight interleaved samples over two channels make four frames.
        Assert.Equal(4, back.FrameCount);
        var expected = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 1f, -1f }; // beyond full scale is clipped
        // Three decimals of tolerance absorb the rounding to 16-bit steps of about 0.00003.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], back.ReadSamples()[i], 3);
        Assert.Equal(clip.Length, back.Length, 6);
    }

    /// <summary>
    /// Each row is one sample, low byte first. Eight-bit data is unsigned around 128, so 0xC0 gives
    /// (192 - 128) / 128 = 0.5. The 24-bit bytes form 0xC00000, which is -4194304 / 8388608 = -0.5.
    /// Format 3 is IEEE float, where 0xBF400000 is -0.75.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0xC0 }, 0.5f)]
    [InlineData(1, 24, new byte[] { 0x00, 0x00, 0xC0 }, -0.5f)]
    [InlineData(1, 32, new byte[] { 0x00, 0x00, 0x00, 0x40 }, 0.5f)]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x40, 0xBF }, -0.75f)]
    public void DecodesTheCommonEncodings(int format, int bits, byte[] sample, float expected)
    {
        var clip = WavFile.Decode(Wave(format, bits, sample), "x");
        Assert.Equal(1, clip.FrameCount);
        Assert.Equal(expected, clip.ReadSamples()[0], 4);
    }

    [Theory]
    [InlineData("not a wave")]
    [InlineData("ADPCM")]
    [InlineData("no data")]
    [InlineData("six channels")]
    public void RejectsFilesItCannotReadWithAClearError(string kind)
    {
        // The RIFF and fmt parts take 12 + 24 = 36 bytes, so the slice at 36 drops the data chunk
        // entirely. Six channels of 16 bits need 12 bytes for a single frame.
        byte[] file = kind switch
        {
            "not a wave" => "RIFF\0\0\0\0JUNKJUNK"u8.ToArray(),
            "ADPCM" => Wave(2, 4, new byte[] { 1, 2 }),
            "no data" => Wave(1, 16, Array.Empty<byte>())[..36],
            _ => Wave(1, 16, new byte[12], channels: 6),
        };
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Decode(file, "broken"));
        // The name passed to Decode must appear in the message so that a bad asset can be found.
        Assert.Contains("broken", error.Message);
    }

    [Fact]
    public void ClipsRejectImpossibleFormatsAndSilenceBadSamples()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[4], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[4], 44_100, 3));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 44_100, 2));

        var clip = AudioClip.Create("x", new[] { float.NaN, float.PositiveInfinity, 0.5f }, 1000);
        Assert.Equal(new short[] { 0, 0, 16384 }, clip.Pcm.ToArray()); // stored as 16-bit, as the device is handed it
    }

    [Fact]
    public void FileClipLengthIsTheGivenOneOrTheFirstReported()
    {
        var known = AudioClip.FromAsset("sounds/music.ogg", 12.5f);
        // A length given up front wins over a later report; only a clip that still has length 0
        // takes the reported value.
        known.ReportLength(3f);
        Assert.Equal(12.5f, known.Length);

        var unknown = AudioClip.FromAsset("sounds/fx.ogg");
        Assert.Equal(0f, unknown.Length);
        unknown.ReportLength(0.75f);
        Assert.Equal(0.75f, unknown.Length);
    }

    /// <summary>
    /// Lays out a plain 44-byte header followed by the data, at 8000 frames a second. BinaryWriter
    /// is little-endian, as RIFF requires, and the casts to short matter because those fields are
    /// two bytes wide. The RIFF size is 36 + data because it leaves out its own first eight bytes.
    /// </summary>
    private static byte[] Wave(int format, int bits, byte[] data, int channels = 1)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(8000);
        w.Write(8000 * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return stream.ToArray();
    }
}
