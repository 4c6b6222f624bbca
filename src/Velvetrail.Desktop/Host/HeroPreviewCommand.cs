using Velvetrail.Game.Content.Heroes;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The hero's development run: <c>--run</c> starts a run on the shipped track at once, with the
/// player's hero (or <c>--hero NNN</c>) and board (<c>--board NNN</c>), optionally starting with a
/// power-up (<c>--mode skis|magnet|sneakers|jetpack|hoverbike|trampoline|xpoint</c>). The hero
/// plays itself unless <c>--manual</c>; the keys steer in both cases. The window options work as usual.
/// </summary>
internal static class HeroPreviewCommand
{
    public static int Run(DesktopOptions options, HeroPreviewOptions preview) =>
        DevSceneRunner.Run(options, (world, sounds) => HeroPreview.Build(world, preview with { Sounds = sounds }));

    /// <summary><c>--lineup WHAT</c>: the figures side by side, holding <c>--clip NAME</c> <c>--clip-time S</c> into it.</summary>
    public static int Lineup(DesktopOptions options, string what, string clip, float clipTime)
    {
        var world = new World();
        HeroLineup.Build(world, what, clip, clipTime);
        using var host = DevWindow.Create(options, world);
        return DevWindow.TryOpen(host) ? host.Run() : 1;
    }
}
