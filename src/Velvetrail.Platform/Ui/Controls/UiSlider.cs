/*
 * Keeps one number inside a range and ties it to a fill and a handle on screen. Pointer presses,
 * drags, arrow keys and property writes all end in Set, which clamps, rounds, stores, redraws and
 * then notifies. UpdateVisuals goes the other way, turning the stored number into a 0..1 share and
 * writing it as anchors. The direction is split into an axis and a reversed flag, which the
 * drawing, pointer and key code share. A press must come before its drag, because it decides the
 * grab offset that the drag subtracts.
 */
using System.Numerics;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Events;

namespace Velvetrail.Platform.Ui.Controls;

internal enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or
/// dragging along the slider, or with the arrow keys while it is selected (a tenth of the range
/// per press, or 1 with <see cref="WholeNumbers"/>). The fill rectangle's anchors grow from the
/// start to the value; the handle's anchors sit at the value. Setting <see cref="Value"/> fires
/// <see cref="OnValueChanged"/> when the value changes; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler, IInitializePotentialDragHandler, IUpdateSelectedHandler
{
    private UiRect? _fillRect;
    private UiRect? _handleRect;
    private SliderDirection _direction;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private UiEvent<float> _onValueChanged = new();

    /// <summary>
    /// Pointer share minus handle-centre share along the axis, taken before any mirroring or
    /// reversal. Pressing at 0.55 on a handle centred at 0.5 stores 0.05, so dragging to 0.75 gives
    /// 0.7.
    /// </summary>
    [NonSerialized] private float _grabOffset;
    [NonSerialized] private KeyRepeat _repeat;

    public UiRect? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    public UiRect? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    internal SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float MinValue
    {
        get => _minValue;
        // Set returns early when the number still fits, yet its share of the range may differ (5
        // is 0.5 of 0..10 but 0.25 of 0..20), so the anchors are rewritten here too.
        set { _minValue = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range with its ends swapped still
        // works: 8 between 10 and 0 is -2 / -10 = 0.2.
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        // NaN would pass through the clamp and never equal the stored value, so it is dropped
        // here.
        if (float.IsNaN(value)) return;
        // Math.Clamp throws when its lower bound is above the upper, so the ends are sorted first.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        // Stored and drawn before the event, so listeners read the new state, and one that writes
        // the same value back stops at the equality test.
        _value = value;
        UpdateVisuals();
        if (notify) _onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) min = UiRect.With(min, axis, 1f - n);
            else max = UiRect.With(max, axis, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            float at = Reversed ? 1f - n : n;
            _handleRect.AnchorMin = UiRect.With(Vector2.Zero, axis, at);
            _handleRect.AnchorMax = UiRect.With(Vector2.One, axis, at);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>
    /// Anchors are shares of the parent's rectangle, so the pointer is measured in that same
    /// rectangle.
    /// </summary>
    private UiRect DragArea => _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? UiRect.Of(GameObject);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grabOffset = 0f;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        if (_handleRect != null && _handleRect.ContainsScreenPoint(eventData.Position))
        {
            var area = DragArea;
            float pointer = UiRect.Get(area.ScreenToNormalized(eventData.Position), Axis);
            float handle = UiRect.Get(area.ScreenToNormalized(_handleRect.LocalToScreen(Center(_handleRect))), Axis);
            _grabOffset = pointer - handle;
            return;
        }
        SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        float n = UiRect.Get(DragArea.ScreenToNormalized(screen), Axis) - _grabOffset;
        n = Math.Clamp(n, 0f, 1f);
        // Undone by the reversal below when both apply: 0.2 becomes 0.8, then 0.2 again.
        if (Axis == 0 && DragArea.IsMirrored) n = 1f - n; // laid out right to left, the fill grows from the right
        NormalizedValue = Reversed ? 1f - n : n;
    }

    private static Vector2 Center(UiRect rect) => rect.Rect.Center;

    public void OnUpdateSelected(InputState input)
    {
        if (!IsInteractable()) return;
        float now = Time.UnscaledTime;
        float step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        Key less = Axis == 0 ? Key.Left : Key.Down, more = Axis == 0 ? Key.Right : Key.Up;
        // Keys follow the screen, so Right lowers a RightToLeft slider.
        float sign = Reversed ? -1f : 1f;
        if (_repeat.Fires(input, less, now)) Value -= step * sign;
        else if (_repeat.Fires(input, more, now)) Value += step * sign;
    }
}
