using Velvetrail.Platform.Scene;

namespace Velvetrail.Bench.Shared;

/// <summary>Every object of a world (its roots and all below them), for counting what a stretch of frames made or destroyed.</summary>
internal static class SceneObjects
{
    public static HashSet<GameObject> All(World world)
    {
        var set = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<Transform>();
        foreach (var root in world.Roots) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            set.Add(t.GameObject);
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return set;
    }
}
