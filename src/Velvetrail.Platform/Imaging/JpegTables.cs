/*
 * Holds the fixed numbers of baseline JPEG and the 8x8 cosine transforms built on them. The block
 * decoder in JpegReader uses ZigZag to place coefficients and InverseDct to turn them into
 * samples. Both transforms share Basis, computed once when the type is initialised, and both work
 * in two one-dimensional passes through a scratch buffer that the caller supplies. Each Huffman
 * table is a pair of lists, counts and symbols, that must be changed together.
 */
namespace Velvetrail.Platform.Imaging;

/// <summary>Constant tables of baseline JPEG: coefficient order, example tables of the standard, DCT basis.</summary>
internal static class JpegTables
{
    /// <summary>Natural (row-major) index of the k-th coefficient in zig-zag order.</summary>
    public static ReadOnlySpan<byte> ZigZag =>
    [
        0, 1, 8, 16, 9, 2, 3, 10,
        17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34,
        27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36,
        29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46,
        53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>Luminance quantisation at quality 50, natural order.</summary>
    public static ReadOnlySpan<byte> LuminanceQuantization =>
    [
        16, 11, 10, 16, 24, 40, 51, 61,
        12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56,
        14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77,
        24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101,
        72, 92, 95, 98, 112, 100, 103, 99,
    ];

    /// <summary>Chrominance quantisation at quality 50, natural order.</summary>
    public static ReadOnlySpan<byte> ChrominanceQuantization =>
    [
        17, 18, 24, 47, 99, 99, 99, 99,
        18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99,
        47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i is the number of codes that are i + 1 bits long: one code of 2 bits, five of 3 bits,
    /// then one each of 4 to 9 bits. The sum, 12, must equal the length of the symbol list.
    /// </summary>
    public static ReadOnlySpan<byte> DcLuminanceCounts => [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// Listed by rising code length, so symbol 0 gets the 2-bit code and symbols 1 to 5 the 3-bit
    /// codes. A DC symbol is the number of extra bits that follow.
    /// </summary>
    public static ReadOnlySpan<byte> DcLuminanceSymbols => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    /// <summary>
    /// Three codes of 2 bits, then one each of 3 to 11 bits, again 12 in total.
    /// </summary>
    public static ReadOnlySpan<byte> DcChrominanceCounts => [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];

    public static ReadOnlySpan<byte> DcChrominanceSymbols => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    /// <summary>
    /// The counts add up to 162, of which 125 are codes of the full 16 bits.
    /// </summary>
    public static ReadOnlySpan<byte> AcLuminanceCounts => [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];

    /// <summary>
    /// The high four bits are the run of zeros before a coefficient and the low four its size in
    /// bits. Sixteen runs times ten sizes, plus 0x00 for end of block and 0xF0 for sixteen zeros,
    /// make the 162 entries. The order decides the codes and cannot be sorted.
    /// </summary>
    public static ReadOnlySpan<byte> AcLuminanceSymbols =>
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
        0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08, 0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0,
        0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
        0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
        0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7,
        0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5,
        0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];

    /// <summary>
    /// Also 162 codes, but spread differently over the lengths, with 119 of 16 bits.
    /// </summary>
    public static ReadOnlySpan<byte> AcChrominanceCounts => [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];

    /// <summary>
    /// End of block, 0x00, comes first here and so gets one of the two 2-bit codes.
    /// </summary>
    public static ReadOnlySpan<byte> AcChrominanceSymbols =>
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
        0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0,
        0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
        0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
        0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5,
        0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3,
        0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];

    /// <summary>
    /// DCT basis, <c>Basis[x * 8 + u] = C(u) / 2 * cos((2x + 1) u pi / 16)</c> with C(0) = 1/sqrt(2), else 1, so that
    /// one pass over rows and one over columns give the 2-D transform with its 1/4 factor.
    /// </summary>
    public static readonly float[] Basis = CreateBasis();

    private static float[] CreateBasis()
    {
        var basis = new float[64];
        for (int x = 0; x < 8; x++)
        {
            for (int u = 0; u < 8; u++)
            {
                // The smaller factor for u = 0 makes the basis orthonormal, so the same table
                // serves both directions. Entry x = 0, u = 0 is about 0.3536, and x = 0, u = 1
                // about 0.4904.
                double c = u == 0 ? Math.Sqrt(0.5) : 1.0;
                basis[x * 8 + u] = (float)(c / 2 * Math.Cos((2 * x + 1) * u * Math.PI / 16));
            }
        }

        return basis;
    }

    /// <summary>Forward 2-D DCT of level-shifted samples (natural order) in place.</summary>
    public static void ForwardDct(Span<float> block, Span<float> scratch)
    {
        var basis = Basis;
        // Rows first, into scratch, because each output needs all eight inputs of its row
        // unchanged. The two buffers need 64 elements each and must not overlap.
        for (int y = 0; y < 8; y++)
        {
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int x = 0; x < 8; x++)
                {
                    sum += basis[x * 8 + u] * block[y * 8 + x];
                }

                scratch[y * 8 + u] = sum;
            }
        }

        // Columns next, reading scratch alone, so the block can be overwritten. A block filled
        // with 1 ends as 8 at index 0 and about 0 elsewhere.
        for (int v = 0; v < 8; v++)
        {
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int y = 0; y < 8; y++)
                {
                    sum += basis[y * 8 + v] * scratch[y * 8 + u];
                }

                block[v * 8 + u] = sum;
            }
        }
    }

    /// <summary>Inverse 2-D DCT of coefficients (natural order) in place.</summary>
    public static void InverseDct(Span<float> block, Span<float> scratch)
    {
        var basis = Basis;
        // Sums over the horizontal frequencies of each row, leaving rows that are samples across
        // but still frequencies down.
        for (int v = 0; v < 8; v++)
        {
            for (int x = 0; x < 8; x++)
            {
                float sum = 0;
                for (int u = 0; u < 8; u++)
                {
                    sum += basis[x * 8 + u] * block[v * 8 + u];
                }

                scratch[v * 8 + x] = sum;
            }
        }

        // Sums over the vertical frequencies. A block with 8 at index 0 and zeros elsewhere comes
        // out as about 1 in all 64 places.
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                float sum = 0;
                for (int v = 0; v < 8; v++)
                {
                    sum += basis[y * 8 + v] * scratch[v * 8 + x];
                }

                block[y * 8 + x] = sum;
            }
        }
    }
}
