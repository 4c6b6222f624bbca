using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Ui.Gestures;

/// <summary>
/// Turns the run's touches into the hero's five commands: a swipe left, right, up or down
/// (change lane, jump, roll) and a double tap (ride a hoverboard). On the desktop the arrow keys,
/// W/A/S/D and Space give the same commands. The main page owns this reader; the hero checks
/// the game status itself, so commands are passed on whatever the status.
/// Screen positions are pixels from the bottom-left corner; distances are set in pixels of the
/// 480 × 800 reference screen and scaled to the real one.
/// </summary>
public sealed class GestureReader : Behaviour
{
    /// <summary>Radius of a double tap on the reference screen, and how long a tap waits for its second.</summary>
    public const float DoubleTapDistance = 10f, DoubleTapSeconds = 0.25f;

    private static readonly Vector2 _noTap = new(-1000f, -1000f);

    public Vector2 startPos;
    public Vector2 oldTap = _noTap;
    public float minSwipeDistX = 50f, minSwipeDistY = 50f;
    public float originSwipeDistX = 50f, originSwipeDistY = 50f;
    public bool firstSwipe;
    public string oldSwipe = "";

    /// <summary>Read touches and keys from the engine's input every frame (off when a page feeds the events itself).</summary>
    public bool readInput = true;

    [NonSerialized] private int _trackedFinger = -1;
    [NonSerialized] private bool _trackedOnUi;

    protected override void Awake()
    {
        originSwipeDistX = minSwipeDistX;
        originSwipeDistY = minSwipeDistY;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f)
        {
            // A touch held across a pause never swipes afterwards.
            oldSwipe = "";
            firstSwipe = false;
            return;
        }
        if (!readInput) return;
        ReadTouches();
        ReadKeys();
    }

    // ----- touch events -----

    /// <summary>A touch begins at <paramref name="p"/>: a double tap when it lands near the previous one in time.</summary>
    public void InputButtonDown(Vector2 p)
    {
        if (Vector2.Distance(oldTap, p) <= DoubleTapRadius)
        {
            Hero()?.UseSkis();
            oldTap = _noTap;
        }
        else
        {
            oldTap = p;
            // Earlier resets stay scheduled: the reset of an earlier tap may close a later tap's window.
            Invoke(nameof(ResetDoubleTap), DoubleTapSeconds);
        }
        startPos = p;
        firstSwipe = true;
    }

    /// <summary>The held touch is at <paramref name="p"/>: the first movement past a threshold is the touch's one swipe.</summary>
    public void InputButtonStay(Vector2 p)
    {
        if (!firstSwipe) return;
        float dx = MathF.Abs(p.X - startPos.X);
        float dy = MathF.Abs(p.Y - startPos.Y);
        string swipe;
        if (dx > dy)
        {
            if (dx <= SwipeThresholdX) return;
            float s = p.X - startPos.X;
            swipe = s > 0f ? "right" : "left";
        }
        else
        {
            // A perfect diagonal counts as vertical.
            if (dy <= SwipeThresholdY) return;
            float s = p.Y - startPos.Y;
            swipe = s > 0f ? "up" : "down";
        }
        bool checkMoreMove = oldSwipe.Length == 0;
        oldSwipe = swipe;
        Command(swipe, checkMoreMove);
        firstSwipe = false;
    }

    public void InputButtonUp()
    {
        oldSwipe = "";
        firstSwipe = false;
    }

    public void ResetDoubleTap() => oldTap = _noTap;

    /// <summary>Swipe distances in real pixels.</summary>
    public float SwipeThresholdX => minSwipeDistX * ScreenWidth / Modules.KTCScenes.X;

    public float SwipeThresholdY => minSwipeDistY * ScreenHeight / Modules.KTCScenes.Y;

    public float DoubleTapRadius => DoubleTapDistance * ScreenWidth / Modules.KTCScenes.X;

    private float ScreenWidth => World.Input.ScreenSize.X;

    private float ScreenHeight => World.Input.ScreenSize.Y;

    /// <summary>Sets the swipe distances for a sensitivity of 0 to 100: a higher setting means shorter swipes.</summary>
    public void ApplySensitivity(int valueSensitivity)
    {
        int r = SensitivityOffset(valueSensitivity);
        minSwipeDistX = originSwipeDistX + r;
        minSwipeDistY = originSwipeDistY + r;
    }

    /// <summary>round((50 − value) ÷ 5): +10 at 0, 0 at 50, −2 at the default 60, −10 at 100.</summary>
    public static int SensitivityOffset(int valueSensitivity)
    {
        float x = 50 - valueSensitivity;
        return (int)MathF.Round(x / 10f + x / 10f);
    }

    // ----- reading the engine's input -----

    private void ReadTouches()
    {
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A new finger restarts the sequence at its position.
                    _trackedFinger = touch.FingerId;
                    _trackedOnUi = UiSystem.For(World).Events.TouchBeganOnUi(touch.FingerId);
                    if (!_trackedOnUi) InputButtonDown(touch.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (touch.FingerId == _trackedFinger && !_trackedOnUi) InputButtonStay(touch.Position);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (touch.FingerId != _trackedFinger) break;
                    if (!_trackedOnUi)
                    {
                        InputButtonStay(touch.Position);
                        InputButtonUp();
                    }
                    _trackedFinger = -1;
                    _trackedOnUi = false;
                    break;
            }
        }
    }

    private void ReadKeys()
    {
        var input = World.Input;
        if (UiSystem.For(World).Events.IsTextInputFocused) return;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) Command("left", true);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) Command("right", true);
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)) Command("up", true);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S)) Command("down", true);
        if (input.GetKeyDown(Key.Space)) Hero()?.UseSkis();
    }

    private static void Command(string swipe, bool checkMoreMove)
    {
        var hero = Hero();
        if (hero == null) return;
        switch (swipe)
        {
            case "left": hero.MoveLeft(checkMoreMove); break;
            case "right": hero.MoveRight(checkMoreMove); break;
            case "up": hero.MoveUp(checkMoreMove); break;
            case "down": hero.MoveDown(checkMoreMove); break;
        }
    }

    private static HeroController? Hero() => Modules.mainCharacter?.GetComponent<HeroController>();
}
