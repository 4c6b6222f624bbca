using System.Globalization;

namespace Velvetrail.Platform.Audio;

/// <summary>
/// A sound asset: interleaved 16-bit samples at a sample rate, mono or stereo. Clips are
/// shared between sources and never change after they are made. A clip made with
/// <see cref="FromAsset"/> has no samples: the host plays the named file under assets/, and the
/// clip's <see cref="Length"/> is the one given, or the one the host reports once it has read the file.
/// Samples are kept as 16-bit PCM, the form the sound device is handed, so a clip holds half the memory
/// float samples would and the host plays exactly what is stored.
/// A clip given a recipe (<see cref="SetRecipe"/>) may hand its samples back (<see cref="DropSamples"/>) once
/// the sound device holds its own copy, or when nothing will play it; reading them afterwards makes them again.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384_000;

    private readonly int _sampleCount;
    private readonly RemakeableArray<short> _samples;
    private float _assetLength;

    private AudioClip(string name, short[] samples, int sampleRate, int channels, string? assetPath, float assetLength)
    {
        Name = name;
        _samples = new RemakeableArray<short>(samples, CheckRemade);
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
        Channels = channels;
        AssetPath = assetPath;
        _assetLength = assetLength;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, samples interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>The samples as 16-bit PCM, channels interleaved; empty for a clip played from a file. Made again from the recipe if they were dropped.</summary>
    public ReadOnlySpan<short> Pcm => Current;

    /// <summary>The samples as floats (-1..1), channels interleaved, in a new array (for measuring and analysis).</summary>
    public float[] ReadSamples()
    {
        var samples = Current;
        var floats = new float[samples.Length];
        for (int i = 0; i < floats.Length; i++) floats[i] = samples[i] / (float)short.MaxValue;
        return floats;
    }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int FrameCount => _sampleCount / Channels;

    public bool HasSamples => _sampleCount > 0;

    /// <summary>Bytes of samples the clip holds in memory now (0 while they are dropped); reading it makes nothing.</summary>
    public long HeldSampleBytes => (long)_samples.HeldLength * sizeof(short);

    /// <summary>True while the samples are dropped (they are made again when read).</summary>
    public bool SamplesDropped => _samples.Dropped;

    /// <summary>
    /// Names how the samples can be made again: a function that builds a clip with the same samples (a synthesised
    /// sound is made the same way every time). The host may then drop them (<see cref="DropSamples"/>).
    /// </summary>
    public void SetRecipe(Func<AudioClip> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (_sampleCount == 0) throw new InvalidOperationException($"Sound '{Name}' has no samples to make again.");
        _samples.SetRecipe(() =>
        {
            var made = recipe();
            if (made.SampleRate != SampleRate || made.Channels != Channels)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"Sound '{Name}': its recipe made a sound at {made.SampleRate} Hz in {made.Channels} channels, not {SampleRate} Hz in {Channels}."));
            return made.Current;
        });
    }

    /// <summary>Drops the samples of a clip made from a recipe; false when it has none or they are dropped already.</summary>
    public bool DropSamples() => _samples.Drop();

    private short[] Current => _samples.Value;

    private void CheckRemade(short[] samples)
    {
        if (samples.Length != _sampleCount)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Sound '{Name}': its recipe made {samples.Length} samples, not {_sampleCount}."));
    }

    /// <summary>A sound file under assets/ (WAV or OGG) that the host plays, or null for a clip made from samples.</summary>
    public string? AssetPath { get; }

    /// <summary>Seconds the clip lasts at pitch 1; 0 while the length of a file clip is not known yet.</summary>
    public float Length => _sampleCount > 0 ? (float)((double)FrameCount / SampleRate) : _assetLength;

    /// <summary>A clip from float samples, stored as 16-bit (beyond full scale is clipped); values that are not finite become silence.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (sampleRate is <= 0 or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sound '{name}': sample rate {sampleRate} is outside 1..{MaxSampleRate}.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), $"Sound '{name}': {channels} channels; only mono and stereo are supported.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Sound '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));

        var pcm = new short[samples.Length];
        WavFile.ToPcm16(samples, pcm);
        return new AudioClip(name, pcm, sampleRate, channels, null, 0f);
    }

    /// <summary>
    /// A clip the host loads from a sound file under assets/. Give its length in seconds when it is
    /// known, so that sources report playing correctly without a sound device.
    /// </summary>
    public static AudioClip FromAsset(string assetPath, float lengthSeconds = 0f)
    {
        if (string.IsNullOrWhiteSpace(assetPath)) throw new ArgumentException("A sound file clip needs a path.", nameof(assetPath));
        return new AudioClip(assetPath, Array.Empty<short>(), 44_100, 1, assetPath, SanitizeLength(lengthSeconds));
    }

    /// <summary>Called by a host that decoded a file clip whose length was not given.</summary>
    public void ReportLength(float seconds)
    {
        if (_sampleCount == 0 && _assetLength <= 0f) _assetLength = SanitizeLength(seconds);
    }

    private static float SanitizeLength(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
