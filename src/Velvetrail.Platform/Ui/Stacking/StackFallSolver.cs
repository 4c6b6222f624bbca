using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Stacking;

/// <summary>
/// Moves all falling panels of a world once per fixed step, lowest first, so a panel that lands
/// on one that is still falling lands where that one is now and moves on with it. Panels that
/// overlap are pushed apart upward (the higher centre goes on top), as a physics engine would.
/// </summary>
internal sealed class StackFallSolver
{
    private readonly List<StackFall2D> _bodies = new();
    private double _lastStep = double.NaN;
    private int _added;

    public void Add(StackFall2D body)
    {
        if (_bodies.Contains(body)) return;
        body.Order = ++_added;
        _bodies.Add(body);
    }

    public void Remove(StackFall2D body) => _bodies.Remove(body);

    public void Step(GameTime time)
    {
        if (_lastStep == time.FixedTimeExact) return; // the first panel's step moves them all
        _lastStep = time.FixedTimeExact;
        float dt = time.FixedDeltaTime;

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].StartRect = _bodies[i].Rect.RectInParent;
        SortByHeight();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rect = body.Rect;
            body.VelocityY += -body.Gravity * dt + body.PendingForceY / body.Mass * dt + body.PendingImpulseY / body.Mass;
            body.PendingForceY = body.PendingImpulseY = 0f;

            var start = body.StartRect;
            var anchored = rect.AnchoredPosition;
            float bottomOffset = start.Y - anchored.Y; // bottom edge relative to the anchored y
            float lowest = body.Floor;
            float supportVelocity = 0f;
            var parent = body.Transform.Parent;
            for (int k = 0; k < i; k++)
            {
                var below = _bodies[k];
                if (below.Transform.Parent != parent || !OverlapSideways(start, below.StartRect)) continue;
                var belowNow = below.Rect.RectInParent;
                float restY = belowNow.YMax - bottomOffset;
                if (restY > lowest)
                {
                    lowest = restY;
                    supportVelocity = below.VelocityY;
                }
            }

            float y = anchored.Y + body.VelocityY * dt;
            bool resting = false;
            if (y <= lowest)
            {
                // Landed (or pushed out of an overlap): it now moves with what holds it.
                y = lowest;
                body.VelocityY = supportVelocity;
                resting = supportVelocity == 0f;
            }
            body.IsResting = resting;
            if (y != anchored.Y) rect.AnchoredPosition = new System.Numerics.Vector2(anchored.X, y);
        }
    }

    private static bool OverlapSideways(RectF a, RectF b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f;

    // Lowest centre first; equal centres in the order the panels arrived. Insertion sort: the
    // order hardly changes between steps, and it allocates nothing.
    private void SortByHeight()
    {
        for (int i = 1; i < _bodies.Count; i++)
        {
            var item = _bodies[i];
            int j = i - 1;
            while (j >= 0 && Before(item, _bodies[j]))
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = item;
        }
    }

    private static bool Before(StackFall2D a, StackFall2D b)
    {
        float ca = a.StartRect.Center.Y, cb = b.StartRect.Center.Y;
        return ca != cb ? ca < cb : a.Order < b.Order;
    }
}
