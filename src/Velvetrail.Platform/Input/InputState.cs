using System.Numerics;

namespace Velvetrail.Platform.Input;

/// <summary>
/// What the player does this frame: touches, keys, typed text and the pointer. The host (or a
/// test) feeds it between frames; it is read by game code during the frame.
/// Presses, releases and touches are queued in the order they happened and handed out at the
/// start of the next frames, so none is lost however short it was: one frame takes the queue
/// up to the first event that would repeat something already seen this frame (a key's second
/// press or release, a finger's second event), and the rest waits for the next frame. A key
/// pressed and released between two frames is down and up in the same frame; a click shorter
/// than a frame begins in one frame and ends in the next; a double click between two frames
/// becomes two clicks in four frames.
/// </summary>
public sealed class InputState
{
    /// <summary>Events kept at most while frames take them; a stall longer than this drops the newest.</summary>
    internal const int MaxQueuedEvents = 512;

    private enum EventKind : byte { KeyDown, KeyUp, Touch }

    private readonly record struct InputEvent(EventKind Kind, Key Key, Touch Touch);

    private readonly List<InputEvent> _queue = new(64);
    private readonly List<Touch> _touches = new(4);
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly System.Text.StringBuilder _nextTyped = new();
    private float _nextWheel;

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public int ScreenWidth => (int)ScreenSize.X;
    public int ScreenHeight => (int)ScreenSize.Y;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Pointer position in pixels from the bottom-left corner (mouse, or the last touch).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Scroll wheel movement this frame, in notches; positive scrolls content up.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, for focused input fields.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Events waiting for a later frame.</summary>
    internal int QueuedEvents => _queue.Count;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>The back key of a phone: Escape or Backspace on a desktop, pressed this frame.</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape) || _pressed.Contains(Key.Backspace);

    // ----- feeding (host or test), in the order things happened; takes effect from the next frame -----

    public void PressKey(Key key) => Enqueue(new InputEvent(EventKind.KeyDown, key, default));

    public void ReleaseKey(Key key) => Enqueue(new InputEvent(EventKind.KeyUp, key, default));

    /// <summary>Presses and releases a key between two frames.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void AddTouch(Touch touch)
    {
        Enqueue(new InputEvent(EventKind.Touch, default, touch));
        PointerPosition = touch.Position;
    }

    public void Type(string text) => _nextTyped.Append(text);

    public void Scroll(float notches) => _nextWheel += notches;

    private void Enqueue(in InputEvent e)
    {
        if (_queue.Count < MaxQueuedEvents) _queue.Add(e);
    }

    internal void BeginFrameInternal()
    {
        _pressed.Clear();
        _released.Clear();
        _touches.Clear();
        int taken = 0;
        for (; taken < _queue.Count; taken++)
        {
            var e = _queue[taken];
            if (!Take(e)) break;
        }
        _queue.RemoveRange(0, taken);

        WheelDelta = _nextWheel;
        _nextWheel = 0f;

        if (_nextTyped.Length > 0 || _typed.Length > 0)
        {
            _typed.Clear();
            _typed.Append(_nextTyped);
            _nextTyped.Clear();
            TypedText = _typed.Length == 0 ? "" : _typed.ToString();
        }
    }

    /// <summary>Applies one queued event to this frame; false when it must wait for the next.</summary>
    private bool Take(in InputEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.KeyDown:
                if (_pressed.Contains(e.Key) || _released.Contains(e.Key)) return false;
                if (_held.Add(e.Key)) _pressed.Add(e.Key);
                return true;
            case EventKind.KeyUp:
                if (_released.Contains(e.Key)) return false;
                _released.Add(e.Key);
                return true;
            default:
                for (int i = 0; i < _touches.Count; i++)
                {
                    if (_touches[i].FingerId == e.Touch.FingerId) return false;
                }
                _touches.Add(e.Touch);
                return true;
        }
    }

    internal void EndFrameInternal()
    {
        foreach (var k in _released) _held.Remove(k);
    }
}
