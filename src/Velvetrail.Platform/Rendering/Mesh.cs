using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, vertex colours and indices.
/// A triangle (a, b, c) faces the side that <c>cross(b - a, c - a)</c> points to; the renderer
/// culls the other side unless the material is double-sided.
/// Replace the data with <see cref="SetData"/>, or edit the arrays in place and call
/// <see cref="MarkChanged"/>: either bumps <see cref="Version"/>, which tells the host to upload again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Vertex colours, kept as bytes: the precision the GPU draws them with.</summary>
    public Color32[] Colors { get; private set; } = [];

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Indices { get; private set; } = [];

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Bytes the mesh's arrays take in memory.</summary>
    public long ArrayBytes =>
        (long)Positions.Length * 12 + (long)Normals.Length * 12 + (long)Uvs.Length * 8 + (long)Colors.Length * 4 + (long)Indices.Length * 4;

    /// <summary>
    /// Replaces every array. Missing normals are computed from the triangles, missing
    /// texture coordinates are zero and missing colours white. Colours are stored as bytes (see <see cref="Colors"/>).
    /// </summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (normals != null && normals.Length != n) throw Mismatch("normals", normals.Length, n);
        if (uvs != null && uvs.Length != n) throw Mismatch("texture coordinates", uvs.Length, n);
        if (colors != null && colors.Length != n) throw Mismatch("colours", colors.Length, n);
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n) throw new ArgumentException($"Mesh '{Name}': index {i} is outside its {n} vertices.", nameof(indices));
        }

        Positions = positions;
        Indices = indices;
        Uvs = uvs ?? new Vector2[n];
        Colors = colors == null ? Filled(n, Color32.White) : Array.ConvertAll(colors, Color32.From);
        Normals = normals ?? new Vector3[n];
        if (normals == null) RecalculateNormals();
        MarkChanged();
    }

    /// <summary>Smooth normals from the triangles around each vertex (weighted by triangle area).</summary>
    public void RecalculateNormals()
    {
        if (Normals.Length != Positions.Length) Normals = new Vector3[Positions.Length];
        Array.Clear(Normals);
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += face;
            Normals[b] += face;
            Normals[c] += face;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and asks for an upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>Sets every vertex colour (for example to tint a whole part).</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, Color32.From(color));
        Version++;
    }

    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name);
        copy.SetData((Vector3[])Positions.Clone(), (int[])Indices.Clone(), (Vector3[])Normals.Clone(), (Vector2[])Uvs.Clone());
        copy.Colors = (Color32[])Colors.Clone();
        return copy;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static T[] Filled<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }

    private ArgumentException Mismatch(string what, int got, int want) =>
        new($"Mesh '{Name}': {got} {what} for {want} vertices.");
}
