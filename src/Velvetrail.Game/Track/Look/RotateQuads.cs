using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track.Look;

/// <summary>Spins its object about its own z axis, <see cref="speedRotate"/> degrees a second, on every fixed step.</summary>
internal sealed class RotateQuads : Behaviour
{
    public float speedRotate = 100f;

    protected override void FixedUpdate()
    {
        float radians = speedRotate * Time.FixedDeltaTime * MathF.PI / 180f;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }
}
