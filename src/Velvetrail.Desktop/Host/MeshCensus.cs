using System.Runtime.InteropServices;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Mesh = Velvetrail.Platform.Rendering.Mesh;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The meshes the world's renderers hold, drawn or not: how many, the bytes of their arrays, how many of
/// those bytes repeat another mesh's contents exactly, and how many meshes have dropped their arrays (those
/// are not read here, which would make them again). A measuring aid for the start-up benchmark.
/// </summary>
internal static class MeshCensus
{
    public static (int Meshes, long Bytes, int Repeats, long RepeatedBytes, int Dropped) Take(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.FindObjectsOfType(renderers, includeInactive: true);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in renderers)
        {
            if (r.Mesh != null) meshes.Add(r.Mesh);
        }
        var seen = new HashSet<(long, int, int)>();
        long bytes = 0, repeated = 0;
        int repeats = 0, dropped = 0;
        foreach (var mesh in meshes)
        {
            if (mesh.ArraysDropped)
            {
                dropped++;
                continue;
            }
            bytes += mesh.ArrayBytes;
            if (seen.Add((Hash(mesh), mesh.VertexCount, mesh.Indices.Length))) continue;
            repeats++;
            repeated += mesh.ArrayBytes;
        }
        return (meshes.Count, bytes, repeats, repeated, dropped);
    }

    private static long Hash(Mesh mesh)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Uvs.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
        long first = hash.ToHashCode();
        var second = new HashCode();
        second.AddBytes(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        return (first << 32) ^ (uint)second.ToHashCode();
    }
}
