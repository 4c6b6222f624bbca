using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// Opens a page of the makers in the system browser through the device service, which checks the
/// address is http or https and hands it to the browser as one argument, never to a shell.
/// </summary>
internal static class WebPage
{
    /// <summary>True when the browser was started; otherwise a line naming the page goes to the log.</summary>
    public static bool Open(World world, string url, string page)
    {
        if (GameServices.device.OpenUrl(url)) return true;
        world.Log($"The {page} page could not be opened in the browser (address \"{url}\").");
        return false;
    }
}
