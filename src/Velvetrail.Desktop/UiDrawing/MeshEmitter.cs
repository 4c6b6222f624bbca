using System.Numerics;
using Raylib_cs;
using Color = Velvetrail.Platform.Color;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>Sends a <see cref="UiMesh"/> to raylib's batch as textured, vertex-coloured triangles.</summary>
internal static class MeshEmitter
{
    // raylib's default batch holds 8192 quads; stay well inside it per call.
    private const int TrianglesPerChunk = 2048;

    /// <summary>
    /// Draws the mesh with <paramref name="texture"/>, moved by <paramref name="offset"/> (pixels,
    /// y up), flipping y for raylib's top-left origin. With <paramref name="useFlatColor"/> every
    /// vertex gets <paramref name="flatColor"/> instead of its own (shadow copies).
    /// </summary>
    /// <remarks>
    /// Triangles go in as quads whose last corner repeats: raylib keeps a texture per batch entry
    /// only for its quad mode (switching to triangle mode starts an entry with the default texture).
    /// </remarks>
    public static void Draw(UiMesh mesh, uint texture, float screenHeight, Vector2 offset, bool useFlatColor = false, Color flatColor = default)
    {
        var indices = mesh.Indices;
        if (indices.Length == 0) return;
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        byte fr = flatColor.R8, fg = flatColor.G8, fb = flatColor.B8, fa = flatColor.A8;

        for (int start = 0; start < indices.Length; start += TrianglesPerChunk * 3)
        {
            int end = Math.Min(indices.Length, start + TrianglesPerChunk * 3);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i += 3)
            {
                for (int corner = 0; corner < 4; corner++)
                {
                    int v = indices[i + Math.Min(corner, 2)];
                    if (useFlatColor) Rlgl.Color4ub(fr, fg, fb, fa);
                    else
                    {
                        var c = colors[v];
                        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                    }
                    Rlgl.TexCoord2f(uvs[v].X, uvs[v].Y);
                    var p = positions[v];
                    Rlgl.Vertex2f(p.X + offset.X, screenHeight - (p.Y + offset.Y));
                }
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }
}
