using Velvetrail.Game.Content.Track;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The development view of the track: <c>--track</c> shows the track of the scene the player's saved
/// progress stands in (or <c>--scene N</c>), <c>--autorun</c> runs it forward at growing speed and
/// switches scenes every <c>--scene-seconds S</c> (default 40), and <c>--warmup S</c> starts the
/// picture S seconds into the run. The window options (--size, --screenshot, --frames, --profile,
/// --no-antialiasing) work as usual.
/// </summary>
internal static class TrackPreviewCommand
{
    public static int Run(DesktopOptions options, TrackPreviewOptions preview) =>
        DevSceneRunner.Run(options, (world, sounds) => TrackPreview.Build(world, preview with { Sounds = sounds }));
}
