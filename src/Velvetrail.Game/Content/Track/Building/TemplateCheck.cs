using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Building;

/// <summary>
/// Checks a built segment template the way the pool will use it: every display object it lists must
/// carry a barrier or an item behaviour, or restarting the segment could not start it.
/// </summary>
internal static class TemplateCheck
{
    public static void Check(string file, GameObject template, List<TrackDataError> errors)
    {
        var info = template.GetComponent<TerrainInformation>();
        if (info == null)
        {
            errors.Add(new TrackDataError(file, $"design '{template.Name}'", "the segment has no TerrainInformation"));
            return;
        }
        info.GetStart();
        foreach (var display in info.listDisplays)
        {
            if (!TerrainInformation.IsStartable(display))
            {
                errors.Add(new TrackDataError(file, $"design '{info.codeTerrain}' display '{display.Name}'", "it has neither a barrier nor an item behaviour, so laying the segment cannot start it"));
            }
        }
        info.listDisplays.Clear();
        info.listInsteads.Clear();
        info.listOriginPointDisplays.Clear();
        info.listOriginPointInsteads.Clear();
    }
}
