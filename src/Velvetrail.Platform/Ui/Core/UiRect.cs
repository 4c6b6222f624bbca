using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Core;

internal enum RectAxis
{
    Horizontal,
    Vertical,
}

internal enum RectEdge
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle: the anchors
/// (fractions of the parent) give a reference box, <see cref="SizeDelta"/> is added to the box's
/// size and <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from its reference
/// point. The anchored position is the object's transform local position (x and y), so moving
/// the transform or animating it moves the element; the transform's local scale scales the
/// element and its children about the pivot. Rotation is not part of interface layout.
/// <para>
/// Rectangles are computed on demand and cached: a query recomputes only what changed since the
/// last one (this element's values, its transform, or a parent's rectangle). A root element
/// with a <see cref="Canvas"/> spans the whole canvas.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    [NonSerialized] private int _version;
    [NonSerialized] private bool _computed;
    [NonSerialized] private int _resolvedForTransformVersion = int.MinValue;
    [NonSerialized] private int _resolvedForCreations = -1;
    [NonSerialized] private UiRect? _parent;
    [NonSerialized] private Canvas? _ownCanvas;
    [NonSerialized] private int _seenTransformVersion;
    [NonSerialized] private int _seenVersion;
    [NonSerialized] private int _seenParentStamp;
    [NonSerialized] private object? _seenParent;
    [NonSerialized] private RectF _rect;
    [NonSerialized] private RectF _rectInParent;
    [NonSerialized] private Vector2 _origin;
    [NonSerialized] private Vector2 _scale = Vector2.One;
    [NonSerialized] private RectF _canvasRect;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private bool _mirrored;
    private bool _keepLeftToRight;

    /// <summary>Bumped each time the rectangle is recomputed; children compare it to notice a change.</summary>
    [NonSerialized] internal int Stamp;

    // Layout pass scratch: sizes an element asks for, per axis, valid for one pass.
    [NonSerialized] internal int LayoutPassH = -1, LayoutPassV = -1;
    [NonSerialized] internal float MinW, PreferredW, FlexibleW, MinH, PreferredH, FlexibleH;

    // Counts rectangles and canvases ever made, so that a cached parent look-up notices one added
    // to a parent (or a canvas added to this object) after this element first looked.
    private static int _creations;

    internal static int Creations => Volatile.Read(ref _creations);

    internal static void NoteCreation() => Interlocked.Increment(ref _creations);

    public UiRect() => NoteCreation();

    /// <summary>The element's rectangle on an object, added when the object has none yet.</summary>
    public static UiRect Of(GameObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; _version++; } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; _version++; } }
    }

    /// <summary>The point of the rectangle that the anchored position places and that scaling keeps fixed (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; _version++; } }
    }

    /// <summary>Added to the anchor box's size; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; _version++; } }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            if (p.X != value.X || p.Y != value.Y) Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>
    /// True when this element is laid out mirrored: under a right-to-left canvas
    /// (<see cref="Canvas.RightToLeft"/>) its anchors, pivot and anchored position count from the
    /// parent's right edge instead of its left, so a row of elements reads from the right. Its own
    /// content (pictures, the order of letters) is not flipped; texts swap left and right alignment.
    /// </summary>
    public bool IsMirrored { get { Ensure(); return _mirrored; } }

    /// <summary>This element and everything under it keep the left-to-right layout under a right-to-left canvas.</summary>
    public bool KeepLeftToRight
    {
        get => _keepLeftToRight;
        set { if (_keepLeftToRight != value) { _keepLeftToRight = value; _version++; } }
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta = _sizeDelta - change;
            AnchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta = _sizeDelta + change;
            AnchoredPosition += change * _pivot;
        }
    }

    /// <summary>The rectangle in its own units with the pivot at the origin (scale not applied).</summary>
    public RectF Rect { get { Ensure(); return _rect; } }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The unscaled rectangle in the parent's units (parent pivot at the origin).</summary>
    public RectF RectInParent { get { Ensure(); return _rectInParent; } }

    /// <summary>The rectangle on the canvas, in canvas units from its bottom-left corner, scales applied.</summary>
    public RectF CanvasRect { get { Ensure(); return _canvasRect; } }

    /// <summary>Canvas units per unit of this element (the product of the local scales above it and its own).</summary>
    public Vector2 CanvasScale { get { Ensure(); return _scale; } }

    /// <summary>The canvas this element is laid out under, or null when it is under none.</summary>
    public Canvas? Canvas { get { Ensure(); return _canvas; } }

    /// <summary>The rectangle on the screen in pixels from the bottom-left corner.</summary>
    public RectF ScreenRect
    {
        get
        {
            Ensure();
            float k = _canvas?.ScaleFactor ?? 1f;
            return new RectF(_canvasRect.X * k, _canvasRect.Y * k, _canvasRect.Width * k, _canvasRect.Height * k);
        }
    }

    /// <summary>Screen pixels per unit of this element on each axis.</summary>
    public Vector2 PixelScale { get { Ensure(); return _scale * (_canvas?.ScaleFactor ?? 1f); } }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Ensure();
        float k = _canvas?.ScaleFactor ?? 1f;
        var canvasPoint = screenPoint / k;
        return new Vector2(Divide(canvasPoint.X - _origin.X, _scale.X), Divide(canvasPoint.Y - _origin.Y, _scale.Y));
    }

    /// <summary>A point in this element's units (relative to its pivot) on the screen.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Ensure();
        return (_origin + _scale * local) * (_canvas?.ScaleFactor ?? 1f);
    }

    /// <summary>Where a screen point falls inside the rectangle: 0..1 on each axis from the bottom-left (outside values beyond).</summary>
    public Vector2 ScreenToNormalized(Vector2 screenPoint)
    {
        var local = ScreenToLocal(screenPoint);
        var r = _rect;
        return new Vector2(Divide(local.X - r.X, r.Width), Divide(local.Y - r.Y, r.Height));
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    internal void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        float parentSize = ParentSize(a);
        float anchorSpan = Get(_anchorMax, a) - Get(_anchorMin, a);
        SizeDelta = With(_sizeDelta, a, size - parentSize * anchorSpan);
    }

    /// <summary>Anchors the element to one parent edge and places it <paramref name="inset"/> from it with <paramref name="size"/>.</summary>
    internal void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int a = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool fromEnd = edge is RectEdge.Top or RectEdge.Right;
        float anchor = fromEnd ? 1f : 0f;
        AnchorMin = With(_anchorMin, a, anchor);
        AnchorMax = With(_anchorMax, a, anchor);
        SizeDelta = With(_sizeDelta, a, size);
        float pivot = Get(_pivot, a);
        float position = fromEnd ? -inset - size * (1f - pivot) : inset + size * pivot;
        AnchoredPosition = With(AnchoredPosition, a, position);
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A fixed-size element: both anchors and the pivot at <paramref name="anchor"/>, placed at <paramref name="position"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The parent element's rectangle, or null for a root or an element under a plain object.</summary>
    public UiRect? ParentRect
    {
        get
        {
            Resolve();
            return _parent;
        }
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    private float ParentSize(int axis)
    {
        Resolve();
        if (_parent != null) return Get(_parent.Rect.Size, axis);
        if (_ownCanvas != null) return Get(_ownCanvas.Size, axis);
        return 0f;
    }

    private void Resolve()
    {
        int tv = Transform.Version;
        int creations = Creations;
        if (tv == _resolvedForTransformVersion && creations == _resolvedForCreations
            && (_parent == null || !_parent.IsDestroyed) && (_ownCanvas == null || !_ownCanvas.IsDestroyed)) return;
        _resolvedForTransformVersion = tv;
        _resolvedForCreations = creations;
        _parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        _ownCanvas = _parent == null ? GameObject.GetComponent<Canvas>() : null;
    }

    /// <summary>Brings the cached rectangles up to date with this element's values and its parents'.</summary>
    internal void Ensure()
    {
        Resolve();
        int parentStamp;
        if (_parent != null)
        {
            _parent.Ensure();
            parentStamp = _parent.Stamp;
        }
        else if (_ownCanvas != null)
        {
            _ownCanvas.Refresh();
            parentStamp = _ownCanvas.Stamp;
        }
        else
        {
            parentStamp = 0;
        }

        int tv = Transform.Version;
        object? parentKey = (object?)_parent ?? _ownCanvas;
        if (_computed && tv == _seenTransformVersion && _version == _seenVersion && parentStamp == _seenParentStamp
            && ReferenceEquals(parentKey, _seenParent))
        {
            return;
        }
        _computed = true;
        _seenTransformVersion = tv;
        _seenVersion = _version;
        _seenParentStamp = parentStamp;
        _seenParent = parentKey;
        Compute();
        Stamp++;
    }

    private void Compute()
    {
        Vector2 size, pivotInParent, parentOrigin, parentScale, ownScale;
        var pivot = _pivot;
        if (_parent != null)
        {
            var p = _parent._rect;
            var anchorMin = _anchorMin;
            var anchorMax = _anchorMax;
            var position = AnchoredPosition;
            _mirrored = _parent._mirrored && !_keepLeftToRight;
            if (_mirrored)
            {
                // Measured from the parent's right edge: x of anchors, pivot and position reflected.
                anchorMin.X = 1f - _anchorMax.X;
                anchorMax.X = 1f - _anchorMin.X;
                pivot.X = 1f - pivot.X;
                position.X = -position.X;
            }
            var boxMin = p.Min + anchorMin * p.Size;
            var boxMax = p.Min + anchorMax * p.Size;
            size = boxMax - boxMin + _sizeDelta;
            pivotInParent = boxMin + (boxMax - boxMin) * pivot + position;
            parentOrigin = _parent._origin;
            parentScale = _parent._scale;
            var ls = Transform.LocalScale;
            ownScale = new Vector2(ls.X, ls.Y);
            _canvas = _parent._canvas;
        }
        else if (_ownCanvas != null)
        {
            // A root canvas covers the screen; its own anchors, position and scale do not apply.
            _mirrored = _ownCanvas.RightToLeft && !_keepLeftToRight;
            size = _ownCanvas.Size;
            pivotInParent = _pivot * size;
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            ownScale = Vector2.One;
            _canvas = _ownCanvas;
        }
        else
        {
            size = _sizeDelta;
            pivotInParent = AnchoredPosition;
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            var ls = Transform.LocalScale;
            ownScale = new Vector2(ls.X, ls.Y);
            _canvas = null;
            _mirrored = false;
        }

        _rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        _rectInParent = new RectF(pivotInParent.X + _rect.X, pivotInParent.Y + _rect.Y, size.X, size.Y);
        _scale = parentScale * ownScale;
        _origin = parentOrigin + parentScale * pivotInParent;
        var a = _origin + _scale * _rect.Min;
        var b = _origin + _scale * _rect.Max;
        _canvasRect = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
