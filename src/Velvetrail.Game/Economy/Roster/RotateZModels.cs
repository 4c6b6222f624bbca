using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.Roster;

/// <summary>Spins its object about its own z axis while <see cref="startStatus"/> is set (the hoverboard of the highlighted entry).</summary>
internal sealed class RotateZModels : Behaviour
{
    public float speedRotate = 100f;
    public bool startStatus;
    public Vector3 originAngle;

    protected override void FixedUpdate()
    {
        if (!startStatus) return;
        Transform.Rotate(new Vector3(0f, 0f, speedRotate * Time.FixedDeltaTime));
    }

    /// <summary>Stops the spin and puts the object back at its resting angle.</summary>
    public void StopAndReset()
    {
        startStatus = false;
        Transform.LocalEulerAngles = originAngle;
    }
}
