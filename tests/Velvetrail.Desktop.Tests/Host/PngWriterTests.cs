using System.Buffers.Binary;
using System.IO.Compression;
using Velvetrail.Desktop.Host;

namespace Velvetrail.Desktop.Tests.Host;

public class PngWriterTests
{
    [Fact]
    public void A_written_picture_reads_back_row_by_row()
    {
        const int w = 3, h = 2;
        byte[] rgba = Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 7)).ToArray();
        using var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);
        var png = stream.ToArray();

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png).ToList();
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal((byte)6, header[9]); // RGBA

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(h * (1 + w * 4), rows.Length);
        for (int y = 0; y < h; y++)
        {
            Assert.Equal(0, rows[y * (1 + w * 4)]); // no filter
            Assert.Equal(rgba.AsSpan(y * w * 4, w * 4).ToArray(), rows.AsSpan(y * (1 + w * 4) + 1, w * 4).ToArray());
        }
    }

    [Fact]
    public void Every_chunk_carries_the_standard_checksum()
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, 1, 1, [1, 2, 3, 4]);
        foreach (var (type, data, crc) in Chunks(stream.ToArray()))
        {
            Assert.Equal(Crc32([.. System.Text.Encoding.ASCII.GetBytes(type), .. data]), crc);
        }
        // The well-known checksum of an empty IEND chunk.
        Assert.Equal(0xAE426082u, Crc32(System.Text.Encoding.ASCII.GetBytes("IEND")));
    }

    [Fact]
    public void A_size_that_does_not_match_the_pixels_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
    }

    private static IEnumerable<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            yield return (type, data, crc);
            at += 12 + length;
        }
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
