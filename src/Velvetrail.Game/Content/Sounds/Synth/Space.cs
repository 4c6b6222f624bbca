using System.Runtime.CompilerServices;

namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>
/// A small room reverb: four damped feedback combs in parallel, then two all-passes (the classic
/// Schroeder layout). Give the two channels of a stereo mix different <c>spread</c>s for width.
/// </summary>
internal sealed class Reverb
{
    private readonly DampedComb _c1, _c2, _c3, _c4;
    private readonly AllPass _a1, _a2;

    public Reverb(float roomSize, float damping, int spread = 0)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 0.95f);
        _c1 = new DampedComb(1116 + spread, feedback, damp);
        _c2 = new DampedComb(1188 + spread, feedback, damp);
        _c3 = new DampedComb(1277 + spread, feedback, damp);
        _c4 = new DampedComb(1356 + spread, feedback, damp);
        _a1 = new AllPass(556 + spread);
        _a2 = new AllPass(441 + spread);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = _c1.Process(input) + _c2.Process(input) + _c3.Process(input) + _c4.Process(input);
        return _a2.Process(_a1.Process(sum));
    }

    /// <summary>The reverberated copy of a whole buffer (the wet part only).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Wet(ReadOnlySpan<float> source)
    {
        var output = new float[source.Length];
        for (int i = 0; i < source.Length; i++) output[i] = Process(source[i]);
        return output;
    }

    private sealed class DampedComb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private float _filtered;
        private int _position;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float x)
        {
            float output = _line[_position];
            _filtered = output * (1f - damping) + _filtered * damping;
            _line[_position] = x + _filtered * feedback;
            if (++_position == _line.Length) _position = 0;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _line = new float[length];
        private int _position;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float x)
        {
            float delayed = _line[_position];
            _line[_position] = x + delayed * 0.5f;
            if (++_position == _line.Length) _position = 0;
            return delayed - x;
        }
    }
}

/// <summary>An echo whose repeats fade and darken. A ping-pong pair of them makes a stereo echo.</summary>
internal sealed class Echo
{
    private readonly float[] _line;
    private readonly float _feedback;
    private OnePole _tone;
    private int _position;

    public Echo(int delaySamples, float feedback, float toneHz)
    {
        _line = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
        _tone = OnePole.At(toneHz);
    }

    /// <summary>The echoes only, without the input itself.</summary>
    public float Process(float x)
    {
        float delayed = _line[_position];
        _line[_position] = x + _tone.LowPass(delayed) * _feedback;
        _position = _position + 1 == _line.Length ? 0 : _position + 1;
        return delayed;
    }
}
