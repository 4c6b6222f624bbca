namespace Velvetrail.Platform.Rendering;

/// <summary>
/// A picture the renderer and the interface draw. Its pixels are RGBA, 8 bits a channel, the
/// first row at the top. Either the game fills <see cref="Pixels"/> (then calls <see cref="Apply"/>
/// so the host uploads the change), or <see cref="AssetPath"/> names a picture file under assets/.
/// A texture given a recipe (<see cref="SetRecipe"/>) may have its pixels dropped by the host once they
/// are on the GPU; reading them afterwards paints them again.
/// </summary>
public sealed class Texture2D
{
    private readonly RemakeableArray<byte> _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new RemakeableArray<byte>(new byte[width * height * 4], CheckPainted);
    }

    private Texture2D(string assetPath, int width, int height)
    {
        AssetPath = assetPath;
        Name = assetPath;
        Width = width;
        Height = height;
        _pixels = new RemakeableArray<byte>([], CheckPainted);
    }

    /// <summary>A texture the host loads from a picture file under assets/ (width and height as the file has them, if known).</summary>
    public static Texture2D FromAsset(string assetPath, int width = 0, int height = 0) => new(assetPath, width, height);

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public byte[] Pixels
    {
        get => _pixels.Value;
        private set => _pixels.Replace(value);
    }

    /// <summary>Bytes of pixels held in memory now (0 while they are dropped).</summary>
    public int PixelBytes => _pixels.HeldLength;

    /// <summary>True while the pixels are dropped (they are painted again when read).</summary>
    public bool PixelsDropped => _pixels.Dropped;

    /// <summary>
    /// Names how the pixels can be painted again: a function that returns the same RGBA bytes every time.
    /// Until the texture is changed, the host may then drop them (<see cref="DropPixels"/>) once they are on the GPU.
    /// </summary>
    public void SetRecipe(Func<byte[]> recipe) => _pixels.SetRecipe(recipe);

    /// <summary>Drops the pixels of a texture with a recipe; false when it has none (or nothing to drop).</summary>
    public bool DropPixels() => _pixels.Drop();

    private void CheckPainted(byte[] made)
    {
        if (made.Length != Width * Height * 4)
            throw new InvalidOperationException($"Texture '{Name}': its recipe painted {made.Length} bytes, not {Width}x{Height} RGBA.");
    }

    /// <summary>The pixels about to be changed in place: the texture no longer matches its recipe, so it keeps them.</summary>
    private byte[] Edited() => _pixels.Edited();

    public string? AssetPath { get; }

    /// <summary>Smooth (bilinear) or blocky (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads a texture whose version changed.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        var pixels = Edited();
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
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

    /// <summary>Call after changing <see cref="Pixels"/> in place: the host uploads them again.</summary>
    public void Apply()
    {
        Edited();
        Version++;
    }
}
