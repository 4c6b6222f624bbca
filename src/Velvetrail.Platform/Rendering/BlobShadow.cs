namespace Velvetrail.Platform.Rendering;

/// <summary>
/// A soft dark disc lying flat on the ground at its object's position (game code puts the object
/// where a ray down from the figure hits the ground).
/// </summary>
public sealed class BlobShadow : Scene.Component
{
    [NonSerialized] internal int RegistrySlot = -1;

    /// <summary>Radius in world units (times the object's scale on x).</summary>
    public float Radius { get; set; } = 0.8f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    protected internal override void OnEnable() => Rendering.RenderScene.For(World).Add(this);

    protected internal override void OnDisable() => Rendering.RenderScene.For(World).Remove(this);
}
