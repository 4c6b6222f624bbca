using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// When a scene comes up, paints again on workers the pictures its interface shows whose pixels were handed
/// back (the loading screen hands back every painted picture just before the main scene is built). They are
/// made while the scene's first frame runs its behaviours and draws its 3D picture, instead of one after the
/// other when the interface draws; the drawer waits for a picture still being painted when it needs it.
/// </summary>
internal sealed class ScenePicturesAhead
{
    private readonly List<UiImage> _images = new();
    private readonly World _world;

    private ScenePicturesAhead(World world) => _world = world;

    /// <summary>Paints ahead for every scene <paramref name="world"/> loads from now on.</summary>
    public static void Attach(World world) => world.Scenes.Loaded += new ScenePicturesAhead(world).OnSceneLoaded;

    private void OnSceneLoaded(string scene)
    {
        var world = _world;
        _images.Clear();
        world.FindObjectsOfType(_images);
        var dropped = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var image in _images)
        {
            if (image.Sprite?.Texture is { PixelsDropped: true } texture) dropped.Add(texture);
        }
        _images.Clear();
        if (dropped.Count > 0) _ = Task.Run(() => Parallel.ForEach(dropped, Paint));
    }

    /// <summary>Reads the pixels, which paints them again from the texture's recipe.</summary>
    internal static void Paint(Texture2D texture)
    {
        try
        {
            _ = texture.Pixels;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The upload paints it again and reports the fault where it always has.
        }
    }
}
