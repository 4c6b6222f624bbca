using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Online.Race;

/// <summary>Turns its object round the screen axis on real time (a waiting spinner).</summary>
internal sealed class SpinIcon : Behaviour
{
    public float degreesPerSecond = -240f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.UnscaledDeltaTime);
    }
}
