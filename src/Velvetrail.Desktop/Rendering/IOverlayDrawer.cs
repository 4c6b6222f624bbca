using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// Draws on top of the 3D picture each frame (the interface). The host calls it after every
/// camera has drawn, with raylib's 2D state ready: default shader, screen-sized orthographic
/// projection with the origin at the top-left, alpha blending, no depth test.
/// </summary>
public interface IOverlayDrawer
{
    void Draw(World world, int width, int height);
}
