using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// Collects coloured primitive parts per bone and turns them into one mesh per bone, so the
/// bones' turns carry the parts. Parts are placed in the bone's own space (limbs hang along −y).
/// </summary>
internal sealed class FigureBuilder
{
    private readonly Dictionary<string, List<MeshPart>> _parts = new();

    /// <summary>Unit primitives shared by every figure: scaled and tinted where they are used.</summary>
    internal static class Unit
    {
        public static readonly Mesh Box = MeshFactory.Box(1f, 1f, 1f);
        public static readonly Mesh Sphere = MeshFactory.Sphere(0.5f, 14, 10);
        public static readonly Mesh Cylinder = MeshFactory.Cylinder(0.5f, 1f, 14);
        public static readonly Mesh Cone = MeshFactory.Cone(0.5f, 1f, 14);
        public static readonly Mesh Torus = MeshFactory.Torus(0.4f, 0.1f, 20, 8);
    }

    public void Add(string bone, Mesh mesh, Vector3 at, Color tint, Vector3 euler = default, Vector3? scale = null)
    {
        if (!_parts.TryGetValue(bone, out var list)) _parts[bone] = list = new List<MeshPart>();
        list.Add(MeshPart.At(mesh, at, tint, euler, scale));
    }

    public void Box(string bone, Vector3 at, Vector3 size, Color tint, Vector3 euler = default) => Add(bone, Unit.Box, at, tint, euler, size);

    public void Ball(string bone, Vector3 at, Vector3 size, Color tint, Vector3 euler = default) => Add(bone, Unit.Sphere, at, tint, euler, size);

    public void Ball(string bone, Vector3 at, float diameter, Color tint) => Add(bone, Unit.Sphere, at, tint, default, new Vector3(diameter));

    public void Rod(string bone, Vector3 at, float diameter, float length, Color tint, Vector3 euler = default) =>
        Add(bone, Unit.Cylinder, at, tint, euler, new Vector3(diameter, length, diameter));

    public void Cone(string bone, Vector3 at, float diameter, float length, Color tint, Vector3 euler = default) =>
        Add(bone, Unit.Cone, at, tint, euler, new Vector3(diameter, length, diameter));

    /// <summary>A limb segment hanging from the bone: a capsule of <paramref name="length"/> starting <paramref name="from"/> below it.</summary>
    public void Limb(string bone, float diameter, float length, Color tint, float from = 0f, float depthScale = 1f)
    {
        var mesh = MeshFactory.Capsule(0.5f, MathF.Max(1f, length / diameter), 12, 6);
        // The capsule is 1 wide and length/diameter tall: scale it to the limb.
        Add(bone, mesh, new Vector3(0, -from - length * 0.5f, 0), tint, default, new Vector3(diameter, diameter, diameter * depthScale));
    }

    /// <summary>Makes the bones carry their meshes; returns the renderers made.</summary>
    public List<MeshRenderer> Apply(IReadOnlyDictionary<string, GameObject> bones, Material material, string modelName)
    {
        var made = new List<MeshRenderer>();
        foreach (var (bone, parts) in _parts)
        {
            if (!bones.TryGetValue(bone, out var target)) throw new InvalidOperationException($"Model '{modelName}' puts parts on a bone '{bone}' it does not have.");
            var renderer = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Combine(modelName + " " + bone, parts);
            renderer.SharedMaterial = material;
            made.Add(renderer);
        }
        return made;
    }

    /// <summary>One mesh of every part on a single object (models that do not bend).</summary>
    public Mesh Combine(string name, string bone)
    {
        return MeshFactory.Combine(name, _parts.TryGetValue(bone, out var parts) ? parts : new List<MeshPart>());
    }
}
