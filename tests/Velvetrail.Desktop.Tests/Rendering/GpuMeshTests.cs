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

    [Fact]
    public void MeshesKeepTheirColoursAsTheBytesTheGpuIsGiven()
    {
        // Rounded, clamped outside 0..1, in r, g, b, a byte order: what the vertex buffer held when meshes kept floats.
        Platform.Color[] colours = [new(0.5f, 0.25f, 1f, 0.3f), new(1.7f, -0.2f, 0.004f, 1f), new(0.998f, 0.002f, 0.502f, 0f)];
        var mesh = new Mesh("tints");
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], colors: colours);

        for (int i = 0; i < colours.Length; i++) Assert.Equal(GpuVertex.Pack(colours[i]), mesh.Colors[i].Rgba);
        mesh.SetColor(colours[1]);
        Assert.All(mesh.Colors, c => Assert.Equal(GpuVertex.Pack(colours[1]), c.Rgba));
        Assert.Equal(mesh.Colors, mesh.Clone().Colors);
    }

    private static List<string> Triangles(List<Vector3> corners) =>
        Enumerable.Range(0, corners.Count / 3).Select(t => $"{corners[3 * t]}|{corners[3 * t + 1]}|{corners[3 * t + 2]}").ToList();
}
