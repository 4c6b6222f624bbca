using System.Numerics;

namespace Velvetrail.Platform.Input;

/// <summary>
/// What the player does this frame: touches, keys, typed text and the pointer. The host (or a
/// test) feeds it before the frame runs; it is read by game code during the frame.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(4);
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<Key> _nextPressed = new();
    private readonly HashSet<Key> _nextReleased = new();
    private readonly List<Touch> _nextTouches = new(4);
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

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>The back key of a phone: Escape or Backspace on a desktop, pressed this frame.</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape) || _pressed.Contains(Key.Backspace);

    // ----- feeding (host or test), takes effect at the next frame -----

    public void PressKey(Key key)
    {
        _nextPressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        _nextReleased.Add(key);
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key)
    {
        _nextPressed.Add(key);
        _nextReleased.Add(key);
    }

    public void AddTouch(Touch touch)
    {
        _nextTouches.Add(touch);
        PointerPosition = touch.Position;
    }

    public void Type(string text) => _nextTyped.Append(text);

    public void Scroll(float notches) => _nextWheel += notches;

    internal void BeginFrameInternal()
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var k in _nextPressed)
        {
            if (_held.Add(k)) _pressed.Add(k);
        }
        foreach (var k in _nextReleased)
        {
            _released.Add(k);
        }
        _nextPressed.Clear();
        _nextReleased.Clear();

        _touches.Clear();
        _touches.AddRange(_nextTouches);
        _nextTouches.Clear();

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

    internal void EndFrameInternal()
    {
        foreach (var k in _released) _held.Remove(k);
    }
}
