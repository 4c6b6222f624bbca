using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>Where a model attaches on one hero body: the bone and the local placement.</summary>
[Serializable]
internal sealed class SetupItemBody
{
    public string codeBody = "";
    public string nameBoneAdd = "";
    public Vector3 localPoint;
    public Vector3 localAngle;
    public Vector3 localScale = Vector3.One;
}

/// <summary>On a model that attaches to heroes (shoes, magnet, jetpack, hoverbike): its placement per body.</summary>
internal sealed class ItemAddHero : Behaviour
{
    public List<SetupItemBody> setupItem = new();
}
