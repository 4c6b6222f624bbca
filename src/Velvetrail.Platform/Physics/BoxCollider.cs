using System.Numerics;

namespace Velvetrail.Platform.Physics;

/// <summary>
/// A box given in the local space of its object. Its world bounds take the world position and
/// scale of the object; a rotated object gets the axis-aligned box around the rotated corners
/// (exact for quarter turns, which is how walls and ramps are placed).
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center;

    /// <summary>Size of the box in local space (signs are ignored).</summary>
    public Vector3 Size = Vector3.One;

    protected internal override Bounds ComputeWorldBounds()
    {
        var t = Transform;
        var center = t.TransformPoint(Center);
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        var rotation = t.Rotation;
        if (!rotation.IsIdentity)
        {
            // Row-vector convention: world = local * m, so world x takes m.M11, m.M21, m.M31.
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            half = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        }
        return new Bounds(center, half);
    }
}
