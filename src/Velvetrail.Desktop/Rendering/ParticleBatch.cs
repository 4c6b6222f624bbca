/*
 * Turns particles into quads on the CPU and draws them from one vertex array whose buffers are
 * sized once, for MaxQuads. For each camera the order is Begin, Add for each effect, Upload, then
 * Draw with the ranges that Add returned. The index buffer never changes, because quad q always
 * uses vertices 4q to 4q + 3. Draw also reads the identity slot of the InstanceBuffer, so that
 * buffer must have been uploaded first.
 */
using System.Numerics;
using Raylib_cs;
using Velvetrail.Platform.Particles;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// Camera-facing quads of every particle a camera sees, written into one dynamic vertex buffer
/// and uploaded once per camera; each effect then draws its own range.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>16-bit indices address 65536 vertices: four a quad.</summary>
    public const int MaxQuads = 16384;

    private readonly GpuVertex[] _vertices = new GpuVertex[MaxQuads * 4];
    private readonly uint _vao, _vbo, _ebo;
    private int _quads;

    public ParticleBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 gets 4, 5, 6 and
            // 4, 6, 7. The last quad ends at vertex 65535, the largest a ushort holds.
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (GpuVertex* p = _vertices)
        {
            _vbo = Rlgl.LoadVertexBuffer(p, _vertices.Length * GpuVertex.Stride, true);
        }
        // Attribute pointers refer to the vertex buffer bound at this moment and are stored in the
        // bound vertex array, so this has to follow both.
        GpuMesh.BindLayout();
        fixed (ushort* p = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    public int QuadCount => _quads;

    /// <summary>
    /// Only the count is reset; old vertices are overwritten by later Adds, so ranges returned
    /// before this call no longer hold.
    /// </summary>
    public void Begin() => _quads = 0;

    /// <summary>Writes an effect's particles; returns the first quad and the number written.</summary>
    public (int First, int Count) Add(ParticleEffect effect, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        int first = _quads;
        var particles = effect.Particles;
        bool stretched = effect.RenderMode == ParticleRenderMode.Stretched;
        float stretch = effect.StretchScale;
        uint normal = GpuVertex.PackNormal(-cameraForward);
        // Once the batch is full the remaining particles are dropped, and later effects get a
        // count of 0, which Draw ignores.
        for (int i = 0; i < particles.Length && _quads < MaxQuads; i++)
        {
            ref readonly var p = ref particles[i];
            // Written as a negation so that a NaN size is skipped too. Skipped particles take no
            // quad, which keeps the range contiguous.
            if (!(p.Size > 0f) || p.Color.A <= 0f) continue;
            Vector3 axisX, axisY;
            if (stretched)
            {
                // Removes the part of the velocity along the view direction, leaving the motion
                // seen on screen; this relies on cameraForward having unit length.
                var flat = p.Velocity - Vector3.Dot(p.Velocity, cameraForward) * cameraForward;
                float speed = flat.Length();
                // A particle flying almost straight along the view has no usable screen direction,
                // and dividing by its speed could give NaN, so it falls back to an upright square.
                if (speed > 1e-5f)
                {
                    var along = flat / speed;
                    // Half the length, using the full speed and not just the on-screen part: size
                    // 0.2, speed 4 and stretch 0.1 give 0.3, a quad 0.6 long and 0.2 wide.
                    axisY = along * ((p.Size + p.Velocity.Length() * stretch) * 0.5f);
                    axisX = Vector3.Normalize(Vector3.Cross(along, cameraForward)) * (p.Size * 0.5f);
                }
                else
                {
                    axisX = cameraRight * (p.Size * 0.5f);
                    axisY = cameraUp * (p.Size * 0.5f);
                }
            }
            else
            {
                float radians = p.Rotation * (MathF.PI / 180f);
                float c = MathF.Cos(radians), s = MathF.Sin(radians);
                // Counter-clockwise on screen: the right axis turns toward up.
                axisX = (cameraRight * c + cameraUp * s) * (p.Size * 0.5f);
                axisY = (cameraUp * c - cameraRight * s) * (p.Size * 0.5f);
            }
            uint rgba = GpuVertex.Pack(p.Color);
            int v = _quads * 4;
            // Corners run around the quad from minus both axes, the order the index pattern
            // expects.
            _vertices[v] = new GpuVertex { Position = p.Position - axisX - axisY, Normal = normal, Uv = new Vector2(0, 0), Rgba = rgba };
            _vertices[v + 1] = new GpuVertex { Position = p.Position + axisX - axisY, Normal = normal, Uv = new Vector2(1, 0), Rgba = rgba };
            _vertices[v + 2] = new GpuVertex { Position = p.Position + axisX + axisY, Normal = normal, Uv = new Vector2(1, 1), Rgba = rgba };
            _vertices[v + 3] = new GpuVertex { Position = p.Position - axisX + axisY, Normal = normal, Uv = new Vector2(0, 1), Rgba = rgba };
            _quads++;
        }
        return (first, _quads - first);
    }

    /// <summary>Sends what was written to the GPU.</summary>
    public void Upload()
    {
        if (_quads == 0) return;
        fixed (GpuVertex* p = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * GpuVertex.Stride, 0);
        }
    }

    public void Draw(int firstQuad, int quadCount, InstanceBuffer instances)
    {
        if (quadCount <= 0 || !Rlgl.EnableVertexArray(_vao)) return;
        instances.BindTo(InstanceBuffer.IdentitySlot); // positions are already in the world
        // The offset counts indices, six to a quad, so quad 10 starts at index 60. One instance is
        // enough, as each quad has its own world position.
        Rlgl.DrawVertexArrayElementsInstanced(firstQuad * 6, quadCount * 6, null, 1);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
