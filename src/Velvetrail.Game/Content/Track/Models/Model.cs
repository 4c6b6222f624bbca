using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>A model of one or more meshes, each with its material (lit paint, glow, halo).</summary>
internal sealed class Model
{
    public Model(string name) => Name = name;

    public string Name { get; }

    public List<(Mesh Mesh, Material Material)> Parts { get; } = new();

    public Model Add(Mesh mesh, Material material)
    {
        Parts.Add((mesh, material));
        return this;
    }

    public Model Add(ModelKit kit, Material material)
    {
        if (kit.PartCount > 0) Parts.Add((kit.Build(Name), material));
        return this;
    }

    /// <summary>
    /// Makes the model under <paramref name="parent"/>: one object whose first part it draws itself,
    /// with a child for each further part. Returns the object.
    /// </summary>
    public GameObject Place(World world, Transform parent, string name, Vector3 localPosition, bool shadow = false)
    {
        var root = parent.GameObject.InScene ? world.CreateObject(name, parent) : Template(world, name, parent);
        root.Layer = parent.GameObject.Layer;
        root.Transform.LocalPosition = localPosition;
        for (int i = 0; i < Parts.Count; i++)
        {
            var holder = i == 0 ? root : (parent.GameObject.InScene ? world.CreateObject(name + " " + i, root.Transform) : Template(world, name + " " + i, root.Transform));
            holder.Layer = root.Layer;
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = Parts[i].Mesh;
            renderer.SharedMaterial = Parts[i].Material;
            renderer.CastsBlobShadow = shadow && i == 0;
        }
        return root;
    }

    private static GameObject Template(World world, string name, Transform parent)
    {
        var obj = world.CreateTemplate(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
