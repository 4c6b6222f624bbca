namespace Velvetrail.Game.Content.Heroes;

/// <summary>A move of the self-playing hero: the four swipes and the double tap.</summary>
public enum SelfPlayMove { None, Left, Right, Jump, Roll, Hoverboard }

/// <summary>What stands first in a lane ahead of the hero, as the self-player sees it.</summary>
public enum SelfPlayObstacle
{
    None,
    /// <summary>Low enough to jump over (a low barrier, tyres and cones).</summary>
    Low,
    /// <summary>High off the ground: roll under it.</summary>
    High,
    /// <summary>A ramp up onto a train: run up it.</summary>
    Ramp,
    /// <summary>Neither over nor under: leave the lane.</summary>
    Wall,
    /// <summary>A bonus-road piece that gives way: leave the lane.</summary>
    Drop,
}

/// <summary>The nearest obstacle of one lane and its distance from the hero's front, in world units.</summary>
public readonly record struct SelfPlayLane(SelfPlayObstacle Obstacle, float Distance)
{
    public static readonly SelfPlayLane Clear = new(SelfPlayObstacle.None, float.MaxValue);

    /// <summary>A lane that does not exist (beyond the outer ones).</summary>
    public static readonly SelfPlayLane Closed = new(SelfPlayObstacle.Wall, 0f);
}

/// <summary>The hero and the three lanes ahead, as the self-player reads them once a frame.</summary>
public readonly record struct SelfPlayView(
    int Lane,
    float Speed,
    SelfPlayLane Left,
    SelfPlayLane Middle,
    SelfPlayLane Right,
    bool SideFreeLeft,
    bool SideFreeRight,
    bool InJump,
    bool Ducking,
    bool OnHoverboard,
    int Hoverboards)
{
    /// <summary>The lane −1, 0 or 1 (anything else is closed).</summary>
    public SelfPlayLane Ahead(int lane) => lane switch { -1 => Left, 0 => Middle, 1 => Right, _ => SelfPlayLane.Closed };

    /// <summary>Seconds until the hero meets what is <paramref name="distance"/> ahead.</summary>
    public float SecondsTo(float distance) => Speed > 0f ? distance / Speed : float.MaxValue;
}

/// <summary>Chooses the self-playing hero's next move. A planner that knows the track can take this one's place.</summary>
public interface ISelfPlayRule
{
    SelfPlayMove Decide(in SelfPlayView view);
}

/// <summary>
/// A simple rule that uses every move: jump what is low, roll under what is high, run up ramps,
/// leave a lane that is blocked (or gives way) for the neighbour with the most room, and ride a
/// hoverboard when a blocked lane cannot be left in time. It plays well, not perfectly.
/// </summary>
internal sealed class SimpleSelfPlayRule : ISelfPlayRule
{
    /// <summary>Seconds before an obstacle that the jump and the roll start.</summary>
    public float jumpLead = 0.32f, rollLead = 0.3f;

    /// <summary>Seconds before a blocked lane's obstacle that the hero looks for another lane, and that the board is the last way out.</summary>
    public float dodgeLead = 0.8f, boardLead = 0.25f;

    public SelfPlayMove Decide(in SelfPlayView view)
    {
        var ahead = view.Ahead(view.Lane);
        float seconds = view.SecondsTo(ahead.Distance);
        switch (ahead.Obstacle)
        {
            case SelfPlayObstacle.Low when !view.InJump && seconds < jumpLead:
                return SelfPlayMove.Jump;
            case SelfPlayObstacle.High when !view.Ducking && seconds < rollLead:
                return SelfPlayMove.Roll;
            case SelfPlayObstacle.Wall or SelfPlayObstacle.Drop when seconds < dodgeLead:
                int best = view.Lane;
                float room = ahead.Distance;
                for (int other = view.Lane - 1; other <= view.Lane + 1; other += 2)
                {
                    var lane = view.Ahead(other);
                    bool sideFree = other < view.Lane ? view.SideFreeLeft : view.SideFreeRight;
                    float free = lane.Obstacle is SelfPlayObstacle.Wall or SelfPlayObstacle.Drop ? lane.Distance : float.MaxValue;
                    if (sideFree && free > room + 0.5f)
                    {
                        room = free;
                        best = other;
                    }
                }
                if (best != view.Lane) return best < view.Lane ? SelfPlayMove.Left : SelfPlayMove.Right;
                if (ahead.Obstacle == SelfPlayObstacle.Wall && seconds < boardLead)
                {
                    return view.Hoverboards > 0 && !view.OnHoverboard ? SelfPlayMove.Hoverboard : view.InJump ? SelfPlayMove.None : SelfPlayMove.Jump;
                }
                return SelfPlayMove.None;
            default:
                return SelfPlayMove.None;
        }
    }
}
