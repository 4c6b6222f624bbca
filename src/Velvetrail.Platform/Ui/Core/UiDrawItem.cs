using System.Numerics;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Ui.Core;

/// <summary>
/// One graphic to draw, as <see cref="UiSystem.BuildDrawList"/> lists them back to front.
/// The drawer switches on <see cref="Graphic"/>: a <see cref="UiImage"/> (sprite, type, fill),
/// a <see cref="UiRawImage"/> (texture) or a <see cref="UiText"/> (display text, runs, size).
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiGraphic graphic, RectF screenRect, Color color, Color tint, float alpha, bool hasClip, RectF clipRect,
        Vector2 pixelScale, Canvas canvas)
    {
        Graphic = graphic;
        ScreenRect = screenRect;
        Color = color;
        Tint = tint;
        Alpha = alpha;
        HasClip = hasClip;
        ClipRect = clipRect;
        PixelScale = pixelScale;
        Canvas = canvas;
    }

    public UiGraphic Graphic { get; }

    /// <summary>The element's rectangle in screen pixels from the bottom-left corner (use <see cref="RectF.FlipY"/> for a y-down drawer).</summary>
    public RectF ScreenRect { get; }

    /// <summary>The colour to draw with: the graphic's colour times the button tint times the canvas-group alpha.</summary>
    public Color Color { get; }

    /// <summary>The button tint times the canvas-group alpha: multiply colours from a <see cref="VertexColorEffect"/> by it.</summary>
    public Color Tint { get; }

    /// <summary>The combined canvas-group alpha.</summary>
    public float Alpha { get; }

    /// <summary>When true, draw only inside <see cref="ClipRect"/> (screen pixels, bottom-left origin).</summary>
    public bool HasClip { get; }

    public RectF ClipRect { get; }

    /// <summary>Screen pixels per unit of the element: font sizes, sliced borders and shadow distances are multiplied by it.</summary>
    public Vector2 PixelScale { get; }

    public Canvas Canvas { get; }

    /// <summary>The first enabled colour effect on the graphic's object, if any.</summary>
    public VertexColorEffect? VertexEffect => FirstEnabled<VertexColorEffect>();

    /// <summary>The first enabled shadow or outline on the graphic's object, if any.</summary>
    public UiShadow? Shadow => FirstEnabled<UiShadow>();

    private T? FirstEnabled<T>() where T : Scene.Component
    {
        var components = Graphic.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && t.Enabled && !t.IsDestroyed) return t;
        }
        return null;
    }
}
