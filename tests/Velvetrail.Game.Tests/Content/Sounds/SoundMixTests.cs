/*
 * Checks how all the sounds fit together: loudness, offset from zero, headroom, trailing silence
 * and what survives on a small speaker. The clips of the shared GameSounds set and the separately
 * built train horn are gathered once, then split by channel count into effects and music. Most
 * tests measure these groups with LoudnessMeter against the targets in MixLevels. The meter itself
 * is tested on generated sine tones, since the other loudness results depend on it.
 */
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Platform.Audio;
using static Velvetrail.Game.Tests.Content.Sounds.SignalAnalysis;
using Velvetrail.Game.Content.Track.Building;

namespace Velvetrail.Game.Tests.Content.Sounds;

/// <summary>The mix as a whole: loudness of every clip, offsets, headroom and what small speakers keep.</summary>
public sealed class SoundMixTests
{
    /// <summary>
    /// Static and lazy, so the list is put together on first use and shared by the tests, although
    /// xUnit creates a new instance of the class for each one. The horn is appended so that the
    /// checks over all clips cover it too.
    /// </summary>
    private static readonly Lazy<List<AudioClip>> _clips = new(() => GameSounds.Shared.All.Append(TrainHorn.Build()).ToList());

    /// <summary>
    /// The channel count is the only thing that tells the groups apart: a mono clip is held to the
    /// effect rules and a stereo one to the music rules.
    /// </summary>
    private static IEnumerable<AudioClip> Effects => _clips.Value.Where(c => c.Channels == 1);

    private static IEnumerable<AudioClip> Music => _clips.Value.Where(c => c.Channels == 2);

    [Fact]
    public void TheMeterReadsAFullScaleToneAndIgnoresSilenceAsBroadcastMetersDo()
    {
        // A full-scale 997 Hz sine in one channel is the reference point of the loudness scale: -3.01.
        var tone = Sine(997, 1.0, 5.0);
        Assert.InRange(LoudnessMeter.Integrated(tone, 1, 48_000), -3.11, -2.91);
        // The gates drop silence: the same tone followed by as much silence reads nearly the same (only
        // the blocks that straddle the end count, partly), where an ungated mean would read 3 LU lower.
        var withSilence = tone.Concat(new float[tone.Length]).ToArray();
        Assert.InRange(LoudnessMeter.Integrated(withSilence, 1, 48_000), -3.3, -2.91);
        // 20 dB down reads 20 LU lower; very low frequencies count for little (the high-pass near 38 Hz).
        Assert.InRange(LoudnessMeter.Integrated(Sine(997, 0.1, 5.0), 1, 48_000), -23.11, -22.91);
        // At the same full scale the 997 Hz tone reads about -3, so staying under -10 shows that
        // at least 7 LU are taken off at 25 Hz.
        Assert.True(LoudnessMeter.Integrated(Sine(25, 1.0, 5.0), 1, 48_000) < -10);
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated(new float[48_000], 1, 48_000));
    }

    [Fact]
    public void EveryEffectSitsInTheLoudnessWindowAndTheMusicSitsUnderAllOfThem()
    {
        double low = MixLevels.EffectTargetLufs - MixLevels.EffectWindowLu;
        double high = MixLevels.EffectTargetLufs + MixLevels.EffectWindowLu;
        // Collects every clip outside the window before asserting, so one failure lists all those
        // that need a new level.
        var outside = Effects.Select(c => (c.Name, LoudnessMeter.Measure(c).Lufs)).Where(e => e.Lufs < low || e.Lufs > high).ToList();
        Assert.True(outside.Count == 0, "outside the window: " + string.Join(", ", outside.Select(e => $"{e.Name} {e.Lufs:0.0}")));

        // The quietest effect is the yardstick: music more than 1 LU below it is also below all
        // the others.
        double quietestEffect = Effects.Min(c => LoudnessMeter.Measure(c).Lufs);
        foreach (var music in Music)
        {
            double lufs = LoudnessMeter.Measure(music).Lufs;
            Assert.True(lufs < quietestEffect - 1, $"{music.Name} at {lufs:0.0} LUFS is not under the quietest effect ({quietestEffect:0.0})");
        }
    }

    [Fact]
    public void NoClipCarriesAnOffsetFromZero()
    {
        var offset = _clips.Value.Select(c => (c.Name, LoudnessMeter.Measure(c).Dc)).Where(c => c.Dc > 0.001).ToList();
        Assert.True(offset.Count == 0, string.Join(", ", offset.Select(c => $"{c.Name} {c.Dc:0.0000}")));
    }

    [Fact]
    public void MusicPlusTheLoudestEffectStaysUnderFullScale()
    {
        // Adding the two peaks is the worst case, in which both fall on the same sample: 0.55 and
        // 0.40 make 0.95 and pass. It covers one effect over the music, not several at once.
        double effectPeak = Effects.Max(c => Peak(c));
        double musicPeak = Music.Max(c => Peak(c));
        Assert.True(effectPeak + musicPeak < 1.0, $"effect peak {effectPeak:0.00} + music peak {musicPeak:0.00}");
    }

    [Fact]
    public void EffectsFreeTheirSourceSoonAfterTheirLastAudibleSample()
    {
        // -60 dB is an amplitude of 0.001. The search runs back from the end to the last sample at
        // or above it; a wholly silent clip stops at index 0 and counts almost all its length as
        // trailing.
        float floor = MathF.Pow(10, -60 / 20f);
        foreach (var clip in Effects)
        {
            var s = clip.ReadSamples();
            int last = s.Length - 1;
            while (last > 0 && MathF.Abs(s[last]) < floor) last--;
            // The limit of 0.03 s is 1323 samples at 44,100 Hz.
            double trailing = (s.Length - 1 - last) / (double)clip.SampleRate;
            Assert.True(trailing < 0.03, $"{clip.Name} ends with {trailing:0.000} s of silence");
        }
    }

    [Theory]
    [InlineData("audioCollider")]
    [InlineData("audioColliderDie")]
    [InlineData("audioParColSkis")]
    [InlineData("audioBrokenGlass")]
    [InlineData("audioRocket")]
    [InlineData("audioCable")]
    [InlineData("audioTrapoline")]
    public void ImpactsAndRidesKeepTheirLoudnessOnASmallSpeaker(string name)
    {
        var clip = GameSounds.Shared.Find(name)!;
        Assert.True(SmallSpeaker.LossLu(clip) < 4, $"{name} loses {SmallSpeaker.LossLu(clip):0.0} LU under 200 Hz");
    }

    [Fact]
    public void TheCrackedScreenHasNoSilentGapBeforeItsShardsSettle()
    {
        var glass = Mono(GameSounds.Shared.Find("audioBrokenGlass")!);
        // One value for each 10 ms. Integer arithmetic sets the part checked: a clip of 0.8 s has
        // 80 windows, of which the first 60, or 0.6 s, must stay above the limit.
        var env = Envelope(glass, 44_100, 0.01);
        double loudest = env.Max();
        // Until the last quarter (where the shards ring out) every 10 ms stays within 40 dB of the loudest.
        for (int i = 0; i < env.Length * 3 / 4; i++)
            Assert.True(env[i] > loudest * 0.01, $"silent at {i * 0.01:0.00} s");
    }

    [Fact]
    public void TheTrainHornIsFinishedLikeEveryOtherEffect()
    {
        var horn = TrainHorn.Build();
        Assert.Equal(44_100, horn.SampleRate);
        Assert.InRange(LoudnessMeter.Measure(horn).Lufs, MixLevels.TargetLufs(EffectLevel.Impact) - 0.3, MixLevels.TargetLufs(EffectLevel.Impact) + 0.3);
    }

    private static double Peak(AudioClip clip) => clip.ReadSamples().Max(v => Math.Abs(v));

    /// <summary>
    /// The rate is fixed at 48,000 and must match the one passed to the meter, or the tone would be
    /// measured at another frequency.
    /// </summary>
    private static float[] Sine(double hz, double amplitude, double seconds)
    {
        var s = new float[(int)(seconds * 48_000)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / 48_000));
        return s;
    }
}
