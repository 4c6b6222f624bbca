namespace Velvetrail.Platform.Scene;

/// <summary>
/// A component that hears when the program goes to the background and when it comes back: on the desktop, when
/// its window is minimised and restored. The host reports it between frames through
/// <see cref="World.SetApplicationPaused"/>.
/// </summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool paused);
}
