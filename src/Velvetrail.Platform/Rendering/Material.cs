using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>The order in which things are drawn: lower queues first; queues above 2500 are see-through and drawn back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public const int FirstTransparent = 2501;
}

public enum BlendMode
{
    /// <summary>Colour laid over what is behind by its alpha.</summary>
    Alpha,

    /// <summary>Colour (times alpha) added to what is behind: glows, sparks.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: colour (its alpha is the opacity of see-through materials), an optional
/// texture, a glow colour, and named float and colour properties that game code animates
/// (the sky reads "_Rotation"). Materials are shared by reference; <see cref="Clone"/> makes one
/// object's own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Repeats of the texture across the texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture; animate it to scroll.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn at full colour, ignoring lights.</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides of each triangle are drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Fades into the fog with distance; off for backdrops that set their own fading.</summary>
    public bool ReceivesFog { get; set; } = true;

    public int RenderQueue { get; set; } = Rendering.RenderQueue.Geometry;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>See-through: blended and drawn back to front after solid things.</summary>
    public bool Transparent
    {
        get => RenderQueue >= Rendering.RenderQueue.FirstTransparent;
        set => RenderQueue = value ? Rendering.RenderQueue.Transparent : Rendering.RenderQueue.Geometry;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value) => _colors[name] = value;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>An independent copy with the same values and properties.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name)
        {
            Color = Color,
            Texture = Texture,
            TextureScale = TextureScale,
            TextureOffset = TextureOffset,
            EmissionColor = EmissionColor,
            Unlit = Unlit,
            DoubleSided = DoubleSided,
            ReceivesFog = ReceivesFog,
            RenderQueue = RenderQueue,
            Blend = Blend,
        };
        foreach (var pair in _floats) copy._floats[pair.Key] = pair.Value;
        foreach (var pair in _colors) copy._colors[pair.Key] = pair.Value;
        return copy;
    }

    public override string ToString() => Name;
}
