using System.Runtime.CompilerServices;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Content.Track.Building;
using Velvetrail.Game.Lang;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Game.Content.Loading;

/// <summary>
/// The slow parts of loading that need no world (synthesising the sounds, reading and checking the
/// track's data, making its models) started on worker threads as early as the program can, so they run
/// while the window opens and the loading screen is first drawn. The loading scene takes the results
/// when it gets to them, waiting only for what is not done yet; without <see cref="Begin"/> (tests, tools)
/// it makes everything itself when it gets there.
/// </summary>
public static class ContentPreparation
{
    private static readonly Lock _gate = new();
    private static Task<PreparedTrack>? _track;
    private static string? _trackFolder;
    private static Task<AudioClip>? _horn;
    private static bool _begun;

    /// <summary>Starts the work for the track in <paramref name="trackFolder"/> (the shipped one when null).</summary>
    public static void Begin(string? trackFolder = null)
    {
        lock (_gate)
        {
            if (_track != null) return;
            _begun = true;
            _trackFolder = trackFolder;
            _track = Task.Run(() =>
            {
                var prepared = PreparedTrack.Prepare(trackFolder);
                StartupMarks.Mark("track_prepared");
                return prepared;
            });
            _horn = Task.Run(() => TrainHorn.Build());
            _ = Task.Run(PicturePreparation.PaintResourceIcons);
            // The texts of every language are set up by the class's constructor (a tenth of a second); the
            // loading scene reads them when it builds, after the window is open.
            _ = Task.Run(() => RuntimeHelpers.RunClassConstructor(typeof(AllLanguages).TypeHandle));
            // The shared set is built once, by whoever asks first; asking here makes that a worker.
            _ = Task.Run(() =>
            {
                _ = GameSounds.Shared;
                StartupMarks.Mark("sounds_prepared");
            });
        }
    }

    /// <summary>
    /// Once the loading screen has its content (and the main thread little to do until the pool is built),
    /// a worker paints the main scene's pictures; only after <see cref="Begin"/>.
    /// </summary>
    internal static void PaintPagesAhead()
    {
        lock (_gate)
        {
            if (!_begun) return;
            _begun = false;
        }
        _ = Task.Run(PicturePreparation.PaintPagePictures);
    }

    /// <summary>The prepared track for <paramref name="folder"/>, made now if it was not started or was started for another folder.</summary>
    internal static PreparedTrack TakeTrack(string? folder)
    {
        Task<PreparedTrack>? started;
        lock (_gate)
        {
            started = _track != null && _trackFolder == folder ? _track : null;
            _track = null;
        }
        // A fault in the data comes out here as it would have from making it here.
        return started != null ? started.GetAwaiter().GetResult() : PreparedTrack.Prepare(folder);
    }

    /// <summary>The train horn, from the worker when it was started.</summary>
    internal static AudioClip TakeHorn()
    {
        Task<AudioClip>? started;
        lock (_gate)
        {
            started = _horn;
            _horn = null;
        }
        return started != null ? started.GetAwaiter().GetResult() : TrainHorn.Build();
    }
}
