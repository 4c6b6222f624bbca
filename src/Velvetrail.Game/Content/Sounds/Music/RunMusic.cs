using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Music;

/// <summary>
/// The menu and run music: 126 bpm in A minor over Am–F–C–G, sixteen bars (about 30.5 s). Four bars
/// of groove with the arpeggio up front, then the hook twice (the second time an octave-ish higher)
/// and an answering phrase with a snare fill that lands back on the first bar.
/// </summary>
internal static class RunMusic
{
    public static AudioClip Build() => SongRenderer.Render(Song);

    internal static readonly SongSheet Song = new()
    {
        Name = "audioBackgrond",
        Bpm = 126,
        Seed = 1001,
        Chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]],
        Roots = [45, 41, 48, 43],
        Bass = bar => bar is >= 4 and < 12 ? "R.RRO.R.R.RRO.RO" : "R..RR.O.R..RO.F.",
        Drums = Drums,
        Arpeggio = bar => bar is >= 8 and < 12 ? "0213021302130213" : "0123012301230123",
        ArpeggioLevel = bar => bar < 4 ? 1f : 0.55f,
        Lead = Lead(),
        CrashBars = [0, 4, 8, 12],
        LeadBrightness = 0.75f,
        PluckBrightness = 0.8f,
        BassBrightness = 0.8f,
        PadCutoff = 1700f,
        KitTune = 1f,
        KitBrightness = 0.9f,
        Pump = 0.35f,
    };

    private static DrumBar Drums(int bar)
    {
        bool late = bar >= 8;
        string kick = bar % 4 == 3 && bar != 15 ? "x...x...x...x.x." : "x...x...x...x...";
        string snare = bar switch
        {
            15 => "....x.......oxxx",
            3 or 7 or 11 => "....x.......x.oo",
            _ => "....x.......x...",
        };
        string clap = late ? "....x.......x..." : "";
        string hat = bar < 4 ? "o.x.o.x.o.x.o.x." : late ? "oo.ooo.ooo.ooo.o" : "ooxoooxoooxoooxo";
        string open = late ? "..x...x...x...x." : "";
        return new DrumBar(kick, snare, clap, hat, open);
    }

    private static List<Note> Lead()
    {
        string[] bars =
        [
            // The hook, bars 5–8.
            "E5 E5 - A5 G5/2 E5/2",
            "F5 F5 - A5 G5/2 F5 E5",
            "E5 E5 - G5 C6/2 G5/2",
            "D5/2 B4 D5 G5/4",
            // The hook again, higher, bars 9–12.
            "A5 A5 - C6 B5/2 A5/2",
            "A5 A5 - C6 A5/2 F5/2",
            "G5 G5 - E5 G5/2 C6/2",
            "B5/2 A5 G5 D5/4",
            // The answer, bars 13–16.
            "C6/3 B5 A5/2 E5/2",
            "F5/3 G5 A5/2 C6/2",
            "G5/3 E5 C5/2 E5/2",
            "D5/2 G5/2 B5/3 -",
        ];
        var notes = new List<Note>();
        for (int k = 0; k < bars.Length; k++) notes.AddRange(Score.Melody(bars[k], (4 + k) * 4));
        return notes;
    }
}
