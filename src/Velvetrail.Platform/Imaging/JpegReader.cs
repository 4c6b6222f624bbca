/*
 * Turns the bytes of a sequential Huffman JPEG into an RGBA picture in a single forward pass.
 * Decode walks the markers: table segments fill the table slots, the frame header sets the sizes
 * and allocates a sample plane per component, and each scan decodes its blocks into those planes.
 * At the end-of-image marker BuildPicture stretches the planes to full size and converts the
 * colours. The marker reader and the bit reader share one position, so the bit reader must stop at
 * a marker without consuming it. A frame header has to come before a scan, and a scan's tables
 * before that scan.
 */
using System.Buffers.Binary;

namespace Velvetrail.Platform.Imaging;

/// <summary>One decoding pass over a JPEG file; throws <see cref="JpegDataException"/> for anything it cannot decode.</summary>
internal ref struct JpegReader
{
    // Zero bytes the bit reader may invent past the end of a scan's data: a complete scan needs at most four
    // (the read-ahead), so more means the data stops before the picture does.
    private const int MaxPaddingBytes = 8;

    private readonly ReadOnlySpan<byte> data;
    private readonly int maxPixels;
    /// <summary>
    /// Indexed by the table id in the file, 0 to 3; a slot is null until its table has been read.
    /// Entries stay in the zig-zag order of the file, which is why DecodeBlock indexes them with k.
    /// </summary>
    private readonly ushort[]?[] quantTables = new ushort[]?[4];
    /// <summary>
    /// DC and AC tables have separate id spaces, so DC table 0 and AC table 0 can both exist. A
    /// later definition replaces the slot's object, and ReadScan picks up whatever is there when
    /// the scan starts.
    /// </summary>
    private readonly HuffmanDecodingTable?[] dcTables = new HuffmanDecodingTable?[4];
    private readonly HuffmanDecodingTable?[] acTables = new HuffmanDecodingTable?[4];
    /// <summary>
    /// Work areas reused for each block to avoid an allocation per block; DecodeBlock clears the
    /// first before use, and the second holds the half-finished transform.
    /// </summary>
    private readonly float[] block = new float[64];
    private readonly float[] scratch = new float[64];
    /// <summary>
    /// Next unread byte, shared by the marker reader and the bit reader.
    /// </summary>
    private int pos;

    /// <summary>
    /// Null until a valid frame header has been read, which is how a second frame or an early scan
    /// is recognised.
    /// </summary>
    private Component[]? components;
    private int width;
    private int height;
    /// <summary>
    /// Largest sampling factors of all components; a component's own factor divided into these
    /// gives how far its samples must be stretched.
    /// </summary>
    private int maxH;
    private int maxV;
    /// <summary>
    /// Size of the picture in MCUs, the units of an interleaved scan, each covering 8 * maxH by 8 *
    /// maxV pixels.
    /// </summary>
    private int mcusX;
    private int mcusY;
    /// <summary>
    /// Number of units between restart markers; zero means there are none.
    /// </summary>
    private int restartInterval;
    /// <summary>
    /// Colour transform byte of the Adobe segment, or -1 when no such segment was seen.
    /// </summary>
    private int adobeTransform = -1;

    /// <summary>
    /// Unread bits are kept at the top of the word, the next one in bit 31, and the bits below the
    /// valid ones are zero so that FillBits can OR new bytes in.
    /// </summary>
    private uint bitBuffer;
    private int bitCount;
    /// <summary>
    /// Zero bytes made up since the last ResetBits, not over the whole file, so each restart
    /// interval is judged by itself.
    /// </summary>
    private int paddingBytes;
    /// <summary>
    /// Once set, FillBits supplies zeros and leaves the position on the marker until ResetBits
    /// clears it.
    /// </summary>
    private bool reachedMarker;

    public JpegReader(ReadOnlySpan<byte> data, int maxPixels)
    {
        this.data = data;
        this.maxPixels = maxPixels;
    }

    /// <summary>
    /// Every path out of the loop is a throw or the end-of-image marker. Handlers leave the
    /// position after what they consumed, and NextMarker then skips any leftover bytes before the
    /// next marker.
    /// </summary>
    public Picture Decode()
    {
        if (data.Length < 2 || data[0] != 0xFF || data[1] != 0xD8)
        {
            throw new JpegDataException("not a JPEG file");
        }

        pos = 2;
        bool sawScan = false;
        while (true)
        {
            int marker = NextMarker();
            switch (marker)
            {
                case -1:
                    throw new JpegDataException("JPEG data is cut short (no end-of-image marker)");
                case 0xD9:
                    if (!sawScan)
                    {
                        throw new JpegDataException("JPEG file holds no image data");
                    }

                    // A scan cannot succeed without a frame header, so the component list is set
                    // by now.
                    return BuildPicture();
                case 0xC0:
                case 0xC1:
                    ReadFrame(ReadSegment());
                    break;
                case 0xC2:
                case 0xC6:
                case 0xCA:
                case 0xCE:
                    throw new JpegDataException("progressive JPEG is not supported; save the picture as baseline JPEG");
                case 0xC3:
                case 0xC5:
                case 0xC7:
                case 0xC9:
                case 0xCB:
                case 0xCD:
                case 0xCF:
                case 0xCC:
                    throw new JpegDataException("lossless, hierarchical and arithmetic-coded JPEG are not supported");
                case 0xC4:
                    ReadHuffmanTables(ReadSegment());
                    break;
                case 0xDB:
                    ReadQuantizationTables(ReadSegment());
                    break;
                case 0xDD:
                    ReadRestartInterval(ReadSegment());
                    break;
                case 0xDA:
                    // Reading the segment moves the position to the first byte of entropy-coded
                    // data, where the bit reader starts.
                    ReadScan(ReadSegment());
                    sawScan = true;
                    break;
                case 0xDC:
                    throw new JpegDataException("JPEG files that give their height after the image data are not supported");
                case 0xD8:
                    throw new JpegDataException("damaged JPEG data (a second start-of-image marker)");
                case 0x01:
                case >= 0xD0 and <= 0xD7:
                    break; // markers without a length; a stray restart marker is harmless
                case 0xEE:
                    ReadAdobe(ReadSegment());
                    break;
                default:
                    ReadSegment(); // application data, comments and unknown segments
                    break;
            }
        }
    }

    /// <summary>Moves past the next marker and returns its code, or -1 at the end of the data.</summary>
    private int NextMarker()
    {
        // A 0xFF followed by zero is a data byte of a scan and not a marker, so the search goes on
        // past it. Runs of 0xFF before a code are fill bytes and are skipped as one.
        while (true)
        {
            while (pos < data.Length && data[pos] != 0xFF)
            {
                pos++;
            }

            while (pos < data.Length && data[pos] == 0xFF)
            {
                pos++;
            }

            if (pos >= data.Length)
            {
                return -1;
            }

            int code = data[pos++];
            if (code != 0)
            {
                return code;
            }
        }
    }

    /// <summary>
    /// Returns the payload of the segment at the current position and steps over it. The stored
    /// length counts its own two bytes, so 2 means an empty payload and a smaller value is invalid;
    /// a length of 67 gives 65 payload bytes.
    /// </summary>
    private ReadOnlySpan<byte> ReadSegment()
    {
        if (pos + 2 > data.Length)
        {
            throw new JpegDataException("JPEG data is cut short");
        }

        int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
        if (length < 2)
        {
            throw new JpegDataException("damaged JPEG data (bad segment length)");
        }

        if (pos + length > data.Length)
        {
            throw new JpegDataException("JPEG data is cut short");
        }

        var segment = data.Slice(pos + 2, length - 2);
        pos += length;
        return segment;
    }

    /// <summary>
    /// One segment may hold several tables back to back, each a byte with precision and id followed
    /// by 64 values of one or two bytes. An empty segment changes nothing.
    /// </summary>
    private readonly void ReadQuantizationTables(ReadOnlySpan<byte> segment)
    {
        int i = 0;
        while (i < segment.Length)
        {
            int precision = segment[i] >> 4;
            int id = segment[i] & 15;
            i++;
            int size = precision == 0 ? 64 : 128;
            if (precision > 1 || id > 3 || i + size > segment.Length)
            {
                throw new JpegDataException("damaged JPEG data (bad quantization table)");
            }

            var table = new ushort[64];
            for (int k = 0; k < 64; k++)
            {
                table[k] = precision == 0 ? segment[i + k] : BinaryPrimitives.ReadUInt16BigEndian(segment[(i + 2 * k)..]);
            }

            quantTables[id] = table;
            i += size;
        }
    }

    /// <summary>
    /// Each table is a class-and-id byte, 16 counts of codes per length, then the symbols. The sum
    /// of the counts gives the number of symbols and so the place where the next table starts: 12
    /// symbols make an entry of 29 bytes.
    /// </summary>
    private readonly void ReadHuffmanTables(ReadOnlySpan<byte> segment)
    {
        int i = 0;
        while (i < segment.Length)
        {
            int tableClass = segment[i] >> 4;
            int id = segment[i] & 15;
            if (tableClass > 1 || id > 3 || i + 17 > segment.Length)
            {
                throw new JpegDataException("damaged JPEG data (bad Huffman table)");
            }

            var counts = segment.Slice(i + 1, 16);
            int total = 0;
            foreach (var count in counts)
            {
                total += count;
            }

            if (total > 256 || i + 17 + total > segment.Length)
            {
                throw new JpegDataException("damaged JPEG data (bad Huffman table)");
            }

            var table = HuffmanDecodingTable.Create(counts, segment.Slice(i + 17, total))
                ?? throw new JpegDataException("damaged JPEG data (bad Huffman table)");
            (tableClass == 0 ? dcTables : acTables)[id] = table;
            i += 17 + total;
        }
    }

    /// <summary>
    /// A value of zero turns restart markers off again for the scans that follow.
    /// </summary>
    private void ReadRestartInterval(ReadOnlySpan<byte> segment)
    {
        if (segment.Length < 2)
        {
            throw new JpegDataException("damaged JPEG data (bad restart interval)");
        }

        restartInterval = BinaryPrimitives.ReadUInt16BigEndian(segment);
    }

    /// <summary>
    /// A segment that is too short or has another signature is ignored, since other software may
    /// use the same marker for its own data.
    /// </summary>
    private void ReadAdobe(ReadOnlySpan<byte> segment)
    {
        if (segment.Length >= 12 && segment.StartsWith("Adobe"u8))
        {
            adobeTransform = segment[11];
        }
    }

    /// <summary>
    /// Checks the header, then derives the MCU grid and allocates the planes. The pixel limit is
    /// tested before the allocations, so a tiny file cannot claim a huge picture.
    /// </summary>
    private void ReadFrame(ReadOnlySpan<byte> segment)
    {
        if (components != null)
        {
            throw new JpegDataException("damaged JPEG data (more than one frame)");
        }

        if (segment.Length < 6)
        {
            throw new JpegDataException("damaged JPEG data (bad frame header)");
        }

        if (segment[0] != 8)
        {
            throw new JpegDataException($"{segment[0]}-bit JPEG is not supported (only 8-bit)");
        }

        height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
        width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
        int count = segment[5];
        if (height == 0)
        {
            throw new JpegDataException("JPEG files that give their height after the image data are not supported");
        }

        if (width == 0)
        {
            throw new JpegDataException("damaged JPEG data (zero width)");
        }

        // Widened to long because two 16-bit sizes can multiply to more than an int holds. Past
        // this check width * height fits in an int.
        if ((long)width * height > maxPixels)
        {
            throw new JpegDataException($"picture of {width}x{height} is larger than the limit of {maxPixels} pixels");
        }

        if (count != 1 && count != 3)
        {
            throw new JpegDataException($"JPEG with {count} colour components is not supported (only grayscale and colour)");
        }

        if (segment.Length < 6 + 3 * count)
        {
            throw new JpegDataException("damaged JPEG data (bad frame header)");
        }

        var list = new Component[count];
        for (int c = 0; c < count; c++)
        {
            var entry = segment.Slice(6 + 3 * c, 3);
            int h = entry[1] >> 4;
            int v = entry[1] & 15;
            if (h is < 1 or > 4 || v is < 1 or > 4 || entry[2] > 3)
            {
                throw new JpegDataException("damaged JPEG data (bad component in frame header)");
            }

            for (int other = 0; other < c; other++)
            {
                if (list[other].Id == entry[0])
                {
                    throw new JpegDataException("damaged JPEG data (two components with one id)");
                }
            }

            list[c] = new Component(entry[0], h, v, entry[2]);
            maxH = Math.Max(maxH, h);
            maxV = Math.Max(maxV, v);
        }

        // Rounded up so that a partly covered MCU at the right or bottom edge counts. With width
        // 100 and maxH 2 this is (100 + 15) / 16 = 7 MCUs, or 112 pixels.
        mcusX = (width + 8 * maxH - 1) / (8 * maxH);
        mcusY = (height + 8 * maxV - 1) / (8 * maxV);
        // Needs a second loop because the largest factors are known once all the components have
        // been read.
        foreach (var component in list)
        {
            // Upsample works with whole-number factors, so a factor of 2 beside a largest factor
            // of 3 is refused.
            if (maxH % component.H != 0 || maxV % component.V != 0)
            {
                throw new JpegDataException("JPEG with this chroma subsampling is not supported");
            }

            // Width and Height count the samples that matter, while the plane is padded to whole
            // MCUs so that edge blocks can be written in full. For a 17-pixel-wide picture with
            // maxH 2, a component with H 1 has Width 9 and PlaneWidth 16.
            component.Width = (width * component.H + maxH - 1) / maxH;
            component.Height = (height * component.V + maxV - 1) / maxV;
            component.PlaneWidth = mcusX * component.H * 8;
            component.PlaneHeight = mcusY * component.V * 8;
            component.Plane = new byte[component.PlaneWidth * component.PlaneHeight];
        }

        components = list;
    }

    /// <summary>
    /// Binds the named components to the tables defined so far, decodes the data that follows, then
    /// marks the components as filled. A scan may name one component, some of them or all.
    /// </summary>
    private void ReadScan(ReadOnlySpan<byte> segment)
    {
        if (components == null)
        {
            throw new JpegDataException("damaged JPEG data (image data before the frame header)");
        }

        int count = segment.Length > 0 ? segment[0] : 0;
        if (count < 1 || count > components.Length || segment.Length < 1 + 2 * count + 3)
        {
            throw new JpegDataException("damaged JPEG data (bad scan header)");
        }

        var scan = new Component[count];
        for (int i = 0; i < count; i++)
        {
            int id = segment[1 + 2 * i];
            int tables = segment[2 + 2 * i];
            var component = Array.Find(components, c => c.Id == id)
                ?? throw new JpegDataException("damaged JPEG data (scan names an unknown component)");
            if (Array.IndexOf(scan, component) >= 0)
            {
                throw new JpegDataException("damaged JPEG data (scan names a component twice)");
            }

            // The file can give table ids up to 15, but there are four slots; a larger id becomes
            // null and is reported as a missing table.
            component.Dc = (tables >> 4) < 4 ? dcTables[tables >> 4] : null;
            component.Ac = (tables & 15) < 4 ? acTables[tables & 15] : null;
            component.Quant = quantTables[component.QuantId];
            if (component.Dc == null || component.Ac == null)
            {
                throw new JpegDataException("damaged JPEG data (missing Huffman table)");
            }

            if (component.Quant == null)
            {
                throw new JpegDataException("damaged JPEG data (missing quantization table)");
            }

            // DC values are stored as differences, and each scan starts its differences from zero.
            component.DcPrediction = 0;
            scan[i] = component;
        }

        // These three bytes follow the component entries, so for three components they are bytes 7
        // to 9. A sequential scan must cover coefficients 0 to 63 at full precision.
        int spectral = 1 + 2 * count;
        if (segment[spectral] != 0 || segment[spectral + 1] != 63 || segment[spectral + 2] != 0)
        {
            throw new JpegDataException("damaged JPEG data (progressive scan in a sequential file)");
        }

        DecodeScan(scan);
        foreach (var component in scan)
        {
            component.Scanned = true;
        }
    }

    /// <summary>
    /// A scan of one component is stored block by block over its real size; a scan of several is
    /// stored MCU by MCU, including padding blocks. Mixing up the two layouts would shift the
    /// blocks after the first row.
    /// </summary>
    private void DecodeScan(Component[] scan)
    {
        ResetBits();
        int unitsDone = 0;
        if (scan.Length == 1)
        {
            var component = scan[0];
            // For a 17-pixel-wide picture with maxH 2, a component with H 2 has 3 blocks per row
            // here but 4 in an interleaved scan. The block left out lies outside the picture and
            // stays zero.
            int blocksX = (component.Width + 7) / 8;
            int blocksY = (component.Height + 7) / 8;
            for (int by = 0; by < blocksY; by++)
            {
                for (int bx = 0; bx < blocksX; bx++)
                {
                    BeginUnit(scan, unitsDone++);
                    DecodeBlock(component, bx, by);
                    CheckNotExhausted();
                }
            }

            return;
        }

        for (int my = 0; my < mcusY; my++)
        {
            for (int mx = 0; mx < mcusX; mx++)
            {
                BeginUnit(scan, unitsDone++);
                foreach (var component in scan)
                {
                    // Each component contributes H * V blocks to an MCU, in row order; the file
                    // stores them in just this sequence.
                    for (int v = 0; v < component.V; v++)
                    {
                        for (int h = 0; h < component.H; h++)
                        {
                            DecodeBlock(component, mx * component.H + h, my * component.V + v);
                        }
                    }
                }

                CheckNotExhausted();
            }
        }
    }

    /// <summary>
    /// Handles the restart marker due before a unit. With an interval of 4, markers are expected
    /// before units 4, 8 and so on, but not before unit 0.
    /// </summary>
    private void BeginUnit(Component[] scan, int unitsDone)
    {
        if (restartInterval == 0 || unitsDone == 0 || unitsDone % restartInterval != 0)
        {
            return;
        }

        // Data starts on a byte boundary after a restart marker, so leftover padding bits must be
        // dropped before the marker is read.
        ResetBits();
        int marker = NextMarker();
        if (marker is < 0xD0 or > 0xD7)
        {
            throw new JpegDataException("damaged JPEG data (restart marker missing)");
        }

        foreach (var component in scan)
        {
            component.DcPrediction = 0;
        }
    }

    /// <summary>
    /// Called after each unit, which keeps the work spent on made-up zeros to about one unit when
    /// the data ends early.
    /// </summary>
    private readonly void CheckNotExhausted()
    {
        if (paddingBytes > MaxPaddingBytes)
        {
            throw new JpegDataException("JPEG data is cut short or damaged (image data ends early)");
        }
    }

    /// <summary>
    /// Decodes one 8x8 block: Huffman symbols to dequantized coefficients, inverse transform, then
    /// bytes in the component's plane. The block position is counted in blocks, and the plane's
    /// padding to whole MCUs keeps edge blocks inside it.
    /// </summary>
    private void DecodeBlock(Component component, int blockX, int blockY)
    {
        var quant = component.Quant!;
        var coefficients = block.AsSpan();
        coefficients.Clear();
        var zigZag = JpegTables.ZigZag;

        int category = DecodeSymbol(component.Dc!);
        if (category > 15)
        {
            throw new JpegDataException("damaged JPEG data (bad DC value)");
        }

        // Category 0 means no change and has no extra bits; it must not reach GetBits, whose shift
        // by 32 would leave the buffer unshifted.
        component.DcPrediction += category == 0 ? 0 : Extend(GetBits(category), category);
        coefficients[0] = component.DcPrediction * quant[0];

        var ac = component.Ac!;
        for (int k = 1; k < 64;)
        {
            int symbol = DecodeSymbol(ac);
            int run = symbol >> 4;
            int size = symbol & 15;
            if (size == 0)
            {
                // Symbol 0xF0 stands for sixteen zeros; any other symbol of size zero ends the
                // block, with the remaining coefficients left at the zeros set above.
                if (run != 15)
                {
                    break; // end of block
                }

                k += 16;
                continue;
            }

            // The high four bits say how many zeros to skip. At k = 1, symbol 0x23 skips two,
            // reads 3 bits and stores the value for k = 3, natural index 16 (row 2, column 0). The
            // range test must come before the table lookups.
            k += run;
            if (k > 63)
            {
                throw new JpegDataException("damaged JPEG data (coefficient past the end of a block)");
            }

            coefficients[zigZag[k]] = Extend(GetBits(size), size) * quant[k];
            k++;
        }

        JpegTables.InverseDct(coefficients, scratch);

        var plane = component.Plane;
        int stride = component.PlaneWidth;
        // Index of the block's top-left sample: block (2, 1) with a stride of 32 starts at 8 * 32
        // + 16 = 272.
        int origin = blockY * 8 * stride + blockX * 8;
        for (int y = 0; y < 8; y++)
        {
            int row = origin + y * stride;
            for (int x = 0; x < 8; x++)
            {
                // Samples were shifted down by 128 before the forward transform. Quantization can
                // push results outside 0 to 255, so they are clamped and not wrapped.
                int value = (int)MathF.Round(coefficients[y * 8 + x] + 128f);
                plane[row + x] = (byte)Math.Clamp(value, 0, 255);
            }
        }
    }

    /// <summary>
    /// Turns the raw bits of a value into a signed number: a leading 1 bit means positive, a
    /// leading 0 negative. With size 3, raw 5 stays 5 and raw 2 becomes 2 - 8 + 1 = -5. The size
    /// must be at least 1.
    /// </summary>
    private static int Extend(int value, int size) => value < 1 << (size - 1) ? value - (1 << size) + 1 : value;

    private void ResetBits()
    {
        bitBuffer = 0;
        bitCount = 0;
        paddingBytes = 0;
        reachedMarker = false;
    }

    /// <summary>
    /// Tops the buffer up to at least 25 valid bits, enough for a 16-bit code or a 15-bit value. At
    /// a marker or the end of the data it adds zeros and counts them, so callers need no end test
    /// of their own.
    /// </summary>
    private void FillBits()
    {
        while (bitCount <= 24)
        {
            int value = 0;
            if (!reachedMarker && pos < data.Length)
            {
                value = data[pos];
                if (value != 0xFF)
                {
                    pos++;
                }
                else if (pos + 1 < data.Length && data[pos + 1] == 0)
                {
                    pos += 2; // stuffed 0xFF
                }
                else
                {
                    reachedMarker = true; // the scan's data ends at this marker; leave it for the marker reader
                    value = 0;
                    paddingBytes++;
                }
            }
            else
            {
                paddingBytes++;
            }

            // Places the byte right below the valid bits: with 5 bits held it is shifted by 19
            // into bits 26 to 19.
            bitBuffer |= (uint)value << (24 - bitCount);
            bitCount += 8;
        }
    }

    /// <summary>
    /// Takes the next bits, first bit highest. The count must be 1 to 15 here; callers deal with
    /// zero themselves.
    /// </summary>
    private int GetBits(int count)
    {
        if (bitCount < count)
        {
            FillBits();
        }

        int value = (int)(bitBuffer >> (32 - count));
        bitBuffer <<= count;
        bitCount -= count;
        return value;
    }

    /// <summary>
    /// Looks at 16 bits, the longest code, without consuming them, then drops as many as the code
    /// really used.
    /// </summary>
    private int DecodeSymbol(HuffmanDecodingTable table)
    {
        if (bitCount < 16)
        {
            FillBits();
        }

        uint peek = bitBuffer >> 16;
        int entry = table.FastEntry(peek);
        int length;
        int symbol;
        // A fast entry packs the code length above the symbol byte, so a real one is never zero,
        // even for symbol 0. Zero sends the lookup down the slow path.
        if (entry != 0)
        {
            length = entry >> 8;
            symbol = entry & 0xFF;
        }
        else
        {
            symbol = table.SlowLookup(peek, out length);
            if (symbol < 0)
            {
                throw new JpegDataException("damaged JPEG data (bad Huffman code)");
            }
        }

        bitBuffer <<= length;
        bitCount -= length;
        return symbol;
    }

    /// <summary>
    /// Refuses the picture if a component never had a scan, as its plane would still be blank, then
    /// writes opaque RGBA pixels.
    /// </summary>
    private readonly Picture BuildPicture()
    {
        var list = components!;
        foreach (var component in list)
        {
            if (!component.Scanned)
            {
                throw new JpegDataException("JPEG data is cut short or damaged (a colour component has no image data)");
            }
        }

        var picture = new Picture(width, height);
        var rgba = picture.Rgba;
        if (list.Length == 1)
        {
            var gray = Upsample(list[0]);
            for (int i = 0, o = 0; i < gray.Length; i++, o += 4)
            {
                rgba[o] = rgba[o + 1] = rgba[o + 2] = gray[i];
                rgba[o + 3] = 255;
            }

            return picture;
        }

        var first = Upsample(list[0]);
        var second = Upsample(list[1]);
        var third = Upsample(list[2]);
        // The Adobe byte decides when present, with 0 meaning RGB. Without it, component ids
        // spelling R, G, B mean RGB, and everything else is taken as YCbCr.
        bool isRgb = adobeTransform == 0 || (adobeTransform < 0 && list[0].Id == 'R' && list[1].Id == 'G' && list[2].Id == 'B');
        for (int i = 0, o = 0; i < first.Length; i++, o += 4)
        {
            if (isRgb)
            {
                rgba[o] = first[i];
                rgba[o + 1] = second[i];
                rgba[o + 2] = third[i];
            }
            else
            {
                // YCbCr to RGB in 16.16 fixed point: 91881 is 1.402 * 65536, and adding 32768
                // rounds to nearest. Y 100 with Cr 200 gives red 100 + 1.402 * 72, about 200.9, so
                // 201. Results can leave the byte range, hence ToByte.
                int y = first[i] << 16;
                int cb = second[i] - 128;
                int cr = third[i] - 128;
                rgba[o] = ToByte((y + 91881 * cr + 32768) >> 16);
                rgba[o + 1] = ToByte((y - 22554 * cb - 46802 * cr + 32768) >> 16);
                rgba[o + 2] = ToByte((y + 116130 * cb + 32768) >> 16);
            }

            rgba[o + 3] = 255;
        }

        return picture;
    }

    private static byte ToByte(int value) => (byte)Math.Clamp(value, 0, 255);

    /// <summary>The component's samples at full picture size; subsampled colour is filled in by bilinear interpolation between sample centres.</summary>
    private readonly byte[] Upsample(Component component)
    {
        var result = new byte[width * height];
        int factorX = maxH / component.H;
        int factorY = maxV / component.V;
        var plane = component.Plane;
        int stride = component.PlaneWidth;
        // Rows are copied one by one because the plane's padded stride can be wider than the
        // picture.
        if (factorX == 1 && factorY == 1)
        {
            for (int y = 0; y < height; y++)
            {
                plane.AsSpan(y * stride, width).CopyTo(result.AsSpan(y * width, width));
            }

            return result;
        }

        // Positions depend on the column or the row alone, so they are worked out once per axis
        // and not per pixel.
        var columns = SamplePositions(width, factorX, component.Width);
        var rows = SamplePositions(height, factorY, component.Height);
        for (int y = 0; y < height; y++)
        {
            var (rowA, rowB, weightY) = rows[y];
            int lineA = rowA * stride;
            int lineB = rowB * stride;
            for (int x = 0; x < width; x++)
            {
                var (colA, colB, weightX) = columns[x];
                // Blends along the two rows first, then between them. A direction with factor 1
                // has weight 0 and passes its samples through.
                float top = plane[lineA + colA] + (plane[lineA + colB] - plane[lineA + colA]) * weightX;
                float bottom = plane[lineB + colA] + (plane[lineB + colB] - plane[lineB + colA]) * weightX;
                result[y * width + x] = (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * weightY), 0, 255);
            }
        }

        return result;
    }

    /// <summary>
    /// For each full-size pixel, the two samples around it and the weight of the second.
    /// </summary>
    private static (int A, int B, float Weight)[] SamplePositions(int fullSize, int factor, int sampleCount)
    {
        var positions = new (int, int, float)[fullSize];
        for (int i = 0; i < fullSize; i++)
        {
            // Pixel and sample centres lie at half positions. With factor 2, pixel 1 falls at
            // 0.25, between samples 0 and 1 with weight 0.25, and pixel 2 at 0.75.
            float at = (i + 0.5f) / factor - 0.5f;
            int a = (int)MathF.Floor(at);
            float weight = at - a;
            int b = a + 1;
            // Clamped after the weight is taken. Pixel 0 with factor 2 falls at -0.25, and both
            // neighbours become sample 0, so the edge repeats and the weight has no effect.
            a = Math.Clamp(a, 0, sampleCount - 1);
            b = Math.Clamp(b, 0, sampleCount - 1);
            positions[i] = (a, b, weight);
        }

        return positions;
    }

    /// <summary>
    /// One colour channel: its fixed frame-header values, the plane that its scans fill, and the
    /// tables and prediction that ReadScan sets anew for each scan.
    /// </summary>
    private sealed class Component(int id, int h, int v, int quantId)
    {
        public int Id { get; } = id;

        public int H { get; } = h;

        public int V { get; } = v;

        public int QuantId { get; } = quantId;

        public int Width { get; set; }

        public int Height { get; set; }

        public int PlaneWidth { get; set; }

        public int PlaneHeight { get; set; }

        public byte[] Plane { get; set; } = [];

        public ushort[]? Quant { get; set; }

        public HuffmanDecodingTable? Dc { get; set; }

        public HuffmanDecodingTable? Ac { get; set; }

        /// <summary>
        /// Running DC value before quantization, carried from block to block and set to zero at
        /// each scan start and restart marker.
        /// </summary>
        public int DcPrediction { get; set; }

        public bool Scanned { get; set; }
    }
}
