using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>One hoverboard look: its code, mesh and material.</summary>
[Serializable]
internal sealed class SetupMeshHoverboard
{
    public string id = "";
    public Mesh? mesh;
    public Material? material;
}

/// <summary>
/// A child of a hoverboard mesh holder: when enabled, gives its parent the mesh and material of
/// the hoverboard the player has chosen, so one model shows every hoverboard.
/// </summary>
internal sealed class ChangeMeshHoverboard : Behaviour
{
    public List<SetupMeshHoverboard> listHoverboard = new();

    protected override void OnEnable()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        foreach (var entry in listHoverboard)
        {
            if (entry.id != Modules.codeSkisUse) continue;
            var renderer = parent.GameObject.GetComponent<MeshRenderer>() ?? parent.GameObject.AddComponent<MeshRenderer>();
            renderer.Mesh = entry.mesh;
            renderer.SharedMaterial = entry.material;
            return;
        }
    }
}
