using Velvetrail.Platform.Animation;

namespace Velvetrail.Game.Runner;

/// <summary>Playing a clip on a clip player the way the runner's figures do.</summary>
internal static class ClipPlaying
{
    /// <summary>Blend between two clips of a figure, in seconds: short enough that actions read at once.</summary>
    public const float BlendSeconds = 0.08f;

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="speed"/>, looping or once, from its start when
    /// <paramref name="rewind"/> (a clip already playing otherwise carries on). A clip the player
    /// does not know yet is added to it.
    /// </summary>
    public static void Play(ClipPlayer player, AnimationClip clip, float speed, bool loop, bool rewind)
    {
        var state = player[clip.Name];
        if (state == null)
        {
            player.AddClip(clip);
            state = player[clip.Name]!;
        }
        state.Speed = speed;
        state.WrapMode = loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once;
        if (rewind && state.IsPlaying) state.Time = 0f;
        player.CrossFade(clip.Name, BlendSeconds);
    }
}
