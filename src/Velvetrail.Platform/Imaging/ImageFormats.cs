/*
 * Compares a file's leading bytes with fixed signatures, so empty data or data shorter than a
 * signature gives false and not an exception.
 */
namespace Velvetrail.Platform.Imaging;

/// <summary>Recognises picture files by their first bytes.</summary>
public static class ImageFormats
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);
}
