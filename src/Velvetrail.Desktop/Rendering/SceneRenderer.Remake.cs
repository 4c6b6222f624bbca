using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<Mesh> _toRemake = new();

    /// <summary>A mesh about to be drawn that needs uploading and must make its dropped arrays again first.</summary>
    private void NoteUpload(Mesh mesh)
    {
        if (!mesh.ArraysDropped) return;
        if (_meshes.TryGet(mesh, out var gpu) && gpu.Version == mesh.Version) return;
        _toRemake.Add(mesh);
    }

    /// <summary>
    /// Makes the noted meshes' arrays again on all cores at once, so that the uploads, one by one on the window's
    /// thread, find them made: the main scene's first frame after the loading screen handed the track's arrays
    /// back would otherwise make some fifty models in a row.
    /// </summary>
    private void RemakeNoted()
    {
        if (_toRemake.Count > 1)
        {
            Parallel.ForEach(_toRemake, static mesh =>
            {
                try
                {
                    _ = mesh.Positions;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The upload makes it again and reports the fault where it always has.
                }
            });
        }
        _toRemake.Clear();
    }
}
