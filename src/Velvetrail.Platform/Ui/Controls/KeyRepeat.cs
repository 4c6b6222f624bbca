using Velvetrail.Platform.Input;

namespace Velvetrail.Platform.Ui.Controls;

/// <summary>Key auto-repeat for controls: a press fires once, and a key held for half a second fires 20 times a second.</summary>
internal struct KeyRepeat
{
    public const float Delay = 0.5f;
    public const float Interval = 0.05f;

    private Key _key;
    private float _next;

    public bool Fires(InputState input, Key key, float now)
    {
        if (input.GetKeyDown(key))
        {
            _key = key;
            _next = now + Delay;
            return true;
        }
        if (_key != key) return false;
        if (!input.GetKey(key))
        {
            _key = Key.None;
            return false;
        }
        if (now < _next) return false;
        _next = _next + Interval < now ? now + Interval : _next + Interval;
        return true;
    }
}
