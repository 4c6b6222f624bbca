/*
 * Copies an object tree in two passes that share one map from each source object, transform and
 * component to its copy. Copy has CopyTree build the whole tree and fill the map, then lets
 * CopyFields and CopyValue carry the field values over, and calls OnCopied last. The map must be
 * complete before the first field is copied, because a field may refer to a component anywhere in
 * the tree. Nothing here starts the lifecycle: Awake and OnEnable are left to the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velvetrail.Platform.Scene;

/// <summary>
/// Deep copies of object trees. Each component's fields are copied; references to objects and
/// components inside the copied tree are pointed at their copies, references outside it are
/// kept; lists, arrays and [Serializable] data classes are copied by value; other reference
/// types (meshes, clips, materials) are shared. Fields marked [NonSerialized] keep the value a
/// fresh instance gets.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Keeps the reflection walk to one per type, however many copies are made.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldsByType = new();

    public static GameObject Copy(World world, GameObject original, Transform? parent, bool inScene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, original, parent, inScene, map);
        copy.Name = original.Name + "(Clone)";
        // Transforms are left out because CopyTree has already set their local values and tree
        // links. CopyFields only reads the map, which must not grow during this walk.
        foreach (var pair in map)
        {
            if (pair.Key is Component source && pair.Value is Component target && source is not Transform)
            {
                CopyFields(source, target, map);
            }
        }
        // A separate loop, so that a hook already sees every component of the copy with its fields
        // filled.
        foreach (var value in map.Values)
        {
            if (value is Component c and not Transform) c.OnCopied();
        }
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject source, Transform? parent, bool inScene, Dictionary<object, object> map)
    {
        var copy = new GameObject(world, source.Name, inScene);
        // The unchecked setter skips the activity refresh that SetActive would trigger on a
        // half-built tree.
        copy.SetActiveSelfUnchecked(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        parent?.AttachChildUnchecked(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            // The constructor already made the copy's transform. Destroyed components get no map
            // entry, so a field that refers to one keeps the source's reference.
            if (component is Transform || component.Destroyed) continue;
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be copied: no parameterless constructor."));
            clone.GameObject = copy;
            clone.SetEnabledUnchecked(component.Enabled);
            // Added straight to the list, since Attach would refresh the component before its
            // fields are copied.
            copy.ComponentList.Add(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.ChildrenList)
        {
            CopyTree(world, child.GameObject, copy.Transform, inScene, map);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in Fields(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static FieldInfo[] Fields(Type type) => _fieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Goes up one class at a time because GetFields on a derived type does not return the
        // private fields of its bases. Stopping at Component keeps the owner, enabled flag and
        // lifecycle flags out of the copy.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.DeclaringType == typeof(Behaviour)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RetargetDelegate(d, map);
        }

        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            // Clone is shallow, which is enough for value elements; reference elements are then
            // mapped or copied one by one.
            var copy = (Array)array.Clone();
            if (!type.GetElementType()!.IsValueType)
            {
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) list.Add(CopyValue(item, map));
            return list;
        }
        // The attribute is not looked up on base classes, so a derived data class must carry it
        // itself or its instances are shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // assets and other shared references
    }

    /// <summary>
    /// Rebuilds the delegate handler by handler, in order. With one handler on a copied component
    /// and one on an outside object, the result calls the component's copy and the same outside
    /// object; static handlers have no target and stay as they are.
    /// </summary>
    private static Delegate? RetargetDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            Delegate part = single;
            if (target != null && map.TryGetValue(target, out var newTarget))
            {
                part = Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
            }
            result = Delegate.Combine(result, part);
        }
        return result;
    }
}
