/*
 * Checks what an audio backend is told as sources and the AudioSystem change. A RecordingBackend
 * keeps the callbacks as lines of text, so the tests compare the order and values of calls rather
 * than sound. AudioSystem.Of gives the system of one world, and the backend is attached to it
 * before or after playback starts.
 */
using Velvetrail.Platform.Audio;
using static Velvetrail.Platform.Tests.Audio.AudioTestKit;

namespace Velvetrail.Platform.Tests.Audio;

public class AudioBackendTests
{
    [Fact]
    public void BackendHearsEveryChangeOfASource()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        var audio = AudioSystem.Of(world);
        audio.Backend = backend;
        var source = Source(world, Clip(0.2f, "beep"), "s");

        source.Play();
        source.Volume = 0.5f;
        // The backend gets source volume times master volume: 0.5 x 0.5 = 0.25.
        audio.MasterVolume = 0.5f;
        audio.ListenerPaused = true;
        audio.ListenerPaused = false;
        // Runs past the 0.2 s clip, which is reported as "ended" and not as "stop".
        world.StepFrames(3, 0.1f);
        source.PlayOneShot(Clip(1f, "boom"), 2f);
        // The clip has already ended, but the one-shot is still sounding, so a stop is reported.
        source.Stop();
        world.DestroyImmediate(source.GameObject);

        Assert.Equal(new[]
        {
            "play s beep at 0",
            "params s v0.5 p1 held=False",
            "params s v0.25 p1 held=False",
            "params s v0.25 p1 held=True",
            "params s v0.25 p1 held=False",
            "ended s",
            "oneshot s boom x2",
            "stop s",
            "released s",
        }, backend.Calls);
    }

    [Fact]
    public void ChangingTheClipWhilePlayingStopsTheSource()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        AudioSystem.Of(world).Backend = backend;
        var source = Source(world, Clip(1f, "a"), "s");
        source.Play();

        source.Clip = Clip(1f, "b");

        Assert.False(source.IsPlaying);
        Assert.Equal("stop s", backend.Calls[^1]);
    }

    [Fact]
    public void ABackendAttachedLateStartsTheSourcesAlreadyPlaying()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1f, "music"), "s");
        source.Play();
        world.StepFrames(3, 0.1f);

        var backend = new RecordingBackend();
        AudioSystem.Of(world).Backend = backend;

        // Playback joins at the current position, three frames of 0.1 s in.
        Assert.Equal("play s music at 0.3", backend.Calls[0]);
    }

    [Fact]
    public void EachWorldHasItsOwnAudioSystemTickedByTheFrame()
    {
        var a = TestWorld.Create();
        var b = TestWorld.Create();
        Assert.Same(AudioSystem.Of(a), AudioSystem.Of(a));
        Assert.NotSame(AudioSystem.Of(a), AudioSystem.Of(b));

        // The pause in world a must not hold the source in b, whose 0.1 s clip ends within the 0.2
        // s frame.
        AudioSystem.Of(a).ListenerPaused = true;
        var inB = Source(b, Clip(0.1f));
        inB.Play();
        b.Step(0.2f);
        Assert.False(inB.IsPlaying);
    }
}
