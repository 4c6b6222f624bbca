/*
 * Keeps one scene per world, holding its settings and a registry for each kind of drawable
 * component. For finds or makes the scene; a MeshRenderer then joins through Add in OnEnable and
 * leaves through Remove in OnDisable. Each component stores its own list index in RegistrySlot, so
 * list and slot must change together.
 */
using System.Runtime.CompilerServices;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// What one world has to draw: its settings and the cameras, renderers, lights and shadows that
/// are active and enabled right now (each joins when enabled and leaves when disabled or
/// destroyed, so the renderer never walks the whole scene). Reached with <see cref="For"/>.
/// </summary>
public sealed class RenderScene
{
    /// <summary>
    /// Weak keys let a world be collected along with its scene, even though the scene refers back
    /// to it.
    /// </summary>
    private static readonly ConditionalWeakTable<World, RenderScene> _scenes = new();

    private readonly Registry<Camera> _cameras = new();
    private readonly Registry<MeshRenderer> _renderers = new();
    private readonly Registry<Light> _lights = new();
    private readonly Registry<BlobShadow> _shadows = new();

    private RenderScene(World world)
    {
        World = world;
        Settings = new RenderSettings();
    }

    public static RenderScene For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return _scenes.GetValue(world, static w => new RenderScene(w));
    }

    internal World World { get; }

    public RenderSettings Settings { get; }

    /// <summary>
    /// A live view, not a copy: enabling or disabling a camera during a foreach makes the
    /// enumerator throw, and a removal can change the order.
    /// </summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public IReadOnlyList<BlobShadow> BlobShadows => _shadows.Items;

    internal void Add(Camera c) => _cameras.Add(c, ref c.RegistrySlot);
    internal void Remove(Camera c) => _cameras.Remove(c, ref c.RegistrySlot);
    internal void Add(MeshRenderer r) => _renderers.Add(r, ref r.RegistrySlot);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r, ref r.RegistrySlot);
    internal void Add(Light l) => _lights.Add(l, ref l.RegistrySlot);
    internal void Remove(Light l) => _lights.Remove(l, ref l.RegistrySlot);
    internal void Add(BlobShadow s) => _shadows.Add(s, ref s.RegistrySlot);
    internal void Remove(BlobShadow s) => _shadows.Remove(s, ref s.RegistrySlot);

    /// <summary>A list with O(1) removal: the last item moves into the hole.</summary>
    private sealed class Registry<T> where T : Component
    {
        public readonly List<T> Items = new(64);

        public void Add(T item, ref int slot)
        {
            if (slot >= 0) return;
            slot = Items.Count;
            Items.Add(item);
        }

        public void Remove(T item, ref int slot)
        {
            // Compares the slot with the list itself, so a repeated Remove, or one for an item
            // listed in another world, changes nothing.
            if (slot < 0 || slot >= Items.Count || !ReferenceEquals(Items[slot], item)) return;
            int last = Items.Count - 1;
            var moved = Items[last];
            Items[slot] = moved;
            // With A, B, C listed, removing A puts C at index 0 and sets C's slot from 2 to 0.
            SlotOf(moved) = slot;
            Items.RemoveAt(last);
            // Must follow the SlotOf write: when the item is itself the last one, that write puts
            // its old index back into this same field.
            slot = -1;
        }

        /// <summary>
        /// Returns the field by reference so Remove can assign it; a component type without a case
        /// here throws on removal.
        /// </summary>
        private static ref int SlotOf(T item)
        {
            switch (item)
            {
                case Camera c: return ref c.RegistrySlot;
                case MeshRenderer r: return ref r.RegistrySlot;
                case Light l: return ref l.RegistrySlot;
                case BlobShadow s: return ref s.RegistrySlot;
                default: throw new InvalidOperationException($"{typeof(T).Name} is not drawn.");
            }
        }
    }
}
