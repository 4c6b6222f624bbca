/*
 * Drives the raylib audio backend through real sources in a world, and checks that clips can be
 * dumped to wave files. The tests must pass with or without a sound device, so what depends on one
 * is asserted only according to DeviceReady. Log lines are gathered in a list, which is how
 * refused or missing assets become visible.
 */
using Velvetrail.Desktop.Audio;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Tests.Audio;

// One device per process: the tests that open it do not run side by side.
[Collection("audio device")]
public class RaylibAudioBackendTests
{
    /// <summary>
    /// The sine runs over the interleaved samples, so channels multiplies the array length and not
    /// the duration: 0.3 seconds in stereo is 6615 frames, or 13230 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        const int rate = 22_050;
        var samples = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        return AudioClip.Create(name, samples, rate, channels);
    }

    [Fact]
    public void StartsWithOrWithoutASoundDeviceAndReportsWhichInTheLog()
    {
        var log = new List<string>();
        using var backend = new RaylibAudioBackend(log: log.Add);

        if (!backend.DeviceReady) Assert.Contains(log, line => line.Contains("silently"));
        Assert.Equal(0, backend.SoundingVoices);
    }

    [Fact]
    public void SourcesPlayLoopStopAndAreDestroyedThroughTheBackendWithoutErrors()
    {
        var log = new List<string>();
        using var backend = new RaylibAudioBackend(assetRoot: Path.GetTempPath(), log: log.Add);
        // RethrowErrors is set so that an exception inside the world fails the test, and the world
        // logs to the same list as the backend.
        var world = new World { RethrowErrors = true, LogSink = log.Add };
        var audio = AudioSystem.Of(world);
        audio.Backend = backend;

        var pool = Enumerable.Range(0, 3).Select(i =>
        {
            var s = world.CreateObject($"fx{i}").AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            return s;
        }).ToList();
        var music = world.CreateObject("music").AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Clip = Tone("loop", 0.3f, channels: 2);
        music.Loop = true;
        music.Play();

        var coin = Tone("coin", 0.1f);
        foreach (var s in pool)
        {
            s.Clip = coin;
            s.Pitch = 0.75f;
            s.Play();
        }
        // Pool source 0 gets a one-shot on top of its clip; sources 1 and 2 switch to assets that
        // cannot be loaded, one absent and one outside the asset root, while the coin is already
        // started.
        pool[0].PlayOneShot(Tone("boom", 0.2f), 3f);
        pool[1].Clip = AudioClip.FromAsset("missing/none.ogg", 0.5f);
        pool[1].Play();
        pool[2].Clip = AudioClip.FromAsset("../outside.wav", 0.5f);
        pool[2].Play();

        world.StepFrames(10, 1f / 60f);
        audio.ListenerPaused = true;
        audio.MasterVolume = 0.3f;
        world.StepFrames(3, 1f / 60f);
        audio.ListenerPaused = false;
        music.Loop = false;
        music.Time = 0.1f;
        // Thirty frames are half a second of world time, more than the 0.2 seconds left of the 0.3
        // second clip once looping is off.
        world.StepFrames(30, 1f / 60f);

        Assert.False(pool[0].IsPlaying);
        Assert.False(music.IsPlaying);
        music.Loop = true;
        music.Play();
        // The source is destroyed while its loop is playing, and the backend is detached before it
        // is disposed.
        world.DestroyImmediate(music.GameObject);
        audio.Backend = null;

        Assert.InRange(backend.SoundingVoices, 0, backend.MaxVoices);
        if (backend.DeviceReady)
        {
            Assert.Contains(log, line => line.Contains("missing/none.ogg") && line.Contains("no file"));
            Assert.Contains(log, line => line.Contains("leaves the assets folder"));
        }
    }

    [Fact]
    public void ClipDumpWritesReadableWaveFilesWithSafeNames()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velvetrail-clipdump-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both tones share a name holding a parent-folder step and a space, yet two files must
            // land directly in the folder. The asset clip adds none to the count.
            var written = ClipDump.Save(new[] { Tone("../coin pick", 0.05f), Tone("../coin pick", 0.05f), AudioClip.FromAsset("x.ogg") }, dir);

            Assert.Equal(2, written.Count);
            Assert.All(written, path => Assert.Equal(dir, Path.GetDirectoryName(path)));
            Assert.Equal(Tone("c", 0.05f).FrameCount, WavFile.Load(written[1]).FrameCount);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
