using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State;

/// <summary>
/// Brings music in from silence each time it starts or restarts, so a start is never a step from
/// nothing to a full-level mix. Follows real time, as the music plays on while the game is paused.
/// </summary>
internal sealed class MusicFadeIn : Behaviour
{
    public const float Seconds = 0.6f;

    private AudioSource? _source;
    private float _target;
    private float _elapsed = -1f;

    /// <summary>Starts the fade on <paramref name="source"/> toward <paramref name="volume"/> from silence.</summary>
    public void Begin(AudioSource source, float volume)
    {
        _source = source;
        _target = volume;
        _elapsed = 0f;
        source.Volume = 0f;
    }

    public bool Fading => _elapsed >= 0f;

    protected override void Update()
    {
        if (_elapsed < 0f || _source == null) return;
        _elapsed += World.Time.UnscaledDeltaTime;
        float x = MathF.Min(1f, _elapsed / Seconds);
        _source.Volume = _target * (0.5f - 0.5f * MathF.Cos(MathF.PI * x));
        if (x >= 1f) _elapsed = -1f;
    }
}
