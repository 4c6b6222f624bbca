namespace Velvetrail.Platform;

/// <summary>
/// An asset's array (a clip's samples, a texture's pixels) that may be handed back while the asset can make it again.
/// Once given a recipe, a function that makes the same array every time, the array can be dropped; reading it then
/// makes it again, once, under a lock, so readers on several threads never see a half-made array. Replacing or
/// editing the array forgets the recipe: the asset keeps what it holds from then on.
/// </summary>
internal sealed class RemakeableArray<T>
{
    private readonly object _sync = new();
    private readonly Action<T[]> _check;
    private T[]? _array;
    private Func<T[]>? _recipe;

    /// <param name="array">The array as made.</param>
    /// <param name="check">Throws, naming the asset, when a remade array does not fit it (its length, say).</param>
    public RemakeableArray(T[] array, Action<T[]> check)
    {
        _array = array;
        _check = check;
    }

    /// <summary>The array, made again from the recipe if it was dropped.</summary>
    public T[] Value => Volatile.Read(ref _array) ?? Remake();

    /// <summary>Length of the array held now (0 while dropped); makes nothing.</summary>
    public int HeldLength => Volatile.Read(ref _array)?.Length ?? 0;

    public bool Dropped => Volatile.Read(ref _array) == null;

    public void SetRecipe(Func<T[]> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        lock (_sync) _recipe = recipe;
    }

    /// <summary>Drops the array of an asset with a recipe; false when there is none or it is dropped already.</summary>
    public bool Drop()
    {
        lock (_sync)
        {
            if (_recipe == null || _array == null) return false;
            Volatile.Write(ref _array, null);
            return true;
        }
    }

    /// <summary>Puts a new array in place; the recipe no longer makes it, so it is forgotten.</summary>
    public void Replace(T[] array)
    {
        lock (_sync)
        {
            _recipe = null;
            Volatile.Write(ref _array, array);
        }
    }

    /// <summary>The array about to be changed in place: the recipe is forgotten and the array kept from now on.</summary>
    public T[] Edited()
    {
        var array = Value;
        lock (_sync) _recipe = null;
        return array;
    }

    private T[] Remake()
    {
        lock (_sync)
        {
            if (_array != null) return _array;
            var made = _recipe!();
            _check(made);
            Volatile.Write(ref _array, made);
            return made;
        }
    }
}
