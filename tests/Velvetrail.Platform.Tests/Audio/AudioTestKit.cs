/*
 * Gives the audio tests their inputs and a log to assert on. AudioTestKit makes silent clips and
 * attaches sources to objects in a world, while RecordingBackend turns the runtime's callbacks
 * into short strings. They are appended in the order the callbacks arrive, so a test can check
 * both what was requested and when.
 */
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Audio;

internal static class AudioTestKit
{
    /// <summary>A silent mono clip of the given length at 1000 samples a second.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000f)], 1000);

    /// <summary>
    /// Pass distinct names when a test uses several sources, because the recorded lines identify a
    /// source only by its Name.
    /// </summary>
    public static AudioSource Source(World world, AudioClip? clip = null, string name = "source")
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}

/// <summary>Writes down what the runtime asks of a backend.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();

    public void OnPlay(AudioSource source) => Calls.Add($"play {source.Name} {source.Clip?.Name} at {source.Time:0.##}");
    public void OnStop(AudioSource source) => Calls.Add($"stop {source.Name}");
    public void OnEnded(AudioSource source) => Calls.Add($"ended {source.Name}");
    public void OnPlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Calls.Add($"oneshot {source.Name} {clip.Name} x{volumeScale:0.##}");
    /// <summary>
    /// The 0.## format keeps at most two decimals and drops trailing zeros, so 0.333 is logged as
    /// 0.33 and 1 as 1.
    /// </summary>
    public void OnParametersChanged(AudioSource source) => Calls.Add($"params {source.Name} v{source.EffectiveVolume:0.##} p{source.Pitch:0.##} held={source.IsHeld}");
    public void OnReleased(AudioSource source) => Calls.Add($"released {source.Name}");
    public void Update() { }
}
