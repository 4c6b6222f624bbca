using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

// Walking up ramps.
public sealed partial class HeroController
{
    [NonSerialized] private readonly List<Collider> _rampCandidates = new(32);
    [NonSerialized] private readonly List<float> _rampTops = new(16);
    [NonSerialized] private Collider? _ownCollider;

    protected override void FixedUpdate() => ClimbRamp();

    /// <summary>
    /// Ramps are built of low steps that slide under the hero, as a body is pushed up a slope. On
    /// every physics step, before bodies move, the hero climbs the ramp steps of its lane that its
    /// collider met since the last step: from its feet, each step at most <see cref="maxStepUp"/>
    /// above the one climbed before. The steps are taken in order of height and over the whole
    /// space the track moved through, because at the top speed (or after a long frame) more than
    /// one step passes the hero between two physics steps, in no particular order of contact.
    /// </summary>
    private void ClimbRamp()
    {
        if (onlyShowMenu > 0 || Modules.statusGame != StatusGame.play || !doneBackHero) return;
        if (Modules.useJumper || Modules.useRocket || Modules.useCable) return;
        var own = OwnCollider();
        if (own == null) return;
        var hero = own.Bounds;
        float feet = hero.Min.Y;

        // Candidates: what lies in the hero's box or up to a long frame's travel ahead of it or behind it.
        const float TravelReach = 8f;
        World.Physics.OverlapBox(hero.Center, hero.Extents + new Vector3(0f, 0f, TravelReach), 1 << Layers.Barrier, _rampCandidates, includeTriggers: false);
        _rampTops.Clear();
        for (int i = 0; i < _rampCandidates.Count; i++)
        {
            var step = _rampCandidates[i];
            var now = step.Bounds;
            if (now.Max.Y <= feet || now.Min.Y >= hero.Max.Y) continue;
            if (MathF.Abs(now.Center.X - hero.Center.X) >= SameLaneDistance) continue;
            var swept = now.Encapsulate(step.LastStepBounds);
            if (swept.Min.Z >= hero.Max.Z || swept.Max.Z <= hero.Min.Z) continue;
            if (swept.Min.X >= hero.Max.X || swept.Max.X <= hero.Min.X) continue;
            if (step.GameObject.GetComponent<BarrierInformation>() is not { typeBarrier: TypeBarrier.neverFall }) continue;
            InsertSorted(_rampTops, now.Max.Y);
        }
        _rampCandidates.Clear();

        float reached = feet;
        for (int i = 0; i < _rampTops.Count && _rampTops[i] - reached <= maxStepUp; i++) reached = MathF.Max(reached, _rampTops[i]);
        if (reached <= feet) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + reached - feet + PhysicsWorld.ContactOffset * 0.5f, p.Z);
        var body = Body;
        if (body != null && body.Velocity.Y < 0f) body.Velocity = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
    }

    private Collider? OwnCollider()
    {
        if (myCollider == null) return null;
        if (_ownCollider == null || _ownCollider.IsDestroyed || _ownCollider.GameObject != myCollider) _ownCollider = myCollider.GetComponent<Collider>();
        return _ownCollider;
    }

    private static void InsertSorted(List<float> list, float value)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1] > value) at--;
        list.Insert(at, value);
    }
}
