using Velvetrail.Game.Content.Sounds.Synth;

namespace Velvetrail.Game.Content.Sounds.Music;

/// <summary>
/// One bar of drums as step patterns of sixteenth notes ('x' hit, 'o' soft hit, '.' rest); see
/// <see cref="Score.Hits"/>. Empty patterns play nothing.
/// </summary>
internal readonly record struct DrumBar(string Kick, string Snare, string Clap, string Hat, string OpenHat,
    string TomHigh = "", string TomLow = "");

/// <summary>
/// Everything that makes one music loop: tempo and length, the chord cycle, the bass, drum and
/// arpeggio patterns per bar, the lead melody and the tone of the instruments. The loop is rendered
/// by <see cref="SongRenderer"/>.
/// </summary>
internal sealed class SongSheet
{
    public required string Name { get; init; }
    public required double Bpm { get; init; }
    public int Bars { get; init; } = 16;
    public required uint Seed { get; init; }

    /// <summary>Pad voicings (MIDI notes), one per bar of a repeating cycle.</summary>
    public required int[][] Chords { get; init; }

    /// <summary>Bass root (MIDI) for each chord of the cycle.</summary>
    public required int[] Roots { get; init; }

    /// <summary>
    /// Bass pattern of a bar, sixteen steps: 'R' root, 'O' root an octave up, 'F' the fifth, '=' holds the
    /// previous note one step longer, '.' rest.
    /// </summary>
    public required Func<int, string> Bass { get; init; }

    public required Func<int, DrumBar> Drums { get; init; }

    /// <summary>
    /// Arpeggio of a bar, sixteen steps: a digit k plays chord tone k (counting up through the chord
    /// and on into the octaves above, starting an octave above the pad), '.' rest; null for no arpeggio.
    /// </summary>
    public required Func<int, string?> Arpeggio { get; init; }

    /// <summary>Level of the arpeggio in a bar.</summary>
    public required Func<int, float> ArpeggioLevel { get; init; }

    public required IReadOnlyList<Note> Lead { get; init; }

    /// <summary>Bars that open with a crash cymbal.</summary>
    public int[] CrashBars { get; init; } = [];

    /// <summary>A noise riser through the last bar that lands on the loop's first downbeat.</summary>
    public bool RiserIntoLoop { get; init; }

    public float LeadBrightness { get; init; } = 1f;
    public float PluckBrightness { get; init; } = 1f;
    public float BassBrightness { get; init; } = 1f;
    public float PadCutoff { get; init; } = 1800f;
    public float KitTune { get; init; } = 1f;
    public float KitBrightness { get; init; } = 1f;

    /// <summary>How far pads and bass dip under each kick (0..1): the "pumping" of dance music.</summary>
    public float Pump { get; init; } = 0.4f;

    public float LeadLevel { get; init; } = 0.55f;
    public float PadLevel { get; init; } = 0.4f;
    public float BassLevel { get; init; } = 0.85f;
    public float DrumLevel { get; init; } = 0.75f;
}
