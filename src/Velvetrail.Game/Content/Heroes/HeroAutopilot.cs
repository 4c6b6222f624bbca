using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// Plays the hero in a development run: reads the three lanes ahead once a frame, asks its
/// <see cref="rule"/> for a move and makes it as a player's swipe or double tap would. A person
/// can take over with the keys at any time (the pilot waits two seconds after a side key).
/// </summary>
public sealed class HeroAutopilot : Behaviour
{
    public HeroController? hero;

    /// <summary>The decision logic; a planner that knows the track can replace it.</summary>
    [NonSerialized] public ISelfPlayRule rule = new SimpleSelfPlayRule();

    /// <summary>Seconds of track ahead the pilot looks at.</summary>
    public float lookAhead = 0.9f;

    /// <summary>Units a second the track moves at run speed 1 (the track's own figure, set by the run).</summary>
    public float pace = 34f;

    [NonSerialized] private readonly List<Collider> _found = new(32);
    [NonSerialized] private float _coolDown;

    /// <summary>The last move made, for tests and the development view.</summary>
    public SelfPlayMove LastMove { get; private set; }

    protected override void Update()
    {
        if (hero == null || Modules.statusGame != StatusGame.play) return;
        if (World.Input.GetKey(Platform.Input.Key.Left) || World.Input.GetKey(Platform.Input.Key.Right)) _coolDown = 2f;
        _coolDown -= Time.DeltaTime;
        if (_coolDown > 0f || hero.IsChangingLane || hero.IsBouncingBack) return;
        if (Modules.useRocket || Modules.useCable || Modules.useJumper) return;

        var move = rule.Decide(Read());
        if (move == SelfPlayMove.None) return;
        LastMove = move;
        switch (move)
        {
            case SelfPlayMove.Left: hero.MoveLeft(true); break;
            case SelfPlayMove.Right: hero.MoveRight(true); break;
            case SelfPlayMove.Jump: hero.MoveUp(true); break;
            case SelfPlayMove.Roll: hero.MoveDown(true); break;
            case SelfPlayMove.Hoverboard: hero.UseSkis(); break;
        }
    }

    /// <summary>The view the rule decides on.</summary>
    public SelfPlayView Read()
    {
        float speed = pace * Modules.speedGame * MathF.Max(Modules.speedAddMoreUse, 0.5f);
        float reach = MathF.Max(8f, speed * lookAhead);
        int lane = hero!.Lane;
        return new SelfPlayView(lane, speed,
            Ahead(-1, reach), Ahead(0, reach), Ahead(1, reach),
            lane > -1 && SideFree(lane, lane - 1), lane < 1 && SideFree(lane, lane + 1),
            hero.InJump, hero.IsDucking, Modules.useSkis, Modules.totalSkis);
    }

    /// <summary>The nearest obstacle in a lane within <paramref name="reach"/> ahead of the hero's feet.</summary>
    private SelfPlayLane Ahead(int lane, float reach)
    {
        var feet = hero!.Transform.Position;
        var centre = new Vector3(lane * 5f, feet.Y + 1f, 0.5f + reach * 0.5f);
        World.Physics.OverlapBox(centre, new Vector3(1.2f, 0.95f, reach * 0.5f), 1 << Layers.Barrier, _found, includeTriggers: false);
        var kind = SelfPlayObstacle.None;
        float nearest = float.MaxValue;
        foreach (var c in _found)
        {
            var info = c.GameObject.GetComponent<BarrierInformation>();
            if (info == null) continue;
            var b = c.Bounds;
            float d = b.Min.Z - 0.4f;
            if (d < -0.5f || d >= nearest) continue;
            nearest = d;
            float bottom = b.Min.Y - feet.Y, top = b.Max.Y - feet.Y;
            kind = info.typeBarrier == TypeBarrier.neverFall ? SelfPlayObstacle.Ramp
                : info.typeBarrier == TypeBarrier.slowSpeed || top <= 1.35f ? SelfPlayObstacle.Low
                : bottom >= 1.2f ? SelfPlayObstacle.High
                : SelfPlayObstacle.Wall;
        }
        _found.Clear();

        // Bonus-road pieces that give way lie in the road itself, under the hero's feet.
        World.Physics.OverlapBox(new Vector3(lane * 5f, feet.Y - 0.5f, 1f + reach * 0.5f), new Vector3(1.2f, 0.6f, reach * 0.5f), 1 << Layers.Terrain, _found, includeTriggers: false);
        foreach (var c in _found)
        {
            if (c.GameObject.GetComponent<BonusRoadDown>() == null) continue;
            float d = c.Bounds.Min.Z - 0.4f;
            if (d < nearest)
            {
                nearest = MathF.Max(d, 0f);
                kind = SelfPlayObstacle.Drop;
            }
        }
        _found.Clear();
        return kind == SelfPlayObstacle.None ? SelfPlayLane.Clear : new SelfPlayLane(kind, nearest);
    }

    /// <summary>Nothing beside the hero between its lane and the next.</summary>
    private bool SideFree(int from, int to)
    {
        var feet = hero!.Transform.Position;
        var centre = new Vector3((from + to) * 2.5f, feet.Y + 1f, 0f);
        World.Physics.OverlapBox(centre, new Vector3(1.9f, 0.9f, 1.2f), 1 << Layers.Barrier, _found, includeTriggers: false);
        bool free = _found.Count == 0;
        _found.Clear();
        return free;
    }
}
