namespace Velvetrail.Platform.Audio;

/// <summary>
/// Makes the sources heard. The runtime keeps every source's state and clock by itself (so a game
/// runs the same with no backend or no sound device) and tells the backend what changed. All calls
/// come from the thread that steps the world.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The source's main clip starts (or restarts) at <see cref="AudioSource.Time"/>; read clip, loop, volume and pitch from it.</summary>
    void OnPlay(AudioSource source);

    /// <summary>Everything the source plays stops now (stop, disable, a new clip).</summary>
    void OnStop(AudioSource source);

    /// <summary>The main clip of a non-looping source reached its end by the runtime's clock; the voice may ring out.</summary>
    void OnEnded(AudioSource source);

    /// <summary>A one-shot clip starts on the source at <paramref name="volumeScale"/> times its volume.</summary>
    void OnPlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>
    /// Volume, pitch, loop or hold state changed (including the master volume and the listener pause):
    /// read <see cref="AudioSource.EffectiveVolume"/>, <see cref="AudioSource.Pitch"/>,
    /// <see cref="AudioSource.Loop"/> and <see cref="AudioSource.IsHeld"/>.
    /// </summary>
    void OnParametersChanged(AudioSource source);

    /// <summary>The source was destroyed: free what the backend keeps for it.</summary>
    void OnReleased(AudioSource source);

    /// <summary>Once a frame, after the runtime advanced every clock.</summary>
    void Update();

    /// <summary>
    /// False when the backend will never read a clip's samples (it has no sound device): the game may then hand
    /// back the samples of clips that can make them again (<see cref="AudioClip.SetRecipe"/>).
    /// </summary>
    bool ReadsSamples => true;
}
