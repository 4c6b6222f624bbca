using System.Numerics;

namespace Velvetrail.Platform.Rendering;

public sealed partial class Mesh
{
    /// <summary>The arrays as one set, swapped whole, so a reader on another thread never sees a half-dropped mesh.</summary>
    private sealed record ArraySet(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color32[] Colors, int[] Indices);

    private static readonly ArraySet _empty = new([], [], [], [], []);

    private readonly object _sync = new();
    private ArraySet? _arrays = _empty;
    private Func<Mesh>? _recipe;
    private int _indexCount;

    /// <summary>True when the arrays can be dropped: the mesh was made from a recipe and not edited since.</summary>
    public bool CanDropArrays => Volatile.Read(ref _recipe) != null;

    /// <summary>True while the arrays are dropped (they are made again when read).</summary>
    public bool ArraysDropped => Volatile.Read(ref _arrays) == null;

    /// <summary>
    /// Names how the arrays can be made again: a function that builds a mesh with the same contents. Until
    /// the mesh is edited, the host may then drop the arrays (<see cref="DropArrays"/>) once they are on the GPU.
    /// </summary>
    public void SetRecipe(Func<Mesh> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        lock (_sync) _recipe = recipe;
    }

    /// <summary>Drops the arrays of a mesh made from a recipe (the host calls it once they are on the GPU); false when it cannot.</summary>
    public bool DropArrays()
    {
        lock (_sync)
        {
            if (_recipe == null || _arrays == null) return false;
            Volatile.Write(ref _arrays, null);
            return true;
        }
    }

    private ArraySet Current => Volatile.Read(ref _arrays) ?? Remake();

    /// <summary>The arrays about to be edited in place: the mesh no longer matches its recipe, so it keeps them from now on.</summary>
    private ArraySet Edited()
    {
        var set = Current;
        lock (_sync) _recipe = null;
        return set;
    }

    private void Store(ArraySet set)
    {
        lock (_sync)
        {
            _recipe = null;
            VertexCount = set.Positions.Length;
            _indexCount = set.Indices.Length;
            Volatile.Write(ref _arrays, set);
        }
    }

    private ArraySet Remake()
    {
        lock (_sync)
        {
            if (_arrays != null) return _arrays;
            var made = _recipe!();
            var set = Volatile.Read(ref made._arrays) ?? made.Remake();
            if (set.Positions.Length != VertexCount || set.Indices.Length != _indexCount)
                throw new InvalidOperationException($"Mesh '{Name}': its recipe made {set.Positions.Length} vertices and {set.Indices.Length} indices, not {VertexCount} and {_indexCount}.");
            Volatile.Write(ref _arrays, set);
            return set;
        }
    }
}
