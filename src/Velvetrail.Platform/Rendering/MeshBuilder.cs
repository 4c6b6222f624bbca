using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles, then makes a <see cref="Mesh"/>. Parts can be appended with
/// a transform and a tint, so a model is built from primitives. Triangles face the side that
/// <c>cross(b - a, c - a)</c> points to.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>The colour given to vertices added without one.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, CurrentColor);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; list the corners in the order that makes cross(b - a, c - a) point out.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle seen from outside with <paramref name="halfRight"/> pointing to the viewer's
    /// right and <paramref name="halfUp"/> up (half sizes). It faces <c>cross(up, right)</c>; texture
    /// coordinates run 0..<paramref name="uvScale"/> from its lower-left corner.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 halfRight, Vector3 halfUp, Vector2 uvScale)
    {
        var normal = Vector3.Normalize(Vector3.Cross(halfUp, halfRight));
        int i = AddVertex(center - halfRight - halfUp, normal, new Vector2(0, 0));
        AddVertex(center - halfRight + halfUp, normal, new Vector2(0, uvScale.Y));
        AddVertex(center + halfRight + halfUp, normal, new Vector2(uvScale.X, uvScale.Y));
        AddVertex(center + halfRight - halfUp, normal, new Vector2(uvScale.X, 0));
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A triangle turned so that its front side looks along <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, outward) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Two triangles over four corners in order around the face, turned to look along <paramref name="outward"/>.</summary>
    public void AddQuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    public Vector3 NormalOf(int vertex) => _normals[vertex];

    /// <summary>Adds a mesh moved by a transform (row-vector matrix), its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        int start = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[i]);
            _colors.Add(mesh.Colors[i] * tint);
        }
        // A mirroring transform turns triangles inside out; swap two corners to keep their front side.
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (mirrored) AddTriangle(start + idx[t], start + idx[t + 2], start + idx[t + 1]);
            else AddTriangle(start + idx[t], start + idx[t + 1], start + idx[t + 2]);
        }
    }

    public void Append(Mesh mesh, Vector3 position, Color tint) => Append(mesh, Matrix4x4.CreateTranslation(position), tint);

    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
