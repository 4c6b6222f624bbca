using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// What each drawn copy of a mesh needs: its place (rows of the model matrix with the
/// translation folded into w) and a tint (bytes r, g, b, a). 52 bytes; the vertex stage works
/// the normal matrix out from the rows.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct InstanceData
{
    public const int Stride = 52;

    public Vector4 Row0, Row1, Row2;
    public uint Tint;

    public static InstanceData From(in Matrix4x4 m, Vector4 tint) => new()
    {
        Row0 = new Vector4(m.M11, m.M12, m.M13, m.M41),
        Row1 = new Vector4(m.M21, m.M22, m.M23, m.M42),
        Row2 = new Vector4(m.M31, m.M32, m.M33, m.M43),
        Tint = GpuVertex.Pack(new Platform.Color(tint.X, tint.Y, tint.Z, tint.W)),
    };
}

/// <summary>
/// Per-copy data of everything one camera draws, written on the CPU, uploaded once, and read
/// by instanced draws (so a hundred coins are one draw call). Slot 0 always holds the identity
/// with a white tint, for geometry already in world space (particles).
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const uint FirstLocation = 8; // after the locations rlgl gives the standard attributes
    public const int IdentitySlot = 0;

    private InstanceData[] _data = new InstanceData[1024];
    private uint _vbo;
    private int _gpuCapacity;

    public int Count { get; private set; }

    public void Begin()
    {
        Count = 0;
        Add(Matrix4x4.Identity, Vector4.One);
    }

    public int Add(in Matrix4x4 world, Vector4 tint)
    {
        if (Count == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        _data[Count] = InstanceData.From(world, tint);
        return Count++;
    }

    /// <summary>Reserves <paramref name="count"/> consecutive slots to be filled with <see cref="Set"/>.</summary>
    public int Reserve(int count)
    {
        int first = Count;
        if (Count + count > _data.Length) Array.Resize(ref _data, Math.Max(_data.Length * 2, Count + count));
        Count += count;
        return first;
    }

    public void Set(int slot, in Matrix4x4 world, Vector4 tint) => _data[slot] = InstanceData.From(world, tint);

    public void Upload()
    {
        if (Count > _gpuCapacity)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _gpuCapacity = Math.Max(_data.Length, Count);
            fixed (InstanceData* p = _data)
            {
                _vbo = Rlgl.LoadVertexBuffer(p, _gpuCapacity * InstanceData.Stride, true);
            }
            return;
        }
        fixed (InstanceData* p = _data)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, Count * InstanceData.Stride, 0);
        }
    }

    /// <summary>Points the bound vertex array's instance attributes at slot <paramref name="first"/>.</summary>
    public void BindTo(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int baseOffset = first * InstanceData.Stride;
        Attribute(0, 4, GlConstants.Float, false, baseOffset);
        Attribute(1, 4, GlConstants.Float, false, baseOffset + 16);
        Attribute(2, 4, GlConstants.Float, false, baseOffset + 32);
        Attribute(3, 4, GlConstants.UnsignedByte, true, baseOffset + 48);
    }

    private static void Attribute(uint index, int size, int type, bool normalized, int offset)
    {
        uint location = FirstLocation + index;
        Rlgl.SetVertexAttribute(location, size, type, normalized, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
