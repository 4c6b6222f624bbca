using Velvetrail.Game.Content.Track.Passage;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// The self-player's rule that plans: it reads the obstacles ahead as they stand, puts the hero's
/// present state into the passability model and searches, with the track checker's own model and
/// search, for a way through the next seconds; then it makes the first move of that way when its
/// moment comes. It plans again a few times a second and after each of its moves. Where no way is
/// found, it keeps to the last plan and, at the last moment, rides a hoverboard if one is left.
/// </summary>
public sealed class PassagePlanner : ISelfPlayRule
{
    /// <summary>Seconds of track a plan covers.</summary>
    public const float Horizon = 2.2f;

    private static readonly float[] _margins = [1f, 0.6f, 0.3f, 0f];

    /// <summary>The longest frame the margins allow for.</summary>
    public const float SlowestFrame = 0.12f;

    /// <summary>Seconds between two plans when nothing else asks for one.</summary>
    public const float PlanEvery = 0.1f;

    private readonly HeroController _hero;
    private readonly HeroModel _model;
    private readonly PassageSearch _search;
    private readonly LiveCourse _live = new();
    private readonly List<HeroMove> _plan = new(256);
    private float _plannedAt = float.NegativeInfinity;
    private float _lastMoveAt = float.NegativeInfinity;
    private float _duckAt = float.NegativeInfinity;
    private float _slowFrame = HeroMoves.FrameTime, _meanFrame = HeroMoves.FrameTime;
    private int _taken = -1;
    private bool _replan;

    public PassagePlanner(HeroController hero, float unitsPerSecond, HeroMoves? moves = null)
    {
        _hero = hero;
        UnitsPerSecond = unitsPerSecond;
        // Tighter than the checker's gap: the checker proves a way for a player, the planner may be quicker.
        _model = new HeroModel(moves ?? HeroMoves.Shipped) { DecisionGap = 0.2f };
        _search = new PassageSearch(_model) { DecisionEvery = 2, Budget = 100_000, DecideWhileChangingLane = false };
    }

    public float UnitsPerSecond { get; }

    /// <summary>Stopwatch ticks spent planning so far (for the benchmark).</summary>
    public long PlanTicks { get; private set; }

    /// <summary>Bytes allocated while planning so far (for the benchmark).</summary>
    public long PlanBytes { get; private set; }

    /// <summary>With VELVETRAIL_SELFPLAY_TRACE=1 every move and the plan it came from are written to the error output.</summary>
    public static readonly bool Trace = Environment.GetEnvironmentVariable("VELVETRAIL_SELFPLAY_TRACE") == "1";

    /// <summary>The last plan in words, while tracing.</summary>
    public string Debug { get; private set; } = "";

    /// <summary>Whether the last plan found a way through its horizon.</summary>
    public bool HasWay { get; private set; }

    public SelfPlayMove Decide(in SelfPlayView view)
    {
        var world = _hero.World;
        float now = world.Time.Time;
        if (Modules.statusGame != StatusGame.play) return SelfPlayMove.None;
        // After a stumble the track waits for the player's next move (the slow-down ends with it).
        if (Modules.speedAddMoreUse < 0.1f && !_hero.InJump && _hero.doneBackHero) return SelfPlayMove.Jump;
        // The slowest recent frame, half forgotten in two seconds; a lone stall longer than
        // SlowestFrame is not planned for (no margin would leave a way).
        float dt = world.Time.DeltaTime;
        _slowFrame = MathF.Min(SlowestFrame, MathF.Max(dt, _slowFrame * MathF.Pow(0.5f, dt / 2f)));
        _meanFrame += (MathF.Min(dt, SlowestFrame) - _meanFrame) * 0.1f;
        int frame = (int)MathF.Round((now - _plannedAt) / HeroMoves.FrameTime);
        // A real frame can span several of the plan's (a slow machine draws 15 to 30 a second): a
        // move whose moment passed inside it is made now, late, rather than dropped by the next plan.
        // Only this frame's span counts: a plan left standing while the pilot did not ask (a lane
        // change, a power-up ride) is stale, and its moves are not made.
        int spanned = (int)MathF.Ceiling(dt / HeroMoves.FrameTime) + 1;
        for (int f = Math.Max(_taken + 1, frame - spanned); f < frame && f < _plan.Count; f++)
        {
            if (_plan[f] != HeroMove.None) return Make(f, now);
        }
        if (_replan || now - _plannedAt >= PlanEvery || frame <= _taken || frame >= _plan.Count)
        {
            _replan = false;
            Plan(world, now);
        }
        frame = (int)MathF.Round((now - _plannedAt) / HeroMoves.FrameTime);
        if (!HasWay && (_plan.Count - frame) * HeroMoves.FrameTime < 0.25f) return Rescue(view);
        // The move planned for this frame, or one planned a frame ago that was not made yet; with
        // long frames also one whose moment is nearer this frame than the next.
        int early = (FramesPerRealFrame - 1) / 2;
        for (int f = Math.Max(_taken + 1, frame - 1); f <= frame + early && f < _plan.Count; f++)
        {
            if (_plan[f] != HeroMove.None) return Make(f, now);
        }
        return SelfPlayMove.None;
    }

    /// <summary>Makes the plan's move of frame <paramref name="f"/>.</summary>
    private SelfPlayMove Make(int f, float now)
    {
        var move = _plan[f];
        _taken = f;
        _lastMoveAt = now;
        if (move == HeroMove.Duck) _duckAt = now;
        _replan = true; // plan again (or confirm the plan) from what the move does
        if (Trace) Console.Error.WriteLine($"  {now:0.00} {move} (frame {f}) y {_hero.Transform.Position.Y:0.00} lane {_hero.Lane} injump {_hero.InJump} {Debug}");
        return move switch
        {
            HeroMove.Left => SelfPlayMove.Left,
            HeroMove.Right => SelfPlayMove.Right,
            HeroMove.Jump => SelfPlayMove.Jump,
            _ => SelfPlayMove.Roll,
        };
    }

    private static SelfPlayMove Rescue(in SelfPlayView view)
    {
        var ahead = view.Ahead(view.Lane);
        if (ahead.Obstacle == SelfPlayObstacle.Wall && view.SecondsTo(ahead.Distance) < 0.2f && !view.OnHoverboard && view.Hoverboards > 0) return SelfPlayMove.Hoverboard;
        return SelfPlayMove.None;
    }

    private void Plan(World world, float now)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        float factor = Modules.speedGame * Modules.speedAddMoreUse;
        float runSpeed = MathF.Max(1f, UnitsPerSecond * factor);
        _model.RunSpeed = runSpeed;
        _model.SpeedFactor = Modules.speedGame;
        var start = Present(now);
        float end = MathF.Min(LiveCourse.Ahead - 10f, runSpeed * Horizon);
        // A plan that still leads through, with the full margin, from where the hero is now is kept:
        // planning afresh each time would trade a safe way for a later, tighter one.
        int offset = (int)MathF.Round((now - _plannedAt) / HeroMoves.FrameTime);
        bool had = HasWay && float.IsFinite(_plannedAt) && offset > _taken && offset < _plan.Count;
        _plannedAt = now;
        _taken = -1;
        if (had)
        {
            _live.Read(world, runSpeed, Modules.speedGame, _margins[0], Late);
            if (_model.Clear(start, _live.Course) && StillLeadsThrough(start, offset, end))
            {
                _plan.RemoveRange(0, offset);
                PlanTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
                return;
            }
        }
        // The widest margin that leaves a way; just past an obstacle, or beside one, the hero may
        // stand in a margin, which then cannot count. Without any way, the plan is the way that came farthest.
        HasWay = false;
        // Moves are planned only on the frames the game will show, about: a move between two of them
        // would be made at one of them anyway.
        _search.DecisionEvery = Math.Max(2, FramesPerRealFrame);
        foreach (float margin in _margins)
        {
            _live.Read(world, runSpeed, Modules.speedGame, margin, Late);
            if (margin > 0f && !_model.Clear(start, _live.Course)) continue;
            HasWay = _search.Find(_live.Course, start, end, _plan);
            if (Trace) Debug = $"margin {margin} plan {_plan.Count} deepest {_search.Deepest:0.0} phase {start.Phase} y {start.Y:0.00} vy {start.Vy:0.0} lane {start.Lane}->{start.Target} wait {start.Wait:0.00} moves " + string.Join(" ", _plan.Select((mv, i) => mv == HeroMove.None ? "" : $"{mv}@{i}").Where(t => t.Length > 0));
            if (HasWay) break;
        }
        PlanTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        PlanBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (Trace) Console.Error.WriteLine($"    plan {now:0.00} way {HasWay} {Debug}");
    }

    /// <summary>The plan's frames in one of the game's, as frames have lately been.</summary>
    private int FramesPerRealFrame => Math.Max(1, (int)MathF.Round(_meanFrame / HeroMoves.FrameTime));

    /// <summary>How late a planned move may be made: a frame longer than the plan's own.</summary>
    private float Late => MathF.Max(0f, _slowFrame - HeroMoves.FrameTime);

    private bool StillLeadsThrough(HeroMotion s, int from, float end)
    {
        for (int i = from; s.Z < end; i++)
        {
            var move = i < _plan.Count ? _plan[i] : HeroMove.None;
            if (move != HeroMove.None && (s.ChangingLane || !s.Allows(move))) return false;
            if (!_model.Step(ref s, move, _live.Course)) return false;
        }
        return true;
    }

    /// <summary>The hero's state now, in the model's terms.</summary>
    private HeroMotion Present(float now)
    {
        var h = _hero;
        var m = _model.Moves;
        var p = h.Transform.Position;
        var s = HeroMotion.Running(h.numberLaneOld, 0f, m.LaneWidth, p.Y);
        s.X = p.X;
        if (!h.doneMoveLeftRight && !h.stopMoveLeftRight) s.Target = (sbyte)Math.Clamp(h.numberLaneNew, -1, 1);
        s.Power = Modules.usePower;
        // A new jump waits for the landing and for the jump clip to be over, as the hero's own check does.
        s.InJump = !h.doneJumpHero || h.mesStartJump || !h.CheckAniAllowJump();
        s.Ducking = h.isDown;
        s.DuckLeft = h.isDown ? MathF.Max(HeroMoves.FrameTime, m.DuckTime - (now - _duckAt)) : 0f;
        if (h.mesStartJump)
        {
            if (h.maxHeightJump - p.Y > 0f)
            {
                s.Phase = HeroPhase.Rise;
                s.RiseTo = h.maxHeightJump;
                s.RiseSpeed = h.speedJump;
                s.RiseDivisor = h.timeBeginJump;
                s.Hover = Modules.usePower ? m.PowerHover : m.JumpHover;
            }
            else
            {
                s.Phase = HeroPhase.Hover;
                float hover = h.timeFallNormal + (Modules.usePower ? h.timeFallPower : 0f);
                s.Hover = MathF.Max(0f, hover - h.countTimeFallNormal - h.countTimeFallPower);
            }
        }
        else if (h.Body is { } body && (h.checkFalling || body.Velocity.Y < -0.5f))
        {
            s.Phase = HeroPhase.Fall;
            s.Vy = body.Velocity.Y;
        }
        s.Wait = MathF.Max(0f, _model.DecisionGap - (now - _lastMoveAt));
        // The world's physics steps: time gathered since the last one this frame.
        s.Fixed = Math.Clamp(h.World.Time.Time - h.World.Time.FixedTime, 0f, HeroModel.PhysicsStep);
        return s;
    }
}
