/*
 * Checks the game's generated sounds by measuring their samples: length, level, clean ends, pitch,
 * tempo, brightness and number of blasts. Clips come by name from the one shared GameSounds set,
 * are turned into arrays of doubles and go through the SignalAnalysis helpers, whose results are
 * compared mostly as ratios between clips or between parts of a clip. The remaining tests cover
 * the set itself: repeatable building, dropping and remaking samples, filling the static Modules
 * fields and exporting wave files. Positions are given in seconds and converted at 44,100 samples
 * a second.
 */
using System.Globalization;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Game.State;
using Velvetrail.Platform.Audio;
using static Velvetrail.Game.Tests.Content.Sounds.SignalAnalysis;
using Velvetrail.Game.State.Loading;

namespace Velvetrail.Game.Tests.Content.Sounds;

public sealed class GameSoundsTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    /// <summary>
    /// Fails with the missing name, so a renamed clip is reported as such and not as a null
    /// reference in a later measurement.
    /// </summary>
    private static AudioClip Clip(string name) => Sounds.Find(name) ?? throw new Xunit.Sdk.XunitException($"No clip named {name}.");

    /// <summary>
    /// Each row holds a clip name and its shortest and longest allowed length in seconds, both ends
    /// included.
    /// </summary>
    [Theory]
    [InlineData("audioButton", 0.05, 0.3)]
    [InlineData("audioTapPlay", 0.2, 1.0)]
    [InlineData("audioOpenBox", 0.3, 1.0)]
    [InlineData("audioSwipeMove", 0.1, 0.5)]
    [InlineData("audioSwipeUp", 0.1, 0.5)]
    [InlineData("audioSwipeDown", 0.1, 0.5)]
    [InlineData("audioUpSkis", 0.2, 1.0)]
    [InlineData("audioCollider", 0.1, 0.6)]
    [InlineData("audioColliderDie", 0.5, 1.5)]
    [InlineData("audioSurprise", 0.3, 1.2)]
    [InlineData("audioShowMessage", 0.1, 0.5)]
    [InlineData("audioRocket", 0.5, 1.6)]
    [InlineData("audioCable", 0.5, 1.5)]
    [InlineData("audioTrapoline", 0.3, 1.0)]
    [InlineData("audioBrokenGlass", 0.4, 1.2)]
    [InlineData("audioParReborn", 0.4, 1.2)]
    [InlineData("audioParColSkis", 0.3, 1.0)]
    [InlineData("audioBonusText", 0.2, 1.0)]
    [InlineData("audioEatBonusBox", 0.2, 1.0)]
    [InlineData("audioPoStart", 0.3, 1.0)]
    [InlineData("audioPoNear", 0.2, 0.8)]
    [InlineData("audioPoFar", 0.5, 1.2)]
    [InlineData("Coin", 0.15, 0.6)]
    [InlineData("Key", 0.2, 0.8)]
    [InlineData("PowerUp", 0.3, 1.0)]
    [InlineData("MysteryBox", 0.3, 1.0)]
    [InlineData("Multiplier", 0.2, 0.8)]
    public void EachEffectIsAShortCleanMonoClip(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clip(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44_100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        AssertLevel(clip);
        AssertStartsAndEndsSilent(clip);
    }

    [Fact]
    public void EachHeroHasAShortCheerWithItsOwnVoice()
    {
        var voices = Sounds.HeroVoices;

        Assert.Equal(7, voices.Count);
        var pitches = new List<double>();
        foreach (var clip in voices)
        {
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, 0.4, 0.8);
            AssertLevel(clip);
            AssertStartsAndEndsSilent(clip);
            pitches.Add(MedianPitch(clip));
        }
        // A voiced sound at a human pitch, and no two heroes at the same pitch.
        Assert.All(pitches, p => Assert.InRange(p, 80, 500));
        // Once sorted, comparing neighbours is enough: if each is more than 5 % above the one
        // before, no other pair can be closer. For example 200 and 209 Hz fail at a ratio of
        // 1.045, while 200 and 212 Hz pass at 1.06.
        var sorted = pitches.Order().ToArray();
        for (int i = 1; i < sorted.Length; i++)
            Assert.True(sorted[i] / sorted[i - 1] > 1.05, $"Two voices share a pitch: {string.Join(", ", pitches.Select(p => p.ToString("0", CultureInfo.InvariantCulture)))} Hz.");
    }

    [Theory]
    [InlineData("audioBackgrond")]
    [InlineData("audioRoadBonus")]
    public void MusicIsAStereoLoopOf16To32SecondsThatWrapsWithoutAJump(string name)
    {
        var clip = Clip(name);

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 16.0, 32.0);
        AssertLevel(clip);
        for (int channel = 0; channel < 2; channel++)
        {
            var x = Channel(clip, channel);
            // When the clip loops, its last sample is followed by its first, so that step is
            // judged against the steps inside the clip. The limit is the 99th percentile, not the
            // maximum, so a few hard drum-like jumps cannot excuse an audible seam. Each channel
            // is checked alone, since averaging could hide a jump in one of them.
            var steps = new double[x.Length - 1];
            for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            double typical = steps[(int)(steps.Length * 0.99)];
            double seam = Math.Abs(x[0] - x[^1]);
            Assert.True(seam <= typical, $"{name} channel {channel}: the loop jumps by {seam:0.0000} where 99 % of steps are under {typical:0.0000}.");
        }
    }

    [Fact]
    public void BothLoopsHaveASteadyUpbeatPulseAndTheBonusRoadIsFasterAndBrighter()
    {
        var run = Mono(Clip("audioBackgrond"));
        var bonus = Mono(Clip("audioRoadBonus"));

        // TempoBpm looks for the best repeat between 90 and 180 bpm in 5 ms lags, so its answers
        // come in steps: a lag of 86 gives 139.5 bpm and 85 gives 141.2. The 5 bpm margin below is
        // wider than such a step.
        double runBpm = TempoBpm(run, 44_100), bonusBpm = TempoBpm(bonus, 44_100);

        Assert.InRange(runBpm, 118, 145);
        Assert.InRange(bonusBpm, 118, 145);
        Assert.True(bonusBpm > runBpm + 5, $"bonus {bonusBpm:0} bpm, run {runBpm:0} bpm");
        Assert.True(Centroid(bonus, 44_100) > Centroid(run, 44_100));
    }

    [Fact]
    public void TheChasersThreeCallsAreToldApartByRhythmPitchAndDistance()
    {
        var start = Mono(Clip("audioPoStart"));
        var near = Mono(Clip("audioPoNear"));
        var far = Mono(Clip("audioPoFar"));

        // A blast is a stretch of 5 ms windows above 15 % of the clip's loudest window, and gaps
        // under 20 ms do not split it. The counts are asserted before the blasts are indexed
        // below.
        var startBlasts = Bursts(start, 44_100);
        var nearBlasts = Bursts(near, 44_100);
        var farBlasts = Bursts(far, 44_100);
        Assert.Equal(2, startBlasts.Count);
        Assert.Equal(2, nearBlasts.Count);
        Assert.Single(farBlasts);

        // Start: two tones, the second higher. Near: faster (shorter blasts) and higher than the start.
        double startFirst = DominantHz(Slice(start, startBlasts[0]), 44_100);
        double startSecond = DominantHz(Slice(start, startBlasts[1]), 44_100);
        Assert.True(startSecond > startFirst * 1.1, $"start tones {startFirst:0} then {startSecond:0} Hz");
        // Compares the longest blast of each call, so both near blasts must be shorter than the
        // longer start blast.
        Assert.True(nearBlasts.Max(b => b.End - b.Start) < startBlasts.Max(b => b.End - b.Start));
        Assert.True(DominantHz(near, 44_100) > startSecond);

        // Far: one blast that falls in pitch, duller and quieter than the other two.
        var (from, to) = farBlasts[0];
        double span = to - from;
        // Compares the first quarter of the blast with a late stretch that leaves out the fading
        // last 5 %. For a blast of 0.8 s these are 0 to 0.2 s and 0.56 to 0.76 s from its start.
        // The 2048-sample frame, about 46 ms, is half the default and so blurs the glide less.
        double early = DominantHz(Slice(far, (from, from + span * 0.25)), 44_100, 2048);
        double late = DominantHz(Slice(far, (to - span * 0.3, to - span * 0.05)), 44_100, 2048);
        Assert.True(late < early * 0.8, $"far call from {early:0} to {late:0} Hz");
        double farLufs = LoudnessMeter.Measure(Clip("audioPoFar")).Lufs;
        Assert.True(farLufs < LoudnessMeter.Measure(Clip("audioPoStart")).Lufs - 3 && farLufs < LoudnessMeter.Measure(Clip("audioPoNear")).Lufs - 3);
        Assert.True(ShareAbove(far, 44_100, 4000) < ShareAbove(start, 44_100, 4000));
    }

    [Fact]
    public void TheCoinChimeStaysBrightEvenAtTheLowestPitchOfACoinChain()
    {
        // ShareAbove works in whole spectrum bins of about 21.5 Hz: 1333 Hz falls at bin 61.9 and
        // is rounded up to 62, so the counted part starts near 1335 Hz.
        var coin = Mono(Clip("Coin"));

        // Played at pitch 0.75, 1333 Hz in the clip sounds at 1 kHz.
        Assert.True(ShareAbove(coin, 44_100, 1000 / 0.75) > 0.9);
        // Two quick strikes, the second higher.
        double first = DominantHz(Slice(coin, (0.0, 0.06)), 44_100, 2048);
        // The second slice starts after a 10 ms gap, which keeps it apart from the first. The
        // first slice has 2646 samples, so the 2048 frame fits once without zero padding, which
        // the default of 4096 would need.
        double second = DominantHz(Slice(coin, (0.07, 0.25)), 44_100, 2048);
        Assert.True(second > first * 1.2, $"strikes at {first:0} then {second:0} Hz");
    }

    [Theory]
    [InlineData("audioSwipeUp", true)]
    [InlineData("audioTrapoline", true)]
    [InlineData("audioSwipeDown", false)]
    [InlineData("audioPoFar", false)]
    public void SweepingEffectsMoveInTheirDirection(string name, bool rising)
    {
        var x = Mono(Clip(name));
        // A share of 10 % and a gap of half a second join the whole sweep into one burst, so
        // silence or a faint tail at either end does not shift the compared parts.
        var loud = Bursts(x, 44_100, 0.1, 0.5)[0];
        double span = loud.End - loud.Start;

        // The first and last 40 % are compared and the middle fifth is left out. The centroid must
        // change by a factor of 1.2 in the expected direction, so a steady sound fails either way.
        double first = Centroid(Slice(x, (loud.Start, loud.Start + span * 0.4)), 44_100);
        double last = Centroid(Slice(x, (loud.End - span * 0.4, loud.End)), 44_100);

        if (rising) Assert.True(last > first * 1.2, $"{name}: {first:0} → {last:0} Hz");
        else Assert.True(last < first / 1.2, $"{name}: {first:0} → {last:0} Hz");
    }

    [Fact]
    public void TheLaneWhooshRisesThenFalls()
    {
        var x = Mono(Clip("audioSwipeMove"));
        // Takes the first, third and last fifths of the clip. The middle one must be 1.5 times as
        // bright as each of the others, so a sweep that only rises or only falls fails.
        int n = x.Length;

        double start = Centroid(x.AsSpan(0, n / 5), 44_100);
        double middle = Centroid(x.AsSpan(n * 2 / 5, n / 5), 44_100);
        double end = Centroid(x.AsSpan(n * 4 / 5, n / 5), 44_100);

        Assert.True(middle > start * 1.5 && middle > end * 1.5, $"{start:0} → {middle:0} → {end:0} Hz");
    }

    [Fact]
    public void ImpactsSoundLikeWhatTheyAre()
    {
        var crash = Mono(Clip("audioColliderDie"));
        var glass = Mono(Clip("audioBrokenGlass"));
        var rocket = Mono(Clip("audioRocket"));

        // The crash has a heavy low thump, a broadband blast and a clatter that goes on after the blast.
        var blast = crash.AsSpan(0, 4410);
        // Both shares are of the same 0.1 s (4410 samples) and the same total power, so what lies
        // between 150 Hz and 3 kHz counts for neither.
        double low = 1 - ShareAbove(blast, 44_100, 150), high = ShareAbove(blast, 44_100, 3000);
        Assert.True(low > 0.2 && high > 0.05, $"crash onset: {low:P0} below 150 Hz, {high:P0} above 3 kHz");
        // Skipping the first 0.15 s does more than leave out the blast: Onsets ignores windows
        // under 2 % of the loudest it is given, so the clatter is measured against its own peak.
        int debris = Onsets(crash.AsSpan(Dsp(0.15)), 44_100);
        Assert.True(debris >= 5, $"crash: {debris} knocks after the blast");
        // Glass is high and crackly; the jetpack is a long, dark roar.
        double glassHigh = ShareAbove(glass, 44_100, 2500);
        int shards = Onsets(glass.AsSpan(Dsp(0.35)), 44_100);
        Assert.True(glassHigh > 0.7 && shards >= 5, $"glass: {glassHigh:P0} above 2.5 kHz, {shards} tinkles");
        double rocketCentroid = Centroid(rocket, 44_100);
        Assert.True(rocketCentroid < 2000, $"rocket centroid {rocketCentroid:0} Hz");
        // The longest stretch above a fifth of the loudest window, with dips under 50 ms bridged,
        // so a flutter in the roar does not cut it short.
        double roar = Bursts(rocket, 44_100, 0.2, 0.05).Max(b => b.End - b.Start);
        Assert.True(roar > 0.8, $"rocket roars for {roar:0.00} s");
    }

    [Fact]
    public void BuildingAgainGivesTheSameSamplesAndEveryClipMakesItsOwnAgainOnceDropped()
    {
        var again = GameSounds.BuildAll();

        var first = Sounds.All.ToArray();
        // The names are compared in order first, because the loops below pair the two sets by
        // index.
        var second = again.All.ToArray();
        Assert.Equal(first.Select(c => c.Name), second.Select(c => c.Name));
        for (int i = 0; i < first.Length; i++)
            Assert.True(first[i].Pcm.SequenceEqual(second[i].Pcm), $"{first[i].Name} differs between builds.");

        // Only the second set is dropped, and the zero held bytes are checked before its samples
        // are read again. Reading Pcm afterwards has to produce them anew, and the untouched first
        // set serves as the reference.
        foreach (var clip in second) Assert.True(clip.DropSamples(), $"{clip.Name} cannot hand its samples back.");
        Assert.All(second, clip => Assert.Equal(0, clip.HeldSampleBytes));
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Length, second[i].Length);   // known without making the samples
            Assert.True(first[i].Pcm.SequenceEqual(second[i].Pcm), $"{first[i].Name} is not made again the same.");
        }
    }

    [Fact]
    public void TheSharedSetIsBuiltOnceAndHandedToTheGameRecord()
    {
        Assert.Same(GameSounds.Shared, GameSounds.Shared);

        // Must run before the Modules fields are read below, as it is the call that puts the
        // shared clips there.
        GameSounds.Shared.AssignToGameRecord();

        Assert.Same(Sounds.audioBackgrond, Modules.audioBackgrond);
        Assert.Same(Sounds.audioPoFar, Modules.audioPoFar);
        Assert.Same(Sounds.audioTrapoline, Modules.audioTrapoline);
        // Every clip field of the record and of the loading scene's asset list has a clip of its name.
        var list = new ListResourcesGame();
        // Fill looks up a clip for each field by its name and returns a count. The 24 is fixed
        // here, so it has to be changed along with the clip fields of ListResourcesGame.
        Assert.Equal(24, ClipFields.Fill(typeof(ListResourcesGame), list, Sounds.Find));
        // GetFields returns public fields, and GetValue(null) works only on static ones, so an
        // instance clip field in Modules would make this loop throw.
        foreach (var field in typeof(Modules).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            Assert.True(field.GetValue(null) != null, $"Modules.{field.Name} has no clip");
    }

    [Fact]
    public void ExportWritesEveryClipAsAWaveFileThatReadsBack()
    {
        // The random name keeps test runs out of each other's folder. The finally block removes it
        // even when an assertion fails, and checks that it exists in case the export stopped
        // before creating it.
        string dir = Path.Combine(Path.GetTempPath(), "velvetrail-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SoundExport.WriteAll(dir, Sounds);

            Assert.Equal(Sounds.All.Count(), paths.Count);
            var coin = WavFile.Load(Path.Combine(dir, "Coin.wav"));
            Assert.Equal(Sounds.Coin.FrameCount, coin.FrameCount);
            var music = WavFile.Load(Path.Combine(dir, "audioRoadBonus.wav"));
            Assert.Equal(2, music.Channels);
            Assert.Equal(Sounds.audioRoadBonus.FrameCount, music.FrameCount);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static void AssertLevel(AudioClip clip)
    {
        float peak = 0;
        foreach (float v in clip.ReadSamples())
        {
            // Tested before the maximum is taken, so that a bad sample is reported as such and not
            // as an odd peak.
            Assert.True(float.IsFinite(v), $"{clip.Name} has a sample that is not a number.");
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // Levels are set by loudness now; the peak only has to be audible and leave headroom.
        Assert.InRange(peak, 0.05f, 0.99f);
    }

    // No click: the first and last samples are at silence and the last few milliseconds are quiet.
    private static void AssertStartsAndEndsSilent(AudioClip clip)
    {
        var s = clip.ReadSamples();
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"{clip.Name} starts at {s[0]}.");
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{clip.Name} ends at {s[^1]}.");
        float tail = 0;
        // 220 samples are 5 ms of a mono clip at 44,100 Hz. The clip must be at least that long,
        // or the index would start below zero; both callers check its length first. The tail may
        // reach 0.1, ten times the limit for the very last sample, which leaves room for a fade.
        for (int i = s.Length - 220; i < s.Length; i++) tail = MathF.Max(tail, MathF.Abs(s[i]));
        Assert.True(tail < 0.1f, $"{clip.Name} is still at {tail} in its last 5 ms.");
    }

    /// <summary>
    /// Splits the clip into half-overlapping frames of 2048 samples and takes the median pitch of
    /// the voiced ones. Frames at or below half the loudest level are left out, as are those where
    /// PitchHz found no peak and returned 0, so breath and fades do not count. With an even number
    /// the upper middle value is taken: the third of four. A clip without any voiced frame throws
    /// and so fails the test.
    /// </summary>
    private static double MedianPitch(AudioClip clip)
    {
        var x = Mono(clip);
        int frame = 2048;
        var frames = new List<(double Level, double Pitch)>();
        for (int start = 0; start + frame <= x.Length; start += frame / 2)
        {
            var slice = x.AsSpan(start, frame);
            frames.Add((Rms(slice), PitchHz(slice, 44_100)));
        }
        double loudest = frames.Max(f => f.Level);
        var voiced = frames.Where(f => f.Level > loudest * 0.5 && f.Pitch > 0).Select(f => f.Pitch).Order().ToArray();
        return voiced[voiced.Length / 2];
    }

    private static int Dsp(double seconds) => (int)(seconds * 44_100);

    /// <summary>
    /// Cuts out a stretch given in seconds. Both ends are clamped to the signal and the end is
    /// never before the start, so a range past the end is shortened, not an error: 0.07 to 0.25 s
    /// of a 0.2 s clip gives samples 3087 up to 8820.
    /// </summary>
    private static ReadOnlySpan<double> Slice(double[] x, (double Start, double End) seconds)
    {
        int a = Math.Clamp((int)(seconds.Start * 44_100), 0, x.Length);
        int b = Math.Clamp((int)(seconds.End * 44_100), a, x.Length);
        return x.AsSpan(a, b - a);
    }
}
