using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Events;

/// <summary>
/// What one pointer (a finger, or the mouse pointer for hover and wheel) is doing. Positions are
/// screen pixels from the bottom-left corner. The event system keeps one per finger and reuses it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The touch's finger id, or <see cref="HoverPointerId"/> for the hovering pointer and the wheel.</summary>
    public int FingerId { get; internal set; }

    public const int HoverPointerId = -1;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in notches; positive y is the wheel turned away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the pointer down (or would take the click), if any.</summary>
    internal GameObject? PointerPress { get; set; }

    /// <summary>The object hit when the pointer went down, before looking for handlers.</summary>
    internal GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives drag events, if any.</summary>
    internal GameObject? PointerDrag { get; set; }

    /// <summary>The object hit under the pointer at its latest position.</summary>
    internal GameObject? PointerCurrentRaycast { get; set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released over the pressed object; cleared once a drag starts.</summary>
    internal bool EligibleForClick { get; set; }

    /// <summary>Wait for the pointer to move past the drag threshold before dragging (a slider turns it off).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Taps in quick succession, as the input reported them.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>True when the touch went down on a raycast target of the interface.</summary>
    public bool BeganOnUi { get; internal set; }

    internal bool InUse;
    internal bool Ended;
    internal GameObject? ClickTarget;

    internal void Reset(int fingerId)
    {
        FingerId = fingerId;
        Position = Delta = PressPosition = ScrollDelta = Vector2.Zero;
        PointerPress = RawPointerPress = PointerDrag = PointerCurrentRaycast = ClickTarget = null;
        Dragging = EligibleForClick = BeganOnUi = Ended = false;
        UseDragThreshold = true;
        ClickCount = 0;
        InUse = true;
    }
}
