using System.Buffers.Binary;

namespace Velvetrail.Server.Videos;

/// <summary>
/// Tells an MP4 file from anything else by its box structure: it must begin with an "ftyp" box, its top-level
/// boxes must have four-letter types and sizes that add up exactly to the file's length, and it must hold the
/// movie header ("moov") and media data ("mdat"). Only box headers are read, never the media itself.
/// </summary>
internal static class Mp4Check
{
    private const int MaxTopLevelBoxes = 10_000;

    public static bool IsMp4(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
        return IsMp4(file);
    }

    public static bool IsMp4(Stream file)
    {
        long length = file.Length;
        Span<byte> header = stackalloc byte[16];
        long at = 0;
        bool moov = false, mdat = false;
        for (int count = 0; at < length; count++)
        {
            if (count >= MaxTopLevelBoxes || length - at < 8) return false;
            file.Position = at;
            file.ReadExactly(header[..8]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            var type = header.Slice(4, 4);
            if (!IsBoxType(type)) return false;
            int headerSize = 8;
            if (size == 1)
            {
                if (length - at < 16) return false;
                file.ReadExactly(header.Slice(8, 8));
                ulong large = BinaryPrimitives.ReadUInt64BigEndian(header.Slice(8, 8));
                if (large > long.MaxValue) return false;
                size = (long)large;
                headerSize = 16;
            }
            else if (size == 0)
            {
                size = length - at; // the last box runs to the end of the file
            }

            if (size < headerSize || size > length - at) return false;
            if (count == 0 && (!type.SequenceEqual("ftyp"u8) || size < 16 || size > 4096)) return false;
            moov |= type.SequenceEqual("moov"u8);
            mdat |= type.SequenceEqual("mdat"u8);
            at += size;
        }

        return moov && mdat;
    }

    private static bool IsBoxType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
        {
            if (b is < 0x20 or > 0x7E) return false;
        }

        return true;
    }
}
