namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>The sample rate every generated sound uses, and the unit conversions of the synthesiser.</summary>
internal static class Dsp
{
    public const int Rate = 44_100;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Whole samples in a stretch of seconds.</summary>
    public static int Samples(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    /// <summary>Seconds at a sample index.</summary>
    public static float Time(int sample) => sample / (float)Rate;

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteHz(double note) => (float)(440.0 * Math.Pow(2.0, (note - 69.0) / 12.0));

    /// <summary>A frequency moved by some hundredths of a semitone.</summary>
    public static float Detune(float hz, float cents) => hz * MathF.Pow(2f, cents / 1200f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);
}
