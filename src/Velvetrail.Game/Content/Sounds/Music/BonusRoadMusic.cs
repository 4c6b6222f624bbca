using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Music;

/// <summary>
/// The bonus-road music: faster and brighter than the run music, 140 bpm in D major over D–A–Bm–G,
/// sixteen bars (about 27.4 s). Sixteenth-note hats, disco octaves in the bass, clap on every backbeat,
/// a high soaring section in the middle and a noise riser that throws the loop back to its start.
/// </summary>
internal static class BonusRoadMusic
{
    public static AudioClip Build() => SongRenderer.Render(Song);

    internal static readonly SongSheet Song = new()
    {
        Name = "audioRoadBonus",
        Bpm = 140,
        Seed = 2002,
        Chords = [[62, 66, 69], [61, 64, 69], [62, 66, 71], [62, 67, 71]],
        Roots = [38, 45, 47, 43],
        Bass = bar => bar < 8 ? "R.O.R.O.R.O.R.O." : "R.OOR.OOR.OOR.OO",
        Drums = Drums,
        Arpeggio = bar => bar is >= 8 and < 12 ? "0123432101234321" : "0123210123210123",
        ArpeggioLevel = bar => bar < 4 ? 1f : 0.5f,
        Lead = Lead(),
        CrashBars = [0, 4, 8, 12],
        RiserIntoLoop = true,
        LeadBrightness = 1.15f,
        PluckBrightness = 1.2f,
        BassBrightness = 1.1f,
        PadCutoff = 2600f,
        KitTune = 1.05f,
        KitBrightness = 1.1f,
        Pump = 0.45f,
    };

    private static DrumBar Drums(int bar)
    {
        string snare = bar == 15 ? "....x...oooxxxxx" : "....x.......x...";
        string hat = bar < 4 ? "oxoxoxoxoxoxoxox" : "ox.xox.xox.xox.x";
        string open = bar < 4 ? "" : "..x...x...x...x.";
        bool fill = bar == 7 || bar == 11;
        return new DrumBar(
            Kick: "x...x...x...x...",
            Snare: snare,
            Clap: "....x.......x...",
            Hat: hat,
            OpenHat: open,
            TomHigh: fill ? "............xx.." : "",
            TomLow: fill ? "..............xx" : "");
    }

    private static List<Note> Lead()
    {
        string[] hook =
        [
            "A5 F#5 A5 D6/2 A5 F#5 A5",
            "C#6 A5 E5 A5/2 C#6 E6/2",
            "D6 B5 F#5 B5/2 D6 F#6/2",
        ];
        string[] bars =
        [
            // Bars 5–8: the hook.
            hook[0], hook[1], hook[2], "E6/2 D6 B5 A5/4",
            // Bars 9–12: the high section.
            "F#6/2 E6/2 D6/2 A5/2",
            "E6/2 C#6/2 A5/2 E5/2",
            "F#6/2 D6/2 B5/2 F#5/2",
            "G5 A5 B5 D6 E6/2 F#6/2",
            // Bars 13–16: the hook, ending on a run up.
            hook[0], hook[1], hook[2], "G5 B5 D6 G6/2 F#6 E6 D6",
        ];
        var notes = new List<Note>();
        for (int k = 0; k < bars.Length; k++) notes.AddRange(Score.Melody(bars[k], (4 + k) * 4));
        return notes;
    }
}
