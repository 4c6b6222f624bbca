/*
 * Delivers a clip event by name to the live behaviours on one object. Fire asks Find, through the
 * shared _receivers cache, which form of the method a type has, lets Argument pick the matching
 * payload, and hands the call to MethodCache. An exception from one behaviour is reported to the
 * world and the rest still get the event; only when no behaviour has the method does Fire itself
 * throw.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Animation;

/// <summary>
/// Calls an animation event's method on every behaviour of the animated object that has it.
/// Which types have which method is worked out once per type and name; the call itself goes
/// through <see cref="MethodCache"/>.
/// </summary>
internal static class EventDispatch
{
    private sealed class Receiver(int parameters, Type? parameterType)
    {
        /// <summary>
        /// Parameters of -1 marks a miss. Caching it means a type without the method is searched
        /// once, not at each event.
        /// </summary>
        public static readonly Receiver None = new(-1, null);
        public int Parameters { get; } = parameters;
        public Type? ParameterType { get; } = parameterType;
    }

    private static readonly ConcurrentDictionary<(Type, string), Receiver> _receivers = new();

    /// <summary>
    /// DeclaredOnly because Find climbs the base types itself, which also reaches private methods
    /// of base classes that a lookup on the derived type would omit.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Fire(AnimatedComponent source, AnimationClip clip, AnimationEvent e)
    {
        var obj = source.GameObject;
        var components = obj.Components;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked on each pass, since a method called earlier in the loop may have destroyed
            // this behaviour.
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var receiver = _receivers.GetOrAdd((b.GetType(), e.MethodName), static key => Find(key.Item1, key.Item2));
            if (receiver.Parameters < 0) continue;
            // Set before the call, so a method that throws, or whose parameter type Argument
            // rejects, is reported below and not taken for missing.
            received = true;
            try
            {
                MethodCache.Call(b, e.MethodName, receiver.Parameters == 0 ? null : Argument(e, receiver.ParameterType!, b));
            }
            catch (Exception ex)
            {
                obj.World.ReportError(b, ex);
            }
        }
        if (!received) throw new MissingMethodException(NoReceiverMessage(source, clip, e));
    }

    private static object? Argument(AnimationEvent e, Type type, Behaviour b)
    {
        if (type == typeof(string)) return e.StringArgument;
        if (type == typeof(float)) return e.BoxedFloat;
        if (type == typeof(int)) return e.BoxedInt;
        if (type == typeof(bool)) return e.BoxedBool;
        // Also matches base types: a parameter of type object receives the event itself.
        if (type.IsAssignableFrom(typeof(AnimationEvent))) return e;
        throw new ArgumentException($"{b.GetType().Name}.{e.MethodName} takes a {type.Name}; an animation event passes a string, float, int, bool or the event itself.");
    }

    // The same search as MethodCache: the one-parameter form first, then the parameterless one.
    private static Receiver Find(Type type, string name)
    {
        MethodInfo? none = null;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                // Returns at once, while a parameterless match is only remembered: with Hit() on
                // the derived type and Hit(int) on its base, the result is Hit(int).
                if (parameters.Length == 1) return new Receiver(1, parameters[0].ParameterType);
                if (parameters.Length == 0) none ??= m;
            }
        }
        return none != null ? new Receiver(0, null) : Receiver.None;
    }

    private static string NoReceiverMessage(AnimatedComponent source, AnimationClip clip, AnimationEvent e)
    {
        var types = new List<string>();
        foreach (var c in source.GameObject.Components)
        {
            // Same filter as in Fire, so the message names just the behaviours that were searched.
            if (c is Behaviour && !c.IsDestroyed) types.Add(c.GetType().Name);
        }
        string where = $"(event at {e.Time:0.###} s of clip '{clip.Name}' on '{source.GameObject.Name}')";
        return types.Count switch
        {
            0 => $"'{source.GameObject.Name}' has no behaviour with a method {e.MethodName} {where}.",
            1 => $"{types[0]} has no method {e.MethodName} {where}.",
            _ => $"None of {string.Join(", ", types)} has a method {e.MethodName} {where}.",
        };
    }
}
