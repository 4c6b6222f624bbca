using System.Runtime.CompilerServices;

namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>
/// A small room reverb: four damped feedback combs in parallel, then two all-passes (the classic
/// Schroeder layout). Give the two channels of a stereo mix different <c>spread</c>s for width.
/// </summary>
internal sealed class Reverb
{
    private readonly DampedComb c1, c2, c3, c4;
    private readonly AllPass a1, a2;

    public Reverb(float roomSize, float damping, int spread = 0)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 0.95f);
        c1 = new DampedComb(1116 + spread, feedback, damp);
        c2 = new DampedComb(1188 + spread, feedback, damp);
        c3 = new DampedComb(1277 + spread, feedback, damp);
        c4 = new DampedComb(1356 + spread, feedback, damp);
        a1 = new AllPass(556 + spread);
        a2 = new AllPass(441 + spread);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = c1.Process(input) + c2.Process(input) + c3.Process(input) + c4.Process(input);
        return a2.Process(a1.Process(sum));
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
        private readonly float[] line = new float[length];
        private float filtered;
        private int position;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float x)
        {
            float output = line[position];
            filtered = output * (1f - damping) + filtered * damping;
            line[position] = x + filtered * feedback;
            if (++position == line.Length) position = 0;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] line = new float[length];
        private int position;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float x)
        {
            float delayed = line[position];
            line[position] = x + delayed * 0.5f;
            if (++position == line.Length) position = 0;
            return delayed - x;
        }
    }
}

/// <summary>An echo whose repeats fade and darken. A ping-pong pair of them makes a stereo echo.</summary>
internal sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private OnePole tone;
    private int position;

    public Echo(int delaySamples, float feedback, float toneHz)
    {
        line = new float[Math.Max(1, delaySamples)];
        this.feedback = feedback;
        tone = OnePole.At(toneHz);
    }

    /// <summary>The echoes only, without the input itself.</summary>
    public float Process(float x)
    {
        float delayed = line[position];
        line[position] = x + tone.LowPass(delayed) * feedback;
        position = position + 1 == line.Length ? 0 : position + 1;
        return delayed;
    }
}
