using System.Numerics;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// Keeps a figure's shadow on the ground under it: a ray straight down from the figure places
/// the shadow object where it meets the first solid collider, shrinking it with the height.
/// </summary>
public sealed class GroundShadow : Behaviour, IFixedShadow
{
    public GameObject? shadowShow;
    public float maxDistance = 40f;

    private static readonly int GroundMask = ~(1 << Layers.Hero) & ~(1 << 2);

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private bool bodyLooked;

    public void SetActiveShadow(bool value) => shadowShow?.SetActive(value);

    protected override void LateUpdate()
    {
        if (shadowShow == null || !shadowShow.ActiveSelf) return;
        if (!bodyLooked || (body != null && body.IsDestroyed))
        {
            body = GetComponent<Rigidbody>();
            bodyLooked = true;
        }
        // An interpolated figure is drawn a little off its physics place, and its shadow with it:
        // look down from where it is drawn and place the shadow so that it is drawn on the ground.
        var drawOffset = body?.DrawOffset ?? Vector3.Zero;
        var from = Transform.Position + drawOffset + new Vector3(0f, 0.5f, 0f);
        var t = shadowShow.Transform;
        if (World.Physics.Raycast(from, -Vector3.UnitY, maxDistance, GroundMask, out var hit, includeTriggers: false))
        {
            float height = from.Y - 0.5f - hit.Point.Y;
            float k = Math.Clamp(1f - height / 12f, 0.35f, 1f);
            t.Position = new Vector3(from.X, hit.Point.Y + 0.02f, from.Z) - drawOffset;
            t.LocalScale = new Vector3(k, 1f, k);
        }
        else
        {
            t.LocalScale = new Vector3(0.001f, 1f, 0.001f);
        }
    }
}
