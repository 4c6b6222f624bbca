using System.Runtime.CompilerServices;

namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>The first four resonances of the vocal tract for a vowel, in Hz, for an adult male voice.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3, float F4 = 3500f)
{
    public static readonly Vowel I = new(270, 2290, 3010);    // "ee"
    public static readonly Vowel SmallI = new(390, 1990, 2550); // the "i" of "bit"
    public static readonly Vowel E = new(450, 2100, 2650);    // start of "hey"
    public static readonly Vowel Eh = new(530, 1840, 2480);   // "eh"
    public static readonly Vowel Ae = new(660, 1720, 2410);   // "a" of "yeah", "cat"
    public static readonly Vowel Ah = new(730, 1090, 2440);   // "ah"
    public static readonly Vowel Uh = new(640, 1190, 2390);   // "uh"
    public static readonly Vowel O = new(450, 800, 2600);     // "oh"
    public static readonly Vowel Oo = new(300, 870, 2240);    // "oo"
    public static readonly Vowel SmallU = new(440, 1020, 2240); // the "oo" of "book"
    public static readonly Vowel W = new(290, 650, 2200);     // the "w" glide
    public static readonly Vowel Y = new(250, 2300, 3050);    // the "y" glide

    public static Vowel Mix(Vowel a, Vowel b, float x) => new(
        a.F1 + (b.F1 - a.F1) * x, a.F2 + (b.F2 - a.F2) * x, a.F3 + (b.F3 - a.F3) * x, a.F4 + (b.F4 - a.F4) * x);
}

/// <summary>
/// One point of an utterance: at <paramref name="Time"/> seconds the tract has this vowel shape, the
/// pitch is <paramref name="Pitch"/> times the speaker's, the voice sounds at <paramref name="Voicing"/>
/// (0..1) and breath noise (an "h") at <paramref name="Breath"/>. Between points everything glides.
/// </summary>
internal readonly record struct VoicePoint(float Time, Vowel Vowel, float Pitch, float Voicing, float Breath = 0f);

/// <summary>A speaker: base pitch, vocal tract size (formants scale with it), breathiness and vibrato.</summary>
internal readonly record struct Speaker(float PitchHz, float TractScale, float Breathiness = 0.04f, float VibratoHz = 5.5f, float VibratoDepth = 0.015f);

/// <summary>
/// Formant synthesis of short utterances: a band-limited glottal buzz (harmonics falling off like a
/// real voice) plus breath noise, shaped by four chained resonators that follow the vowel points.
/// </summary>
internal static class FormantVoice
{
    private const int CoefficientStep = 16;
    private const double HarmonicCeilingHz = 6000.0;
    private static readonly float[] _bandwidths = [80f, 110f, 160f, 250f];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Speak(Speaker speaker, IReadOnlyList<VoicePoint> points, uint seed)
    {
        float length = points[^1].Time;
        var output = new float[Dsp.Samples(length)];
        var noise = new Noise(seed);
        var jitter = new Noise(seed + 17);
        var tract = new Resonator[4];
        var breathFilter = OnePole.At(5000f);
        double phase = 0;
        float drift = 0f;
        int segment = 0;

        for (int i = 0; i < output.Length; i++)
        {
            float t = Dsp.Time(i);
            while (segment < points.Count - 2 && t >= points[segment + 1].Time) segment++;
            var a = points[segment];
            var b = points[segment + 1];
            float x = Env.SmoothStep(a.Time, b.Time, t);
            float pitch = a.Pitch + (b.Pitch - a.Pitch) * x;
            float voicing = a.Voicing + (b.Voicing - a.Voicing) * x;
            float breath = a.Breath + (b.Breath - a.Breath) * x;

            if (i % CoefficientStep == 0)
            {
                var vowel = Vowel.Mix(a.Vowel, b.Vowel, x);
                float s = speaker.TractScale;
                tract[0].Set(vowel.F1 * s, _bandwidths[0] * s);
                tract[1].Set(vowel.F2 * s, _bandwidths[1] * s);
                tract[2].Set(vowel.F3 * s, _bandwidths[2] * s);
                tract[3].Set(vowel.F4 * s, _bandwidths[3] * s);
                drift += (jitter.White() * 0.004f - drift) * 0.05f;
            }

            float vibrato = speaker.VibratoDepth * MathF.Sin(Dsp.TwoPi * speaker.VibratoHz * t) * Env.SmoothStep(0.08f, 0.25f, t);
            double f0 = speaker.PitchHz * pitch * (1f + vibrato + drift);
            phase += f0 / Dsp.Rate;
            phase -= Math.Floor(phase);

            double buzz = voicing > 0.001f ? Glottal(phase, f0) * voicing : 0.0;
            float hiss = breathFilter.LowPass(noise.White());
            double source = buzz + hiss * (breath * 1.6f + speaker.Breathiness * voicing);

            double y = source;
            for (int k = 0; k < tract.Length; k++) y = tract[k].Process(y);
            output[i] = (float)y;
        }
        // The resonators have a strong low-frequency gain; a high-pass keeps the voice clear of rumble.
        var hp = Biquad.Create(FilterKind.HighPass, speaker.PitchHz * 0.6f, 0.7f);
        for (int i = 0; i < output.Length; i++) output[i] = hp.Process(output[i]);
        return output;
    }

    // Sum of harmonics up to a ceiling, amplitude 1/k (glottal slope with lip radiation), computed with
    // the sine recurrence sin(kθ) = 2cosθ·sin((k−1)θ) − sin((k−2)θ) so only one sine and one cosine are needed.
    private static double Glottal(double phase, double f0)
    {
        double theta = phase * 2.0 * Math.PI;
        double s1 = Math.Sin(theta);
        double twoCos = 2.0 * Math.Cos(theta);
        int harmonics = Math.Max(1, (int)(HarmonicCeilingHz / Math.Max(f0, 40.0)));
        double previous = 0.0, current = s1, sum = s1;
        for (int k = 2; k <= harmonics; k++)
        {
            double next = twoCos * current - previous;
            previous = current;
            current = next;
            sum += current / k;
        }
        return sum * 0.3;
    }
}
