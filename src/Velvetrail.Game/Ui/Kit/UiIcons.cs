/*
 * Paints the game's icons from shapes that are functions of a point, joined and cut with Union,
 * Minus, Intersect and Rotate. An icon property passes a name and a painting function to Make,
 * which asks the UiArt cache for the sprite and supplies the painting as the way to create it.
 * Painter calls are layers: a later one covers an earlier one, so reordering them changes the
 * picture. Coordinates lie in a square of about 100 units with y growing downwards. The list
 * methods gather icons in an order that callers use as an index.
 */
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using static Velvetrail.Game.Ui.Kit.Sdf;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// The game's icons, painted in code in colour with a dark outline (128 pixels square, made
/// once and shared). Interface glyphs (pause, home, arrows...) are white so they read on any
/// button; item icons carry their own colours.
/// </summary>
internal static partial class UiIcons
{
    /// <summary>
    /// Side of the finished picture in pixels. The shapes are laid out around a centre of (50, 50),
    /// not (64, 64), so their coordinates are not pixels.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The Top and Bottom pairs are passed together as the two colours of a layer. They are shared
    /// between icons, so changing one recolours each icon that uses it.
    /// </summary>
    private static readonly Color _goldTop = new(1f, 0.9f, 0.35f), _goldBottom = new(0.95f, 0.58f, 0.08f);
    private static readonly Color _whiteTop = Color.White, _whiteBottom = new(0.86f, 0.9f, 0.96f);
    private static readonly Color _blueTop = new(0.45f, 0.85f, 1f), _blueBottom = new(0.12f, 0.5f, 0.95f);
    private static readonly Color _redTop = new(1f, 0.42f, 0.38f), _redBottom = new(0.82f, 0.12f, 0.16f);
    private static readonly Color _pinkTop = new(1f, 0.5f, 0.78f), _pinkBottom = new(0.82f, 0.2f, 0.58f);
    private static readonly Color _greenTop = new(0.55f, 0.92f, 0.4f), _greenBottom = new(0.16f, 0.64f, 0.2f);
    private static readonly Color _purpleTop = new(0.82f, 0.56f, 1f), _purpleBottom = new(0.5f, 0.24f, 0.88f);
    /// <summary>
    /// _silverBottom also pairs with _whiteTop on the rocket bodies of Hoverbike and HeadStart, so
    /// a change here reaches beyond the silver parts.
    /// </summary>
    private static readonly Color _silverTop = new(0.95f, 0.96f, 1f), _silverBottom = new(0.6f, 0.64f, 0.72f);
    private static readonly Color _flameTop = new(1f, 0.95f, 0.4f), _flameBottom = new(1f, 0.42f, 0.1f);
    private static readonly Color _brownTop = new(0.86f, 0.56f, 0.3f), _brownBottom = new(0.6f, 0.34f, 0.16f);
    /// <summary>
    /// Partly transparent white for gloss spots. It has to be filled after the shape it brightens,
    /// or that shape would cover it.
    /// </summary>
    private static readonly Color _highlight = new(1f, 1f, 1f, 0.45f);

    // ----- wallet and items -----

    public static Sprite Coin => Make("coin", p => p
        .Shape(Circle(50, 50, 40), _goldTop, _goldBottom)
        .Outline(Ring(50, 50, 29, 0.1f), 2.5f, new Color(0.75f, 0.45f, 0.05f))
        .Fill(Box(44, 30, 12, 40, 5), new Color(0.85f, 0.52f, 0.06f))
        .Fill(Ellipse(36, 32, 10, 6), _highlight));

    /// <summary>
    /// The key is laid out level and turned as a whole, so its parts can be edited on straight
    /// axes. The parts overlap to form one piece: the shaft starts at x 46 inside the bow, which
    /// reaches x 50, and the teeth start at y 52 inside the shaft, which ends at y 56.
    /// </summary>
    public static Sprite Key => Make("key", p => p
        .Shape(Rotate(Union(
            Minus(Circle(30, 50, 20), Circle(30, 50, 8)),
            Box(46, 44, 44, 12, 4), Box(70, 52, 8, 16, 2), Box(82, 52, 8, 12, 2)), 50, 50, -40), _goldTop, _goldBottom));

    /// <summary>
    /// Wheels, deck and stripe are separate layers, so each repeats the same turn of -18 about (50,
    /// 50); changing one alone would pull the board apart. The deck comes after the wheels and
    /// hides their tops, from y 57 to 62 before turning.
    /// </summary>
    public static Sprite Hoverboard => Make("hoverboard", p => p
        .Shape(Rotate(Union(Circle(30, 66, 9), Circle(70, 66, 9)), 50, 50, -18), _blueTop, _blueBottom)
        .Shape(Rotate(Box(8, 40, 84, 22, 11), 50, 50, -18), _pinkTop, _pinkBottom)
        .Fill(Rotate(Box(18, 46, 64, 5, 2.5f), 50, 50, -18), new Color(1f, 1f, 1f, 0.7f)));

    public static Sprite Sneaker => Make("sneaker", p => p
        .Shape(Union(Polygon(14, 70, 16, 34, 38, 30, 48, 46, 84, 56, 90, 70), Box(12, 66, 80, 14, 6)), _greenTop, _greenBottom)
        .Fill(Box(14, 70, 76, 7, 3), Color.White)
        .Fill(Line(34, 40, 44, 48, 4), Color.White)
        .Fill(Line(28, 46, 38, 54, 4), Color.White));

    /// <summary>
    /// The silver tips cover the ends of the red legs and share their x positions and width, so
    /// they must move together with the legs in MagnetShape.
    /// </summary>
    public static Sprite Magnet => Make("magnet", p => p
        .Shape(MagnetShape(), _redTop, _redBottom)
        .Fill(Box(16, 66, 20, 18, 2), _silverTop, _silverBottom)
        .Fill(Box(64, 66, 20, 18, 2), _silverTop, _silverBottom));

    /// <summary>
    /// A ring with radii 34 and 14 is cut to its upper half by the box that ends at y 46, and two
    /// legs carry on from there. The legs line up because 50 - 34 = 16 and 50 - 14 = 36, which are
    /// the left leg's two edges; the right leg mirrors it from 64 to 84.
    /// </summary>
    private static Func<System.Numerics.Vector2, float> MagnetShape() =>
        Union(Intersect(Minus(Circle(50, 46, 34), Circle(50, 46, 14)), Box(0, 0, 100, 46)), Box(16, 46, 20, 38, 2), Box(64, 46, 20, 38, 2));

    /// <summary>
    /// The flames start at y 78 and the tanks end at y 80, so painting the tanks second hides the
    /// seam. The red pack comes next because it must bridge the gap between the tanks, from x 46 to
    /// 54.
    /// </summary>
    public static Sprite Jetpack => Make("jetpack", p => p
        .Shape(Union(Polygon(26, 78, 34, 96, 42, 78), Polygon(58, 78, 66, 96, 74, 78)), _flameTop, _flameBottom, 3f)
        .Shape(Union(Box(20, 14, 26, 66, 13), Box(54, 14, 26, 66, 13)), _silverTop, _silverBottom)
        .Shape(Box(40, 30, 20, 30, 4), _redTop, _redBottom, 3f)
        .Fill(Box(25, 20, 6, 40, 3), _highlight)
        .Fill(Box(59, 20, 6, 40, 3), _highlight));

    /// <summary>The score multiplier: a star badge.</summary>
    public static Sprite XPoint => Make("xpoint", p => p.Shape(StarShape(50, 52, 44, 20), _goldTop, _goldBottom)
        .Fill(Ellipse(40, 36, 8, 5), _highlight));

    /// <summary>The hoverbike, which also carries the head start: a rocket.</summary>
    public static Sprite Hoverbike => Make("hoverbike", p => p
        .Shape(Polygon(40, 74, 50, 98, 60, 74), _flameTop, _flameBottom, 3f)
        .Shape(Union(Polygon(30, 58, 18, 82, 36, 76), Polygon(70, 58, 82, 82, 64, 76)), _redTop, _redBottom)
        .Shape(Union(Ellipse(50, 46, 17, 36)), _whiteTop, _silverBottom)
        .Shape(Circle(50, 40, 8), _blueTop, _blueBottom, 3f));

    /// <summary>
    /// The head start, the booster that starts a run on the hoverbike: the hoverbike's rocket on a
    /// gold badge, a badge like the other booster's, so that it never passes for the hoverbike
    /// upgrade or power-up that the plain rocket stands for.
    /// </summary>
    public static Sprite HeadStart => Make("headstart", p => p
        .Shape(Circle(50, 50, 42), _goldTop, _goldBottom)
        .Shape(Polygon(44, 68, 50, 86, 56, 68), _flameTop, _flameBottom, 3f)
        .Shape(Union(Polygon(40, 54, 31, 72, 44, 68), Polygon(60, 54, 69, 72, 56, 68)), _redTop, _redBottom)
        .Shape(Ellipse(50, 44, 12, 27), _whiteTop, _silverBottom)
        .Shape(Circle(50, 39, 6), _blueTop, _blueBottom, 3f));

    /// <summary>The score booster: a purple badge with an arrow going up.</summary>
    public static Sprite ScoreBooster => Make("scorebooster", p => p
        .Shape(Circle(50, 50, 42), _purpleTop, _purpleBottom)
        .Shape(Polygon(50, 18, 76, 48, 60, 48, 60, 80, 40, 80, 40, 48, 24, 48), _whiteTop, _whiteBottom, 3f));

    /// <summary>
    /// The ribbon follows both body and lid because it runs over the two: it starts at the lid's
    /// top, y 28, and its height of 62 takes it to the body's bottom at y 90. The loops of the bow
    /// meet at x 50.
    /// </summary>
    public static Sprite MysteryBox => Make("mysterybox", p => p
        .Shape(Box(14, 40, 72, 50, 6), _purpleTop, _purpleBottom)
        .Shape(Box(10, 28, 80, 18, 5), _pinkTop, _pinkBottom)
        .Fill(Box(44, 28, 12, 62), _goldTop, _goldBottom)
        .Shape(Union(Ellipse(38, 18, 12, 8), Ellipse(62, 18, 12, 8)), _goldTop, _goldBottom, 3f));

    /// <summary>
    /// The mat is painted after the legs to hide their upper ends, which start at y 54 inside the
    /// ellipse.
    /// </summary>
    public static Sprite Trampoline => Make("trampoline", p => p
        .Shape(Union(Line(22, 54, 14, 88, 8), Line(78, 54, 86, 88, 8)), _silverTop, _silverBottom)
        .Shape(Ellipse(50, 50, 42, 14), _blueTop, _blueBottom)
        .Fill(Ellipse(50, 48, 32, 8), new Color(0.1f, 0.2f, 0.5f)));

    /// <summary>
    /// The string starts at y 72, just inside the balloon's lower edge at 40 + 34 = 74, so the
    /// later balloon layer leaves no gap.
    /// </summary>
    public static Sprite Balloon => Make("balloon", p => p
        .Shape(Line(50, 72, 50, 96, 3), _silverTop, _silverBottom, 2f)
        .Shape(Ellipse(50, 40, 30, 34), _redTop, _redBottom)
        .Fill(Ellipse(40, 28, 7, 10), _highlight));

    // ----- interface glyphs -----

    public static Sprite Pause => Make("pause", p => p.Shape(Union(Box(26, 20, 18, 60, 5), Box(56, 20, 18, 60, 5)), _whiteTop, _whiteBottom));

    /// <summary>
    /// The triangle sits right of the middle on purpose of balance: its box is centred on x 57, but
    /// its centre of area is (32 + 82 + 32) / 3, about 49.
    /// </summary>
    public static Sprite Play => Make("play", p => p.Shape(Polygon(32, 18, 82, 50, 32, 82), _whiteTop, _whiteBottom));

    /// <summary>
    /// The door is subtracted, not painted, so whatever lies behind the icon shows through. It ends
    /// at y 86 with the walls and is therefore open at the floor.
    /// </summary>
    public static Sprite Home => Make("home", p => p
        .Shape(Minus(Union(Polygon(50, 12, 90, 48, 78, 48, 78, 86, 22, 86, 22, 48, 10, 48)), Box(42, 60, 16, 26, 3)), _whiteTop, _whiteBottom));

    public static Sprite Settings => Make("settings", p =>
    {
        // The array length, the loop bound and the 45 degree step belong together: 8 teeth times
        // 45 make one full turn.
        var teeth = new Func<System.Numerics.Vector2, float>[8];
        // Each tooth is the same box at the top of the gear, turned about the centre. It reaches
        // down to y 28 while the disc begins at y 19, so tooth and disc overlap and leave no gap.
        for (int i = 0; i < 8; i++) teeth[i] = Rotate(Box(41, 8, 18, 20, 3), 50, 50, i * 45f);
        // Disc and teeth are joined before painting so that the gear is one silhouette, and the
        // hole is cut from that.
        return p.Shape(Minus(Union([Circle(50, 50, 31), .. teeth]), Circle(50, 50, 13)), _whiteTop, _whiteBottom);
    });

    /// <summary>
    /// The box removes the ring's lower half, leaving an arch that stands on the bag's top edge at
    /// y 34.
    /// </summary>
    public static Sprite Shop => Make("shop", p => p
        .Shape(Minus(Ring(50, 34, 16, 7), Box(0, 34, 100, 66)), _whiteTop, _whiteBottom)
        .Shape(Polygon(18, 34, 82, 34, 88, 90, 12, 90), _goldTop, _goldBottom)
        .Fill(Box(30, 46, 40, 6, 3), new Color(1f, 1f, 1f, 0.55f)));

    /// <summary>
    /// The handles are whole rings whose inner parts the cup then covers. The cup is an ellipse cut
    /// flat at y 14 for the rim and at y 64 below; stem and base each start a little above the end
    /// of the part over them, so the union has no gaps.
    /// </summary>
    public static Sprite Trophy => Make("trophy", p => p
        .Shape(Union(Ring(24, 36, 13, 7), Ring(76, 36, 13, 7)), _goldTop, _goldBottom)
        .Shape(Union(Intersect(Ellipse(50, 22, 30, 44), Box(20, 14, 60, 50)), Box(44, 60, 12, 18), Box(28, 76, 44, 12, 4)), _goldTop, _goldBottom)
        .Fill(Ellipse(38, 30, 5, 11), _highlight));

    public static Sprite Hero => Make("hero", p => p
        .Shape(Union(Circle(50, 28, 17), Box(24, 50, 52, 42, 20)), _whiteTop, _whiteBottom));

    /// <summary>The avatar shown when a player has none: a person on a blue disc.</summary>
    public static Sprite AvatarDefault => Make("avatar", p => p
        .Fill(Circle(50, 50, 48), _blueTop, _blueBottom)
        .Fill(Intersect(Union(Circle(50, 40, 17), Ellipse(50, 92, 34, 30)), Circle(50, 50, 48)), _whiteTop, _whiteBottom));

    /// <summary>
    /// The boxes are only 0.5 high, so outlining them gives single lines across the globe. Their
    /// widths follow the disc: 20 above the centre, half the chord is the root of 38² - 20², about
    /// 32, hence the box from 18 to 82.
    /// </summary>
    public static Sprite Online => Make("online", p => p
        .Shape(Circle(50, 50, 38), _blueTop, _blueBottom)
        .Outline(Union(Ellipse(50, 50, 16, 38), Box(12, 48, 76, 0.5f), Box(18, 30, 64, 0.5f), Box(18, 68, 64, 0.5f)), 2.5f, Color.White));

    /// <summary>
    /// A tick is two lines sharing a corner, such as (36, 46). The second row is the first moved
    /// down by 22, for ticks and bars alike.
    /// </summary>
    public static Sprite Missions => Make("missions", p => p
        .Shape(Box(20, 14, 60, 78, 8), _whiteTop, _whiteBottom)
        .Shape(Box(36, 8, 28, 14, 4), _silverTop, _silverBottom, 3f)
        .Fill(Union(Line(30, 40, 36, 46, 5), Line(36, 46, 46, 34, 5), Line(30, 62, 36, 68, 5), Line(36, 68, 46, 56, 5)), _greenBottom)
        .Fill(Union(Box(52, 37, 20, 6, 3), Box(52, 59, 20, 6, 3)), new Color(0.5f, 0.55f, 0.65f)));

    /// <summary>
    /// The flag's straight edge is at x 30, where the pole ends (22 + 8).
    /// </summary>
    public static Sprite Challenge => Make("challenge", p => p
        .Shape(Box(22, 10, 8, 82, 4), _silverTop, _silverBottom)
        .Shape(Polygon(30, 14, 82, 26, 30, 52), _redTop, _redBottom));

    public static Sprite Close => Make("close", p => p.Shape(Union(Line(28, 28, 72, 72, 14), Line(72, 28, 28, 72, 14)), _whiteTop, _whiteBottom));

    public static Sprite Check => Make("check", p => p.Shape(Union(Line(22, 52, 42, 72, 14), Line(42, 72, 80, 30, 14)), _whiteTop, _whiteBottom));

    /// <summary>
    /// The shackle is the upper half of a ring extended by two legs, centred on x 32 and 68, which
    /// is 50 minus and plus the ring's radius of 18. The body is painted later and hides the leg
    /// ends between y 46 and 50.
    /// </summary>
    public static Sprite Lock => Make("lock", p => p
        .Shape(Minus(Ring(50, 40, 18, 9), Box(0, 40, 100, 60)), _silverTop, _silverBottom)
        .Shape(Union(Box(28, 38, 8, 12), Box(64, 38, 8, 12)), _silverTop, _silverBottom)
        .Shape(Box(22, 46, 56, 42, 8), _goldTop, _goldBottom)
        .Fill(Union(Circle(50, 62, 6), Box(47, 62, 6, 14, 2)), new Color(0.45f, 0.28f, 0.05f)));

    /// <summary>
    /// Has the same outline as XPoint but no gloss, and its own name keeps the two apart in the
    /// cache.
    /// </summary>
    public static Sprite Star => Make("star", p => p.Shape(StarShape(50, 52, 44, 20), _goldTop, _goldBottom));

    public static Sprite Video => Make("video", p => p
        .Shape(Union(Box(10, 28, 58, 44, 10), Polygon(64, 50, 90, 30, 90, 70)), _whiteTop, _whiteBottom));

    public static Sprite Record => Make("record", p => p.Shape(Circle(50, 50, 30), _redTop, _redBottom));

    /// <summary>
    /// The lines run to the centres of the circles, so the joints stay closed if a circle's radius
    /// changes.
    /// </summary>
    public static Sprite Share => Make("share", p => p
        .Shape(Union(Line(30, 50, 70, 26, 7), Line(30, 50, 70, 74, 7), Circle(30, 50, 13), Circle(70, 26, 13), Circle(70, 74, 13)), _whiteTop, _whiteBottom));

    /// <summary>
    /// Both bars of the plus are centred on (79, 56), so they must be moved together.
    /// </summary>
    public static Sprite Invite => Make("invite", p => p
        .Shape(Union(Circle(40, 30, 15), Box(18, 50, 44, 38, 18)), _whiteTop, _whiteBottom)
        .Shape(Union(Box(66, 52, 26, 8, 3), Box(75, 43, 8, 26, 3)), _greenTop, _greenBottom, 3f));

    public static Sprite Music => Make("music", p => p
        .Shape(Union(Ellipse(32, 74, 13, 10), Ellipse(72, 66, 13, 10), Box(40, 20, 6, 54), Box(80, 14, 6, 52), Polygon(40, 20, 86, 10, 86, 24, 40, 34)), _whiteTop, _whiteBottom));

    /// <summary>
    /// The waves are full rings around the speaker's front at x 54. The box removes everything left
    /// of x 58, which leaves arcs that do not touch the cone.
    /// </summary>
    public static Sprite Sound => Make("sound", p => p
        .Shape(Polygon(14, 38, 32, 38, 54, 18, 54, 82, 32, 62, 14, 62), _whiteTop, _whiteBottom)
        .Shape(Minus(Union(Ring(54, 50, 16, 6), Ring(54, 50, 30, 6)), Box(0, 0, 58, 100)), _whiteTop, _whiteBottom));

    /// <summary>An arrow pointing left, right, up or down (the tutorial's swipe hints).</summary>
    public static Sprite Arrow(ArrowDirection direction)
    {
        // The unturned polygon has its tip at (8, 50), so it points left and the other directions
        // are turns from there. Down takes the default arm, as would a value outside the enum.
        float turn = direction switch { ArrowDirection.Left => 0f, ArrowDirection.Up => 90f, ArrowDirection.Right => 180f, _ => 270f };
        // The direction must be part of the name: with one name for all, the cache would give back
        // the arrow that was drawn first.
        return Make("arrow " + direction, p => p.Shape(Rotate(Polygon(8, 50, 46, 14, 46, 34, 92, 34, 92, 66, 46, 66, 46, 86), 50, 50, turn),
            _goldTop, _goldBottom, 5f));
    }

    /// <summary>The item icons in the order the run's timer panels index them: hoverboard, sneakers, magnet, jetpack, score multiplier, hoverbike.</summary>
    public static List<Sprite> ItemIcons() => [Hoverboard, Sneaker, Magnet, Jetpack, XPoint, Hoverbike];

    /// <summary>The reward icons by reward kind: coins, keys, hoverboards, head starts, score boosters.</summary>
    public static List<Sprite> BonusIcons() => [Coin, Key, Hoverboard, HeadStart, ScoreBooster];

    /// <summary>
    /// Builds a five-pointed star as a polygon whose ten corners alternate between the outer and
    /// the inner radius.
    /// </summary>
    private static Func<System.Numerics.Vector2, float> StarShape(float cx, float cy, float outer, float inner)
    {
        // Ten corners, each stored as an x followed by a y.
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starting at -90 degrees puts the first tip straight up, as y grows downwards. With
            // centre (50, 52) and radii 44 and 20, corner 0 is (50, 8) and corner 1, at -54
            // degrees, is about (61.8, 35.8).
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    /// <summary>
    /// The name is the cache key, so it must be unique among the icons in both halves of the class;
    /// a repeated name would share one picture. The painting function should depend on nothing that
    /// the name leaves out.
    /// </summary>
    private static Sprite Make(string name, Func<IconPainter, IconPainter> paint) =>
        UiArt.Cached("icon " + name, () => paint(new IconPainter(Size)).ToSprite("icon " + name));
}

/// <summary>
/// Arrow puts the member's name into its cache key, so each direction gets a sprite of its own.
/// </summary>
internal enum ArrowDirection
{
    Left,
    Right,
    Up,
    Down,
}
