/*
 * Builds hoverboard meshes in code from coloured primitives. Build picks one board's iterator by
 * id, and its slabs, boxes, balls and pads are produced as MeshFactory.Combine walks them into a
 * single mesh; BuildGlow makes a second mesh for the same id in the same coordinates, so both must
 * be placed with the same transform. The ids are repeated in the roster and in both switches, so a
 * new board has to be entered in step, since an id the switches don't know gets the Tourister with
 * the default glow. The class keeps no finished mesh: each call assembles its parts anew.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>One hoverboard of the roster: its code, price, description index and how it is built.</summary>
internal sealed record HoverboardDesign(string Id, float Cost, int Note, string Name);

/// <summary>
/// The ten hoverboards, each with its own outline and colours. A board lies in the xz plane with
/// its nose toward +z and its deck's top at y = 0; glowing hover pads sit under it.
/// </summary>
internal static class HoverboardModels
{
    /// <summary>
    /// Also fixes how low the pads and the glow hang, since both are placed from the underside at
    /// -DeckThickness. A board with its own thickness, such as Impedus at 0.12, does not move them.
    /// </summary>
    public const float DeckThickness = 0.08f;

    // Priced on the same scale as the heroes (see the pacing in the README).
    public static readonly IReadOnlyList<HoverboardDesign> Designs =
    [
        new("001", 0f, 0, "Tourister 2000"),
        new("002", 600f, 1, "Outspace SL"),
        new("003", 1200f, 2, "Splitex G Force"),
        new("004", 1800f, 3, "Speedster"),
        new("005", 2400f, 4, "Impedus Magnus"),
        new("006", 3000f, 5, "Hunny Bunny"),
        new("007", 4000f, 6, "Rock Guitar"),
        new("008", 6000f, 7, "Gold Wings of Horus"),
        new("009", 5000f, 8, "Kareta"),
        new("010", 8000f, 9, "Turbo GX Sport"),
    ];

    /// <summary>
    /// A mistyped colour shows up as a white part instead of throwing, which matters because static
    /// fields below are set through this method and an exception there would make the whole class
    /// unusable.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    private static readonly Color _glow = C("#7FF4FF");
    private static readonly Color _dark = C("#24262B");

    /// <summary>The mesh of a board (the glow of its pads is a separate, unlit mesh: <see cref="BuildGlow"/>).</summary>
    public static Mesh Build(string id) => MeshFactory.Combine("Hoverboard " + id, id switch
    {
        "002" => Outspace(),
        "003" => Splitex(),
        "004" => Speedster(),
        "005" => Impedus(),
        "006" => HunnyBunny(),
        "007" => RockGuitar(),
        "008" => GoldWings(),
        "009" => Kareta(),
        "010" => TurboGx(),
        _ => Tourister(),
    });

    /// <summary>Where the glowing pads under a board are, and their colour.</summary>
    public static Mesh BuildGlow(string id)
    {
        // Ids not listed, unknown ones included, share the default glow, matching Build's fallback
        // board.
        var color = id switch { "004" => C("#FFB02E"), "006" => C("#FF8AD8"), "008" => C("#FFE27A"), "010" => C("#3CFFEA"), _ => _glow };
        // These positions are fixed, while Underside moves its pads with the board's length:
        // ±0.405 for 1.5, ±0.459 for 1.7, ±0.54 for 2.0. Check them together when a length
        // changes.
        float[] zs = id == "005" ? [-0.55f, -0.2f, 0.2f, 0.55f] : [-0.45f, 0.45f];
        var parts = new List<MeshPart>();
        foreach (float z in zs)
        {
            // The disc's centre is at -0.125 and it is 0.03 thick, so it reaches down to -0.14,
            // 0.015 below the dark pad that ends at -0.125. Without that overhang the pad would
            // cover it from below.
            parts.Add(MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 18), new Vector3(0, -DeckThickness - 0.045f, z), color, default, new Vector3(0.28f, 0.03f, 0.28f)));
        }
        return MeshFactory.Combine("Hoverboard glow " + id, parts);
    }

    // ----- outlines -----

    /// <summary>A rounded deck outline (top view, x across, y along the board toward the nose).</summary>
    private static List<Vector2> Deck(float length, float width, float noseSharp = 2.6f, float tailSharp = 2.6f, int steps = 28)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < steps; i++)
        {
            // Stops one step short of a full turn, so the first point is not repeated at the end.
            float a = i / (float)steps * MathF.Tau;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // The exponent 2 / n shapes each half on its own. At 45 degrees, where the cosine is
            // 0.707, n = 2 keeps 0.707 (an ellipse), n = 4 gives 0.84 (a squarer corner) and n =
            // 1.3 gives 0.59 (close to a straight-sided point). The halves still join, because at
            // their border x is the full half width whatever n is.
            float n = s >= 0f ? noseSharp : tailSharp;
            // The power is taken of the absolute value and the sign put back, as a negative base
            // with a fractional exponent gives NaN.
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / n) * width * 0.5f;
            float y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / n) * length * 0.5f;
            points.Add(new Vector2(x, y));
        }
        return points;
    }

    /// <summary>
    /// The turn about x lays the outline flat, its y becoming the board's z. y is the middle of the
    /// thickness, and its default suits only the default thickness: a caller that changes one must
    /// pass both, as Impedus does with 0.12 and -0.06 to keep the top at 0.
    /// </summary>
    private static MeshPart Slab(IReadOnlyList<Vector2> outline, Color color, float thickness = DeckThickness, float y = -DeckThickness * 0.5f, Vector3? shift = null) =>
        MeshPart.At(MeshFactory.Extrude(outline, thickness), new Vector3(0, y, 0) + (shift ?? Vector3.Zero), color, new Vector3(90, 0, 0));

    /// <summary>
    /// A unit cube scaled by size, so size holds full edge lengths and at is the centre.
    /// </summary>
    private static MeshPart Box(Vector3 at, Vector3 size, Color color, Vector3 euler = default) =>
        MeshPart.At(MeshFactory.Box(1, 1, 1), at, color, euler, size);

    /// <summary>
    /// Radius 0.5 makes size the full diameters; a small y flattens the ball into a dot or a plate.
    /// </summary>
    private static MeshPart Ball(Vector3 at, Vector3 size, Color color) => MeshPart.At(MeshFactory.Sphere(0.5f, 14, 10), at, color, default, size);

    /// <summary>
    /// Scales about the origin, so an outline centred there, as Deck's are, shrinks evenly toward
    /// its middle. The input list is left as it was.
    /// </summary>
    private static List<Vector2> Scaled(List<Vector2> points, float k) => points.ConvertAll(p => p * k);

    /// <summary>Pads and a rim under every board.</summary>
    private static IEnumerable<MeshPart> Underside(float length)
    {
        // A share of the length keeps the pads clear of nose and tail: 0.27 × 1.7 puts them at
        // ±0.459. Impedus does not use this and carries rings instead.
        foreach (float z in new[] { -length * 0.27f, length * 0.27f })
        {
            // Spans -0.125 to -0.075, so its top sits 0.005 inside the default deck and no gap
            // shows.
            yield return MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 18), new Vector3(0, -DeckThickness - 0.02f, z), _dark, default, new Vector3(0.34f, 0.05f, 0.34f));
        }
    }

    // ----- the boards -----

    // Classic blue deck with white racing stripes.
    private static IEnumerable<MeshPart> Tourister()
    {
        var deck = Deck(1.7f, 0.56f);
        yield return Slab(deck, C("#2E6FD8"));
        // Centred at 0.002 and 0.01 high, the stripe rises to 0.007. A face level with the deck's
        // top at 0 would flicker against it, so decorations on the other boards are raised in the
        // same way.
        yield return Box(new Vector3(-0.09f, 0.002f, 0), new Vector3(0.06f, 0.01f, 1.4f), Color.White);
        yield return Box(new Vector3(0.09f, 0.002f, 0), new Vector3(0.06f, 0.01f, 1.4f), Color.White);
        foreach (var p in Underside(1.7f)) yield return p;
    }

    // Purple, a pointed nose, star dots and two small fins.
    private static IEnumerable<MeshPart> Outspace()
    {
        var deck = Deck(1.8f, 0.54f, noseSharp: 1.3f, tailSharp: 3f);
        yield return Slab(deck, C("#6A2FC8"));
        var star = C("#FFF6A8");
        foreach (var (x, z) in new[] { (-0.12f, 0.4f), (0.1f, 0.1f), (-0.05f, -0.3f), (0.14f, -0.55f), (0.0f, 0.62f) })
        {
            yield return Ball(new Vector3(x, 0.005f, z), new Vector3(0.06f, 0.015f, 0.06f), star);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor mirrors both the position and the tilt, so the two fins lean
            // opposite ways.
            yield return Box(new Vector3(side * 0.26f, 0.06f, -0.7f), new Vector3(0.03f, 0.14f, 0.24f), C("#B996FF"), new Vector3(0, 0, side * -20f));
        }
        foreach (var p in Underside(1.8f)) yield return p;
    }

    // Green and black swallowtail with two jets at the split tail.
    private static IEnumerable<MeshPart> Splitex()
    {
        var outline = new List<Vector2>();
        foreach (var p in Deck(1.8f, 0.58f, noseSharp: 2f, tailSharp: 4f))
        {
            // Cuts the swallowtail by pulling points near the middle of the tail forward. With 28
            // steps only the tail's middle point qualifies: it moves from y = -0.9 to -0.43, while
            // its neighbours at x ≈ ±0.137, y ≈ -0.89 stay as the two tips. Another step count or
            // width changes which points fall inside 0.12, and so the notch.
            outline.Add(p.Y < -0.55f && MathF.Abs(p.X) < 0.12f ? new Vector2(p.X, -0.55f + (0.12f - MathF.Abs(p.X))) : p);
        }
        yield return Slab(outline, C("#2BBF4B"));
        // Runs from z = -0.35 to 0.65, ending 0.08 ahead of the notch at -0.43.
        yield return Box(new Vector3(0, 0.003f, 0.15f), new Vector3(0.24f, 0.01f, 1.0f), _dark);
        foreach (float side in new[] { -1f, 1f })
        {
            // A cylinder stands along its own y, so the scale's 0.22 is the jet's length and the
            // 90 degree turn points it along the board.
            yield return MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 14), new Vector3(side * 0.17f, -0.03f, -0.8f), C("#B8C0C8"), new Vector3(90, 0, 0), new Vector3(0.1f, 0.22f, 0.1f));
        }
        foreach (var p in Underside(1.8f)) yield return p;
    }

    // Long red racer with yellow flames and a rear spoiler.
    private static IEnumerable<MeshPart> Speedster()
    {
        var deck = Deck(2.0f, 0.46f, noseSharp: 1.6f, tailSharp: 3.5f);
        yield return Slab(deck, C("#D8262B"));
        for (int i = 0; i < 4; i++)
        {
            float z = 0.55f - i * 0.22f;
            // Turned 45 degrees, each box reads as a diamond. The widths shrink from 0.3 at z =
            // 0.55 to 0.15 at z = -0.11, so the flames taper toward the tail.
            yield return Box(new Vector3(0, 0.004f, z), new Vector3(0.3f - i * 0.05f, 0.01f, 0.18f), i % 2 == 0 ? C("#FFD23F") : C("#FF8A1F"), new Vector3(0, 45, 0));
        }
        yield return Box(new Vector3(0, 0.12f, -0.88f), new Vector3(0.46f, 0.03f, 0.12f), _dark);
        // The posts stand from the deck at 0 up to 0.12, the middle of the spoiler's plate, so
        // they meet it without a gap.
        foreach (float side in new[] { -1f, 1f }) yield return Box(new Vector3(side * 0.18f, 0.06f, -0.88f), new Vector3(0.03f, 0.12f, 0.06f), _dark);
        foreach (var p in Underside(2.0f)) yield return p;
    }

    // A wide, heavy slate board with orange bumpers and four hover rings.
    private static IEnumerable<MeshPart> Impedus()
    {
        var deck = Deck(1.75f, 0.74f, noseSharp: 4f, tailSharp: 4f);
        yield return Slab(deck, C("#4A4F57"), thickness: 0.12f, y: -0.06f);
        yield return Slab(Scaled(deck, 0.8f), C("#2F3238"), thickness: 0.02f, y: 0.005f);
        // Each bumper covers 0.82 to 0.90 along z and so wraps the deck's end at 0.875.
        foreach (float z in new[] { -0.86f, 0.86f }) yield return Box(new Vector3(0, 0f, z), new Vector3(0.7f, 0.1f, 0.08f), C("#F07B1E"));
        foreach (float x in new[] { -0.24f, 0.24f })
        {
            foreach (float z in new[] { -0.5f, 0.5f })
            {
                yield return MeshPart.At(MeshFactory.Torus(0.14f, 0.035f, 18, 8), new Vector3(x, -0.14f, z), C("#F07B1E"));
            }
        }
    }

    // Pink with bunny ears at the nose and a round cotton tail.
    private static IEnumerable<MeshPart> HunnyBunny()
    {
        var deck = Deck(1.6f, 0.58f, noseSharp: 2f, tailSharp: 2f);
        yield return Slab(deck, C("#FF8FC8"));
        yield return Slab(Scaled(deck, 0.5f), Color.White, thickness: 0.01f, y: 0.005f);
        foreach (float side in new[] { -1f, 1f })
        {
            yield return Ball(new Vector3(side * 0.13f, 0.2f, 0.72f), new Vector3(0.12f, 0.42f, 0.06f), C("#FF8FC8"));
            // The inner ear ends at z = 0.755, just 0.005 in front of the pink ear's 0.75; moved
            // back by more than that, it would vanish inside.
            yield return Ball(new Vector3(side * 0.13f, 0.2f, 0.745f), new Vector3(0.06f, 0.3f, 0.02f), C("#FFD4EA"));
            yield return Ball(new Vector3(side * 0.11f, 0.02f, 0.55f), new Vector3(0.07f, 0.03f, 0.07f), _dark);
        }
        yield return Ball(new Vector3(0, 0.05f, -0.8f), new Vector3(0.22f, 0.2f, 0.22f), Color.White);
        foreach (var p in Underside(1.6f)) yield return p;
    }

    // A guitar: round wooden body at the back, a black pickguard, the neck and head as the nose.
    private static IEnumerable<MeshPart> RockGuitar()
    {
        var wood = C("#D9822B");
        yield return Slab(Deck(0.8f, 0.72f, 2f, 2f), wood, shift: new Vector3(0, 0, -0.5f));
        // Overlaps the larger body between z = -0.295 and -0.1 to form the waist. Both tops lie at
        // 0, which goes unnoticed because they share one colour.
        yield return Slab(Deck(0.55f, 0.56f, 2f, 2f), wood, shift: new Vector3(0, 0, -0.02f));
        yield return Slab(Deck(0.4f, 0.3f, 2f, 2f), _dark, thickness: 0.01f, y: 0.005f, shift: new Vector3(0.1f, 0, -0.35f));
        yield return Box(new Vector3(0, -0.02f, 0.62f), new Vector3(0.14f, 0.06f, 0.75f), C("#5B3A1E"));
        yield return Box(new Vector3(0, -0.02f, 1.05f), new Vector3(0.2f, 0.07f, 0.18f), _dark);
        for (int i = 0; i < 4; i++)
        {
            // Four strings at -0.045, -0.015, 0.015 and 0.045, all within the neck's half width of
            // 0.07.
            float x = -0.045f + i * 0.03f;
            yield return Box(new Vector3(x, 0.015f, 0.25f), new Vector3(0.006f, 0.006f, 1.5f), C("#E8E8E8"));
        }
        yield return Ball(new Vector3(0, 0.005f, -0.15f), new Vector3(0.16f, 0.01f, 0.16f), _dark);
        foreach (var p in Underside(1.5f)) yield return p;
    }

    // Gold, with wings spread to both sides and a blue eye on the deck.
    private static IEnumerable<MeshPart> GoldWings()
    {
        var gold = C("#F2C230");
        yield return Slab(Deck(1.7f, 0.5f, 1.8f, 2.6f), gold);
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = new List<Vector2> { new(0, 0.35f), new(0.55f, 0.15f), new(0.8f, -0.05f), new(0.55f, -0.1f), new(0.7f, -0.3f), new(0.4f, -0.3f), new(0, -0.2f) };
            // The outline is drawn for the right side with its root at x = 0; negating x gives the
            // left one.
            if (side < 0) wing = wing.ConvertAll(p => new Vector2(-p.X, p.Y));
            // The root starts at 0.18, inside the deck's half width of 0.25, so the wing joins the
            // board; its tip reaches 0.8 + 0.18 = 0.98.
            yield return Slab(wing, C("#E0A820"), thickness: 0.03f, y: -0.01f, shift: new Vector3(side * 0.18f, 0, -0.1f));
        }
        yield return Ball(new Vector3(0, 0.01f, 0.3f), new Vector3(0.22f, 0.02f, 0.12f), Color.White);
        // The iris tops out at 0.03, above the white's 0.02, or it would be buried in it.
        yield return Ball(new Vector3(0, 0.02f, 0.3f), new Vector3(0.09f, 0.02f, 0.09f), C("#1C5FD6"));
        yield return Box(new Vector3(0, 0.015f, 0.12f), new Vector3(0.03f, 0.01f, 0.2f), C("#1C5FD6"));
        foreach (var p in Underside(1.7f)) yield return p;
    }

    // A sea turtle: green patterned shell deck, flippers and a little head at the nose.
    private static IEnumerable<MeshPart> Kareta()
    {
        var shell = C("#2F8F5B");
        yield return Slab(Deck(1.5f, 0.7f, 2f, 2f), shell);
        yield return Ball(new Vector3(0, 0.0f, 0), new Vector3(0.62f, 0.12f, 1.3f), C("#3DA66A"));
        foreach (var (x, z) in new[] { (0f, 0.3f), (0f, -0.25f), (-0.17f, 0.02f), (0.17f, 0.02f) })
        {
            // The plates reach 0.065, just above the shell dome's highest point of 0.06, so they
            // show as a pattern on it.
            yield return Ball(new Vector3(x, 0.05f, z), new Vector3(0.2f, 0.03f, 0.22f), C("#A7D96A"));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            yield return Ball(new Vector3(side * 0.42f, -0.03f, 0.35f), new Vector3(0.34f, 0.04f, 0.14f), C("#8FC97A"));
            yield return Ball(new Vector3(side * 0.33f, -0.03f, -0.45f), new Vector3(0.2f, 0.04f, 0.1f), C("#8FC97A"));
        }
        yield return Ball(new Vector3(0, 0.02f, 0.85f), new Vector3(0.18f, 0.14f, 0.2f), C("#8FC97A"));
        yield return Ball(new Vector3(-0.05f, 0.06f, 0.93f), new Vector3(0.03f, 0.03f, 0.02f), _dark);
        yield return Ball(new Vector3(0.05f, 0.06f, 0.93f), new Vector3(0.03f, 0.03f, 0.02f), _dark);
        foreach (var p in Underside(1.5f)) yield return p;
    }

    // Carbon black with cyan edge lights and twin turbo exhausts.
    private static IEnumerable<MeshPart> TurboGx()
    {
        var deck = Deck(1.85f, 0.52f, noseSharp: 2.2f, tailSharp: 5f);
        yield return Slab(deck, C("#1B1D22"));
        foreach (float side in new[] { -1f, 1f })
        {
            // Straddles the deck's edge at 0.26 and its top at 0, so the light shows from above
            // and from the side.
            yield return Box(new Vector3(side * 0.25f, 0f, 0), new Vector3(0.02f, 0.03f, 1.5f), C("#2FF3E0"));
            yield return MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 16), new Vector3(side * 0.12f, 0.0f, -0.95f), C("#8A9099"), new Vector3(90, 0, 0), new Vector3(0.14f, 0.26f, 0.14f));
            yield return MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 16), new Vector3(side * 0.12f, 0.0f, -1.06f), C("#2FF3E0"), new Vector3(90, 0, 0), new Vector3(0.09f, 0.02f, 0.09f));
        }
        yield return Box(new Vector3(0, 0.004f, 0.45f), new Vector3(0.12f, 0.01f, 0.3f), C("#2FF3E0"));
        foreach (var p in Underside(1.85f)) yield return p;
    }
}
