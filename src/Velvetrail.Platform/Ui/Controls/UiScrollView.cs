using System.Numerics;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Events;

namespace Velvetrail.Platform.Ui.Controls;

internal enum ScrollMovement
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be dragged past its edges and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (by default its own rectangle; put a
/// <see cref="Graphics.UiMask"/> on it to clip) by dragging, with inertia after release and, when
/// <see cref="ScrollMovement.Elastic"/>, a rubber-band pull past the edges that springs back in
/// <see cref="Elasticity"/> seconds. The wheel scrolls by <see cref="ScrollSensitivity"/> units
/// a notch and never passes the edges. Movement runs on real time, so lists scroll while the
/// game is paused. <see cref="NormalizedPosition"/> is 0..1 per axis: (0, 0) shows the
/// bottom-left of the content, (0, 1) its top-left.
/// </summary>
public sealed class UiScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UiRect? _content;
    private UiRect? _viewport;
    private bool _horizontal = true;
    private bool _vertical = true;
    private ScrollMovement _movementType = ScrollMovement.Elastic;
    private float _elasticity = 0.1f;
    private bool _inertia = true;
    private float _decelerationRate = 0.135f;
    private float _scrollSensitivity = 40f;
    private UiEvent<Vector2> _onValueChanged = new();

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private int _dragFinger;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private bool _hasPrevious;

    public UiRect? Content { get => _content; set => _content = value; }

    /// <summary>The visible area; null uses this object's rectangle.</summary>
    public UiRect? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    public bool Vertical { get => _vertical; set => _vertical = value; }

    internal ScrollMovement MovementType { get => _movementType; set => _movementType = value; }

    /// <summary>Seconds the content takes to spring back inside (elastic movement).</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = MathF.Max(0f, value); }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>The share of speed kept after one second of coasting (0 stops at once).</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    /// <summary>Fired with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    private UiRect ViewRect => _viewport ?? UiRect.Of(GameObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    // ----- pointer -----

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content == null || (_dragging && eventData.FingerId != _dragFinger)) return;
        _dragging = true;
        _dragFinger = eventData.FingerId;
        _pointerStart = ContentParentPoint(eventData.PressPosition); // the content keeps to the finger from where it went down
        _contentStart = _content.AnchoredPosition;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.FingerId != _dragFinger || _content == null) return;
        var delta = ContentParentPoint(eventData.Position) - _pointerStart;
        var position = _contentStart + Flip(delta);
        if (!_horizontal) position.X = _content.AnchoredPosition.X;
        if (!_vertical) position.Y = _content.AnchoredPosition.Y;

        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == ScrollMovement.Elastic)
        {
            var view = ViewSizeInContentParent();
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.FingerId == _dragFinger) _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (_content == null) return;
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y; // the wheel turned away from the player shows what is above
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = _content.AnchoredPosition + Flip(delta * _scrollSensitivity / ParentCanvasScale());
        if (_movementType != ScrollMovement.Unrestricted) position += CalculateOffset(position - _content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    // ----- per frame -----

    protected internal override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = UiRect.Get(offset, axis);
                float v = UiRect.Get(_velocity, axis);
                float p = UiRect.Get(position, axis);
                if (_movementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = Mathf.SmoothDamp(p, p + o, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (_inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                position = UiRect.With(position, axis, p);
                _velocity = UiRect.With(_velocity, axis, v);
            }
            if (_movementType == ScrollMovement.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && _inertia && _hasPrevious)
        {
            var measured = (_content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = _content.AnchoredPosition;
        _hasPrevious = true;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    // ----- geometry -----

    private void SetContentPosition(Vector2 position)
    {
        if (_content == null) return;
        if (!_horizontal) position.X = _content.AnchoredPosition.X;
        if (!_vertical) position.Y = _content.AnchoredPosition.Y;
        if (position == _content.AnchoredPosition) return;
        _content.AnchoredPosition = position;
        _onValueChanged.Invoke(NormalizedPosition);
    }

    // The canvas scale of the content's parent: content moves in its parent's units.
    private Vector2 ParentCanvasScale()
    {
        var parent = _content?.ParentRect;
        var s = parent?.CanvasScale ?? Vector2.One;
        return new Vector2(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y);
    }

    private Vector2 ContentParentPoint(Vector2 screen)
    {
        var parent = _content?.ParentRect;
        return parent != null ? parent.ScreenToLocal(screen) : screen;
    }

    private Vector2 ViewSizeInContentParent() => ViewRect.CanvasRect.Size / ParentCanvasScale();

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to cover the view (zero when it does).</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (_content == null || _movementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var scale = ParentCanvasScale();
        var view = ViewRect.CanvasRect;
        var content = _content.CanvasRect;
        var min = content.Min + Flip(delta) * scale;
        var max = content.Max + Flip(delta) * scale;
        // Content smaller than the view is treated as the view's size, placed by its pivot.
        var pivot = _content.Pivot;
        if (_content.IsMirrored) pivot.X = 1f - pivot.X;
        var excess = view.Size - content.Size;
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; max.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1f - pivot.Y); }

        var offset = Vector2.Zero;
        if (_horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (_vertical)
        {
            if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return Flip(offset / scale);
    }

    // Content laid out right to left moves on screen against its anchored position's x:
    // turns a move on the screen into a move of the anchored position, and back.
    private Vector2 Flip(Vector2 v) => _content != null && _content.IsMirrored ? new Vector2(-v.X, v.Y) : v;

    // Right to left, the horizontal start (0) is at the right.
    private float Reading(int axis, float value) => axis == 0 && _content != null && _content.IsMirrored ? 1f - value : value;

    private float GetNormalized(int axis)
    {
        if (_content == null) return 0f;
        var view = ViewRect.CanvasRect;
        var content = _content.CanvasRect;
        float viewMin = UiRect.Get(view.Min, axis), contentMin = UiRect.Get(content.Min, axis);
        float room = UiRect.Get(content.Size, axis) - UiRect.Get(view.Size, axis);
        if (room <= 0f) return Reading(axis, viewMin > contentMin + 0.001f ? 1f : 0f);
        return Reading(axis, (viewMin - contentMin) / room);
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content == null || float.IsNaN(value)) return;
        UiSystem.For(World).UpdateLayout(_content); // the content's size may come from its layout
        var view = ViewRect.CanvasRect;
        var content = _content.CanvasRect;
        float room = UiRect.Get(content.Size, axis) - UiRect.Get(view.Size, axis);
        float wantedMin = UiRect.Get(view.Min, axis) - Reading(axis, Math.Clamp(value, 0f, 1f)) * MathF.Max(room, 0f);
        float move = (wantedMin - UiRect.Get(content.Min, axis)) / UiRect.Get(ParentCanvasScale(), axis);
        if (axis == 0 && _content.IsMirrored) move = -move;
        if (MathF.Abs(move) < 1e-4f) return;
        var position = _content.AnchoredPosition;
        _content.AnchoredPosition = UiRect.With(position, axis, UiRect.Get(position, axis) + move);
        _velocity = Vector2.Zero;
        _onValueChanged.Invoke(NormalizedPosition);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return overStretching;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }
}
