using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>Copies a template under its object when it starts (used to put the chosen hoverboard look on a model).</summary>
internal sealed class AddChangeMesh : Behaviour
{
    public GameObject? objectCheck;

    protected override void Start()
    {
        if (objectCheck != null) Instantiate(objectCheck, Transform);
    }
}
