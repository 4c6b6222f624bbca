namespace Velvetrail.Platform.Rendering;

/// <summary>
/// A picture the renderer and the interface draw. Its pixels are RGBA, 8 bits a channel, the
/// first row at the top. Either the game fills <see cref="Pixels"/> (then calls <see cref="Apply"/>
/// so the host uploads the change), or <see cref="AssetPath"/> names a picture file under assets/.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    private Texture2D(string assetPath, int width, int height)
    {
        AssetPath = assetPath;
        Name = assetPath;
        Width = width;
        Height = height;
        Pixels = Array.Empty<byte>();
    }

    /// <summary>A texture the host loads from a picture file under assets/ (width and height as the file has them, if known).</summary>
    public static Texture2D FromAsset(string assetPath, int width = 0, int height = 0) => new(assetPath, width, height);

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public byte[] Pixels { get; private set; }

    public string? AssetPath { get; }

    /// <summary>Smooth (bilinear) or blocky (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads a texture whose version changed.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Replaces the pixels and the size (for example with a decoded picture).</summary>
    public void Load(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{Name}': {rgba.Length} bytes do not make a {width}x{height} RGBA picture.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    public void Apply() => Version++;
}
