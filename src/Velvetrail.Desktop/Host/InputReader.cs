using System.Numerics;
using System.Text;
using Raylib_cs;
using Velvetrail.Platform.Input;
using Key = Velvetrail.Platform.Input.Key;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Feeds raylib's keyboard, mouse and gamepad into the runtime's <see cref="InputState"/> once a
/// frame, before the frame runs. The left mouse button is finger 0 (press, drag, release), with
/// positions from the bottom-left corner; a gamepad's d-pad and left stick press the arrow keys
/// and its lower face button (A) presses Space. No press is lost to a short frame: keys come from
/// raylib's queue of key presses (a key pressed and let go between two frames, even twice, is
/// still pressed), mouse buttons from the X server's queue of raw button events where there is
/// one (<see cref="X11RawButtons"/>), and the runtime hands queued events out frame by frame.
/// </summary>
internal sealed class InputReader : IDisposable
{
    private const float StickPress = 0.55f;
    private const float StickRelease = 0.35f;
    private const double DoubleClickSeconds = 0.3;
    private const float DoubleClickPixels = 12f;

    private static readonly (Key Key, KeyboardKey Primary, KeyboardKey Secondary)[] _keyMap =
    [
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
        (Key.End, KeyboardKey.End, KeyboardKey.Null),
        (Key.F3, KeyboardKey.F3, KeyboardKey.Null),
    ];

    private readonly bool[] _held = new bool[_keyMap.Length];
    private readonly int[] _pressCount = new int[_keyMap.Length];
    private X11RawButtons? _rawButtons;
    private bool _rawButtonsTried;
    private readonly List<X11RawButtons.ButtonEvent> _rawEvents = new(16);
    private Vector2 _previousPointer;
    private readonly bool[] _stick = new bool[4]; // left, right, up, down
    private readonly StringBuilder _typed = new();
    private bool _touching;
    private Vector2 _lastTouch;
    private Vector2 _lastTapPosition = new(-10000f);
    private double _lastTapTime = -10.0;
    private int _tapCount;

    /// <summary>True when F11 was pressed this frame (the host toggles full screen).</summary>
    public bool FullscreenToggled { get; private set; }

    public void Read(InputState input, int screenWidth, int screenHeight)
    {
        if (!_rawButtonsTried)
        {
            _rawButtonsTried = true; // once the window is open
            _rawButtons = X11RawButtons.TryOpen();
        }
        input.ScreenSize = new Vector2(screenWidth, screenHeight);
        ReadStick();
        FullscreenToggled = false;
        CountQueuedPresses();
        for (int i = 0; i < _keyMap.Length; i++)
        {
            var (key, primary, secondary) = _keyMap[i];
            bool down = Raylib.IsKeyDown(primary) || (secondary != KeyboardKey.Null && Raylib.IsKeyDown(secondary)) || GamepadHolds(key);
            int presses = _pressCount[i];
            if (key == Key.F11 && presses > 0) FullscreenToggled = true;
            if (presses == 0)
            {
                if (down && !_held[i]) input.PressKey(key); // a gamepad, or a press raylib did not queue
                else if (!down && _held[i]) input.ReleaseKey(key);
            }
            else
            {
                // Each queued press is a press; all but a last one still held were let go again.
                if (_held[i]) input.ReleaseKey(key);
                for (int p = 0; p < presses; p++)
                {
                    input.PressKey(key);
                    if (p < presses - 1 || !down) input.ReleaseKey(key);
                }
            }
            _held[i] = down;
        }

        ReadTyping(input);
        ReadPointer(input, screenHeight);
    }

    /// <summary>Counts, for each mapped key, the presses raylib queued since the last frame.</summary>
    private void CountQueuedPresses()
    {
        Array.Clear(_pressCount);
        for (int guard = 0; guard < 64; guard++)
        {
            var pressed = (KeyboardKey)Raylib.GetKeyPressed();
            if (pressed == KeyboardKey.Null) break;
            for (int i = 0; i < _keyMap.Length; i++)
            {
                if (_keyMap[i].Primary == pressed || (_keyMap[i].Secondary != KeyboardKey.Null && _keyMap[i].Secondary == pressed)) _pressCount[i]++;
            }
        }
    }

    private bool GamepadHolds(Key key)
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        return key switch
        {
            Key.Left => _stick[0] || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
            Key.Right => _stick[1] || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
            Key.Up => _stick[2] || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
            Key.Down => _stick[3] || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
            Key.Space => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
            Key.Escape => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight),
            _ => false,
        };
    }

    private void ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            Array.Clear(_stick);
            return;
        }
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY); // down is positive
        _stick[0] = Hysteresis(_stick[0], -x);
        _stick[1] = Hysteresis(_stick[1], x);
        _stick[2] = Hysteresis(_stick[2], -y);
        _stick[3] = Hysteresis(_stick[3], y);
    }

    private static bool Hysteresis(bool held, float amount) => held ? amount > StickRelease : amount > StickPress;

    private void ReadTyping(InputState input)
    {
        _typed.Clear();
        for (int guard = 0; guard < 64; guard++)
        {
            int codePoint = Raylib.GetCharPressed();
            if (codePoint == 0) break;
            if (codePoint < 0x20 || codePoint == 0x7F || codePoint > 0x10FFFF || (codePoint is >= 0xD800 and <= 0xDFFF)) continue;
            if (codePoint < 0x10000)
            {
                _typed.Append((char)codePoint);
            }
            else
            {
                codePoint -= 0x10000;
                _typed.Append((char)(0xD800 + (codePoint >> 10)));
                _typed.Append((char)(0xDC00 + (codePoint & 0x3FF)));
            }
        }
        if (_typed.Length > 0) input.Type(_typed.ToString());
    }

    private void ReadPointer(InputState input, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);
        input.PointerPosition = position;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        if (_rawButtons != null)
        {
            ReadRawButtons(input, position);
            _previousPointer = position;
            return;
        }

        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        if (_pendingEnd && !pressed)
        {
            // A click shorter than a frame: Began went out last frame, Ended goes now.
            _pendingEnd = false;
            input.AddTouch(new Touch(0, _lastTouch, Vector2.Zero, TouchPhase.Ended, _tapCount));
            return;
        }
        _pendingEnd = false;

        if (pressed && !_touching)
        {
            Begin(input, position);
            _touching = down;
            _pendingEnd = !down;
            return;
        }
        if (!_touching) return;

        var delta = position - _lastTouch;
        _lastTouch = position;
        if (released || !down)
        {
            _touching = false;
            input.AddTouch(new Touch(0, position, delta, TouchPhase.Ended, _tapCount));
            return;
        }
        input.AddTouch(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, _tapCount));
    }

    private bool _pendingEnd;

    private void Begin(InputState input, Vector2 position)
    {
        double now = Raylib.GetTime();
        bool again = now - _lastTapTime <= DoubleClickSeconds && Vector2.Distance(position, _lastTapPosition) <= DoubleClickPixels;
        _tapCount = again ? _tapCount + 1 : 1;
        _lastTapTime = now;
        _lastTapPosition = position;
        _lastTouch = position;
        input.AddTouch(new Touch(0, position, Vector2.Zero, TouchPhase.Began, _tapCount));
    }

    /// <summary>
    /// The left button from the X server's raw events, every press and release in order. A press
    /// counts while the pointer is over the window; a click made entirely between two frames
    /// begins where the pointer was at the last frame and ends where it is now (a quick flick is
    /// still a swipe).
    /// </summary>
    private void ReadRawButtons(InputState input, Vector2 position)
    {
        _rawEvents.Clear();
        _rawButtons!.Drain(_rawEvents);
        bool over = Raylib.IsCursorOnScreen();
        bool changed = false;
        for (int i = 0; i < _rawEvents.Count; i++)
        {
            var e = _rawEvents[i];
            if (e.Button != 1) continue;
            if (e.Pressed)
            {
                if (_touching || !over) continue;
                Begin(input, ReleasedLater(i) ? _previousPointer : position);
                _touching = true;
            }
            else
            {
                if (!_touching) continue;
                input.AddTouch(new Touch(0, position, position - _lastTouch, TouchPhase.Ended, _tapCount));
                _lastTouch = position;
                _touching = false;
            }
            changed = true;
        }
        if (changed || !_touching) return;
        var delta = position - _lastTouch;
        _lastTouch = position;
        input.AddTouch(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, _tapCount));
    }

    private bool ReleasedLater(int index)
    {
        for (int j = index + 1; j < _rawEvents.Count; j++)
        {
            if (_rawEvents[j].Button == 1 && !_rawEvents[j].Pressed) return true;
        }
        return false;
    }

    public void Dispose() => _rawButtons?.Dispose();
}
