namespace Velvetrail.Game.Track;

/// <summary>How the hero's collision handling treats a contact with an obstacle.</summary>
public enum TypeBarrier
{
    normal = 0,

    /// <summary>Any contact is a crash into its front (tall walls, buffer stops).</summary>
    alwaysFall = 1,

    /// <summary>Contact from the hero's own lane counts as ground (ramps).</summary>
    neverFall = 2,

    /// <summary>Contact slows the run down instead of crashing it.</summary>
    slowSpeed = 3,
}

/// <summary>Which crash the hero plays on a fatal contact.</summary>
public enum TypeFalling
{
    front = 0,
    back = 1,
    backScene = 2,
    policeCatch = 3,
}
