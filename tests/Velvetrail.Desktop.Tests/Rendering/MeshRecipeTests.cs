/*
 * Checks that a mesh can let go of its arrays and have them rebuilt by a recipe, a function that
 * makes the same mesh again. The tests start from one two-part model; where a recipe is wanted,
 * the model's own builder usually serves, so a rebuild can be compared with what was dropped.
 * Reading an array property is what brings the arrays back. The cases cover an untouched mesh, an
 * edited one, a missing or mismatched recipe, and readers on other threads during repeated drops.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Tests.Rendering;

public class MeshRecipeTests
{
    private static Mesh Model() => MeshFactory.Combine("model",
        MeshPart.At(MeshFactory.Box(Vector3.One), new Vector3(1, 0, 0), new Color(0.2f, 0.4f, 0.6f)),
        MeshPart.At(MeshFactory.Cylinder(0.5f, 2f, 10), new Vector3(0, 1, 2), Color.White, new Vector3(0, 0, 90)));

    private static Mesh WithRecipe()
    {
        var mesh = Model();
        mesh.SetRecipe(Model);
        return mesh;
    }

    [Fact]
    public void DroppedArraysComeBackTheSameWhenReadAndTheMeshKeepsItsShape()
    {
        var mesh = WithRecipe();
        // Taken while the arrays are still there; after the drop only rebuilt ones would be left
        // to compare with.
        var before = mesh.Clone();
        var (bounds, version, vertices, triangles) = (mesh.Bounds, mesh.Version, mesh.VertexCount, mesh.TriangleCount);

        Assert.True(mesh.DropArrays());
        Assert.True(mesh.ArraysDropped);
        Assert.Equal(0, mesh.ArrayBytes);
        // Shape and version are compared before any array is read, because the first read below
        // rebuilds the arrays and would hide a wrong answer in the dropped state.
        Assert.Equal((bounds, version, vertices, triangles), (mesh.Bounds, mesh.Version, mesh.VertexCount, mesh.TriangleCount));

        Assert.Equal(before.Positions, mesh.Positions);
        Assert.Equal(before.Normals, mesh.Normals);
        Assert.Equal(before.Uvs, mesh.Uvs);
        Assert.Equal(before.Colors, mesh.Colors);
        Assert.Equal(before.Indices, mesh.Indices);
        Assert.False(mesh.ArraysDropped);
        Assert.Equal(version, mesh.Version); // made again, not changed: nothing to upload
    }

    [Theory]
    [InlineData("mark changed")]
    [InlineData("set colour")]
    [InlineData("recalculate normals")]
    [InlineData("set data")]
    public void AnEditedMeshKeepsItsArrays(string edit)
    {
        var mesh = WithRecipe();
        switch (edit)
        {
            case "mark changed":
                // A write into the array itself goes past the mesh's methods, so MarkChanged has
                // to report it.
                mesh.Positions[0] += Vector3.UnitY;
                mesh.MarkChanged();
                break;
            case "set colour": mesh.SetColor(Color.Red); break;
            case "recalculate normals": mesh.RecalculateNormals(); break;
            default: mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]); break;
        }

        Assert.False(mesh.CanDropArrays);
        Assert.False(mesh.DropArrays()); // the recipe would undo the edit
        Assert.NotEqual(0, mesh.ArrayBytes);
    }

    [Fact]
    public void AMeshWithoutARecipeKeepsItsArraysAndABadRecipeIsNamed()
    {
        var plain = Model();
        Assert.False(plain.DropArrays());

        var wrong = Model();
        // This recipe makes only a box where the model also has a cylinder. Setting it and
        // dropping both succeed; the mismatch comes out at the first read, with the mesh's name in
        // the message.
        wrong.SetRecipe(() => MeshFactory.Box(Vector3.One));
        Assert.True(wrong.DropArrays());
        var error = Assert.Throws<InvalidOperationException>(() => wrong.Positions);
        Assert.Contains("model", error.Message);
    }

    [Fact]
    public async Task ReadersOnOtherThreadsNeverSeeAHalfDroppedMesh()
    {
        var mesh = WithRecipe();
        int vertices = mesh.VertexCount, indices = mesh.Indices.Length;
        using var stop = new CancellationTokenSource();
        var readers = Enumerable.Range(0, 3).Select(_ => Task.Run(() =>
        {
            int reads = 0;
            // Each reader runs until told to stop and makes at least 1000 rounds, even if it
            // starts late. A failed assert ends its task and surfaces at WhenAll.
            while (!stop.IsCancellationRequested || reads < 1000)
            {
                Assert.Equal(vertices, mesh.Normals.Length);
                Assert.Equal(indices, mesh.Indices.Length);
                Assert.Equal(vertices, mesh.Colors.Length);
                reads++;
            }
        })).ToArray();
        for (int i = 0; i < 2000; i++) mesh.DropArrays();
        stop.Cancel();
        await Task.WhenAll(readers);
    }
}
