using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, vertex colours and indices.
/// A triangle (a, b, c) faces the side that <c>cross(b - a, c - a)</c> points to; the renderer
/// culls the other side unless the material is double-sided.
/// Replace the data with <see cref="SetData"/>, or edit the arrays in place and call
/// <see cref="MarkChanged"/>: either bumps <see cref="Version"/>, which tells the host to upload again.
/// A mesh given a recipe (<see cref="SetRecipe"/>) may have its arrays dropped by the host once they are
/// on the GPU (<see cref="DropArrays"/>); reading them afterwards makes them again from the recipe, so
/// callers never see the difference.
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public Vector3[] Positions => Current.Positions;

    public Vector3[] Normals => Current.Normals;

    public Vector2[] Uvs => Current.Uvs;

    /// <summary>Vertex colours, kept as bytes: the precision the GPU draws them with.</summary>
    public Color32[] Colors => Current.Colors;

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Indices => Current.Indices;

    public int VertexCount { get; private set; }

    public int TriangleCount => _indexCount / 3;

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Bytes the mesh's arrays take in memory now (0 while they are dropped).</summary>
    public long ArrayBytes => Volatile.Read(ref _arrays) is { } a
        ? (long)a.Positions.Length * 12 + (long)a.Normals.Length * 12 + (long)a.Uvs.Length * 8 + (long)a.Colors.Length * 4 + (long)a.Indices.Length * 4
        : 0;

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

        Store(new ArraySet(positions, normals ?? new Vector3[n], uvs ?? new Vector2[n],
            colors == null ? Filled(n, Color32.White) : Array.ConvertAll(colors, Color32.From), indices));
        if (normals == null) RecalculateNormals();
        MarkChanged();
    }

    /// <summary>Smooth normals from the triangles around each vertex (weighted by triangle area).</summary>
    public void RecalculateNormals()
    {
        var set = Edited();
        var positions = set.Positions;
        var indices = set.Indices;
        var normals = set.Normals;
        if (normals.Length != positions.Length)
        {
            normals = new Vector3[positions.Length];
            Store(set with { Normals = normals });
        }
        Array.Clear(normals);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and asks for an upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Edited().Positions);
        Version++;
    }

    /// <summary>Sets every vertex colour (for example to tint a whole part).</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Edited().Colors, Color32.From(color));
        Version++;
    }

    public Mesh Clone(string? name = null)
    {
        var set = Current;
        var copy = new Mesh(name ?? Name);
        copy.SetData((Vector3[])set.Positions.Clone(), (int[])set.Indices.Clone(), (Vector3[])set.Normals.Clone(), (Vector2[])set.Uvs.Clone());
        Array.Copy(set.Colors, copy.Colors, set.Colors.Length);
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
