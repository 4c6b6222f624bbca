using System.Numerics;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Runner;

// A short shake on a crash or a stumble. The offset is laid over the followed pose after the
// spring has moved the camera and taken off again before the next step, so the spring never
// sees it. When anything else moved the camera in between (an animation, a parked pose), the
// old offset is forgotten instead of taken off. Off at the lowest effect level (2).
internal sealed partial class CameraController
{
    /// <summary>A crash: seconds and metres at the start (the shake fades out linearly).</summary>
    public const float CrashShakeSeconds = 0.35f, CrashShakeMetres = 0.22f;

    /// <summary>A stumble: a lighter, shorter shake.</summary>
    public const float StumbleShakeSeconds = 0.2f, StumbleShakeMetres = 0.1f;

    [NonSerialized] private float _shakeLeft, _shakeLength, _shakeMetres, _shakeClock;
    [NonSerialized] private Vector3 _shakeApplied, _shakenPosition;

    /// <summary>True while a shake is running.</summary>
    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>Starts a shake; a stronger one already running is kept.</summary>
    public void Shake(float seconds, float metres)
    {
        if (Modules.reducedEffect >= 2 || seconds <= 0f || metres <= 0f) return;
        if (IsShaking && _shakeMetres * (_shakeLeft / _shakeLength) >= metres) return;
        _shakeLength = _shakeLeft = seconds;
        _shakeMetres = metres;
    }

    public void ShakeCrash() => Shake(CrashShakeSeconds, CrashShakeMetres);

    public void ShakeStumble() => Shake(StumbleShakeSeconds, StumbleShakeMetres);

    private void StopShake()
    {
        _shakeLeft = 0f;
        _shakeApplied = Vector3.Zero;
    }

    private void RemoveShake()
    {
        if (_shakeApplied == Vector3.Zero) return;
        if (Transform.Position == _shakenPosition) Transform.Position -= _shakeApplied;
        _shakeApplied = Vector3.Zero;
    }

    private void ApplyShake(float dt)
    {
        if (!IsShaking) return;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        if (!IsShaking) return;
        _shakeClock += dt;
        float strength = _shakeMetres * (_shakeLeft / _shakeLength);
        // Two sines of unrelated frequencies read as a jolt rather than a wobble.
        _shakeApplied = new Vector3(MathF.Sin(_shakeClock * 61f), MathF.Sin(_shakeClock * 47f + 1.3f), 0f) * strength;
        Transform.Position += _shakeApplied;
        _shakenPosition = Transform.Position;
    }
}
