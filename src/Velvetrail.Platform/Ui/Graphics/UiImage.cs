using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Platform.Ui.Graphics;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part of the sprite shows, given by the fill method and amount.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite drawn in the element's rectangle, whole, nine-sliced or partly filled.</summary>
public sealed class UiImage : UiGraphic, ILayoutSource
{
    /// <summary>Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public const int OriginLeft = 0, OriginRight = 1, OriginBottom = 0, OriginTop = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;

    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _flipWithLayout;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;
    private bool _preserveAspect;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>
    /// A picture that points a way (an arrow from a task to its prize): drawn flipped left to right
    /// when the element is laid out right to left. Other pictures are never flipped.
    /// </summary>
    public bool FlipWithLayout
    {
        get => _flipWithLayout;
        set => _flipWithLayout = value;
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>How much of a filled image shows, 0..1 (clamped; NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions: it is fitted inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>For a sliced image: draw the middle part (off draws only the frame).</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    /// <summary>Sizes the element to the sprite's pixels.</summary>
    private const int FillHandle = 4;

    /// <summary>Besides the colour channels, clips animate "fillAmount".</summary>
    public override int FindAnimatedFloat(string property) => property == "fillAmount" ? FillHandle : base.FindAnimatedFloat(property);

    public override float GetAnimatedFloat(int handle) => handle == FillHandle ? FillAmount : base.GetAnimatedFloat(handle);

    public override void SetAnimatedFloat(int handle, float value)
    {
        if (handle == FillHandle) FillAmount = value;
        else base.SetAnimatedFloat(handle, value);
    }

    public void SetNativeSize()
    {
        if (_sprite == null) return;
        Rect.SizeDelta = new Vector2(_sprite.Rect.Width, _sprite.Rect.Height);
    }

    /// <summary>
    /// Where the sprite is drawn inside <paramref name="rect"/> (a screen or canvas rectangle of
    /// this element): the rectangle itself, or with <see cref="PreserveAspect"/> the largest
    /// part with the sprite's proportions, placed by the element's pivot.
    /// </summary>
    public RectF GetDrawRect(RectF rect)
    {
        if (!_preserveAspect || _sprite == null || _type == ImageType.Sliced) return rect;
        float spriteW = _sprite.Rect.Width, spriteH = _sprite.Rect.Height;
        if (spriteW <= 0f || spriteH <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float spriteAspect = spriteW / spriteH;
        float rectAspect = rect.Width / rect.Height;
        var pivot = Rect.Pivot;
        if (Rect.IsMirrored) pivot.X = 1f - pivot.X;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// The shape to draw in <paramref name="rect"/> as a triangle fan (vertex 0 joined to each
    /// following pair): a quad for simple and sliced images, the visible part for filled ones
    /// (empty when nothing shows). Each vertex has its position and its place in the sprite
    /// (0..1 with y up; see <see cref="SpriteUvToTexturePixel"/>).
    /// </summary>
    public void BuildFan(RectF rect, List<UiVertex> fan)
    {
        fan.Clear();
        rect = GetDrawRect(rect);
        if (_type != ImageType.Filled)
        {
            if (_flipWithLayout && Rect.IsMirrored) FillGeometry.FlippedQuad(rect, fan);
            else FillGeometry.Quad(rect, 0f, 0f, 1f, 1f, fan);
            return;
        }
        // Laid out right to left, a bar fills from the right.
        int origin = _fillMethod == FillMethod.Horizontal && Rect.IsMirrored ? 1 - _fillOrigin : _fillOrigin;
        FillGeometry.Build(rect, _fillMethod, origin, _fillClockwise, _fillAmount, fan);
    }

    /// <summary>A 0..1 sprite coordinate (y up) as a pixel position in the sprite's texture (y down from the top row).</summary>
    public static Vector2 SpriteUvToTexturePixel(Sprite sprite, Vector2 uv) =>
        new(sprite.Rect.X + uv.X * sprite.Rect.Width, sprite.Rect.Y + (1f - uv.Y) * sprite.Rect.Height);

    int ILayoutSource.LayoutPriority => 0;

    void ILayoutSource.GetLayoutValues(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = -1f;
        if (_sprite == null)
        {
            preferred = 0f;
            return;
        }
        if (_type == ImageType.Sliced)
        {
            var b = _sprite.Border; // left, bottom, right, top
            preferred = axis == 0 ? b.X + b.Z : b.Y + b.W;
            return;
        }
        preferred = axis == 0 ? _sprite.Rect.Width : _sprite.Rect.Height;
    }
}

/// <summary>A vertex of an interface shape: its position and its 0..1 place in the picture (y up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
