using System.Runtime.InteropServices;
using Raylib_cs;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Desktop.Audio;

/// <summary>
/// The device-side copies of clips: one raylib sound per clip (the sample data, uploaded once) with
/// a few aliases of it as voices, and, for clips played as streams, the clip as a WAVE image in
/// native memory that raylib reads while it streams. Once the device holds its copy, a clip that can make its
/// samples again hands them back (should the other form be asked for later, they are made again). Main thread only.
/// </summary>
internal sealed unsafe class ClipBank : IDisposable
{
    /// <summary>Voices one clip may sound with at once (a quick run of coins, say).</summary>
    public const int VoicesPerClip = 8;

    private readonly Dictionary<AudioClip, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly string _assetRoot;
    private readonly Action<string> _log;

    public ClipBank(string assetRoot, Action<string> log)
    {
        _assetRoot = Path.GetFullPath(assetRoot);
        _log = log;
    }

    internal sealed class Entry
    {
        public Sound Sound;
        public bool HasSound;
        public bool Failed;
        public readonly List<SoundVoice> Voices = new(2);
        public byte* Wave;
        public int WaveLength;
    }

    /// <summary>All voices made so far, for counting what sounds.</summary>
    public readonly List<SoundVoice> AllVoices = new(64);

    /// <summary>A voice of <paramref name="clip"/> that is free now, or null (clip not loadable, or all its voices busy).</summary>
    public SoundVoice? FreeVoice(AudioClip clip)
    {
        var entry = Load(clip);
        if (entry == null) return null;
        foreach (var voice in entry.Voices)
        {
            if (voice.IsFree) return voice;
        }
        if (entry.Voices.Count >= VoicesPerClip) return null;
        var alias = Raylib.LoadSoundAlias(entry.Sound);
        if (!Raylib.IsSoundValid(alias)) return null;
        var made = new SoundVoice(alias, clip);
        entry.Voices.Add(made);
        AllVoices.Add(made);
        return made;
    }

    /// <summary>A stream of the clip for seamless loops and starts part-way in; null when it cannot be made.</summary>
    public Music? OpenStream(AudioClip clip)
    {
        Music music;
        if (clip.HasSamples)
        {
            var entry = EntryFor(clip);
            if (entry.Wave == null)
            {
                var bytes = WavFile.Encode(clip);
                entry.Wave = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(entry.Wave, bytes.Length));
                entry.WaveLength = bytes.Length;
                clip.DropSamples();
            }
            ReadOnlySpan<byte> type = ".wav\0"u8;
            fixed (byte* t = type)
            {
                // raylib reads the image in place while it streams: it stays allocated until the bank is disposed.
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, entry.Wave, entry.WaveLength);
            }
        }
        else
        {
            var path = Resolve(clip);
            if (path == null) return null;
            music = Raylib.LoadMusicStream(path);
        }
        if (!Raylib.IsMusicValid(music))
        {
            _log($"Sound '{clip.Name}' could not be opened for streaming.");
            return null;
        }
        if (clip.AssetPath != null && music.Stream.SampleRate > 0) clip.ReportLength((float)music.FrameCount / music.Stream.SampleRate);
        return music;
    }

    private Entry? Load(AudioClip clip)
    {
        var entry = EntryFor(clip);
        if (entry.HasSound) return entry;
        if (entry.Failed) return null;

        Sound sound;
        if (clip.HasSamples)
        {
            fixed (short* pcm = clip.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = pcm,
                };
                sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
        }
        else
        {
            var path = Resolve(clip);
            if (path == null)
            {
                entry.Failed = true;
                return null;
            }
            sound = Raylib.LoadSound(path);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            _log($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            entry.Failed = true;
            return null;
        }
        if (clip.AssetPath != null && sound.Stream.SampleRate > 0) clip.ReportLength((float)sound.FrameCount / sound.Stream.SampleRate);
        entry.Sound = sound;
        entry.HasSound = true;
        clip.DropSamples();
        return entry;
    }

    private Entry EntryFor(AudioClip clip)
    {
        if (!_entries.TryGetValue(clip, out var entry))
        {
            entry = new Entry();
            _entries.Add(clip, entry);
        }
        return entry;
    }

    /// <summary>The clip's file under the assets folder, or null (logged) when it is missing or lies outside it.</summary>
    private string? Resolve(AudioClip clip)
    {
        var full = Path.GetFullPath(Path.Combine(_assetRoot, clip.AssetPath!));
        var relative = Path.GetRelativePath(_assetRoot, full);
        if (relative == "." || Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _log($"Sound '{clip.Name}': the path leaves the assets folder; it stays silent.");
            return null;
        }
        if (!File.Exists(full))
        {
            _log($"Sound '{clip.Name}': no file at {full}; it stays silent.");
            return null;
        }
        return full;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            foreach (var voice in entry.Voices) Raylib.UnloadSoundAlias(voice.Sound);
            if (entry.HasSound) Raylib.UnloadSound(entry.Sound);
            if (entry.Wave != null) NativeMemory.Free(entry.Wave);
            entry.Voices.Clear();
            entry.HasSound = false;
            entry.Wave = null;
        }
        _entries.Clear();
        AllVoices.Clear();
    }
}

/// <summary>One raylib voice of a clip, lent to a source while it sounds.</summary>
internal sealed class SoundVoice
{
    public SoundVoice(Sound sound, AudioClip clip)
    {
        Sound = sound;
        Clip = clip;
    }

    public Sound Sound { get; }

    public AudioClip Clip { get; }

    /// <summary>The source the voice sounds for; a voice lent again to another source changes owner, so stale handles do nothing.</summary>
    public object? Owner { get; set; }

    /// <summary>Paused for its owner (raylib reports a paused sound as not playing).</summary>
    public bool Held { get; set; }

    public float VolumeScale { get; set; } = 1f;

    public bool IsSounding => Raylib.IsSoundPlaying(Sound);

    public bool IsFree => !Held && !IsSounding;
}
