using System.Numerics;
using Velvetrail.Platform;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// The triangles of one interface graphic before they are sent to the GPU: positions in screen
/// pixels from the bottom-left corner (the interface model's space), texture coordinates with
/// v = 0 on the texture's first (top) row, and a colour per vertex. Reused from graphic to graphic.
/// </summary>
internal sealed class UiMesh
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];
    private Color[] _colors = new Color[64];
    private int[] _indices = new int[192];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Span<Vector2> Positions => _positions.AsSpan(0, VertexCount);

    public Span<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public Span<Color> Colors => _colors.AsSpan(0, VertexCount);

    /// <summary>Triangle corners, three per triangle, as indices into the vertices.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, VertexCount * 2);
            Array.Resize(ref _uvs, VertexCount * 2);
            Array.Resize(ref _colors, VertexCount * 2);
        }
        _positions[VertexCount] = position;
        _uvs[VertexCount] = uv;
        _colors[VertexCount] = color;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>
    /// An axis-aligned quad from <paramref name="min"/> (bottom-left) to <paramref name="max"/>;
    /// <paramref name="uvMin"/> is the texture coordinate at the bottom-left corner and
    /// <paramref name="uvMax"/> the one at the top-right. Empty quads are skipped.
    /// </summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int bl = AddVertex(min, uvMin, color);
        int br = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        int tr = AddVertex(max, uvMax, color);
        int tl = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(bl, br, tr);
        AddTriangle(bl, tr, tl);
    }

    /// <summary>Joins the vertices from <paramref name="first"/> on as a triangle fan around the first of them.</summary>
    public void CloseFan(int first)
    {
        for (int i = first + 1; i + 1 < VertexCount; i++) AddTriangle(first, i, i + 1);
    }

    /// <summary>Sets every vertex colour.</summary>
    public void SetColor(Color color) => Colors.Fill(color);

    /// <summary>The area the triangles cover (for tests and checks).</summary>
    public float Area()
    {
        float area = 0f;
        for (int i = 0; i < IndexCount; i += 3)
        {
            var a = _positions[_indices[i]];
            var b = _positions[_indices[i + 1]];
            var c = _positions[_indices[i + 2]];
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }
}
