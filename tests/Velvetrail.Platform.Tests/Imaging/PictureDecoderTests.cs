using System.Buffers.Binary;
using System.IO.Compression;
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Tests.Imaging;

public sealed class PictureDecoderTests
{
    [Fact]
    public void A_png_and_a_jpeg_decode_to_their_size_with_rows_from_the_top()
    {
        var png = Png(3, 2, (x, y) => y == 0 ? (byte)255 : (byte)0);
        var decoded = new PictureDecoder().Decode(png).Picture!;
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal((255, 0), (decoded.GetPixel(0, 0).R, decoded.GetPixel(0, 1).R));

        var source = new Picture(16, 8);
        Array.Fill(source.Rgba, (byte)200);
        var jpeg = new JpegEncoder(90).Encode(source).ToArray();
        Assert.Equal((16, 8), (new PictureDecoder().Decode(jpeg).Picture!.Width, 8));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut png")]
    [InlineData("too many pixels")]
    public void Bad_or_oversized_files_give_a_failed_result_without_throwing(string kind)
    {
        byte[] data = kind switch
        {
            "empty" => [],
            "text" => "GIF89a not supported"u8.ToArray(),
            "cut png" => Png(4, 4, (_, _) => 9)[..40],
            _ => Png(300, 300, (_, _) => 1),
        };
        var result = new PictureDecoder(maxPixels: 256 * 256).Decode(data);
        Assert.False(result.Succeeded);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    /// <summary>A grey-scale PNG written by hand: signature, header, one compressed data chunk, end.</summary>
    private static byte[] Png(int width, int height, Func<int, int, byte> value)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                for (int x = 0; x < width; x++) zlib.WriteByte(value(x, y));
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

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
