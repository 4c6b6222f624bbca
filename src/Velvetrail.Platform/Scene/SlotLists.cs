namespace Velvetrail.Platform.Scene;

/// <summary>
/// Registries where each member remembers its index ("slot"): removal moves the last member into
/// the hole, so adding and removing cost nothing and the list stays dense for the per-frame walk.
/// </summary>
internal static class SlotLists
{
    /// <summary>Removes the member at <paramref name="slot"/>, telling the member moved into its place where it now is.</summary>
    public static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }
}
