using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;

namespace Velvetrail.Game.Services.Social;

/// <summary>
/// The social network and location service the game uses; the host installs them at start-up, tests
/// install fakes. Without a network the social features stay hidden (the leaderboards page drops its friends tab).
/// </summary>
public static class SocialServices
{
    public static ISocialNetwork? network;

    public static ILocationService location = NoLocationService.Instance;

    /// <summary>Reads a picture file the player names, for the login box (the host sets one that reads from disk).</summary>
    public static Func<string, PictureFileResult>? readPictureFile;

    /// <summary>Takes a picture file the player dropped on the window; set by the login box while it is open.</summary>
    public static Action<string>? dropPictureFile;

    /// <summary>Installs <paramref name="socialNetwork"/> in <paramref name="world"/> and has its answers run at the start of each frame.</summary>
    public static void Install(World world, ISocialNetwork socialNetwork, ILocationService? locationService = null)
    {
        network = socialNetwork;
        location = locationService ?? NoLocationService.Instance;
        world.AddSystem(FramePhase.BeforeFixedSteps, new Pump(socialNetwork));
    }

    public static void Reset()
    {
        network = null;
        location = NoLocationService.Instance;
        readPictureFile = null;
        dropPictureFile = null;
    }

    private sealed class Pump(ISocialNetwork socialNetwork) : IFrameSystem
    {
        public void Tick(World world) => socialNetwork.Pump();
    }
}

/// <summary>A picture file read for the login box: its bytes and decoded picture, or why it cannot be used.</summary>
public sealed record PictureFileResult(byte[]? Bytes, Platform.Imaging.Picture? Picture, string? Error);
