using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Game.Content.Track.Building;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Runs a development scene in the window: the player's profile loaded into the game record,
/// the game's sounds handed over, then the scene the caller builds with the track's sounds.
/// </summary>
internal static class DevSceneRunner
{
    /// <summary>Returns the exit code: 1 for bad track data or no window, 2 for a profile folder that cannot be used.</summary>
    public static int Run(DesktopOptions options, Action<World, TrackSoundSet> build)
    {
        var world = new World();
        Modules.world = world;
        try
        {
            string profile = options.ResolveProfile();
            SaveLoadData.store = FilePreferences.ForProfile(profile, world.Log);
            GameServices.device = new SystemDeviceServices(profile, world.Log);
            Modules.LoadDataSave();
            var sounds = GameSounds.Shared;
            sounds.AssignToGameRecord();
            build(world, new TrackSoundSet(TrainHorn.Build(), sounds.Coin, sounds.PowerUp));
        }
        catch (TrackDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using var host = DevWindow.Create(options, world);
        if (!DevWindow.TryOpen(host)) return 1;
        int status = host.Run();
        SaveLoadData.store.Flush();   // the last saves are written in the background
        return status;
    }
}
