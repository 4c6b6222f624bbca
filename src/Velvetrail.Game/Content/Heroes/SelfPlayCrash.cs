using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// Says in words how a self-played run ended and what stood nearest the hero, for the self-play
/// benchmark and the development runs of the real program.
/// </summary>
public static class SelfPlayCrash
{
    /// <summary>The kind of ending and the nearest obstacle, e.g. "crash (train)".</summary>
    public static string Cause(World world, HeroController hero, List<Collider> near)
    {
        var p = hero.Transform.Position;
        string how = hero.statusHero switch
        {
            StatusHero.fallB => "hit while bouncing back",
            StatusHero.fallC => "caught",
            StatusHero.fallA => "crash",
            _ => p.Y < -20f ? "fell" : "ended",
        };
        return $"{how} ({Nearest(world, p, near, out _)})";
    }

    /// <summary>Everything known at the moment of a crash, on one line: the hero, the track, the obstacle.</summary>
    public static string Describe(World world, HeroController hero, List<Collider> near)
    {
        var p = hero.Transform.Position;
        string what = Nearest(world, p, near, out var box);
        string boxText = box is { } b
            ? string.Create(CultureInfo.InvariantCulture, $"x {b.Min.X:0.00}..{b.Max.X:0.00} y {b.Min.Y - p.Y:0.00}..{b.Max.Y - p.Y:0.00} z {b.Min.Z - p.Z:0.00}..{b.Max.Z - p.Z:0.00}")
            : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Cause(world, hero, near)}: lane {hero.Lane} x {p.X:0.00} y {p.Y:0.00} contact {hero.LastContact} ducking {hero.IsDucking} in jump {hero.InJump} " +
            $"speed {Modules.speedGame:0.00} x{Modules.speedAddMoreUse:0.00} enemy {Modules.distanceEnemy} skis {Modules.useSkis} power {Modules.usePower} " +
            $"frame {world.Time.UnscaledDeltaTime * 1000f:0.0} ms; obstacle box {boxText}");
    }

    private static string Nearest(World world, Vector3 p, List<Collider> near, out Bounds? box)
    {
        world.Physics.OverlapSphere(p + new Vector3(0, 1f, 0), 3f, 1 << Layers.Barrier, near);
        string what = "nothing";
        box = null;
        float best = float.MaxValue;
        foreach (var c in near)
        {
            var info = c.GameObject.GetComponent<BarrierInformation>();
            if (info == null) continue;
            float d = Vector3.Distance(c.Bounds.ClosestPoint(p), p);
            if (d >= best) continue;
            best = d;
            box = c.Bounds;
            var root = info.Parent;
            bool driving = root.GetComponent<BarrierController>() is { speedMove: < 0f };
            what = info.typeBarrier == TypeBarrier.neverFall ? "ramp" : driving ? "driving train" : root.Name;
        }
        near.Clear();
        return what;
    }
}
