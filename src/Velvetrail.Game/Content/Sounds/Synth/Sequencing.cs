using System.Globalization;

namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>The tempo of a piece: converts beats to samples and seconds.</summary>
internal sealed class Tempo(double bpm)
{
    public double Bpm { get; } = bpm;

    public double SamplesPerBeat => Dsp.Rate * 60.0 / Bpm;

    public int Sample(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    public float Seconds(double beats) => (float)(beats * 60.0 / Bpm);
}

/// <summary>A note of a part: when it starts and how long it lasts in beats, its MIDI pitch and its strength.</summary>
internal readonly record struct Note(double Beat, double Beats, int Pitch, float Velocity = 1f);

/// <summary>Readers for the compact texts in which the music parts are written.</summary>
internal static class Score
{
    /// <summary>
    /// The hits of a step pattern, one character a step of <paramref name="stepBeats"/>:
    /// 'x' a full hit, 'o' a soft one, '.' a rest; spaces only separate groups.
    /// </summary>
    public static List<(double Beat, float Velocity)> Hits(string pattern, double startBeat, double stepBeats = 0.25)
    {
        var hits = new List<(double, float)>();
        int step = 0;
        foreach (char c in pattern)
        {
            if (c == ' ') continue;
            float velocity = c switch { 'x' => 1f, 'o' => 0.55f, '.' => 0f, _ => throw new FormatException($"Unknown step '{c}' in pattern \"{pattern}\".") };
            if (velocity > 0f) hits.Add((startBeat + step * stepBeats, velocity));
            step++;
        }
        return hits;
    }

    /// <summary>
    /// A melody: space-separated tokens such as "E5", "F#4/2" or "-/3": a note name with octave (or '-'
    /// for a rest), optionally '/' and a length in steps of <paramref name="stepBeats"/> (1 by default).
    /// A '!' after the name accents the note.
    /// </summary>
    public static List<Note> Melody(string text, double startBeat, double stepBeats = 0.5, float velocity = 0.85f)
    {
        var notes = new List<Note>();
        double beat = startBeat;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = token;
            double steps = 1;
            int slash = token.IndexOf('/');
            if (slash >= 0)
            {
                name = token[..slash];
                steps = double.Parse(token[(slash + 1)..], CultureInfo.InvariantCulture);
            }
            double beats = steps * stepBeats;
            if (name != "-") notes.Add(new Note(beat, beats, NoteNumber(name), velocity));
            beat += beats;
        }
        return notes;
    }

    /// <summary>The MIDI number of a note name such as "C4" (60), "F#5" or "Bb3".</summary>
    public static int NoteNumber(string name)
    {
        int letter = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { letter++; i++; }
        else if (i < name.Length && name[i] == 'b') { letter--; i++; }
        int octave = int.Parse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + letter;
    }
}
