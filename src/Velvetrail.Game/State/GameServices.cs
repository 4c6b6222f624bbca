using Velvetrail.Platform.Ads;
using Velvetrail.Game.Online.Network;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;

namespace Velvetrail.Game.State;

/// <summary>The device and outside services the game uses; the host sets them at start-up, tests set fakes.</summary>
public static class GameServices
{
    public static IDeviceServices device = new HeadlessDeviceServices();
    public static IClock clock = SystemClock.Instance;
    public static IRandom random = new XoshiroRandom(Environment.TickCount);
    public static IHttpClient? http;

    /// <summary>The realtime rooms of the online race; null when the host has none (the online box then waits).</summary>
    public static IRoomService? rooms;

    /// <summary>The ad network; null plays without advertising.</summary>
    public static IAdClient? ads;

    /// <summary>The system clipboard (the video link's "Copy link").</summary>
    public static IClipboard clipboard = new HeadlessClipboard();
}
