using System.Reflection;
using System.Runtime.CompilerServices;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Content.Track.Look;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Content.Loading;

/// <summary>
/// Paints the interface's pictures ahead of the pages that show them, on a worker thread while the
/// loading screen stands: each picture is painted once and kept (see <see cref="UiArt"/>), so the page
/// builders then find them made instead of painting them on the main thread. Only the few icons that
/// no page shows yet (some 64 KB each) are painted here and nowhere else.
/// </summary>
internal static class PicturePreparation
{
    /// <summary>What the loading scene hands to the resource list: the item, bonus and mission icons.</summary>
    public static void PaintResourceIcons()
    {
        _ = UiIcons.ItemIcons();
        _ = UiIcons.BonusIcons();
        _ = UiIcons.MissionKindIcons();
        _ = UiIcons.HeadStart;
        _ = UiIcons.ScoreBooster;
        _ = UiIcons.AvatarDefault;
    }

    /// <summary>What the main scene shows, the largest pictures first, then the skies of the scenes.</summary>
    public static void PaintPagePictures()
    {
        _ = BonusCover.Rays();
        _ = RunLayer.CrackSprite();
        _ = RecordingFeature.RecordDot;
        _ = RecordingFeature.StopSquare;
        foreach (var direction in Enum.GetValues<ArrowDirection>()) _ = UiIcons.Arrow(direction);
        foreach (var icon in typeof(UiIcons).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (icon.PropertyType == typeof(Sprite)) _ = icon.GetValue(null);
        }
        // The scenes' skies are painted when their looks are first read (the main scene reads them all).
        RuntimeHelpers.RunClassConstructor(typeof(SceneLook).TypeHandle);
        // The economy pages' shared models and materials (the mystery box, the prizes, the stage).
        _ = EconomyArt.Shared;
    }
}
