using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Rendering;

/// <summary>One see-through thing to draw for the current camera.</summary>
internal struct DrawItem
{
    /// <summary>The instance slot holding its place.</summary>
    public int Instance;
    public Mesh? Mesh;
    public Material Material;
    public ParticleEffect? Effect;
    public int FirstQuad;
    public int QuadCount;
}

/// <summary>
/// Draw items with a sort key, reused frame after frame (it grows, never shrinks): back to front
/// (correct blending) or front to back (less overdraw), inside their render queue.
/// </summary>
internal sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private long[] _keys = new long[256];
    private int[] _order = new int[256];

    public int Count { get; private set; }

    public void Clear()
    {
        // Drop references so the list does not keep dead meshes alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawItem Add(int queue, float distance, bool backToFront)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _keys[Count] = SortKey(queue, distance, backToFront);
        _order[Count] = Count;
        return ref _items[Count++];
    }

    public void Sort() => Array.Sort(_keys, _order, 0, Count);

    /// <summary>The i-th item in sorted order.</summary>
    public ref DrawItem this[int i] => ref _items[_order[i]];

    internal static long SortKey(int queue, float distance, bool backToFront)
    {
        // Non-negative floats keep their order as integers.
        uint bits = BitConverter.SingleToUInt32Bits(float.IsFinite(distance) && distance > 0f ? distance : 0f);
        if (backToFront) bits = uint.MaxValue - bits;
        return ((long)Math.Clamp(queue, 0, 1 << 20) << 32) | bits;
    }
}
