using Velvetrail.Platform.Imaging;

namespace Velvetrail.Desktop.Host;

/// <summary>Writes RGBA pictures (rows from the top) as PNG files, for screenshots.</summary>
internal static class PngWriter
{
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgbaTopFirst) =>
        output.Write(PictureEncoder.Png(rgbaTopFirst, width, height));

    /// <summary>Writes the file, creating its folder when needed.</summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgbaTopFirst)
    {
        var png = PictureEncoder.Png(rgbaTopFirst, width, height);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, png);
    }
}
