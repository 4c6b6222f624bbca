using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Track;

namespace Velvetrail.Game.Content;

/// <summary>Content the loading scene builds once and the main scene keeps using.</summary>
internal static class GameContent
{
    /// <summary>The track's designs and models; set by the loading scene.</summary>
    public static TrackContent? Track;

    public static GameSounds Sounds => GameSounds.Shared;
}
