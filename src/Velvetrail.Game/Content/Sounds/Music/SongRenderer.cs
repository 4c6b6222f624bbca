using Velvetrail.Game.Content.Sounds.Levels;
using System.Runtime.CompilerServices;
using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Music;

/// <summary>
/// Renders a <see cref="SongSheet"/> into a seamless stereo loop. Every part is rendered over the loop
/// plus two bars of tail, so notes, echoes and reverb that ring past the end are still computed; the
/// tail is then added onto the start of the loop, which is exactly what is heard when playback wraps
/// around. Only stateless processing (gain, soft clipping) follows the wrap, so the last sample flows
/// into the first.
/// </summary>
internal static class SongRenderer
{
    private const int TailBars = 2;

    public static AudioClip Render(SongSheet song)
    {
        var tempo = new Tempo(song.Bpm);
        int loopLength = tempo.Sample(song.Bars * 4);
        int total = loopLength + tempo.Sample(TailBars * 4);

        Stereo drums = null!, bass = null!, pad = null!, arp = null!, lead = null!;
        float[] send = null!;
        Parallel.Invoke(
            () => (drums, send) = RenderDrums(song, tempo, total),
            () => bass = RenderBass(song, tempo, total),
            () => pad = RenderPad(song, tempo, total),
            () => arp = RenderArpeggio(song, tempo, total),
            () => lead = RenderLead(song, tempo, total));

        ApplyPump(bass, tempo, song.Pump * 0.8f);
        ApplyPump(pad, tempo, song.Pump);
        ApplyPump(arp, tempo, song.Pump * 0.5f);

        // One mono send (the drums' share is already in it) feeds two reverbs of slightly different
        // sizes: a wide stereo room.
        AddToMono(send, pad, 0.25f);
        AddToMono(send, arp, 0.22f);
        AddToMono(send, lead, 0.2f);
        float[] wetLeft = null!, wetRight = null!;
        Parallel.Invoke(
            () => wetLeft = new Reverb(0.78f, 0.35f).Wet(send),
            () => wetRight = new Reverb(0.78f, 0.35f, 23).Wet(send));

        var mix = new Stereo(total);
        mix.Add(drums, song.DrumLevel);
        mix.Add(bass, song.BassLevel);
        mix.Add(pad, song.PadLevel);
        mix.Add(arp);
        mix.Add(lead, song.LeadLevel);
        mix.Add(0, wetLeft, wetRight, 0.35f);
        return Master(song.Name, mix, loopLength);
    }

    /// <summary>
    /// Folds the tail onto the start, takes out any offset from zero (pulse waves and the reverb leave
    /// one, which would make the soft clip lopsided and every start of the music a step), glues the mix
    /// with a gentle soft clip, centres it again and brings it to the music's loudness. Every step after
    /// the fold works on the whole loop at once (a mean, a curve, a gain), so the end still flows into
    /// the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static AudioClip Master(string name, Stereo mix, int loopLength)
    {
        var left = Wrap(mix.Left, loopLength);
        var right = Wrap(mix.Right, loopLength);
        Centre(left);
        Centre(right);
        float peak = MathF.Max(Mono.Peak(left), Mono.Peak(right));
        const float drive = 1.5f;
        float toDrive = peak > 1e-9f ? drive / peak : 0f;
        var interleaved = new float[loopLength * 2];
        Parallel.For(0, 2, channel =>
        {
            var source = channel == 0 ? left : right;
            for (int i = 0; i < loopLength; i++) source[i] = MathF.Tanh(source[i] * toDrive);
            Centre(source);
            for (int i = 0; i < loopLength; i++) interleaved[2 * i + channel] = source[i];
        });
        double lufs = LoudnessMeter.Integrated(interleaved, 2, Dsp.Rate);
        if (lufs > LoudnessMeter.Silence) Mono.Scale(interleaved, (float)Math.Pow(10, (MixLevels.MusicTargetLufs - lufs) / 20));
        return AudioClip.Create(name, interleaved, Dsp.Rate, 2);
    }

    private static void Centre(float[] samples)
    {
        double sum = 0;
        foreach (float v in samples) sum += v;
        float mean = (float)(sum / Math.Max(1, samples.Length));
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Wrap(float[] samples, int loopLength)
    {
        var loop = samples.AsSpan(0, loopLength).ToArray();
        for (int i = loopLength; i < samples.Length; i++) loop[(i - loopLength) % loopLength] += samples[i];
        return loop;
    }

    // Ducks a part right after every beat and lets it swell back, following the four-on-the-floor kick.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyPump(Stereo part, Tempo tempo, float depth)
    {
        double perBeat = tempo.SamplesPerBeat;
        var gains = new float[(int)Math.Ceiling(perBeat) + 1];
        for (int k = 0; k < gains.Length; k++)
        {
            float sinceBeat = Dsp.Time(k);
            gains[k] = 1f - depth * MathF.Min(1f, sinceBeat / 0.004f) * MathF.Exp(-sinceBeat / 0.09f);
        }
        for (int beat = 0; ; beat++)
        {
            int start = tempo.Sample(beat);
            if (start >= part.Length) break;
            int end = Math.Min(tempo.Sample(beat + 1), part.Length);
            for (int i = start; i < end; i++)
            {
                float gain = gains[i - start];
                part.Left[i] *= gain;
                part.Right[i] *= gain;
            }
        }
    }

    private static (Stereo Dry, float[] Send) RenderDrums(SongSheet song, Tempo tempo, int total)
    {
        var kit = new DrumKit(song.Seed, song.KitTune, song.KitBrightness);
        var dry = new Stereo(total);
        var send = new float[total];
        var feel = new Noise(song.Seed + 1000);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            var d = song.Drums(bar);
            double at = bar * 4;
            Place(dry, null, d.Kick, at, tempo, kit.Kick, 1.0f, 0f, ref feel, 0f);
            Place(dry, send, d.Snare, at, tempo, kit.Snare, 0.75f, 0f, ref feel, 0.05f);
            Place(dry, send, d.Clap, at, tempo, kit.Clap, 0.55f, -0.12f, ref feel, 0.05f);
            Place(dry, null, d.Hat, at, tempo, kit.ClosedHat, 0.32f, 0.35f, ref feel, 0.15f);
            Place(dry, null, d.OpenHat, at, tempo, kit.OpenHat, 0.3f, -0.3f, ref feel, 0.1f);
            Place(dry, send, d.TomHigh, at, tempo, kit.TomHigh, 0.6f, 0.25f, ref feel, 0.05f);
            Place(dry, send, d.TomLow, at, tempo, kit.TomLow, 0.65f, -0.25f, ref feel, 0.05f);
            if (song.CrashBars.Contains(bar)) dry.Add(tempo.Sample(at), kit.Crash, 0.2f, -0.2f);
        }
        if (song.RiserIntoLoop) AddRiser(dry, tempo, song.Bars, song.Seed + 2000);
        return (dry, send);
    }

    // Places a drum sound at each hit of a pattern; small random level changes keep repeated hits alive.
    private static void Place(Stereo dry, float[]? send, string pattern, double bar, Tempo tempo, float[] sound,
        float gain, float pan, ref Noise feel, float variation)
    {
        if (pattern.Length == 0) return;
        foreach (var (beat, velocity) in Score.Hits(pattern, bar))
        {
            float level = gain * velocity * (1f - variation * feel.Unit());
            dry.Add(tempo.Sample(beat), sound, level, pan);
            if (send != null) Mono.Add(send, tempo.Sample(beat), sound, level * 0.5f);
        }
    }

    // White noise through a rising high-pass and band-pass, swelling through the last bar and stopping on the downbeat.
    private static void AddRiser(Stereo target, Tempo tempo, int bars, uint seed)
    {
        int start = tempo.Sample((bars - 1) * 4);
        int end = tempo.Sample(bars * 4);
        int stop = Dsp.Samples(0.01);
        var noise = new Noise(seed);
        var bp = new Biquad();
        var riser = new float[end - start + stop];
        for (int i = 0; i < riser.Length; i++)
        {
            float x = Math.Min(1f, i / (float)(end - start));
            if ((i & 15) == 0) bp.Set(FilterKind.BandPass, 400f * MathF.Pow(25f, x), 1.2f);
            float fall = i < end - start ? 1f : 1f - (i - (end - start)) / (float)stop;
            riser[i] = bp.Process(noise.White()) * x * x * x * fall;
        }
        target.Add(start, riser, 0.45f, 0f);
    }

    private static Stereo RenderBass(SongSheet song, Tempo tempo, int total)
    {
        var track = new Stereo(total);
        var notes = new NoteCache<(int Pitch, int Steps, float Velocity)>(key =>
            Instruments.Bass(Dsp.NoteHz(key.Pitch), tempo.Seconds(key.Steps * 0.25) * 0.85f, key.Velocity, song.BassBrightness));
        double step = 0.25;
        for (int bar = 0; bar < song.Bars; bar++)
        {
            string pattern = song.Bass(bar);
            int root = song.Roots[bar % song.Roots.Length];
            for (int k = 0; k < pattern.Length; k++)
            {
                int offset = pattern[k] switch { 'R' => 0, 'O' => 12, 'F' => 7, _ => -1 };
                if (offset < 0) continue;
                int steps = 1;
                while (k + steps < pattern.Length && pattern[k + steps] == '=') steps++;
                float velocity = k % 4 == 0 ? 1f : 0.85f;
                track.Add(tempo.Sample(bar * 4 + k * step), notes.Get((root + offset, steps, velocity)), 1f, 0f);
            }
        }
        return track;
    }

    private static Stereo RenderPad(SongSheet song, Tempo tempo, int total)
    {
        var track = new Stereo(total);
        float seconds = tempo.Seconds(4);
        var left = new NoteCache<int>(note => Instruments.Pad(Dsp.NoteHz(note), seconds, song.PadCutoff, 9f, note * 0.13));
        var right = new NoteCache<int>(note => Instruments.Pad(Dsp.NoteHz(note), seconds, song.PadCutoff, -9f, note * 0.29));
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int at = tempo.Sample(bar * 4);
            foreach (int note in song.Chords[bar % song.Chords.Length]) track.Add(at, left.Get(note), right.Get(note), 1f / 3f);
        }
        return track;
    }

    private static Stereo RenderArpeggio(SongSheet song, Tempo tempo, int total)
    {
        var track = new Stereo(total);
        var echoLeft = new Echo(tempo.Sample(0.75), 0.3f, 3500f);
        var echoRight = new Echo(tempo.Sample(0.5), 0.3f, 3500f);
        double step = 0.25;
        var plucks = new NoteCache<int>(note => Instruments.Pluck(Dsp.NoteHz(note), tempo.Seconds(step), 1f, song.PluckBrightness));
        for (int bar = 0; bar < song.Bars; bar++)
        {
            string? pattern = song.Arpeggio(bar);
            if (pattern == null) continue;
            int[] chord = song.Chords[bar % song.Chords.Length];
            float level = song.ArpeggioLevel(bar);
            for (int k = 0; k < pattern.Length; k++)
            {
                if (!char.IsAsciiDigit(pattern[k])) continue;
                int index = pattern[k] - '0';
                int note = chord[index % chord.Length] + 12 * (1 + index / chord.Length);
                track.Add(tempo.Sample(bar * 4 + k * step), plucks.Get(note), level * 0.32f, k % 2 == 0 ? -0.35f : 0.35f);
            }
        }
        AddEchoes(track, echoLeft, echoRight, 0.35f);
        return track;
    }

    private static Stereo RenderLead(SongSheet song, Tempo tempo, int total)
    {
        var track = new Stereo(total);
        var notes = new NoteCache<(int Pitch, double Beats, float Velocity)>(key =>
            Instruments.Lead(Dsp.NoteHz(key.Pitch), tempo.Seconds(key.Beats) * 0.92f, key.Velocity, song.LeadBrightness));
        foreach (var n in song.Lead) track.Add(tempo.Sample(n.Beat), notes.Get((n.Pitch, n.Beats, n.Velocity)), 1f, 0f);
        AddEchoes(track, new Echo(tempo.Sample(0.75), 0.35f, 3000f), new Echo(tempo.Sample(1.5), 0.3f, 2500f), 0.3f);
        return track;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddToMono(float[] target, Stereo part, float gain)
    {
        for (int i = 0; i < target.Length; i++) target[i] += (part.Left[i] + part.Right[i]) * gain;
    }

    // Adds a different echo to each side of a part, which widens it without moving it off centre.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEchoes(Stereo track, Echo left, Echo right, float level)
    {
        for (int i = 0; i < track.Length; i++)
        {
            float mid = 0.5f * (track.Left[i] + track.Right[i]);
            track.Left[i] += left.Process(mid) * level;
            track.Right[i] += right.Process(mid) * level;
        }
    }

    // Parts repeat the same notes many times; each distinct note is rendered once and placed wherever it recurs.
    private sealed class NoteCache<TKey>(Func<TKey, float[]> render) where TKey : notnull
    {
        private readonly Dictionary<TKey, float[]> _rendered = new();

        public float[] Get(TKey key)
        {
            if (!_rendered.TryGetValue(key, out var samples)) _rendered[key] = samples = render(key);
            return samples;
        }
    }
}
