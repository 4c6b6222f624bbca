using System.Numerics;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Events;

/// <summary>
/// Turns the frame's touches, pointer position and wheel into interface events on the topmost
/// raycast target under each pointer (see <see cref="UiSystem.Raycast"/>): pointer down, up and
/// click (released over the object it went down on, with no drag in between), potential drag,
/// begin drag, drag and end drag (after the pointer moves <see cref="DragThreshold"/> pixels),
/// enter and exit for the hovering pointer, and scroll for the wheel. Pressing selects the
/// control under the pointer (or clears the selection); the selected control gets the keys.
/// Each touch is followed by its finger id; the host reports a mouse press-drag-release as a touch.
/// </summary>
public sealed class UiEventSystem
{
    private const int MaxPointers = 10;

    private readonly UiSystem _ui;
    private readonly PointerEventData[] _pointers = new PointerEventData[MaxPointers];
    private readonly PointerEventData _hover = new();
    private GameObject? _entered;
    private UiSelectable? _selected;
    private float _dragThreshold = 10f;

    internal UiEventSystem(UiSystem ui)
    {
        _ui = ui;
        for (int i = 0; i < MaxPointers; i++) _pointers[i] = new PointerEventData();
        _hover.Reset(PointerEventData.HoverPointerId);
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = value >= 0f ? value : 0f;
    }

    /// <summary>The control that gets the keys (a focused input field, a slider), or null.</summary>
    public UiSelectable? Selected => _selected;

    /// <summary>True when the pointer (mouse, or the latest touch) is over a raycast target of the interface this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The object hit under the pointer this frame, or null.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>True while an input field has the focus: keys such as Backspace are typing, not commands.</summary>
    public bool IsTextInputFocused => _selected is UiInputField { IsFocused: true };

    /// <summary>
    /// True when the touch with this finger id went down on a raycast target of the interface
    /// (also in the frame the touch ends). Gesture readers skip such touches, so a swipe that
    /// starts on a button does not also steer the game.
    /// </summary>
    public bool TouchBeganOnUi(int fingerId)
    {
        var p = Find(fingerId);
        return p != null && p.BeganOnUi;
    }

    /// <summary>Makes <paramref name="selectable"/> the control that gets the keys (null clears it).</summary>
    public void SetSelected(UiSelectable? selectable)
    {
        if (ReferenceEquals(selectable, _selected)) return;
        var old = _selected;
        _selected = selectable;
        if (old != null && !old.IsDestroyed) Guard(old, static s => s.NotifyDeselected());
        if (selectable != null && ReferenceEquals(_selected, selectable)) Guard(selectable, static s => s.NotifySelected());
    }

    internal void Process(InputState input)
    {
        foreach (var p in _pointers)
        {
            if (p.InUse && p.Ended) p.InUse = false;
        }
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);

        UpdateHover(input.PointerPosition);
        if (input.WheelDelta != 0f && HoveredObject != null)
        {
            _hover.ScrollDelta = new Vector2(0f, input.WheelDelta);
            ExecuteHierarchy<IScrollHandler>(HoveredObject, _hover, static (h, e) => h.OnScroll(e));
            _hover.ScrollDelta = Vector2.Zero;
        }

        if (_selected != null && !_selected.IsActiveAndEnabled) SetSelected(null);
        if (_selected is IUpdateSelectedHandler keys)
        {
            var target = _selected;
            try
            {
                keys.OnUpdateSelected(input);
            }
            catch (Exception e)
            {
                _ui.World.ReportError(target, e);
            }
        }
    }

    private void ProcessTouch(Touch touch)
    {
        var p = Find(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (p != null && !p.Ended) Release(p, cancelled: true);
                p ??= Acquire();
                if (p == null) return; // more fingers than anyone needs
                p.Reset(touch.FingerId);
                p.Position = p.PressPosition = touch.Position;
                p.ClickCount = touch.TapCount;
                Press(p);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (p == null || p.Ended) return;
                Move(p, touch.Position);
                break;
            default:
                if (p == null || p.Ended) return;
                Move(p, touch.Position);
                Release(p, cancelled: touch.Phase == TouchPhase.Canceled);
                break;
        }
    }

    private void Press(PointerEventData p)
    {
        var hit = _ui.Raycast(p.Position)?.GameObject;
        p.PointerCurrentRaycast = hit;
        p.RawPointerPress = hit;
        p.BeganOnUi = hit != null;
        p.EligibleForClick = true;
        UpdateHover(p.Position);

        SetSelected(FindSelectable(hit));

        var press = ExecuteHierarchy<IPointerDownHandler>(hit, p, static (h, e) => h.OnPointerDown(e));
        var click = FindHandlerObject<IPointerClickHandler>(hit);
        p.PointerPress = press ?? click;
        p.ClickTarget = click;
        p.PointerDrag = FindHandlerObject<IDragHandler>(hit);
        if (p.PointerDrag != null) Execute<IInitializePotentialDragHandler>(p.PointerDrag, p, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        bool moving = p.Delta != Vector2.Zero;
        if (moving)
        {
            p.PointerCurrentRaycast = _ui.Raycast(position)?.GameObject;
            UpdateHover(position);
        }
        if (p.PointerDrag == null) return;
        if (!p.Dragging)
        {
            bool started = p.UseDragThreshold
                ? (position - p.PressPosition).Length() >= _dragThreshold && moving
                : moving;
            if (!started) return;
            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            p.Dragging = true;
            if (p.PointerPress != p.PointerDrag)
            {
                Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (moving) Execute<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, bool cancelled)
    {
        p.Ended = true;
        Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
        if (!cancelled && p.EligibleForClick && p.ClickTarget != null)
        {
            var over = FindHandlerObject<IPointerClickHandler>(_ui.Raycast(p.Position)?.GameObject);
            if (over == p.ClickTarget) Execute<IPointerClickHandler>(over, p, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging) Execute<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.Dragging = false;
        p.PointerPress = null;
        p.ClickTarget = null;
    }

    private void UpdateHover(Vector2 position)
    {
        var hit = _ui.Raycast(position)?.GameObject;
        HoveredObject = hit;
        IsPointerOverUi = hit != null;
        _hover.Position = position;
        var enter = FindHandlerObject<IPointerEnterHandler>(hit);
        if (enter == _entered) return;
        var old = _entered;
        _entered = enter;
        _hover.PointerCurrentRaycast = hit;
        Execute<IPointerExitHandler>(old, _hover, static (h, e) => h.OnPointerExit(e));
        Execute<IPointerEnterHandler>(enter, _hover, static (h, e) => h.OnPointerEnter(e));
    }

    private static UiSelectable? FindSelectable(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<UiSelectable>();
            if (s != null && s.IsActiveAndEnabled) return s.IsInteractable() ? s : null;
        }
        return null;
    }

    private PointerEventData? Find(int fingerId)
    {
        foreach (var p in _pointers)
        {
            if (p.InUse && p.FingerId == fingerId) return p;
        }
        return null;
    }

    private PointerEventData? Acquire()
    {
        foreach (var p in _pointers)
        {
            if (!p.InUse) return p;
        }
        return null;
    }

    // ----- delivery -----

    private static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandlerObject<T>(start);
        Execute(target, data, call);
        return target;
    }

    private void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                _ui.World.ReportError(c, e);
            }
        }
    }

    private void Guard(UiSelectable s, Action<UiSelectable> call)
    {
        try
        {
            call(s);
        }
        catch (Exception e)
        {
            _ui.World.ReportError(s, e);
        }
    }
}
