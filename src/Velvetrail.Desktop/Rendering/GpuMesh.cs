using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velvetrail.Platform.Rendering;
using Mesh = Velvetrail.Platform.Rendering.Mesh;

namespace Velvetrail.Desktop.Rendering;

/// <summary>One vertex as the GPU reads it: 28 bytes, interleaved (fewer bytes are fetched faster by a software rasteriser).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Stride = 28;

    public Vector3 Position;
    public uint Normal; // signed bytes x, y, z, 0 (-127..127 for -1..1)
    public Vector2 Uv;
    public uint Rgba;   // bytes r, g, b, a in memory order

    public static uint Pack(Platform.Color c) =>
        (uint)c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    public static uint PackNormal(Vector3 n)
    {
        static uint Component(float v) => (uint)(byte)(sbyte)Math.Clamp((int)MathF.Round(v * 127f), -127, 127);
        return Component(n.X) | (Component(n.Y) << 8) | (Component(n.Z) << 16);
    }
}

/// <summary>
/// A mesh uploaded to the GPU: a vertex array per chunk. Indices are 16-bit in rlgl, so a mesh
/// with more than 65535 vertices is split into chunks of whole triangles.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public const int MaxChunkVertices = 65535;

    /// <summary>Meshes longer than this along z are cut into pieces this long, so the curved-world bend follows them.</summary>
    public const float BendSliceLength = 6f;

    private readonly List<Chunk> _chunks = new(1);

    private struct Chunk
    {
        public uint Vao, Vbo, Ebo;
        public int IndexCount;
    }

    public int Version { get; private set; } = int.MinValue;

    public int TriangleCount { get; private set; }

    /// <summary>Bytes of the vertex and index buffers on the GPU, for the memory report.</summary>
    public long Bytes { get; private set; }

    /// <summary>Uploads the mesh; false (and nothing to draw) when its arrays disagree, so a bad edit never reaches the GPU.</summary>
    public bool Upload(Mesh mesh)
    {
        Release();
        Version = mesh.Version;
        TriangleCount = 0;
        if (mesh.Indices.Length == 0 || mesh.VertexCount == 0) return true;
        if (!IsConsistent(mesh)) return false;
        mesh = MeshFactory.SliceAlongZ(mesh, BendSliceLength);
        TriangleCount = mesh.TriangleCount;

        foreach (var chunk in Split(mesh, MaxChunkVertices)) AddChunk(chunk.Vertices, chunk.Vertices.Length, chunk.Indices, chunk.Indices.Length);
        return true;
    }

    /// <summary>
    /// The mesh as 16-bit indexed pieces of whole triangles with at most <paramref name="maxVertices"/>
    /// vertices each (one piece when it fits).
    /// </summary>
    internal static List<(GpuVertex[] Vertices, ushort[] Indices)> Split(Mesh mesh, int maxVertices)
    {
        var pieces = new List<(GpuVertex[], ushort[])>(1);
        var indices = mesh.Indices;
        if (mesh.VertexCount <= maxVertices)
        {
            var all = new GpuVertex[mesh.VertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = VertexOf(mesh, i);
            pieces.Add((all, Array.ConvertAll(indices, i => (ushort)i)));
            return pieces;
        }

        // Walk the triangles, numbering vertices afresh in each piece.
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var vertices = new List<GpuVertex>(maxVertices);
        var pieceIndices = new List<ushort>();
        var used = new List<int>(maxVertices);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if (vertices.Count + 3 > maxVertices)
            {
                pieces.Add((vertices.ToArray(), pieceIndices.ToArray()));
                foreach (int u in used) map[u] = -1;
                used.Clear();
                vertices.Clear();
                pieceIndices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                if (map[src] < 0)
                {
                    map[src] = vertices.Count;
                    vertices.Add(VertexOf(mesh, src));
                    used.Add(src);
                }
                pieceIndices.Add((ushort)map[src]);
            }
        }
        if (pieceIndices.Count > 0) pieces.Add((vertices.ToArray(), pieceIndices.ToArray()));
        return pieces;
    }

    private static bool IsConsistent(Mesh mesh)
    {
        int n = mesh.Positions.Length;
        if (mesh.Normals.Length != n || mesh.Uvs.Length != n || mesh.Colors.Length != n || mesh.Indices.Length % 3 != 0) return false;
        foreach (int i in mesh.Indices)
        {
            if ((uint)i >= (uint)n) return false;
        }
        return true;
    }

    /// <summary>Draws once, for programs without instance attributes (the sky).</summary>
    public void DrawSingle()
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            var c = _chunks[i];
            if (!Rlgl.EnableVertexArray(c.Vao)) continue;
            Rlgl.DrawVertexArrayElements(0, c.IndexCount, null);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> copies placed by the instance slots from <paramref name="first"/>.</summary>
    public void Draw(InstanceBuffer instances, int first, int count)
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            var c = _chunks[i];
            if (!Rlgl.EnableVertexArray(c.Vao)) continue;
            instances.BindTo(first);
            Rlgl.DrawVertexArrayElementsInstanced(0, c.IndexCount, null, count);
        }
        Rlgl.DisableVertexArray();
    }

    public void Release()
    {
        foreach (var c in _chunks)
        {
            Rlgl.UnloadVertexArray(c.Vao);
            Rlgl.UnloadVertexBuffer(c.Vbo);
            Rlgl.UnloadVertexBuffer(c.Ebo);
        }
        _chunks.Clear();
        Bytes = 0;
    }

    private static GpuVertex VertexOf(Mesh mesh, int i) => new()
    {
        Position = mesh.Positions[i],
        Normal = GpuVertex.PackNormal(mesh.Normals[i]),
        Uv = mesh.Uvs[i],
        Rgba = mesh.Colors[i].Rgba,
    };

    private void AddChunk(GpuVertex[] vertices, int vertexCount, ushort[] indices, int indexCount)
    {
        var chunk = new Chunk { IndexCount = indexCount, Vao = Rlgl.LoadVertexArray() };
        Bytes += (long)vertexCount * GpuVertex.Stride + (long)indexCount * sizeof(ushort);
        Rlgl.EnableVertexArray(chunk.Vao);
        fixed (GpuVertex* v = vertices)
        {
            chunk.Vbo = Rlgl.LoadVertexBuffer(v, vertexCount * GpuVertex.Stride, false);
        }
        BindLayout();
        fixed (ushort* ix = indices)
        {
            chunk.Ebo = Rlgl.LoadVertexBufferElement(ix, indexCount * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        _chunks.Add(chunk);
    }

    /// <summary>Points the standard attributes at the interleaved layout of the bound vertex buffer.</summary>
    internal static void BindLayout()
    {
        Rlgl.SetVertexAttribute(GlConstants.AttribPosition, 3, GlConstants.Float, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(GlConstants.AttribPosition);
        Rlgl.SetVertexAttribute(GlConstants.AttribNormal, 3, GlConstants.Byte, true, GpuVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(GlConstants.AttribNormal);
        Rlgl.SetVertexAttribute(GlConstants.AttribTexCoord, 2, GlConstants.Float, false, GpuVertex.Stride, 16);
        Rlgl.EnableVertexAttribute(GlConstants.AttribTexCoord);
        Rlgl.SetVertexAttribute(GlConstants.AttribColor, 4, GlConstants.UnsignedByte, true, GpuVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(GlConstants.AttribColor);
    }
}
