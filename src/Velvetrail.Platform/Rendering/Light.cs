using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// A directional light, like the sun: its light travels along its object's forward axis. The
/// renderer lights the world with the first enabled light (one sun is all a runner needs).
/// </summary>
public sealed class Light : Component
{
    [NonSerialized] internal int RegistrySlot = -1;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in the world.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderScene.For(World).Add(this);

    protected internal override void OnDisable() => RenderScene.For(World).Remove(this);
}
