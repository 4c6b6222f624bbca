using System.Collections.Concurrent;
using System.Reflection;

namespace Velvetrail.Platform.Scene;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop calls only those.</summary>
internal static class Overrides
{
    public enum Step { Update, LateUpdate, FixedUpdate }

    private static readonly ConcurrentDictionary<(Type, Step), bool> _cache = new();

    public static bool Has(Type type, Step step) => _cache.GetOrAdd((type, step), static key =>
    {
        var method = key.Item1.GetMethod(key.Item2.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour);
    });
}
