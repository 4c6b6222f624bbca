using Raylib_cs;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The desktop's social network (our own service, under the score server's "graph/" unless a social server is
/// configured), its clipboard, the reader of picture files for the login box, and its location service: desktops
/// seldom have one, so location access is reported as not enabled.
/// </summary>
internal static class DesktopSocial
{
    /// <summary>Largest picture file the login box reads.</summary>
    public const long MaxPictureFileBytes = 16 * 1024 * 1024;

    public static ServiceSocialNetwork Install(World world, DeploymentSettings settings, string scoreServer, IPreferences preferences)
    {
        string apiBase = settings.SocialServer.Length > 0 ? settings.SocialServer : DeploymentSettings.WithSlash(scoreServer) + "graph/";
        var network = new ServiceSocialNetwork(apiBase, preferences);
        SocialServices.Install(world, network, NoLocationService.Instance);
        SocialServices.readPictureFile = ReadPictureFile;
        GameServices.clipboard = new RaylibClipboard();
        world.AddSystem(FramePhase.BeforeFixedSteps, new DroppedFiles());
        return network;
    }

    /// <summary>A PNG or JPEG file named by the player ("~" is the home folder), read whole only when it is not too large.</summary>
    public static PictureFileResult ReadPictureFile(string path)
    {
        try
        {
            if (path.StartsWith('~')) path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
            var file = new FileInfo(path);
            if (!file.Exists) return new PictureFileResult(null, null, "no such file");
            if (file.Length > MaxPictureFileBytes) return new PictureFileResult(null, null, "larger than 16 MB");
            var bytes = File.ReadAllBytes(file.FullName);
            var decoded = new PictureDecoder().Decode(bytes);
            return new PictureFileResult(bytes, decoded.Picture, decoded.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new PictureFileResult(null, null, e.Message);
        }
    }

    /// <summary>Hands a file dropped on the window to the login box, when it is open to take one.</summary>
    private sealed class DroppedFiles : IFrameSystem
    {
        public void Tick(World world)
        {
            if (!Raylib.IsFileDropped()) return;
            var files = Raylib.GetDroppedFiles();
            if (files.Length > 0) SocialServices.dropPictureFile?.Invoke(files[0]);
        }
    }

    private sealed class RaylibClipboard : IClipboard
    {
        public void SetText(string text) => Raylib.SetClipboardText(text);
    }
}
