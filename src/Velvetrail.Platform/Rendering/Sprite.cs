using System.Drawing;
using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// A region of a texture drawn by interface images. <see cref="Border"/> (left, bottom, right,
/// top, in pixels) marks the edges a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
        : this(texture, new RectangleF(0, 0, texture.Width, texture.Height), name)
    {
    }

    public Sprite(Texture2D texture, RectangleF rect, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, measured from the top-left corner.</summary>
    public RectangleF Rect { get; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector4 Border { get; init; }

    public override string ToString() => Name;
}
