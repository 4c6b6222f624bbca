using Velvetrail.Platform.MathUtil;

namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>
/// Moves the model hero through a course frame by frame, as the hero moves, and tells whether it
/// touched an obstacle. The rules, in the order of a frame:
/// 1. A move is taken: a lane change heads for the next lane (and ends a roll); a jump rises by the
///    jump height (the sneaker height when sneakers are on and the ceiling leaves the headroom);
///    a roll halves the hero's height for the roll clip's time and, in the air, pushes it down.
/// 2. The lane change moves the hero sideways at the lane speed.
/// 3. The hero runs on by the run speed times the frame time.
/// 4. The rise slows a little every frame, as the hero's does, and stops at a ceiling; at the top
///    the hero hovers, then falls (on physics steps, as a body does) with a push that grows with
///    the run speed, and lands on the
///    ground or a roof it comes down on. Running on, it walks up a ramp's slope, and falls when
///    what it stands on ends.
/// 5. Contact: while it changes lanes the hero counts as being in both lanes, so a way between two
///    closed lanes must stay open for the whole lane change (a margin a player needs as well).
///    Any overlap with an obstacle's box is a fault, except standing on a roof, and so is meeting
///    a slope higher than a step above the hero's feet.
/// </summary>
internal sealed class HeroModel
{
    private const float Touch = 0.01f;

    /// <summary>The physics step the hero's fall is integrated on.</summary>
    public const float PhysicsStep = 0.02f;

    public HeroModel(HeroMoves moves) => Moves = moves;

    public HeroMoves Moves { get; }

    /// <summary>World units a second the track comes at the hero.</summary>
    public float RunSpeed { get; set; } = 26.5f;

    /// <summary>The run speed factor (the pushes of a fall and a roll grow with it).</summary>
    public float SpeedFactor { get; set; } = HeroMoves.StartSpeed;

    /// <summary>Least time between two decisions.</summary>
    public float DecisionGap { get; set; } = 0.35f;

    /// <summary>Takes <paramref name="move"/> (which must be allowed) and steps one frame; false when the hero touched an obstacle.</summary>
    public bool Step(ref HeroMotion s, HeroMove move, PassageCourse course)
    {
        var m = Moves;
        float dt = HeroMoves.FrameTime;
        if (move != HeroMove.None) Take(ref s, move, course);

        if (s.ChangingLane)
        {
            float tx = s.Target * m.LaneWidth;
            s.X = Mathf.MoveTowards(s.X, tx, m.LaneSpeed * dt);
            if (s.X == tx)
            {
                s.Lane = s.Target;
                if (s.Phase == HeroPhase.Fall) s.Vy = -m.FallPush * SpeedFactor;
            }
        }
        s.Z += RunSpeed * dt;
        s.Fixed += dt;

        switch (s.Phase)
        {
            case HeroPhase.Rise:
            {
                s.RiseDivisor = MathF.Min(s.RiseDivisor + 0.01f, 1.5f);
                float y = Mathf.MoveTowards(s.Y, s.RiseTo, dt * s.RiseSpeed / s.RiseDivisor);
                float head = CeilingOver(s, course) - HeightOf(s) - Touch;
                if (y > head)
                {
                    y = MathF.Max(s.Y, head);
                    s.RiseTo = y;
                }
                s.Y = y;
                if (s.RiseTo - s.Y <= 0f)
                {
                    s.Phase = HeroPhase.Hover;
                    s.Hover -= dt;
                }
                break;
            }
            case HeroPhase.Hover:
                if (s.Hover > 1e-4f) s.Hover -= dt;
                else
                {
                    s.Phase = HeroPhase.Fall;
                    s.Vy = -m.FallPush * SpeedFactor;
                }
                break;
            case HeroPhase.Fall:
                while (s.Fixed >= PhysicsStep - 1e-5f && s.Phase == HeroPhase.Fall)
                {
                    s.Fixed -= PhysicsStep;
                    s.Vy -= m.Gravity * PhysicsStep;
                    float y = s.Y + s.Vy * PhysicsStep;
                    float ground = Surface(s, course, s.Y + Touch);
                    if (y <= ground)
                    {
                        s.Y = ground;
                        s.Vy = 0f;
                        s.Phase = HeroPhase.Ground;
                        s.InJump = false;
                    }
                    else s.Y = y;
                }
                break;
            default:
            {
                float ground = Surface(s, course, s.Y + m.StepUp);
                if (ground >= s.Y) s.Y = ground;
                else if (ground < s.Y - Touch)
                {
                    s.Phase = HeroPhase.Fall;
                    s.Vy = -m.FallPush * SpeedFactor;
                }
                break;
            }
        }

        if (s.Ducking)
        {
            s.DuckLeft -= dt;
            if (s.DuckLeft <= 0f)
            {
                s.Ducking = false;
                if (s.Phase == HeroPhase.Fall) s.Vy = -m.FallPush * SpeedFactor;
            }
        }
        while (s.Fixed >= PhysicsStep - 1e-5f) s.Fixed -= PhysicsStep;
        if (s.Wait > 0f) s.Wait -= dt;
        return Clear(s, course);
    }

    private void Take(ref HeroMotion s, HeroMove move, PassageCourse course)
    {
        var m = Moves;
        s.Wait = DecisionGap;
        switch (move)
        {
            case HeroMove.Left or HeroMove.Right:
                s.Ducking = false;
                s.Target = (sbyte)(s.Lane + (move == HeroMove.Left ? -1 : 1));
                break;
            case HeroMove.Jump:
                s.Ducking = false;
                s.InJump = true;
                s.Phase = HeroPhase.Rise;
                s.Vy = 0f;
                s.RiseDivisor = 1f;
                s.Hover = s.Power ? m.PowerHover : m.JumpHover;
                if (s.Power && CeilingOver(s, course) > s.Y + m.PowerHeight + m.PowerHeadroom)
                {
                    s.RiseTo = s.Y + m.PowerHeight;
                    s.RiseSpeed = m.PowerSpeed;
                }
                else
                {
                    s.RiseTo = s.Y + m.JumpHeight;
                    s.RiseSpeed = m.JumpSpeed;
                }
                break;
            case HeroMove.Duck:
                s.Ducking = true;
                s.DuckLeft = m.DuckTime;
                s.InJump = false;
                if (s.Phase is HeroPhase.Rise or HeroPhase.Hover) s.Phase = HeroPhase.Fall;
                s.Vy = s.Phase == HeroPhase.Fall ? -m.SlamPush * SpeedFactor : 0f;
                break;
        }
    }

    public float HeightOf(in HeroMotion s) => s.Ducking ? Moves.DuckHeight : Moves.Height;

    /// <summary>The hero's sideways extent; while changing lanes, both lanes.</summary>
    public (float Min, float Max) Sideways(in HeroMotion s)
    {
        float hw = Moves.Width / 2f;
        if (!s.ChangingLane) return (s.X - hw, s.X + hw);
        float a = s.Lane * Moves.LaneWidth, b = s.Target * Moves.LaneWidth;
        return (MathF.Min(a, b) - hw, MathF.Max(a, b) + hw);
    }

    private float CeilingOver(in HeroMotion s, PassageCourse course)
    {
        float y = course.CeilingAt(s.Z);
        float hw = Moves.Width / 2f, hd = Moves.Depth / 2f;
        var (from, to) = course.CellsOver(s.Z - hd, s.Z + hd);
        foreach (int i in course.Driving) y = Lower(course.Blocks[i], s, hw, hd, y);
        for (int c = from; c <= to; c++)
        {
            foreach (int i in course.StandingIn(c)) y = Lower(course.Blocks[i], s, hw, hd, y);
        }
        return y;
    }

    private float Lower(in PassageBlock b, in HeroMotion s, float hw, float hd, float y)
    {
        float shift = b.Shift(s.Z);
        if (b.MinY < s.Y + HeightOf(s) - Touch || b.MinY >= y) return y;
        return s.X + hw > b.MinX && s.X - hw < b.MaxX && s.Z + hd > b.MinZ - shift && s.Z - hd < b.MaxZ - shift ? b.MinY : y;
    }

    /// <summary>The highest thing to stand on under the hero that is no higher than <paramref name="reach"/>: a roof, a slope or the ground.</summary>
    private float Surface(in HeroMotion s, PassageCourse course, float reach)
    {
        var (minX, maxX) = (s.X - Moves.Width / 2f, s.X + Moves.Width / 2f);
        float hd = Moves.Depth / 2f;
        float ground = 0f;
        var (from, to) = course.CellsOver(s.Z - hd, s.Z + hd);
        foreach (int i in course.Driving) ground = Higher(course.Blocks[i], s, minX, maxX, hd, reach, ground);
        for (int c = from; c <= to; c++)
        {
            foreach (int i in course.StandingIn(c)) ground = Higher(course.Blocks[i], s, minX, maxX, hd, reach, ground);
        }
        foreach (var slope in course.Slopes)
        {
            if (maxX <= slope.MinX || minX >= slope.MaxX) continue;
            float h = slope.HeightAt(s.Z + hd);
            if (h <= reach && h > ground) ground = h;
        }
        return ground;
    }

    private static float Higher(in PassageBlock b, in HeroMotion s, float minX, float maxX, float hd, float reach, float ground)
    {
        if (!b.Top || b.MaxY > reach || b.MaxY <= ground) return ground;
        float shift = b.Shift(s.Z);
        return maxX > b.MinX && minX < b.MaxX && s.Z + hd > b.MinZ - shift && s.Z - hd < b.MaxZ - shift ? b.MaxY : ground;
    }

    /// <summary>Whether the hero touches no obstacle.</summary>
    public bool Clear(in HeroMotion s, PassageCourse course) => Hit(s, course).Entry == null;

    /// <summary>The first obstacle the hero touches (its entry and the index of its design in the course), or a null entry.</summary>
    public (string? Entry, int Design) Hit(in HeroMotion s, PassageCourse course)
    {
        var (minX, maxX) = Sideways(s);
        float hd = Moves.Depth / 2f;
        float top = s.Y + HeightOf(s);
        var (from, to) = course.CellsOver(s.Z - hd, s.Z + hd);
        foreach (int i in course.Driving)
        {
            if (Touches(course.Blocks[i], s, minX, maxX, hd, top)) return (course.Blocks[i].Entry, course.Blocks[i].Design);
        }
        for (int c = from; c <= to; c++)
        {
            foreach (int i in course.StandingIn(c))
            {
                if (Touches(course.Blocks[i], s, minX, maxX, hd, top)) return (course.Blocks[i].Entry, course.Blocks[i].Design);
            }
        }
        foreach (var slope in course.Slopes)
        {
            if (maxX <= slope.MinX + Touch || minX >= slope.MaxX - Touch) continue;
            if (s.Z + hd <= slope.StartZ || s.Z - hd >= slope.StartZ + slope.Length) continue;
            if (s.Y < slope.HeightAt(s.Z + hd) - Moves.StepUp) return (slope.Entry, slope.Design);
        }
        return (null, -1);
    }

    private static bool Touches(in PassageBlock b, in HeroMotion s, float minX, float maxX, float hd, float top)
    {
        float shift = b.Shift(s.Z);
        if (s.Z + hd <= b.MinZ - shift || s.Z - hd >= b.MaxZ - shift) return false;
        if (maxX <= b.MinX + Touch || minX >= b.MaxX - Touch) return false;
        return s.Y < b.MaxY - Touch && top > b.MinY + Touch;
    }
}
