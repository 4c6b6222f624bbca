/*
 * Draws the mission icons by layering shapes in a square of about 100 units, with y growing
 * downwards. Each property gives Make a name and a painting function, and Make goes through the
 * shared sprite cache. Later calls on the painter cover earlier ones, so their order is part of
 * the picture.
 */
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using static Velvetrail.Game.Ui.Kit.Sdf;

namespace Velvetrail.Game.Ui.Kit;

// The icons of the six mission kinds, drawn like their tokens on the track.
internal static partial class UiIcons
{
    private static readonly Color _skyTop = new(0.6f, 0.95f, 1f), _skyBottom = new(0.2f, 0.65f, 0.95f);

    /// <summary>Mission kinds in the order of the score service's catalogue: star, crown, gem, heart, bolt, medal.</summary>
    public static List<Sprite> MissionKindIcons() => [MissionStar, MissionCrown, MissionGem, MissionHeart, MissionBolt, MissionMedal];

    public static Sprite MissionStar => Make("mission star", p => p
        .Shape(StarShape(50, 54, 44, 19), new Color(1f, 0.97f, 0.45f), new Color(1f, 0.78f, 0.1f))
        .Fill(Ellipse(40, 36, 7, 4), _highlight));

    public static Sprite MissionCrown => Make("mission crown", p => p
        .Shape(Polygon(14, 78, 86, 78, 90, 28, 68, 50, 50, 18, 32, 50, 10, 28), _goldTop, _goldBottom)
        .Fill(Union(Circle(50, 62, 7), Circle(28, 66, 5), Circle(72, 66, 5)), _redBottom));

    /// <summary>
    /// The second Fill is a thin band from y 40 to 43. Its lower corners are pulled in from 10 and
    /// 90 to 12 and 88 to follow the slanting sides, so moving the gem's widest point means moving
    /// the band too.
    /// </summary>
    public static Sprite MissionGem => Make("mission gem", p => p
        .Shape(Polygon(50, 90, 90, 40, 72, 14, 28, 14, 10, 40), _skyTop, _skyBottom)
        .Fill(Polygon(28, 14, 40, 40, 50, 14), _highlight)
        .Fill(Polygon(10, 40, 90, 40, 88, 43, 12, 43), new Color(1f, 1f, 1f, 0.3f)));

    public static Sprite MissionHeart => Make("mission heart", p => p
        .Shape(Union(Circle(33, 38, 22), Circle(67, 38, 22), Polygon(13, 46, 87, 46, 50, 88)), _pinkTop, _pinkBottom)
        .Fill(Ellipse(30, 32, 8, 5), _highlight));

    public static Sprite MissionBolt => Make("mission bolt", p => p
        .Shape(Polygon(58, 6, 20, 56, 46, 56, 38, 94, 80, 40, 54, 40), _flameTop, _flameBottom));

    /// <summary>
    /// The ribbons end at y 40 and the disc starts at 64 - 28 = 36, so painting the disc second
    /// hides their cut ends.
    /// </summary>
    public static Sprite MissionMedal => Make("mission medal", p => p
        .Shape(Union(Polygon(30, 6, 44, 6, 54, 40, 40, 40), Polygon(56, 6, 70, 6, 60, 40, 46, 40)), _blueTop, _blueBottom, 3f)
        .Shape(Circle(50, 64, 28), _goldTop, _goldBottom)
        .Fill(StarShape(50, 65, 16, 7), new Color(1f, 0.97f, 0.7f)));
}
