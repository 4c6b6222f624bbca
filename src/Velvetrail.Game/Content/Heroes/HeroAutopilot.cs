using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// Plays the hero in a development run: looks down each lane and jumps low barriers, rolls under
/// high ones, rides ramps, and changes to the lane with the most room when something cannot be
/// passed. It plays well, not perfectly; a person can take over with the keys at any time.
/// </summary>
public sealed class HeroAutopilot : Behaviour
{
    public HeroController? hero;

    /// <summary>Seconds of track ahead the pilot reacts to.</summary>
    public float lookAhead = 0.55f;

    [NonSerialized] private readonly List<Collider> found = new(32);
    [NonSerialized] private float coolDown;

    private enum Block { None, Low, High, Ramp, Wall }

    protected override void Update()
    {
        if (hero == null || Modules.statusGame != StatusGame.play) return;
        if (World.Input.GetKey(Platform.Input.Key.Left) || World.Input.GetKey(Platform.Input.Key.Right)) coolDown = 2f;
        coolDown -= Time.DeltaTime;
        if (coolDown > 0f || hero.IsChangingLane || hero.IsBouncingBack) return;
        if (Modules.useRocket || Modules.useCable || Modules.useJumper) return;

        float speed = 34f * Modules.speedGame * MathF.Max(Modules.speedAddMoreUse, 0.5f);
        float reach = MathF.Max(6f, speed * lookAhead);
        int lane = hero.Lane;
        var (block, distance) = Ahead(lane, reach);
        switch (block)
        {
            case Block.Low when !hero.InJump && distance < speed * 0.32f:
                hero.MoveUp(true);
                break;
            case Block.High when !hero.IsDucking && distance < speed * 0.3f:
                hero.MoveDown(true);
                break;
            case Block.Wall:
                int best = lane;
                float room = distance;
                for (int other = lane - 1; other <= lane + 1; other += 2)
                {
                    if (other < -1 || other > 1) continue;
                    var (b, d) = Ahead(other, reach * 1.5f);
                    float free = b == Block.Wall ? d : reach * 2f;
                    if (free > room + 0.5f && SideFree(lane, other))
                    {
                        room = free;
                        best = other;
                    }
                }
                if (best < lane) hero.MoveLeft(true);
                else if (best > lane) hero.MoveRight(true);
                else if (!hero.InJump && distance < speed * 0.3f) hero.MoveUp(true);
                break;
        }
    }

    /// <summary>The nearest obstacle in a lane within <paramref name="reach"/> ahead of the hero's feet.</summary>
    private (Block Kind, float Distance) Ahead(int lane, float reach)
    {
        var feet = hero!.Transform.Position;
        var centre = new Vector3(lane * 5f, feet.Y + 1f, 0.5f + reach * 0.5f);
        World.Physics.OverlapBox(centre, new Vector3(1.2f, 0.95f, reach * 0.5f), 1 << Layers.Barrier, found, includeTriggers: false);
        var kind = Block.None;
        float nearest = float.MaxValue;
        foreach (var c in found)
        {
            var info = c.GameObject.GetComponent<BarrierInformation>();
            if (info == null) continue;
            var b = c.Bounds;
            float d = b.Min.Z - 0.4f;
            if (d < -0.5f || d >= nearest) continue;
            nearest = d;
            float bottom = b.Min.Y - feet.Y, top = b.Max.Y - feet.Y;
            kind = info.typeBarrier == TypeBarrier.neverFall ? Block.Ramp
                : info.typeBarrier == TypeBarrier.slowSpeed || top <= 1.35f ? Block.Low
                : bottom >= 1.2f ? Block.High
                : Block.Wall;
        }
        found.Clear();
        return (kind, nearest);
    }

    /// <summary>Nothing beside the hero between its lane and the next.</summary>
    private bool SideFree(int from, int to)
    {
        var feet = hero!.Transform.Position;
        var centre = new Vector3((from + to) * 2.5f, feet.Y + 1f, 0f);
        World.Physics.OverlapBox(centre, new Vector3(1.9f, 0.9f, 1.2f), 1 << Layers.Barrier, found, includeTriggers: false);
        bool free = found.Count == 0;
        found.Clear();
        return free;
    }
}
