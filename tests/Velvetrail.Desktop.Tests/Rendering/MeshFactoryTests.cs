/*
 * Checks the geometry that MeshFactory builds and the rules Mesh keeps for its data. Most tests
 * walk the index list three at a time and take the cross product of two triangle edges: its
 * direction tells which way the triangle faces, and half its length is its area. Comparing that
 * direction with the stored normals finds triangles turned inside out, and adding up areas finds
 * missing or doubled surface. The remaining tests cover bounds, colours, refused data and the
 * slicing of long shapes.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Runs counter-clockwise, with its inward corner at (1, 1); the primitives below also use it
    /// reversed, so both directions are covered.
    /// </summary>
    private static readonly Vector2[] _lShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// Each entry ends with half the shape's size on each axis. The torus reaches 2 + 0.5 = 2.5
    /// from its centre, and the capsule's height of 3 includes its round ends. Rings have 12 or 16
    /// segments, multiples of four, so a ring that starts on one axis has vertices on the other too
    /// and reaches its full radius on both.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", MeshFactory.Box(new Vector3(2, 4, 6)), new Vector3(1, 2, 3) },
        { "plane", MeshFactory.Plane(4, 2, 3, 2), new Vector3(2, 0, 1) },
        { "quad", MeshFactory.Quad(2, 1), new Vector3(1, 0.5f, 0) },
        { "cylinder", MeshFactory.Cylinder(1, 2, 12), new Vector3(1, 1, 1) },
        { "cone", MeshFactory.Cone(1, 2, 12), new Vector3(1, 1, 1) },
        { "sphere", MeshFactory.Sphere(1.5f, 16, 10), new Vector3(1.5f, 1.5f, 1.5f) },
        { "capsule", MeshFactory.Capsule(0.5f, 3, 12, 6), new Vector3(0.5f, 1.5f, 0.5f) },
        { "torus", MeshFactory.Torus(2, 0.5f, 16, 8), new Vector3(2.5f, 0.5f, 2.5f) },
        { "extruded L, clockwise outline", MeshFactory.Extrude(_lShape.Reverse().ToArray(), 2), new Vector3(1, 1.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleFacesTheWayItsVertexNormalsPoint(string name, Mesh mesh, Vector3 halfSize)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Triangles without area have no direction, so the facing test that follows would say
            // nothing about them.
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {t / 3} has no area");
            // Round shapes have a different normal at each corner, so their sum stands for the
            // triangle as a whole.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{name}: triangle {t / 3} faces inward");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        Assert.Equal(halfSize.X, mesh.Bounds.Extents.X, 3);
        Assert.Equal(halfSize.Y, mesh.Bounds.Extents.Y, 3);
        Assert.Equal(halfSize.Z, mesh.Bounds.Extents.Z, 3);
    }

    [Fact]
    public void BoxNormalsPointOutOfTheirFaces()
    {
        var box = MeshFactory.Box(new Vector3(2, 2, 2));
        for (int i = 0; i < box.VertexCount; i++)
        {
            // On a cube centred on the origin every vertex lies on the side its normal names.
            Assert.Equal(1f, Vector3.Dot(box.Positions[i], box.Normals[i]), 4);
        }
    }

    [Fact]
    public void CombiningMovesTintsAndKeepsMirroredPartsFacingOut()
    {
        var cube = MeshFactory.Box(new Vector3(1, 1, 1), Color.White);
        var red = new Color(1, 0, 0);
        // Mirroring along x reverses the order in which a triangle's corners run, so Combine has
        // to turn it back or this part would face inward. The scale applies first, then the move
        // to x = 10.
        var mirrored = new MeshPart(cube, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0), Color.White);
        var model = MeshFactory.Combine("model", MeshPart.At(cube, new Vector3(0, 5, 0), red, new Vector3(0, 45, 0)), mirrored);

        Assert.Equal(cube.VertexCount * 2, model.VertexCount);
        // Parts are laid down in the order given, so the first cube's vertices come first. Its
        // tint multiplied by the cube's white leaves pure red.
        Assert.All(model.Colors.Take(cube.VertexCount), c => Assert.Equal(red, c));
        Assert.Equal(5f, model.Positions.Take(cube.VertexCount).Average(v => v.Y), 4);
        var p = model.Positions;
        for (int t = 0; t < model.Indices.Length; t += 3)
        {
            int a = model.Indices[t], b = model.Indices[t + 1], c = model.Indices[t + 2];
            // A box has flat faces whose three corners share one normal, so looking at the first
            // is enough.
            Assert.True(Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), model.Normals[a]) > 0f, $"triangle {t / 3} faces inward");
        }
        // Turned 45 degrees about y, the unit cube reaches half its diagonal, 0.5 * 1.4142 =
        // 0.7071, along x. The mirrored cube at 10 sets the other end at 10.5.
        Assert.Equal(new Vector3(-0.7071f, -0.5f, -0.7071f).X, model.Bounds.Min.X, 3);
        Assert.Equal(10.5f, model.Bounds.Max.X, 3);
    }

    [Fact]
    public void ExtrudingAConcaveOutlineFillsExactlyItsArea()
    {
        var mesh = MeshFactory.Extrude(_lShape, 1);
        float capArea = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Counts one cap only; the opposite cap and the side walls have other normals and
            // would add to the area.
            if (mesh.Normals[a] != -Vector3.UnitZ) continue;
            capArea += Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]).Length() / 2f;
        }
        Assert.Equal(4f, capArea, 4); // 2x1 foot plus 1x2 upright
        // Three points on one line enclose no area, so there is nothing to fill.
        Assert.Throws<ArgumentException>(() => MeshFactory.Extrude([new(0, 0), new(1, 1), new(2, 2)], 1));
    }

    [Fact]
    public void MeshDataThatDoesNotFitTogetherIsRefusedWithItsName()
    {
        var mesh = new Mesh("broken");
        // Three vertices allow the indices 0 to 2, so 3 points past the end.
        var e = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Contains("broken", e.Message);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [0, 0]));
        // Normals, when given, must match the vertices in number: one for three is refused.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], normals: [Vector3.UnitZ]));
    }

    [Fact]
    public void ChangesBumpTheVersionAndRecomputeTheBounds()
    {
        var mesh = MeshFactory.Box(new Vector3(1, 1, 1));
        int before = mesh.Version;
        // Writing into the array goes unnoticed by the mesh; only MarkChanged raises the version
        // and brings the bounds up to date.
        mesh.Positions[0] = new Vector3(0, 10, 0);
        mesh.MarkChanged();
        Assert.True(mesh.Version > before);
        Assert.Equal(10f, mesh.Bounds.Max.Y);
    }

    [Fact]
    public void SlicingAlongZKeepsTheSurfaceAndLeavesNoLongTriangles()
    {
        var rail = MeshFactory.Box(new Vector3(0.2f, 0.2f, 40f), new Color(0.5f, 0.5f, 0.5f));
        // The rail runs from z = -20 to 20, so its long sides need at least 16 pieces of 2.5.
        var sliced = MeshFactory.SliceAlongZ(rail, 2.5f);

        Assert.Equal(rail.Bounds, sliced.Bounds);
        float Area(Mesh m)
        {
            float a = 0f;
            for (int t = 0; t < m.Indices.Length; t += 3)
                a += Vector3.Cross(m.Positions[m.Indices[t + 1]] - m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 2]] - m.Positions[m.Indices[t]]).Length() / 2f;
            return a;
        }
        // An unchanged total area shows that cutting neither lost nor doubled any surface, which
        // equal bounds alone would not.
        Assert.Equal(Area(rail), Area(sliced), 2);
        for (int t = 0; t < sliced.Indices.Length; t += 3)
        {
            var zs = new[] { sliced.Positions[sliced.Indices[t]].Z, sliced.Positions[sliced.Indices[t + 1]].Z, sliced.Positions[sliced.Indices[t + 2]].Z };
            // The small allowance is for float rounding at the cuts.
            Assert.True(zs.Max() - zs.Min() <= 2.5f + 1e-3f, $"triangle {t / 3} spans {zs.Max() - zs.Min()} along z");
            var face = Vector3.Cross(sliced.Positions[sliced.Indices[t + 1]] - sliced.Positions[sliced.Indices[t]], sliced.Positions[sliced.Indices[t + 2]] - sliced.Positions[sliced.Indices[t]]);
            Assert.True(Vector3.Dot(face, sliced.Normals[sliced.Indices[t]]) > 0f, $"triangle {t / 3} turned inside out");
        }
        Assert.All(sliced.Colors, c => Assert.Equal(0.5f, c.ToColor().R, 2)); // colours are kept as bytes
        // A limit longer than the rail leaves nothing to cut, and the mesh itself comes back, not
        // a copy; changing the result would change the input.
        Assert.Same(rail, MeshFactory.SliceAlongZ(rail, 50f));
    }

    [Fact]
    public void SlicesOfASharedEdgeMeetAtTheSamePoints()
    {
        // Two triangles sharing the long diagonal of a 1 x 10 rectangle: every cut point on the
        // diagonal must be one vertex used by both sides, or a crack would show through.
        var quad = new Mesh("strip");
        // Both triangles use corners 0 and 2, so the shared diagonal runs from (0, 0, 0) to (1, 0,
        // 10), where x = z / 10. Cuts 1 apart cross it at z = 1 to 9.
        quad.SetData([new(0, 0, 0), new(0, 0, 10), new(1, 0, 10), new(1, 0, 0)], [0, 1, 2, 0, 2, 3]);
        var sliced = MeshFactory.SliceAlongZ(quad, 1f);
        var onDiagonal = Enumerable.Range(0, sliced.VertexCount)
            .Where(i => MathF.Abs(sliced.Positions[i].X - sliced.Positions[i].Z / 10f) < 1e-5f && sliced.Positions[i].Z is > 0f and < 10f)
            .ToList();
        // Nine cuts must give nine vertices; separate ones for each side would make more.
        Assert.Equal(9, onDiagonal.Count);
        foreach (int v in onDiagonal)
        {
            // Two bits, 1 for a triangle on the left of the diagonal and 2 for one on the right,
            // so 3 means that both sides use this very vertex.
            int uses = 0;
            for (int t = 0; t < sliced.Indices.Length; t += 3)
            {
                bool left = false, right = false, has = false;
                for (int k = 0; k < 3; k++)
                {
                    int i = sliced.Indices[t + k];
                    if (i == v) has = true;
                    else if (sliced.Positions[i].X < sliced.Positions[i].Z / 10f - 1e-5f) left = true;
                    else if (sliced.Positions[i].X > sliced.Positions[i].Z / 10f + 1e-5f) right = true;
                }
                // The triangle's other corners tell its side; those lying on the diagonal set
                // neither flag.
                if (has && (left || right)) uses |= left ? 1 : 2;
            }
            Assert.Equal(3, uses);
        }
    }
}
