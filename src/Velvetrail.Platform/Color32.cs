namespace Velvetrail.Platform;

/// <summary>
/// A colour of four bytes (0..255 a channel, not premultiplied), the form vertex colours reach the GPU in;
/// meshes keep theirs this way, a quarter of the memory of <see cref="Color"/>.
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>The colour rounded to bytes (channels outside 0..1 are clamped).</summary>
    public static Color32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Bytes r, g, b, a from the lowest up, as a vertex buffer holds them.</summary>
    public uint Rgba => R | ((uint)G << 8) | ((uint)B << 16) | ((uint)A << 24);

    public static implicit operator Color(Color32 c) => c.ToColor();
}
