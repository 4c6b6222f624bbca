/*
 * Tests clips that can give up their samples and make them again from a recipe, a function that
 * returns an equivalent clip. DropSamples frees the data; the next read runs the recipe and
 * refuses a result whose shape differs. AudioSystem.DropUnheardSamples drops a whole list of
 * clips, but only when the attached backend says it reads no samples. Ramp and WithRecipe build
 * the six-sample clip used throughout.
 */
using Velvetrail.Platform.Audio;

namespace Velvetrail.Platform.Tests.Audio;

public sealed class AudioClipRecipeTests
{
    /// <summary>
    /// Six mono samples held as 16-bit values take 12 bytes, the size expected in the tests below.
    /// </summary>
    private static readonly float[] _ramp = [0f, 0.25f, 0.5f, -0.5f, 1f, -1f];

    private static AudioClip Ramp(int channels = 1) => AudioClip.Create("ramp", _ramp, 8000, channels);

    /// <summary>
    /// With no argument the recipe makes an identical ramp; the failing cases pass their own.
    /// </summary>
    private static AudioClip WithRecipe(Func<AudioClip>? recipe = null)
    {
        var clip = Ramp();
        clip.SetRecipe(recipe ?? (() => Ramp()));
        return clip;
    }

    [Fact]
    public void ADroppedClipKeepsItsShapeAndMakesTheSameSamplesWhenRead()
    {
        var clip = WithRecipe();
        short[] before = clip.Pcm.ToArray();

        Assert.True(clip.DropSamples());
        Assert.False(clip.DropSamples());   // already dropped
        Assert.True(clip.SamplesDropped);
        Assert.Equal(0, clip.HeldSampleBytes);
        // HasSamples stays true while they are dropped, since they can be made again.
        Assert.True(clip.HasSamples);
        Assert.Equal(6, clip.FrameCount);
        Assert.Equal(6f / 8000f, clip.Length);

        // Reading Pcm runs the recipe and holds the result again.
        Assert.Equal(before, clip.Pcm.ToArray());
        Assert.False(clip.SamplesDropped);
        Assert.Equal(12, clip.HeldSampleBytes);
    }

    [Fact]
    public void AClipWithoutARecipeKeepsItsSamples()
    {
        var clip = Ramp();

        Assert.False(clip.DropSamples());
        Assert.Equal(12, clip.HeldSampleBytes);
        // A clip that refers to an asset path refuses a recipe.
        Assert.Throws<InvalidOperationException>(() => AudioClip.FromAsset("sounds/horn.wav").SetRecipe(() => Ramp()));
    }

    /// <summary>
    /// Each result differs in shape: four samples instead of six, a different rate, or two
    /// channels, which turns six samples into three frames.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> WrongRecipes => new()
    {
        { "fewer samples", () => AudioClip.Create("ramp", _ramp.AsSpan(0, 4), 8000) },
        { "another rate", () => AudioClip.Create("ramp", _ramp, 44_100) },
        { "stereo", () => Ramp(channels: 2) },
    };

    [Theory]
    [MemberData(nameof(WrongRecipes))]
    public void ARecipeThatMakesAnotherSoundIsNamedNotPlayed(string wrong, Func<AudioClip> recipe)
    {
        var clip = WithRecipe(recipe);
        clip.DropSamples();

        var fault = Assert.Throws<InvalidOperationException>(() => clip.ReadSamples());
        Assert.Contains("Sound 'ramp'", fault.Message, StringComparison.Ordinal);
        // A rejected result is not kept, so the clip is still in its dropped state.
        Assert.True(clip.SamplesDropped, wrong);
    }

    [Fact]
    public void ReadersOnManyThreadsMakeTheSamplesOnce()
    {
        int made = 0;
        var clip = WithRecipe(() =>
        {
            Interlocked.Increment(ref made);
            // Gives the other readers time to arrive while the first is still making the samples,
            // so a second run would show in the counter.
            Thread.Sleep(20);
            return Ramp();
        });
        clip.DropSamples();

        var lengths = new int[8];
        Parallel.For(0, lengths.Length, i => lengths[i] = clip.Pcm.Length);

        Assert.All(lengths, length => Assert.Equal(6, length));
        Assert.Equal(1, made);
    }

    /// <summary>
    /// Only ReadsSamples matters here; the callbacks do nothing.
    /// </summary>
    private sealed class Backend(bool readsSamples) : IAudioBackend
    {
        public bool ReadsSamples => readsSamples;
        public void OnPlay(AudioSource source) { }
        public void OnStop(AudioSource source) { }
        public void OnEnded(AudioSource source) { }
        public void OnPlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
        public void OnParametersChanged(AudioSource source) { }
        public void OnReleased(AudioSource source) { }
        public void Update() { }
    }

    [Theory]
    [InlineData("no backend", null, false)]
    [InlineData("a backend that plays", true, false)]
    [InlineData("a backend with no device", false, true)]
    public void OnlyABackendThatWillNeverReadThemLetsTheGameDropSamples(string backend, bool? readsSamples, bool dropped)
    {
        var audio = AudioSystem.Of(TestWorld.Create());
        audio.Backend = readsSamples is bool reads ? new Backend(reads) : null;
        // Only the first clip has a recipe, so at most its 12 bytes can be freed.
        var clips = new[] { WithRecipe(), Ramp() };

        long bytes = audio.DropUnheardSamples(clips);

        Assert.Equal(dropped ? 12 : 0, bytes);
        Assert.Equal(dropped, clips[0].SamplesDropped);
        Assert.False(clips[1].SamplesDropped, backend);
    }
}
