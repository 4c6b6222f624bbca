using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.Stage;

/// <summary>Turns its object steadily about one of its own axes (a prize on show, a glow of rays).</summary>
internal sealed class Turntable : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 60f;

    protected override void Update() => Transform.Rotate(axis * (degreesPerSecond * Time.DeltaTime));
}
