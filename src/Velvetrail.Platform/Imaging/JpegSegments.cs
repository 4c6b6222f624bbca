namespace Velvetrail.Platform.Imaging;

/// <summary>
/// Walks the marker segments of a JPEG file up to its first scan, without decoding anything. The
/// picture library loops for ever on a file cut short inside a header segment, so a file whose
/// segments do not all fit in the data, or that reaches no scan, is refused before it gets there.
/// </summary>
internal static class JpegSegments
{
    private const byte StartOfScan = 0xDA;

    /// <summary>Null when every segment before the first scan is whole; otherwise what is wrong.</summary>
    public static string? CheckHeader(ReadOnlySpan<byte> data)
    {
        int pos = 2; // after the start-of-image marker
        bool sawFrame = false;
        while (pos < data.Length)
        {
            if (data[pos] != 0xFF) return "damaged JPEG header";
            // Any number of 0xFF fill bytes may come before a marker code.
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) break;
            byte marker = data[pos++];
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) continue; // markers without a length
            if (marker == 0xD9) return "JPEG ends before its picture data";
            if (pos + 2 > data.Length) break;
            int length = (data[pos] << 8) | data[pos + 1];
            if (length < 2 || pos + length > data.Length) break;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) sawFrame = true;
            if (marker == StartOfScan) return sawFrame ? null : "JPEG scan without a frame header";
            pos += length;
        }
        return "JPEG cut short in its header";
    }
}
