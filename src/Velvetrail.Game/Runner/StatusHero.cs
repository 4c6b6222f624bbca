namespace Velvetrail.Game.Runner;

/// <summary>
/// What the hero is doing, as the chasing enemy copies it. Only run, jump, fall and the three
/// crashes are ever assigned; ducking and side steps keep the value they had.
/// </summary>
public enum StatusHero
{
    idle = 0,
    run = 1,
    jump = 2,
    down = 3,
    left = 4,
    right = 5,
    fall = 6,
    /// <summary>Crashed into the front or the back of an obstacle.</summary>
    fallA = 7,
    /// <summary>Crashed while bouncing back (cracked screen), or stopped dead.</summary>
    fallB = 8,
    /// <summary>Caught by the chasing enemy.</summary>
    fallC = 9,
}
