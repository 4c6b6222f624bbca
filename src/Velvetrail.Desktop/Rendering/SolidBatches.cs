/*
 * Collects solid meshes for a frame and lays out their instance data so that members of one group
 * sit side by side. The order of calls is Clear, then Add per renderer, then Build, and only then
 * the indexer, which reads the order Build has made. Add merely counts and stores members in
 * arrival order; Build sorts the groups, reserves a run of slots for each and deals the members
 * into them.
 */
using System.Numerics;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// Solid renderers grouped by mesh and material, so each group is one instanced draw. Groups
/// are drawn by render queue, nearest group first (less overdraw). Reused every frame.
/// </summary>
internal sealed class SolidBatches
{
    public struct Group
    {
        public Mesh Mesh;
        public Material Material;
        public float NearestDistance;
        public int Count;
        public int FirstInstance;
    }

    private struct Member
    {
        public int Group;
        public Matrix4x4 World;
    }

    private readonly Dictionary<(Mesh, Material), int> _groupOf = new();
    private Group[] _groups = new Group[128];
    private long[] _keys = new long[128];
    private int[] _order = new int[128];
    /// <summary>
    /// Per group, how many of its reserved slots Build has filled so far.
    /// </summary>
    private int[] _cursor = new int[128];
    private Member[] _members = new Member[512];
    private int _memberCount;

    public int GroupCount { get; private set; }

    public void Clear()
    {
        _groupOf.Clear();
        // Drops the mesh and material references of the groups in use, so it must run before
        // GroupCount is zeroed.
        Array.Clear(_groups, 0, GroupCount);
        GroupCount = 0;
        _memberCount = 0;
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 world, float distance)
    {
        if (!_groupOf.TryGetValue((mesh, material), out int g))
        {
            g = GroupCount++;
            // The four per-group arrays grow together because Build indexes them all by group
            // number.
            if (g == _groups.Length)
            {
                Array.Resize(ref _groups, g * 2);
                Array.Resize(ref _keys, g * 2);
                Array.Resize(ref _order, g * 2);
                Array.Resize(ref _cursor, g * 2);
            }
            _groups[g] = new Group { Mesh = mesh, Material = material, NearestDistance = distance };
            _groupOf[(mesh, material)] = g;
        }
        ref var group = ref _groups[g];
        group.Count++;
        if (distance < group.NearestDistance) group.NearestDistance = distance;
        if (_memberCount == _members.Length) Array.Resize(ref _members, _memberCount * 2);
        _members[_memberCount++] = new Member { Group = g, World = world };
    }

    /// <summary>Orders the groups and writes every member's place into consecutive instance slots per group.</summary>
    public void Build(InstanceBuffer instances)
    {
        for (int g = 0; g < GroupCount; g++)
        {
            _keys[g] = DrawList.SortKey(_groups[g].Material.RenderQueue, _groups[g].NearestDistance, backToFront: false);
            _order[g] = g;
        }
        // Sorts the keys ascending and carries the group numbers along, leaving _groups itself
        // unmoved so that each Member.Group stays valid.
        Array.Sort(_keys, _order, 0, GroupCount);
        for (int i = 0; i < GroupCount; i++)
        {
            ref var group = ref _groups[_order[i]];
            group.FirstInstance = instances.Reserve(group.Count);
            _cursor[_order[i]] = 0;
        }
        var white = Vector4.One;
        for (int i = 0; i < _memberCount; i++)
        {
            ref var m = ref _members[i];
            ref var group = ref _groups[m.Group];
            // A group with FirstInstance 10 and Count 3 fills slots 10, 11 and 12, in the order
            // its members were added.
            instances.Set(group.FirstInstance + _cursor[m.Group]++, m.World, white);
        }
    }

    /// <summary>The i-th group in drawing order.</summary>
    public ref Group this[int i] => ref _groups[_order[i]];
}
