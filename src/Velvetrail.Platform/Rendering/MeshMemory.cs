using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Rendering;

/// <summary>Hands back the arrays of meshes that can make them again (see <see cref="Mesh.SetRecipe"/>).</summary>
public static class MeshMemory
{
    /// <summary>
    /// Drops the arrays of every mesh with a recipe that a renderer of the world holds, shown or not; each is
    /// made again when it is next read (by the host's upload the first time it is drawn). Returns the bytes dropped.
    /// </summary>
    public static long DropArrays(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.FindObjectsOfType(renderers, includeInactive: true);
        long dropped = 0;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            long bytes = mesh.ArrayBytes;
            if (mesh.DropArrays()) dropped += bytes;
        }
        return dropped;
    }
}
