namespace Velvetrail.Platform.Imaging;

/// <summary>A JPEG Huffman table prepared for decoding: a 9-bit direct lookup plus the canonical code limits for longer codes.</summary>
internal sealed class HuffmanDecodingTable
{
    public const int FastBits = 9;

    // (code length << 8) | symbol for every 9-bit prefix that starts with a complete code; 0 when the code is longer.
    private readonly ushort[] fast = new ushort[1 << FastBits];
    private readonly int[] maxCode = new int[17];
    private readonly int[] symbolOffset = new int[17];
    private readonly byte[] symbols;

    private HuffmanDecodingTable(byte[] symbols) => this.symbols = symbols;

    /// <summary>Builds the table from the 16 code-length counts and the symbols; null when the counts describe no valid code.</summary>
    public static HuffmanDecodingTable? Create(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbolList)
    {
        var table = new HuffmanDecodingTable(symbolList.ToArray());
        int code = 0;
        int index = 0;
        for (int length = 1; length <= 16; length++)
        {
            int count = counts[length - 1];
            table.symbolOffset[length] = index - code;
            for (int i = 0; i < count; i++)
            {
                if (code >= 1 << length)
                {
                    return null; // more codes of this length than there are bit patterns
                }

                if (length <= FastBits)
                {
                    int shift = FastBits - length;
                    int first = code << shift;
                    var entry = (ushort)((length << 8) | symbolList[index]);
                    table.fast.AsSpan(first, 1 << shift).Fill(entry);
                }

                code++;
                index++;
            }

            table.maxCode[length] = count > 0 ? code - 1 : -1;
            code <<= 1;
        }

        return table;
    }

    public int FastEntry(uint peek16) => fast[peek16 >> (16 - FastBits)];

    /// <summary>The symbol for a code longer than <see cref="FastBits"/> starting at the top of <paramref name="peek16"/>, with its length; -1 when no code matches.</summary>
    public int SlowLookup(uint peek16, out int length)
    {
        for (length = FastBits + 1; length <= 16; length++)
        {
            int code = (int)(peek16 >> (16 - length));
            if (code <= maxCode[length])
            {
                int index = code + symbolOffset[length];
                return (uint)index < (uint)symbols.Length ? symbols[index] : -1;
            }
        }

        return -1;
    }
}
