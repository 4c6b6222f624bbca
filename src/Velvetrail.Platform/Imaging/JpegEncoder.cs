namespace Velvetrail.Platform.Imaging;

/// <summary>
/// Baseline JPEG encoder (JFIF, YCbCr, the standard's example Huffman tables, quantisation scaled by quality).
/// One encoder keeps its buffers between calls, so encoding the same size of picture again allocates nothing;
/// use one encoder per thread.
/// </summary>
public sealed class JpegEncoder
{
    public const int DefaultQuality = 75;

    private readonly byte[] lumaQuant = new byte[64];      // zig-zag order, as written to the file
    private readonly byte[] chromaQuant = new byte[64];
    private readonly float[] lumaDivisors = new float[64]; // natural order
    private readonly float[] chromaDivisors = new float[64];
    private readonly HuffmanEncodingTable dcLuma = new(JpegTables.DcLuminanceCounts, JpegTables.DcLuminanceSymbols);
    private readonly HuffmanEncodingTable acLuma = new(JpegTables.AcLuminanceCounts, JpegTables.AcLuminanceSymbols);
    private readonly HuffmanEncodingTable dcChroma = new(JpegTables.DcChrominanceCounts, JpegTables.DcChrominanceSymbols);
    private readonly HuffmanEncodingTable acChroma = new(JpegTables.AcChrominanceCounts, JpegTables.AcChrominanceSymbols);

    // One MCU of samples (up to 16x16), level-shifted.
    private readonly float[] mcuY = new float[256];
    private readonly float[] mcuCb = new float[256];
    private readonly float[] mcuCr = new float[256];
    private readonly float[] block = new float[64];
    private readonly float[] scratch = new float[64];
    private readonly int[] quantized = new int[64];

    private byte[] output = new byte[16 * 1024];
    private int length;
    private uint bitAccumulator;
    private int bitsInAccumulator;
    private int quality = -1;

    public JpegEncoder(int quality = DefaultQuality, ChromaSubsampling subsampling = ChromaSubsampling.Half420)
    {
        Quality = quality;
        Subsampling = subsampling;
    }

    /// <summary>1 (smallest file) to 100 (best picture); values outside are clamped.</summary>
    public int Quality
    {
        get => quality;
        set
        {
            int clamped = Math.Clamp(value, 1, 100);
            if (clamped != quality)
            {
                quality = clamped;
                BuildQuantization();
            }
        }
    }

    public ChromaSubsampling Subsampling { get; set; }

    /// <summary>Encodes a picture; the returned bytes stay valid until the next call on this encoder.</summary>
    public ReadOnlySpan<byte> Encode(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Encode(picture.Rgba, picture.Width, picture.Height, PixelLayout.Rgba32);
    }

    /// <summary>Encodes pixels laid out row after row from the top; the returned bytes stay valid until the next call on this encoder.</summary>
    public ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout)
    {
        if (width is < 1 or > 65535 || height is < 1 or > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A JPEG picture is 1 to 65535 pixels each way, not {width}x{height}.");
        }

        int bytesPerPixel = layout == PixelLayout.Rgba32 ? 4 : 3;
        long needed = (long)width * height * bytesPerPixel;
        if (pixels.Length < needed)
        {
            throw new ArgumentException($"A {width}x{height} {layout} picture needs {needed} bytes, got {pixels.Length}.", nameof(pixels));
        }

        length = 0;
        bitAccumulator = 0;
        bitsInAccumulator = 0;
        bool half = Subsampling == ChromaSubsampling.Half420;
        WriteHeaders(width, height, half);

        int mcuSize = half ? 16 : 8;
        int predY = 0, predCb = 0, predCr = 0;
        for (int top = 0; top < height; top += mcuSize)
        {
            for (int left = 0; left < width; left += mcuSize)
            {
                LoadMcu(pixels, width, height, bytesPerPixel, left, top, mcuSize);
                if (half)
                {
                    for (int b = 0; b < 4; b++)
                    {
                        CopyBlock(mcuY, 16, (b & 1) * 8, (b >> 1) * 8);
                        predY = EncodeBlock(predY, lumaDivisors, dcLuma, acLuma);
                    }

                    AverageChromaBlock(mcuCb);
                    predCb = EncodeBlock(predCb, chromaDivisors, dcChroma, acChroma);
                    AverageChromaBlock(mcuCr);
                    predCr = EncodeBlock(predCr, chromaDivisors, dcChroma, acChroma);
                }
                else
                {
                    CopyBlock(mcuY, 8, 0, 0);
                    predY = EncodeBlock(predY, lumaDivisors, dcLuma, acLuma);
                    CopyBlock(mcuCb, 8, 0, 0);
                    predCb = EncodeBlock(predCb, chromaDivisors, dcChroma, acChroma);
                    CopyBlock(mcuCr, 8, 0, 0);
                    predCr = EncodeBlock(predCr, chromaDivisors, dcChroma, acChroma);
                }
            }
        }

        FlushBits();
        WriteMarker(0xD9);
        return output.AsSpan(0, length);
    }

    /// <summary>Encodes into a new array of exactly the file's length.</summary>
    public byte[] EncodeToArray(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout) =>
        Encode(pixels, width, height, layout).ToArray();

    private void BuildQuantization()
    {
        // The usual quality scaling of the standard's example tables.
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var zigZag = JpegTables.ZigZag;
        for (int k = 0; k < 64; k++)
        {
            int natural = zigZag[k];
            byte luma = (byte)Math.Clamp((JpegTables.LuminanceQuantization[natural] * scale + 50) / 100, 1, 255);
            byte chroma = (byte)Math.Clamp((JpegTables.ChrominanceQuantization[natural] * scale + 50) / 100, 1, 255);
            lumaQuant[k] = luma;
            chromaQuant[k] = chroma;
            lumaDivisors[natural] = luma;
            chromaDivisors[natural] = chroma;
        }
    }

    private void LoadMcu(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, int left, int top, int size)
    {
        for (int y = 0; y < size; y++)
        {
            // Blocks that stick out past the picture repeat its last row and column.
            int row = Math.Min(top + y, height - 1) * width;
            for (int x = 0; x < size; x++)
            {
                int p = (row + Math.Min(left + x, width - 1)) * bytesPerPixel;
                float r = pixels[p];
                float g = pixels[p + 1];
                float b = pixels[p + 2];
                int i = y * size + x;
                mcuY[i] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                mcuCb[i] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                mcuCr[i] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    private void CopyBlock(float[] source, int stride, int left, int top)
    {
        for (int y = 0; y < 8; y++)
        {
            source.AsSpan((top + y) * stride + left, 8).CopyTo(block.AsSpan(y * 8, 8));
        }
    }

    private void AverageChromaBlock(float[] source)
    {
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                int i = y * 2 * 16 + x * 2;
                block[y * 8 + x] = (source[i] + source[i + 1] + source[i + 16] + source[i + 17]) * 0.25f;
            }
        }
    }

    /// <summary>Transforms, quantises and writes the block in <see cref="block"/>; returns its DC value for the next prediction.</summary>
    private int EncodeBlock(int previousDc, float[] divisors, HuffmanEncodingTable dcTable, HuffmanEncodingTable acTable)
    {
        JpegTables.ForwardDct(block, scratch);
        var zigZag = JpegTables.ZigZag;
        for (int k = 0; k < 64; k++)
        {
            int natural = zigZag[k];
            quantized[k] = Math.Clamp((int)MathF.Round(block[natural] / divisors[natural]), -1023, 1023);
        }

        int dc = quantized[0];
        WriteValue(dcTable, 0, dc - previousDc);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int value = quantized[k];
            if (value == 0)
            {
                run++;
                continue;
            }

            while (run > 15)
            {
                WriteCode(acTable, 0xF0);
                run -= 16;
            }

            WriteValue(acTable, run, value);
            run = 0;
        }

        if (run > 0)
        {
            WriteCode(acTable, 0x00);
        }

        return dc;
    }

    private void WriteValue(HuffmanEncodingTable table, int run, int value)
    {
        int magnitude = Math.Abs(value);
        int size = magnitude == 0 ? 0 : 32 - int.LeadingZeroCount(magnitude);
        WriteCode(table, (run << 4) | size);
        if (size > 0)
        {
            int bits = value < 0 ? value - 1 : value;
            WriteBits((uint)bits & ((1u << size) - 1), size);
        }
    }

    private void WriteCode(HuffmanEncodingTable table, int symbol) => WriteBits(table.Codes[symbol], table.Lengths[symbol]);

    private void WriteBits(uint bits, int count)
    {
        bitAccumulator = (bitAccumulator << count) | bits;
        bitsInAccumulator += count;
        while (bitsInAccumulator >= 8)
        {
            bitsInAccumulator -= 8;
            byte value = (byte)(bitAccumulator >> bitsInAccumulator);
            WriteByte(value);
            if (value == 0xFF)
            {
                WriteByte(0);
            }
        }
    }

    private void FlushBits()
    {
        if (bitsInAccumulator > 0)
        {
            int pad = 8 - bitsInAccumulator;
            WriteBits((1u << pad) - 1, pad);
        }
    }

    private void WriteHeaders(int width, int height, bool half)
    {
        WriteMarker(0xD8);

        WriteMarker(0xE0);
        WriteUInt16(16);
        WriteBytes("JFIF\0"u8);
        WriteBytes([1, 1, 0]); // version 1.1, no density unit
        WriteUInt16(1);
        WriteUInt16(1);
        WriteBytes([0, 0]);    // no thumbnail

        WriteMarker(0xDB);
        WriteUInt16(2 + 2 * 65);
        WriteByte(0);
        WriteBytes(lumaQuant);
        WriteByte(1);
        WriteBytes(chromaQuant);

        WriteMarker(0xC0);
        WriteUInt16(8 + 3 * 3);
        WriteByte(8);
        WriteUInt16(height);
        WriteUInt16(width);
        WriteByte(3);
        WriteBytes([1, (byte)(half ? 0x22 : 0x11), 0]);
        WriteBytes([2, 0x11, 1]);
        WriteBytes([3, 0x11, 1]);

        WriteMarker(0xC4);
        WriteUInt16(2 + dcLuma.SegmentLength + acLuma.SegmentLength + dcChroma.SegmentLength + acChroma.SegmentLength);
        WriteHuffmanTable(0x00, JpegTables.DcLuminanceCounts, JpegTables.DcLuminanceSymbols);
        WriteHuffmanTable(0x10, JpegTables.AcLuminanceCounts, JpegTables.AcLuminanceSymbols);
        WriteHuffmanTable(0x01, JpegTables.DcChrominanceCounts, JpegTables.DcChrominanceSymbols);
        WriteHuffmanTable(0x11, JpegTables.AcChrominanceCounts, JpegTables.AcChrominanceSymbols);

        WriteMarker(0xDA);
        WriteUInt16(6 + 2 * 3);
        WriteByte(3);
        WriteBytes([1, 0x00, 2, 0x11, 3, 0x11]);
        WriteBytes([0, 63, 0]);
    }

    private void WriteHuffmanTable(byte classAndId, ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
    {
        WriteByte(classAndId);
        WriteBytes(counts);
        WriteBytes(symbols);
    }

    private void WriteMarker(byte code)
    {
        WriteByte(0xFF);
        WriteByte(code);
    }

    private void WriteUInt16(int value)
    {
        WriteByte((byte)(value >> 8));
        WriteByte((byte)value);
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        EnsureRoom(bytes.Length);
        bytes.CopyTo(output.AsSpan(length));
        length += bytes.Length;
    }

    private void WriteByte(byte value)
    {
        if (length == output.Length)
        {
            EnsureRoom(1);
        }

        output[length++] = value;
    }

    private void EnsureRoom(int count)
    {
        if (length + count > output.Length)
        {
            Array.Resize(ref output, Math.Max(output.Length * 2, length + count));
        }
    }

    private sealed class HuffmanEncodingTable
    {
        public HuffmanEncodingTable(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
        {
            int code = 0;
            int index = 0;
            for (int bits = 1; bits <= 16; bits++)
            {
                for (int i = 0; i < counts[bits - 1]; i++)
                {
                    Codes[symbols[index]] = (uint)code;
                    Lengths[symbols[index]] = bits;
                    code++;
                    index++;
                }

                code <<= 1;
            }

            SegmentLength = 17 + symbols.Length;
        }

        public uint[] Codes { get; } = new uint[256];

        public int[] Lengths { get; } = new int[256];

        public int SegmentLength { get; }
    }
}
