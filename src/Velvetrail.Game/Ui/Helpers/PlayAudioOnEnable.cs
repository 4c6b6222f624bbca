using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>Plays the banner sound whenever its object shows, on the first free one-shot source (nothing when all are busy).</summary>
internal sealed class PlayAudioOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        var clip = Modules.audioBonusText;
        if (clip == null || Modules.volumeAction <= 0f) return;
        foreach (var source in Modules.audioSource)
        {
            if (source == null || source.IsPlaying) continue;
            source.Clip = clip;
            source.Pitch = 1f;
            source.Play();
            return;
        }
    }
}
