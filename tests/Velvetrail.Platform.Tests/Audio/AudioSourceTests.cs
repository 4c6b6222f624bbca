/*
 * Follows AudioSource playback in a test world where time moves only when a test steps it. Source
 * and Clip from AudioTestKit build the objects; a test starts a sound, steps a counted number of
 * frames, and checks IsPlaying and Time around the expected end. Positions advance by real frame
 * time multiplied by pitch, so the game's time scale has no effect. A paused source reports
 * IsPlaying false, while one held by zero pitch or by the listener's pause still reports true.
 */
using Velvetrail.Platform.Audio;
using static Velvetrail.Platform.Tests.Audio.AudioTestKit;

namespace Velvetrail.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The frame count is length / (pitch x frame): 1 / (2 x 0.1) = 5, and 0.5 / (1 x 1/60) = 30.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 0.1f, 1f, 10)]
    [InlineData(1.0f, 2.0f, 0.1f, 1f, 5)]
    [InlineData(1.0f, 0.5f, 0.1f, 1f, 20)]
    [InlineData(0.5f, 1.0f, 1f / 60f, 1f, 30)]
    [InlineData(1.0f, 1.0f, 0.1f, 0f, 10)]   // the game is paused: sound runs on real time
    [InlineData(1.0f, 1.0f, 0.5f, 1f, 2)]    // frames longer than the clock cap still count in full
    public void NonLoopingSourceStopsPlayingAfterLengthOverPitch(float length, float pitch, float frame, float timeScale, int framesToEnd)
    {
        var world = TestWorld.Create();
        world.Time.TimeScale = timeScale;
        var source = Source(world, Clip(length));
        source.Pitch = pitch;

        source.Play();
        world.StepFrames(framesToEnd - 1, frame);
        Assert.True(source.IsPlaying);
        // Position is elapsed time times pitch, for example 4 x 0.1 x 2 = 0.8; the margin absorbs
        // float rounding.
        Assert.InRange(source.Time, (framesToEnd - 1) * frame * pitch - 1e-3f, (framesToEnd - 1) * frame * pitch + 1e-3f);

        world.Step(frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// The frame that starts the sound does not count, so a 0.3 s clip lasts three more frames.
    /// </summary>
    [Fact]
    public void PlayStartedInsideAFrameCountsFromTheNextFrame()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(0.3f));
        var starter = world.CreateObject("starter").AddComponent<StartInUpdate>();
        starter.Source = source;

        world.Step(0.1f); // Play runs in this frame's Update
        Assert.Equal(0f, source.Time);
        world.StepFrames(2, 0.1f);
        Assert.True(source.IsPlaying);
        world.Step(0.1f);
        Assert.False(source.IsPlaying);
    }

    private sealed class StartInUpdate : Velvetrail.Platform.Scene.Behaviour
    {
        public AudioSource? Source;
        /// <summary>
        /// Play restarts a source, so calling it in every frame would keep the sound at its
        /// beginning.
        /// </summary>
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            Source!.Play();
        }
    }

    [Fact]
    public void LoopingSourceKeepsPlayingAndWrapsItsPosition()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1f));
        source.Loop = true;
        source.Play();

        // 2.5 s of a looping 1 s clip leaves the position at 0.5.
        world.StepFrames(25, 0.1f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.49f, 0.51f);

        source.Loop = false; // the current pass still finishes
        // From 0.5 the pass reaches 0.9 here and ends at 1.0 with the next frame.
        world.StepFrames(4, 0.1f);
        Assert.True(source.IsPlaying);
        world.StepFrames(1, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopEndsPlaybackAndPlayRestartsFromTheStart()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1f));
        source.Play();
        world.StepFrames(5, 0.1f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        world.StepFrames(3, 0.1f);
        source.Play(); // playing again restarts
        // Counted from the second Play this is 0.9 s; without the restart it would be 1.2 s and
        // the sound would be over.
        world.StepFrames(9, 0.1f);
        Assert.True(source.IsPlaying);
        world.Step(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionUntilUnPause()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1f));
        source.Play();
        world.StepFrames(4, 0.1f);

        source.Pause();
        // These two seconds must not count: 0.4 s before the pause and 0.6 s after it make up the
        // 1 s clip.
        world.StepFrames(20, 0.1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.InRange(source.Time, 0.39f, 0.41f);

        source.UnPause();
        world.StepFrames(5, 0.1f);
        Assert.True(source.IsPlaying);
        world.Step(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotPlaysOverTheSourceWithoutTakingItsClip()
    {
        var world = TestWorld.Create();
        var music = Clip(10f, "music");
        var source = Source(world, music);

        // The one-shots alone make IsPlaying true, as the music has not been started.
        source.PlayOneShot(Clip(0.3f, "ding"), 0.5f);
        source.PlayOneShot(Clip(0.5f, "dong"));

        Assert.Same(music, source.Clip);
        Assert.True(source.IsPlaying);
        // At 0.4 s the 0.3 s sound is over and the 0.5 s one remains.
        world.StepFrames(4, 0.1f);
        Assert.True(source.IsPlaying);  // the longer one still rings
        world.Step(0.1f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Clip(1f, "long"));
        // Stop ends one-shots too, not just the source's own clip.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PitchZeroHoldsTheClipAndOutOfRangeValuesAreClamped()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(0.2f));
        source.Pitch = -2f;
        // Negative pitch becomes zero, and at zero the source is held: it counts as playing but
        // does not move or end.
        Assert.Equal(0f, source.Pitch);
        source.Play();
        world.StepFrames(50, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsHeld);
        Assert.Equal(0f, source.Time);

        source.Pitch = 99f;
        Assert.Equal(AudioSource.MaxPitch, source.Pitch);
        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
        // NaN leaves the volume at 1.
        source.Volume = float.NaN;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void ListenerPauseHoldsSourcesThatDoNotIgnoreIt()
    {
        var world = TestWorld.Create();
        var game = Source(world, Clip(0.5f), "game");
        var menu = Source(world, Clip(0.5f), "menu");
        menu.IgnoreListenerPause = true;
        game.Play();
        menu.Play();

        AudioSystem.Of(world).ListenerPaused = true;
        // One second is twice the clip length: the menu sound ends, while the game sound has not
        // moved.
        world.StepFrames(10, 0.1f);

        Assert.True(game.IsPlaying);   // held, not stopped
        Assert.True(game.IsHeld);
        Assert.Equal(0f, game.Time);
        Assert.False(menu.IsPlaying);

        // The held clip still has its full 0.5 s to play.
        AudioSystem.Of(world).ListenerPaused = false;
        world.StepFrames(5, 0.1f);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void InactiveOrClipLessSourcesDoNotPlayAndDisablingStops()
    {
        var world = TestWorld.Create();
        var noClip = Source(world);
        noClip.Play();
        Assert.False(noClip.IsPlaying);

        var source = Source(world, Clip(1f));
        source.GameObject.SetActive(false);
        source.Play();
        // Starting a sound on an inactive object does nothing and raises no error.
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakePlaysEachTimeTheSourceIsEnabled()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("jingle");
        // The object is inactive during setup, so the clip is in place when the source is first
        // enabled.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(0.2f);

        obj.SetActive(true);
        // The sound starts without a call to Play or a frame. PlayOnAwake is not set in this test,
        // so it is on by default.
        Assert.True(source.IsPlaying);
        world.StepFrames(3, 0.1f);
        Assert.False(source.IsPlaying);

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void FirstFreeSourceOfAPoolTakesTheNextSound()
    {
        var world = TestWorld.Create();
        // ToList makes the three sources once; a lazy query would create new ones on each search.
        var pool = Enumerable.Range(0, 3).Select(i => Source(world, name: $"s{i}")).ToList();
        AudioSource? PlayOnFirstFree(AudioClip clip)
        {
            var free = pool.FirstOrDefault(s => !s.IsPlaying);
            if (free == null) return null;
            free.Clip = clip;
            free.Pitch = 1f;
            free.Play();
            return free;
        }

        Assert.Same(pool[0], PlayOnFirstFree(Clip(0.2f)));
        Assert.Same(pool[1], PlayOnFirstFree(Clip(1f)));
        Assert.Same(pool[2], PlayOnFirstFree(Clip(1f)));
        Assert.Null(PlayOnFirstFree(Clip(1f)));   // all busy: the sound is dropped

        // Only the first source, with its 0.2 s clip, is free again.
        world.StepFrames(2, 0.1f);
        Assert.Same(pool[0], PlayOnFirstFree(Clip(1f)));
    }

    [Fact]
    public void CopiesOfATemplateShareTheClipAndStartSilent()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("speaker");
        var source = template.AddComponent<AudioSource>();
        var clip = Clip(1f);
        source.Clip = clip;
        source.Volume = 0.25f;
        source.Loop = true;
        // With this on, the copy would start by itself when it is created.
        source.PlayOnAwake = false;

        var copy = world.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(clip, copy.Clip);
        Assert.Equal(0.25f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
        copy.Play();
        // Three seconds is three times the clip length, which only a looping source outlasts.
        world.StepFrames(30, 0.1f);
        Assert.True(copy.IsPlaying);
    }
}
