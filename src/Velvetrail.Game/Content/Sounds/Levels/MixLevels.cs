namespace Velvetrail.Game.Content.Sounds.Levels;

/// <summary>
/// How loud each kind of sound is made, in one place. Every effect is brought to a loudness, not to a
/// peak, so that a coin and a crash are judged by ear the same way; the music sits under all of them.
/// The levels leave headroom: an effect peaks at most at <see cref="EffectCeilingDb"/> and the music
/// well under it, so music plus an effect stays under full scale (the desktop's mix limiter catches
/// piles of many sounds at once).
/// </summary>
public static class MixLevels
{
    /// <summary>The loudness every effect is matched to, within <see cref="EffectWindowLu"/>.</summary>
    public const double EffectTargetLufs = -20.0;

    /// <summary>How far any effect may sit from <see cref="EffectTargetLufs"/>.</summary>
    public const double EffectWindowLu = 2.0;

    /// <summary>The music loops: 5 LU under the effects, so what the player does is heard over it.</summary>
    public const double MusicTargetLufs = -25.0;

    /// <summary>The highest sample an effect may reach after its level is set.</summary>
    public const double EffectCeilingDb = -4.0;

    /// <summary>The loudness a sound of the given kind is brought to.</summary>
    public static double TargetLufs(EffectLevel level) => level switch
    {
        // Pickups come in fast chains (a coin line is a dozen chimes in a second): a little lower, or
        // a run turns into a wall of chimes.
        EffectLevel.Pickup => EffectTargetLufs - 1.5,
        // The chaser falling behind is meant to sound far away.
        EffectLevel.Distant => EffectTargetLufs - 1.9,
        // Crashes, the cracked screen, the train horn and the chaser closing in tell the player
        // something went or is about to go wrong: they must cut through the music and the pickups.
        EffectLevel.Impact => EffectTargetLufs + 1.5,
        _ => EffectTargetLufs,
    };
}

/// <summary>The kinds of sound that are set to their own loudness (see <see cref="MixLevels.TargetLufs"/>).</summary>
public enum EffectLevel
{
    Normal,
    Pickup,
    Distant,
    Impact,
}
