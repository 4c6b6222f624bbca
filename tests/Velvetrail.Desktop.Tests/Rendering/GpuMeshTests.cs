using System.Numerics;
using Velvetrail.Desktop.Rendering;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Tests.Rendering;

public class GpuMeshTests
{
    [Fact]
    public void AMeshTooBigFor16BitIndicesIsSplitIntoPiecesOfWholeTriangles()
    {
        var mesh = MeshFactory.Plane(10, 10, 40, 40); // 1681 vertices, 3200 triangles
        var pieces = GpuMesh.Split(mesh, maxVertices: 500);

        Assert.True(pieces.Count > 3);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 500 && p.Indices.Length % 3 == 0));
        var original = Triangles(mesh.Indices.Select(i => mesh.Positions[i]).ToList());
        var rebuilt = Triangles(pieces.SelectMany(p => p.Indices.Select(i => p.Vertices[i].Position)).ToList());
        Assert.Equal(original, rebuilt); // the same triangles, corners in the same order

        var whole = Assert.Single(GpuMesh.Split(mesh, GpuMesh.MaxChunkVertices));
        Assert.Equal(mesh.VertexCount, whole.Vertices.Length);
    }

    [Fact]
    public void VerticesPackColourBytesAndNormalsIntoSmallWords()
    {
        // Bytes r, g, b, a from the lowest up; normals as signed bytes x, y, z.
        Assert.Equal(0x80FF0000u, GpuVertex.Pack(new Platform.Color(0f, 0f, 1f, 0.5f)));
        Assert.Equal(0x00007F81u, GpuVertex.PackNormal(new Vector3(-1f, 1f, 0f)));
    }

    private static List<string> Triangles(List<Vector3> corners) =>
        Enumerable.Range(0, corners.Count / 3).Select(t => $"{corners[3 * t]}|{corners[3 * t + 1]}|{corners[3 * t + 2]}").ToList();
}
