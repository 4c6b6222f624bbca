using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, for every camera whose culling mask
/// holds the object's layer.
/// </summary>
public sealed class MeshRenderer : Component
{
    [NonSerialized] internal int RegistrySlot = -1;
    [NonSerialized] private bool _ownsMaterial;

    private Material? _sharedMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changes here touch
    /// no other object. Setting it shares the given material again.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial?.Clone() ?? new Material(Name);
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>A soft dark patch is laid under the foot of the drawn bounds (for things standing on the ground).</summary>
    public bool CastsBlobShadow { get; set; }

    protected internal override void OnEnable() => RenderScene.For(World).Add(this);

    protected internal override void OnDisable() => RenderScene.For(World).Remove(this);
}
