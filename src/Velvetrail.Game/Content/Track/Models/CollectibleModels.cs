/*
 * Builds the track's collectible models in code from simple solids. For is the main way in: it
 * looks a kind up in a cache, and on a miss runs that kind's builder and stores the result, so
 * later requests share one Model. The builders follow one pattern: shapes are gathered in a
 * ModelKit, and each kit is added to the Model with one material from the shared TrackMaterials.
 * Parts that glow therefore need a kit of their own. Mission tokens and letters bypass the cache
 * and are built anew on each call.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Track.Models.Palette;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// The models of the collectibles: coins, keys, each power-up, boxes, the balloon, the bonus-road
/// launcher and its chest. Each is centred on its item's position (ground items on their base) and
/// read at a glance by shape and colour: a gold disc, a blue key, a red U-magnet, a green winged
/// shoe, a red jetpack, a blue trampoline, an "x2" badge, a board, a purple "+" star, a rocket, a "?"
/// box, a hover scooter, a striped balloon, a rainbow launch pad, a treasure chest.
/// </summary>
internal sealed class CollectibleModels
{
    private readonly TrackMaterials _m;
    /// <summary>
    /// Filled on demand by For and never emptied here. A model stays for the life of this object
    /// and is shared by all who ask for its kind, so a change made to a returned model shows
    /// wherever that kind is used.
    /// </summary>
    private readonly Dictionary<TypeItems, Model> _items = new();

    public CollectibleModels(TrackMaterials materials)
    {
        // Must come before BuildCoin, which reads _m.Gold; the other way round it would meet a
        // null _m.
        _m = materials;
        Coin = BuildCoin();
    }

    /// <summary>
    /// Built once in the constructor, and the same object that For returns for TypeItems.coin.
    /// </summary>
    public Model Coin { get; }

    /// <summary>
    /// Returns the cached model or builds it on first use. A kind without an arm gets the small
    /// marker sphere instead of an exception, so a forgotten arm shows up as a white ball in the
    /// game.
    /// </summary>
    public Model For(TypeItems kind)
    {
        if (_items.TryGetValue(kind, out var model)) return model;
        model = kind switch
        {
            TypeItems.coin => Coin,
            TypeItems.key => Key(),
            TypeItems.sneaker => Sneaker(),
            TypeItems.magnet => Magnet(),
            TypeItems.jetpack => Jetpack(),
            TypeItems.trampoline => Trampoline(),
            TypeItems.xpoint => Multiplier(),
            TypeItems.hoverboard => Hoverboard(),
            TypeItems.scoreBooster => ScoreBooster(),
            TypeItems.headStart => HeadStart(),
            TypeItems.mysteryBox => MysteryBox(),
            TypeItems.hoverbike => Hoverbike(),
            TypeItems.balloon => Balloon(),
            TypeItems.roadBonus => Launcher(),
            TypeItems.boxBonus => Chest(),
            _ => Marker(),
        };
        // Stored only after the builder has returned, so a builder that throws leaves no entry and
        // the next call tries again. Fallback markers are stored too, one for each kind that needs
        // them.
        _items[kind] = model;
        return model;
    }

    /// <summary>Items drawn with a soft glow behind them, so they stand out from the track.</summary>
    public static bool Glows(TypeItems kind) => kind is not (TypeItems.coin or TypeItems.trampoline or TypeItems.roadBonus or TypeItems.balloon);

    /// <summary>
    /// Three layers share one centre. Their depth grows as they get smaller, 0.16, 0.2 and 0.24, so
    /// the inner disc and the star stand out from the layer around them instead of being buried in
    /// it or flickering on the same plane.
    /// </summary>
    private Model BuildCoin()
    {
        var deep = new Color(0.95f, 0.6f, 0.08f);
        var kit = new ModelKit()
            .CylinderZ(Vector3.Zero, 0.62f, 0.16f, Gold, 22)
            .CylinderZ(Vector3.Zero, 0.46f, 0.2f, PaleGold, 20)
            .Extrude(ModelKit.Star(5, 0.3f, 0.13f), 0.24f, Vector3.Zero, deep);
        return new Model("coin").Add(kit, _m.Gold);
    }

    /// <summary>
    /// A ring lies flat by default, as on the trampoline, so the bow is turned 90 degrees about X
    /// to stand upright. The shaft runs from y -0.65 to 0.25, which crosses the bow's lower edge at
    /// 0.10 and stops just below the gold ball, whose lowest point is 0.27.
    /// </summary>
    private Model Key()
    {
        var kit = new ModelKit()
            .Ring(new Vector3(0, 0.38f, 0), 0.28f, 0.09f, Sky, new Vector3(90, 0, 0))
            .Box(new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.9f, 0.13f), Sky)
            .Box(new Vector3(0.16f, -0.56f, 0), new Vector3(0.2f, 0.11f, 0.13f), Sky)
            .Box(new Vector3(0.14f, -0.34f, 0), new Vector3(0.16f, 0.1f, 0.13f), Sky)
            .Sphere(new Vector3(0, 0.38f, 0), 0.11f, Gold);
        return new Model("key").Add(kit, _m.Shiny);
    }

    /// <summary>
    /// The toe points to +X and the heel to -X, so the wing outline runs toward negative x to sweep
    /// backwards. One outline serves both sides: at z -0.27 and 0.27 the wings lie just outside the
    /// green upper, which reaches only 0.23 from the middle.
    /// </summary>
    private Model Sneaker()
    {
        var wing = new[] { new Vector2(0, 0), new Vector2(-0.55f, 0.34f), new Vector2(-0.42f, 0.12f), new Vector2(-0.62f, 0.1f), new Vector2(-0.4f, -0.05f) };
        var kit = new ModelKit()
            .Box(new Vector3(0, -0.32f, 0), new Vector3(1.15f, 0.16f, 0.5f), White)
            .Box(new Vector3(0, -0.21f, 0), new Vector3(1.16f, 0.07f, 0.52f), Orange)
            .Box(new Vector3(-0.12f, 0f, 0), new Vector3(0.78f, 0.42f, 0.46f), Lime)
            .Sphere(new Vector3(0.33f, -0.08f, 0), new Vector3(0.3f, 0.2f, 0.23f), Lime)
            .Box(new Vector3(-0.38f, 0.26f, 0), new Vector3(0.3f, 0.3f, 0.44f), Green)
            .Box(new Vector3(0.02f, 0.22f, 0), new Vector3(0.08f, 0.05f, 0.48f), White)
            .Box(new Vector3(0.16f, 0.18f, 0), new Vector3(0.08f, 0.05f, 0.48f), White)
            .Extrude(wing, 0.05f, new Vector3(-0.25f, 0.12f, -0.27f), White)
            .Extrude(wing, 0.05f, new Vector3(-0.25f, 0.12f, 0.27f), White);
        return new Model("sneaker").Add(kit, _m.Shiny);
    }

    /// <summary>
    /// The U is a single closed outline, so the order of its points matters: down the left outside,
    /// round the bottom, up the right, then back along the inside. Points added out of turn would
    /// make the outline cross itself.
    /// </summary>
    private Model Magnet()
    {
        var outline = new List<Vector2> { new(-0.55f, 0.6f) };
        // Outer half circle from angle pi to two pi in 12 steps, passing below the centre: step 6
        // gives 1.5 pi, the point (0, -0.55).
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI + i * MathF.PI / 12f;
            outline.Add(new Vector2(MathF.Cos(a) * 0.55f, MathF.Sin(a) * 0.55f));
        }
        outline.Add(new Vector2(0.55f, 0.6f));
        outline.Add(new Vector2(0.26f, 0.6f));
        // Counts down so that the inner arc runs from right to left, carrying on from the right
        // arm's inner corner at (0.26, 0.6).
        for (int i = 12; i >= 0; i--)
        {
            float a = MathF.PI + i * MathF.PI / 12f;
            outline.Add(new Vector2(MathF.Cos(a) * 0.26f, MathF.Sin(a) * 0.26f));
        }
        outline.Add(new Vector2(-0.26f, 0.6f));
        // The steel tips follow from the outline. Each arm spans x 0.26 to 0.55, hence the centre
        // 0.405 and width 0.29. The arms end at 0.6 - 0.15 = 0.45 and the tips begin at 0.44, so
        // no slit shows. Change the radii and these numbers must change with them.
        var kit = new ModelKit()
            .Extrude(outline, 0.32f, new Vector3(0, -0.15f, 0), Red)
            .Box(new Vector3(-0.405f, 0.55f, 0), new Vector3(0.29f, 0.22f, 0.34f), LightSteel)
            .Box(new Vector3(0.405f, 0.55f, 0), new Vector3(0.29f, 0.22f, 0.34f), LightSteel);
        return new Model("magnet").Add(kit, _m.Shiny);
    }

    /// <summary>
    /// Body and flame fill two kits in the same loop, because the tanks take the shiny material and
    /// the flames the glowing one. The 180 degree turn about X makes nozzles and flames point
    /// downwards.
    /// </summary>
    private Model Jetpack()
    {
        var kit = new ModelKit()
            .Box(new Vector3(0, 0.05f, 0.12f), new Vector3(0.55f, 0.85f, 0.14f), Dark);
        var flame = new ModelKit();
        foreach (float x in new[] { -0.27f, 0.27f })
        {
            kit.Cylinder(new Vector3(x, 0.05f, 0), 0.24f, 0.85f, Red, default, 16)
               .Sphere(new Vector3(x, 0.48f, 0), 0.24f, Red)
               .Box(new Vector3(x, 0.05f, -0.01f), new Vector3(0.5f, 0.08f, 0.5f), LightSteel)
               .Cone(new Vector3(x, -0.5f, 0), 0.17f, 0.26f, Steel, new Vector3(180, 0, 0));
            flame.Cone(new Vector3(x, -0.8f, 0), 0.13f, 0.38f, Orange, new Vector3(180, 0, 0))
                 .Cone(new Vector3(x, -0.72f, 0), 0.07f, 0.24f, Yellow, new Vector3(180, 0, 0));
        }
        return new Model("jetpack").Add(kit, _m.Shiny).Add(flame, _m.Glow);
    }

    /// <summary>
    /// Stands on its base at y 0. The six legs, 60 degrees apart, reach up to 0.44 and so end
    /// inside the blue bed, which spans 0.38 to 0.52. The black mat starts exactly at 0.52, and the
    /// yellow ring lies on top of it.
    /// </summary>
    private Model Trampoline()
    {
        var kit = new ModelKit();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            kit.Cylinder(new Vector3(MathF.Cos(a) * 1.12f, 0.22f, MathF.Sin(a) * 1.12f), 0.06f, 0.44f, Dark, default, 8);
        }
        kit.Cylinder(new Vector3(0, 0.45f, 0), 1.25f, 0.14f, Blue, default, 28)
           .Ring(new Vector3(0, 0.52f, 0), 1.22f, 0.09f, Sky, default, 32)
           .Cylinder(new Vector3(0, 0.53f, 0), 1.02f, 0.02f, Black, default, 28)
           .Ring(new Vector3(0, 0.545f, 0), 0.72f, 0.035f, Yellow, default, 28);
        return new Model("trampoline").Add(kit, _m.Paint);
    }

    /// <summary>
    /// The badge can be seen from both sides, so the text is set twice, just off each face of the
    /// disc. The copy at the back is mirrored, as "x2" would otherwise read backwards from there.
    /// </summary>
    private Model Multiplier()
    {
        var kit = new ModelKit()
            .CylinderZ(Vector3.Zero, 0.64f, 0.16f, new Color(0.95f, 0.25f, 0.5f), 24)
            .Ring(Vector3.Zero, 0.6f, 0.06f, White, new Vector3(90, 0, 0), 24)
            .Text("x2", new Vector3(0, 0, -0.1f), 0.085f, 0.06f, White)
            .Text("x2", new Vector3(0, 0, 0.1f), 0.085f, 0.06f, White, mirror: true);
        return new Model("multiplier").Add(kit, _m.Shiny);
    }

    private Model Hoverboard()
    {
        var kit = new ModelKit()
            .Extrude(ModelKit.RoundedRect(0.72f, 2f, 0.34f, 6), 0.1f, Vector3.Zero, Blue, new Vector3(90, 0, 0))
            .Box(new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.03f, 1.7f), Yellow)
            .Box(new Vector3(0, 0.06f, 0.55f), new Vector3(0.6f, 0.03f, 0.12f), White);
        // The pads glow and so need their own kit. Both kits pass through Tilt with the same angle
        // about the same origin, which keeps the pads in place under the board; tilting only one
        // would pull them apart.
        var pads = new ModelKit()
            .Cylinder(new Vector3(0, -0.08f, 0.6f), 0.22f, 0.06f, Sky)
            .Cylinder(new Vector3(0, -0.08f, -0.6f), 0.22f, 0.06f, Sky);
        return new Model("hoverboard").Add(Tilt(kit), _m.Shiny).Add(Tilt(pads), _m.Glow);
    }

    // The board lies flat; raised at the front, the camera sees its top.
    private static ModelKit Tilt(ModelKit flat) => new ModelKit().Mesh(flat.Build("board"), Vector3.Zero, Color.White, new Vector3(-28, 0, 0));

    /// <summary>
    /// The "+" looks the same when reversed, so the rear copy needs no mirroring, unlike the "x2"
    /// badge. The inner star is deeper than the outer one, 0.28 against 0.22, so that its face
    /// stays visible.
    /// </summary>
    private Model ScoreBooster()
    {
        var kit = new ModelKit()
            .Extrude(ModelKit.Star(5, 0.66f, 0.3f), 0.22f, Vector3.Zero, Purple)
            .Extrude(ModelKit.Star(5, 0.44f, 0.2f), 0.28f, Vector3.Zero, Pink)
            .Text("+", new Vector3(0, 0.02f, -0.15f), 0.07f, 0.05f, White)
            .Text("+", new Vector3(0, 0.02f, 0.15f), 0.07f, 0.05f, White);
        return new Model("score booster").Add(kit, _m.Shiny);
    }

    /// <summary>
    /// The window is on the -Z side and the third fin on +Z, so -Z is the front. The fins sit at
    /// the sides and the back, leaving the front clear. The flame is a separate kit for its glowing
    /// material.
    /// </summary>
    private Model HeadStart()
    {
        var kit = new ModelKit()
            .Cylinder(new Vector3(0, 0, 0), 0.24f, 0.9f, White, default, 16)
            .Cone(new Vector3(0, 0.65f, 0), 0.24f, 0.42f, Red)
            .Sphere(new Vector3(0, 0.15f, -0.2f), 0.1f, Sky)
            .Box(new Vector3(0.26f, -0.35f, 0), new Vector3(0.22f, 0.34f, 0.05f), Red)
            .Box(new Vector3(-0.26f, -0.35f, 0), new Vector3(0.22f, 0.34f, 0.05f), Red)
            .Box(new Vector3(0, -0.35f, 0.26f), new Vector3(0.05f, 0.34f, 0.22f), Red);
        var flame = new ModelKit()
            .Cone(new Vector3(0, -0.68f, 0), 0.17f, 0.42f, Orange, new Vector3(180, 0, 0))
            .Cone(new Vector3(0, -0.6f, 0), 0.09f, 0.26f, Yellow, new Vector3(180, 0, 0));
        return new Model("head start").Add(kit, _m.Shiny).Add(flame, _m.Glow);
    }

    private Model MysteryBox()
    {
        var kit = new ModelKit().Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), Purple);
        float e = 0.47f;
        // Each of the four sign pairs (a, b) adds one beam along Z, one along Y and one along X,
        // which gives all 12 edges of the cube. At 0.47 with a thickness of 0.08 a beam reaches
        // out to 0.51, past the cube's face at 0.45.
        foreach (float a in new[] { -e, e })
        {
            foreach (float b in new[] { -e, e })
            {
                kit.Box(new Vector3(a, b, 0), new Vector3(0.08f, 0.08f, 1f), Gold)
                   .Box(new Vector3(a, 0, b), new Vector3(0.08f, 1f, 0.08f), Gold)
                   .Box(new Vector3(0, a, b), new Vector3(1f, 0.08f, 0.08f), Gold);
            }
        }
        // Built once as a mesh and placed five times: on the four sides and the top. The underside
        // stays bare.
        var mark = new ModelKit().Text("?", Vector3.Zero, 0.09f, 0.05f, Yellow).Build("question mark");
        foreach (float turn in new[] { 0f, 90f, 180f, 270f })
        {
            // Position and mark are turned by the same angle, so each mark lies on its face and
            // looks outwards. A turn of 180, for example, moves the offset from z -0.46 to z 0.46,
            // just clear of the face at 0.45.
            var offset = Vector3.Transform(new Vector3(0, 0, -0.46f), Velvetrail.Platform.MathUtil.Rotation.Euler(new Vector3(0, turn, 0)));
            kit.Mesh(mark, offset, Color.White, new Vector3(0, turn, 0));
        }
        kit.Mesh(mark, new Vector3(0, 0.46f, 0), Color.White, new Vector3(90, 0, 0));
        return new Model("mystery box").Add(kit, _m.Shiny);
    }

    /// <summary>
    /// The front is toward -Z, where the nose, handlebar and windscreen are. The handlebar is 0.9
    /// long, so the grips at x -0.45 and 0.45 cap its ends.
    /// </summary>
    private Model Hoverbike()
    {
        var kit = new ModelKit()
            .Box(new Vector3(0, 0, 0.05f), new Vector3(0.6f, 0.32f, 1.4f), Orange)
            .Sphere(new Vector3(0, 0.02f, -0.66f), new Vector3(0.3f, 0.2f, 0.34f), Orange)
            .Box(new Vector3(0, 0.24f, 0.32f), new Vector3(0.46f, 0.14f, 0.6f), Black)
            .Box(new Vector3(0, 0.42f, -0.5f), new Vector3(0.08f, 0.62f, 0.08f), Steel, new Vector3(-18, 0, 0))
            .CylinderX(new Vector3(0, 0.72f, -0.6f), 0.05f, 0.9f, Dark, 8)
            .Sphere(new Vector3(-0.45f, 0.72f, -0.6f), 0.08f, Black)
            .Sphere(new Vector3(0.45f, 0.72f, -0.6f), 0.08f, Black)
            .Box(new Vector3(0, 0.42f, -0.78f), new Vector3(0.5f, 0.35f, 0.04f), Sky, new Vector3(-25, 0, 0))
            .Box(new Vector3(0, 0.08f, 0.76f), new Vector3(0.8f, 0.07f, 0.24f), Orange)
            .Box(new Vector3(0, -0.14f, 0), new Vector3(0.32f, 0.1f, 1.2f), Dark);
        // Holds whatever glows, so the headlamp at the nose is here with the hover pads and not in
        // the body's kit.
        var pads = new ModelKit()
            .Cylinder(new Vector3(0, -0.22f, 0.45f), 0.32f, 0.07f, Sky)
            .Cylinder(new Vector3(0, -0.22f, -0.45f), 0.32f, 0.07f, Sky)
            .Sphere(new Vector3(0, 0.05f, -0.98f), 0.08f, new Color(1f, 0.97f, 0.8f));
        return new Model("hoverbike").Add(kit, _m.Shiny).Add(pads, _m.Glow);
    }

    private Model Balloon()
    {
        // Outline of the envelope as (radius, height) pairs, from the mouth upwards, which the
        // lathe turns about the vertical axis.
        var profile = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            float a = -MathF.PI * 0.42f + t * MathF.PI * 1.42f;
            float r = MathF.Cos(a) * 1.55f;
            float y = 2.7f + MathF.Sin(a) * 1.7f;
            // Widens the lowest point from about 0.39 to 0.45. Together with the point of radius
            // 0.35 inserted below it at y 1.05, this forms a lip round the mouth.
            if (i == 0) r = 0.45f;
            // The cosine turns negative once the angle passes a quarter turn, so the radius is
            // held at 0.001 or more; a lathe needs a radius above zero to keep its surface from
            // turning inside out.
            profile.Add(new Vector2(MathF.Max(0.001f, r), y));
        }
        profile.Insert(0, new Vector2(0.35f, 1.05f));
        // The colour is picked by segment number. The count of 16 is even, so red and yellow still
        // alternate where the last segment meets the first.
        var kit = new ModelKit()
            .Lathe(profile, 16, s => s % 2 == 0 ? Red : Yellow, Vector3.Zero)
            .Box(new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.55f, 0.8f), Wood)
            .Box(new Vector3(0, 0.35f, 0), new Vector3(0.86f, 0.08f, 0.86f), Brown);
        foreach (float x in new[] { -0.36f, 0.36f })
        {
            foreach (float z in new[] { -0.36f, 0.36f })
            {
                // The four posts stand at 0.288 on each axis, about 0.41 from the middle, which
                // falls between the lip's radii of 0.35 and 0.45. They run from y 0.345, inside
                // the basket's rim, to 1.095, just past the mouth.
                kit.Box(new Vector3(x * 0.8f, 0.72f, z * 0.8f), new Vector3(0.03f, 0.75f, 0.03f), Dark);
            }
        }
        var burner = new ModelKit().Cone(new Vector3(0, 0.85f, 0), 0.1f, 0.3f, Orange);
        return new Model("balloon").Add(kit, _m.Paint).Add(burner, _m.Glow);
    }

    private Model Launcher()
    {
        var kit = new ModelKit()
            .Cylinder(new Vector3(0, 0.12f, 0), 1.35f, 0.24f, Dark, default, 28)
            .Cylinder(new Vector3(0, 0.25f, 0), 1.05f, 0.04f, Navy, default, 28);
        var glow = new ModelKit().Ring(new Vector3(0, 0.27f, 0), 1.15f, 0.07f, Sky, default, 32);
        var chevron = new[] { new Vector2(-0.6f, 0), new Vector2(0, 0.5f), new Vector2(0.6f, 0), new Vector2(0.6f, -0.22f), new Vector2(0, 0.28f), new Vector2(-0.6f, -0.22f) };
        // Three arrows stacked 0.7 apart, at heights 0.9, 1.6 and 2.3, above the pad.
        for (int i = 0; i < 3; i++) glow.Extrude(chevron, 0.08f, new Vector3(0, 0.9f + i * 0.7f, 0), Yellow);
        Color[] rainbow = [Red, Orange, Yellow, Green, Blue];
        // Radii shrink by 0.16 per colour, from 2.7 for red to 2.06 for blue. The rings are full
        // circles round the origin, so only the upper half stands above the pad as an arch.
        for (int i = 0; i < rainbow.Length; i++) glow.Ring(Vector3.Zero, 2.7f - i * 0.16f, 0.08f, rainbow[i], new Vector3(90, 0, 0), 40);
        return new Model("bonus road launcher").Add(kit, _m.Paint).Add(glow, _m.Glow);
    }

    /// <summary>
    /// The lid is a lying cylinder centred on the box's top edge at y 0.76. Its radius of 0.45 is
    /// half the box's depth of 0.9, so the upper half forms a flush round lid and the lower half
    /// disappears inside the box.
    /// </summary>
    private Model Chest()
    {
        var kit = new ModelKit()
            .Box(new Vector3(0, 0.38f, 0), new Vector3(1.4f, 0.76f, 0.9f), Wood)
            .CylinderX(new Vector3(0, 0.76f, 0), 0.45f, 1.4f, Brown, 16)
            .Box(new Vector3(-0.55f, 0.6f, 0), new Vector3(0.12f, 1.05f, 0.94f), Gold)
            .Box(new Vector3(0.55f, 0.6f, 0), new Vector3(0.12f, 1.05f, 0.94f), Gold)
            .Box(new Vector3(0, 0.7f, -0.47f), new Vector3(0.22f, 0.28f, 0.06f), Gold)
            .Box(new Vector3(0, 0.04f, 0), new Vector3(1.46f, 0.08f, 0.96f), Brown);
        return new Model("bonus box").Add(kit, _m.Shiny);
    }

    // Tunnel and gate markers are invisible triggers; this is only drawn if a marker is shown by itself.
    private Model Marker() => new Model("marker").Add(new ModelKit().Sphere(Vector3.Zero, 0.2f, White), _m.Glow);

    /// <summary>Tokens for mission kinds: a star, a crown, a gem, a heart, a bolt, a medal.</summary>
    public IReadOnlyList<Model> MissionTokens()
    {
        var star = new ModelKit().Extrude(ModelKit.Star(5, 0.62f, 0.27f), 0.2f, Vector3.Zero, Yellow);
        var crown = new ModelKit()
            .Extrude(new[] { new Vector2(-0.6f, -0.35f), new Vector2(0.6f, -0.35f), new Vector2(0.6f, 0.35f), new Vector2(0.3f, 0.05f), new Vector2(0, 0.45f), new Vector2(-0.3f, 0.05f), new Vector2(-0.6f, 0.35f) }, 0.2f, Vector3.Zero, Gold)
            .Sphere(new Vector3(0, -0.15f, -0.12f), 0.09f, Red);
        var gem = new ModelKit().Extrude(new[] { new Vector2(0, -0.62f), new Vector2(0.55f, 0.1f), new Vector2(0.3f, 0.42f), new Vector2(-0.3f, 0.42f), new Vector2(-0.55f, 0.1f) }, 0.24f, Vector3.Zero, Sky);
        // Two flattened spheres make the lobes and a triangle below makes the point; they overlap,
        // so no seam has to match.
        var heart = new ModelKit()
            .Sphere(new Vector3(-0.24f, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.14f), Pink)
            .Sphere(new Vector3(0.24f, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.14f), Pink)
            .Extrude(new[] { new Vector2(-0.52f, 0.08f), new Vector2(0.52f, 0.08f), new Vector2(0, -0.6f) }, 0.26f, Vector3.Zero, Pink);
        var bolt = new ModelKit().Extrude(new[] { new Vector2(0.1f, 0.65f), new Vector2(-0.4f, -0.05f), new Vector2(-0.02f, -0.05f), new Vector2(-0.15f, -0.65f), new Vector2(0.4f, 0.12f), new Vector2(0.02f, 0.12f) }, 0.2f, Vector3.Zero, Orange);
        var medal = new ModelKit()
            .CylinderZ(new Vector3(0, -0.15f, 0), 0.42f, 0.12f, Gold, 20)
            .Extrude(ModelKit.Star(5, 0.26f, 0.11f), 0.16f, new Vector3(0, -0.15f, 0), PaleGold)
            .Extrude(new[] { new Vector2(-0.3f, 0.6f), new Vector2(-0.1f, 0.6f), new Vector2(0.05f, 0.2f), new Vector2(-0.15f, 0.2f) }, 0.06f, Vector3.Zero, Blue)
            .Extrude(new[] { new Vector2(0.1f, 0.6f), new Vector2(0.3f, 0.6f), new Vector2(0.15f, 0.2f), new Vector2(-0.05f, 0.2f) }, 0.06f, Vector3.Zero, Red);
        // Each call builds six new models, so a caller that needs them often should keep the list.
        // Its order is fixed as star, crown, gem, heart, bolt, medal, and a caller that picks by
        // index depends on it.
        return
        [
            new Model("star token").Add(star, _m.Shiny), new Model("crown token").Add(crown, _m.Shiny), new Model("gem token").Add(gem, _m.Shiny),
            new Model("heart token").Add(heart, _m.Shiny), new Model("bolt token").Add(bolt, _m.Shiny), new Model("medal token").Add(medal, _m.Shiny),
        ];
    }

    /// <summary>A challenge letter: the character in bold blocks on a round plate.</summary>
    public Model Letter(char c)
    {
        // A new model on each call, even for the same letter. The back copy is mirrored so that
        // the letter reads correctly from both sides as it turns.
        var kit = new ModelKit()
            .CylinderZ(Vector3.Zero, 0.66f, 0.12f, Navy, 24)
            .Ring(Vector3.Zero, 0.63f, 0.05f, Gold, new Vector3(90, 0, 0), 24)
            .Text(c.ToString(), new Vector3(0, 0, -0.09f), 0.13f, 0.08f, Gold)
            .Text(c.ToString(), new Vector3(0, 0, 0.09f), 0.13f, 0.08f, Gold, mirror: true);
        return new Model("letter " + c).Add(kit, _m.Shiny);
    }
}
