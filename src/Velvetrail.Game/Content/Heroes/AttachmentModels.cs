/*
 * Builds the templates for the gear a hero wears or rides during a power-up. Each public builder
 * follows the same path: it creates a template on the hero layer, lists coloured primitive parts,
 * merges them into one mesh through Renderer, then adds child particle effects or a coin-pulling
 * component where the item has one. Last, it attaches an ItemAddHero holding one placement per
 * body code, which names the bone and the local offset, angle and scale. Template names come from
 * HeroController's constants, so a name has to be changed there and not here.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Platform;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// The models that attach to a hero's bones while a power-up is on: both sneakers, the magnet,
/// the jetpack and the hoverbike, each with its placement on every body code.
/// </summary>
internal static class AttachmentModels
{
    /// <summary>
    /// Falls back to white when the text does not parse, so a mistyped colour shows up as a white
    /// part instead of stopping the load.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>Coins the magnet pulls in come from this far away.</summary>
    public const float MagnetRadius = 14f;

    /// <summary>The sneakers and the hoverboard take the coins the hero just passed over within this distance.</summary>
    public const float RunOverRadius = 4.5f;

    /// <summary>A pulled coin flies this far per fixed step (45 units a second) and is taken this close.</summary>
    public const float PullStep = 0.9f, PullEnd = 0.6f;

    /// <summary>
    /// Left and right share one mesh recipe and differ only in template name and foot bone. The
    /// parts are symmetric about x = 0, so no mirroring is needed; a part moved off the centre line
    /// would sit on the same side of both feet.
    /// </summary>
    public static GameObject Shoe(World world, Material material, bool left)
    {
        var t = world.CreateTemplate(left ? HeroController.NameShoeLeft : HeroController.NameShoeRight);
        t.Layer = Layers.Hero;
        var green = C("#4BDB3B");
        var parts = new List<MeshPart>
        {
            // A chunky high-top over the hero's own shoe, a white sole and a coil spring under the heel.
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.0f, 0.06f), green, default, new Vector3(0.2f, 0.16f, 0.36f)),
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.09f, -0.02f), green.Shade(0.8f), default, new Vector3(0.19f, 0.14f, 0.2f)),
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, -0.09f, 0.07f), Color.White, default, new Vector3(0.22f, 0.04f, 0.39f)),
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.03f, 0.2f), C("#FFE14A"), default, new Vector3(0.16f, 0.03f, 0.08f)),
        };
        // Three flattened rings 0.04 apart, at y −0.13, −0.17 and −0.21, read as one coil. They
        // start below the white sole, which is centred at −0.09.
        for (int i = 0; i < 3; i++)
        {
            parts.Add(MeshPart.At(FigureBuilder.Unit.Torus, new Vector3(0, -0.13f - i * 0.04f, -0.02f), new Color(0.75f, 0.78f, 0.82f), default, new Vector3(0.22f, 0.3f, 0.22f)));
        }
        Renderer(t, MeshFactory.Combine("Sneaker", parts), material);
        // The same component drives the magnet item; type and radius set them apart. A sneaker
        // reaches 4.5 units against the magnet's 14, while the pull speed and the taking distance
        // are shared.
        var pull = t.AddComponent<MagnetController>();
        pull.typeMagnet = TypeMagnet.sneaker;
        pull.radiusMagnet = RunOverRadius;
        pull.speedMove = PullStep;
        pull.radiusEnd = PullEnd;
        Placements(t, left ? HeroSkeleton.FootL : HeroSkeleton.FootR, Vector3.Zero, Vector3.Zero, robotScale: 1.25f);
        return t;
    }

    /// <summary>
    /// The item is modelled around the hand bone's origin, with the bend near y = 0 and the poles
    /// further down −y, so the placement needs just a small offset and no rotation.
    /// </summary>
    public static GameObject Magnet(World world, Material material)
    {
        var t = world.CreateTemplate(HeroController.NameMagnet);
        t.Layer = Layers.Hero;
        var red = C("#E3262B");
        var steel = C("#D8DDE3");
        // A horseshoe magnet held by its bend, the open end pointing away from the hand (−y of the hand).
        var parts = new List<MeshPart>();
        for (int i = 0; i <= 10; i++)
        {
            // The bend: a half circle of overlapping balls bulging toward the hand.
            float a = i / 10f * MathF.PI;
            // The angle runs from 0 to π in eleven steps. The first ball sits at y −0.1, z 0.13,
            // the middle one at y 0.03, z 0 and the last at y −0.1, z −0.13. Neighbours are about
            // 0.04 apart and 0.1 wide, so they merge into a smooth bend. The end positions must
            // match the arms' z of ±0.13.
            parts.Add(MeshPart.At(FigureBuilder.Unit.Sphere, new Vector3(0, -0.1f + 0.13f * MathF.Sin(a), 0.13f * MathF.Cos(a)), red, default, new Vector3(0.1f)));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // Each arm spans y −0.27 to −0.09 and so overlaps the end ball of the bend. The steel
            // tip below it spans −0.35 to −0.27 and is slightly thicker, which keeps its faces
            // from lying in the arm's planes.
            parts.Add(MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, -0.18f, side * 0.13f), red, default, new Vector3(0.1f, 0.18f, 0.1f)));
            parts.Add(MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, -0.31f, side * 0.13f), steel, default, new Vector3(0.105f, 0.08f, 0.105f)));
        }
        Renderer(t, MeshFactory.Combine("Magnet", parts), material);
        var sparkle = world.CreateObject("Sparkle", t.Transform);
        // Just past the tips, which end at y −0.35. As a child of the template, the effect follows
        // the hand along with the mesh.
        sparkle.Transform.LocalPosition = new Vector3(0, -0.36f, 0);
        var fx = sparkle.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.StartLifetime = new FloatRange(0.3f, 0.5f);
        fx.StartSpeed = new FloatRange(0.3f, 0.8f);
        fx.StartSize = new FloatRange(0.05f, 0.12f);
        fx.StartColor = new ColorRange(C("#9FE8FF"), Color.White);
        fx.RateOverTime = 18f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.15f;
        fx.Sprite = ParticleSprite.Star;
        fx.Blend = ParticleBlend.Additive;
        var pull = t.AddComponent<MagnetController>();
        pull.typeMagnet = TypeMagnet.magnet;
        pull.radiusMagnet = MagnetRadius;
        pull.speedMove = PullStep;
        pull.radiusEnd = PullEnd;
        Placements(t, HeroSkeleton.HandR, new Vector3(0, -0.06f, 0.02f), Vector3.Zero, robotScale: 1.2f);
        return t;
    }

    /// <summary>
    /// Unlike the sneakers and the magnet, this template carries no coin-pulling component: it is a
    /// mesh, two flames and its placements. The parts are set back along −z, since the bone is on
    /// the hero's back and the hero faces +z.
    /// </summary>
    public static GameObject Jetpack(World world, Material material)
    {
        var t = world.CreateTemplate(HeroController.NameRocket);
        t.Layer = Layers.Hero;
        var silver = C("#C9CFD6");
        var red = C("#E5322D");
        var parts = new List<MeshPart>
        {
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.0f, -0.06f), C("#3A3F46"), default, new Vector3(0.36f, 0.34f, 0.08f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // The tank, nose cone and nozzle stack on one axis: the tank spans y −0.23 to 0.23,
            // the nose starts at 0.23, and the nozzle, a cone turned upside down, runs from −0.23
            // to −0.33. Changing the tank's height means moving the other two and the flame.
            parts.Add(MeshPart.At(FigureBuilder.Unit.Cylinder, new Vector3(side * 0.12f, 0.0f, -0.17f), silver, default, new Vector3(0.17f, 0.46f, 0.17f)));
            parts.Add(MeshPart.At(FigureBuilder.Unit.Cone, new Vector3(side * 0.12f, 0.31f, -0.17f), red, default, new Vector3(0.17f, 0.16f, 0.17f)));
            parts.Add(MeshPart.At(FigureBuilder.Unit.Cone, new Vector3(side * 0.12f, -0.28f, -0.17f), C("#5A5F66"), new Vector3(180, 0, 0), new Vector3(0.13f, 0.1f, 0.13f)));
            parts.Add(MeshPart.At(FigureBuilder.Unit.Box, new Vector3(side * 0.12f, 0.1f, -0.26f), red, default, new Vector3(0.05f, 0.12f, 0.01f)));
        }
        Renderer(t, MeshFactory.Combine("Jetpack", parts), material);
        foreach (float side in new[] { -1f, 1f })
        {
            var flame = world.CreateObject("Flame", t.Transform);
            // Right under the nozzle's end at y −0.33 and on the same x and z as the tank, so the
            // fire leaves the nozzle.
            flame.Transform.LocalPosition = new Vector3(side * 0.12f, -0.34f, -0.17f);
            flame.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // the effect's +z points down
            var fx = flame.AddComponent<ParticleEffect>();
            fx.Looping = true;
            fx.StartLifetime = new FloatRange(0.12f, 0.22f);
            fx.StartSpeed = new FloatRange(4f, 6f);
            fx.StartSize = new FloatRange(0.12f, 0.22f);
            fx.StartColor = new ColorRange(C("#FFE27A"), C("#FF7A1A"));
            // Zero alpha at the end of life lets each particle fade out while it shrinks to 0.3,
            // rather than vanish at full brightness.
            fx.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f);
            fx.SizeOverLifetimeEnd = 0.3f;
            fx.RateOverTime = 60f;
            fx.Shape = ParticleShape.Cone;
            fx.ConeAngle = 12f;
            fx.ShapeRadius = 0.04f;
            fx.Blend = ParticleBlend.Additive;
        }
        // Clear of the hoverboard strapped on the back.
        Placements(t, HeroSkeleton.BackPoint, new Vector3(0, 0.02f, -0.12f), Vector3.Zero, robotScale: 1.25f);
        return t;
    }

    /// <summary>
    /// Modelled in rider space, with the hull around y 0.62 and the front toward +z, instead of
    /// around a bone's origin. The placements therefore use BoardPoint and shift the whole vehicle
    /// to fit each body.
    /// </summary>
    public static GameObject Hoverbike(World world, Material material)
    {
        var t = world.CreateTemplate(HeroController.NameCable);
        t.Layer = Layers.Hero;
        var body = C("#F2F2F2");
        var accent = C("#1EA0FF");
        var dark = C("#2A2D33");
        // A hover scooter under the seated rider: hull, seat, footrests, a handlebar stem, an engine glow.
        var parts = new List<MeshPart>
        {
            MeshPart.At(FigureBuilder.Unit.Sphere, new Vector3(0, 0.62f, 0.05f), body, default, new Vector3(0.62f, 0.42f, 1.9f)),
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.9f, -0.15f), dark, default, new Vector3(0.34f, 0.1f, 0.6f)),
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.66f, 0.05f), accent, default, new Vector3(0.64f, 0.08f, 1.6f)),
            MeshPart.At(FigureBuilder.Unit.Cylinder, new Vector3(0, 1.05f, 0.65f), dark, new Vector3(-25, 0, 0), new Vector3(0.07f, 0.75f, 0.07f)),
            MeshPart.At(FigureBuilder.Unit.Cylinder, new Vector3(0, 1.4f, 0.8f), dark, new Vector3(0, 0, 90), new Vector3(0.06f, 0.62f, 0.06f)),
            MeshPart.At(FigureBuilder.Unit.Box, new Vector3(0, 0.88f, 0.86f), C("#9FE8FF"), new Vector3(-30, 0, 0), new Vector3(0.34f, 0.26f, 0.03f)),
            MeshPart.At(FigureBuilder.Unit.Cylinder, new Vector3(0, 0.6f, -0.95f), C("#8A9099"), new Vector3(90, 0, 0), new Vector3(0.3f, 0.2f, 0.3f)),
            MeshPart.At(FigureBuilder.Unit.Cylinder, new Vector3(0, 0.6f, -1.06f), C("#3CFFEA"), new Vector3(90, 0, 0), new Vector3(0.22f, 0.03f, 0.22f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(MeshPart.At(FigureBuilder.Unit.Box, new Vector3(side * 0.36f, 0.5f, 0.15f), dark, default, new Vector3(0.14f, 0.05f, 0.35f)));
            // The handlebar is 0.62 long and lies along x, so its ends are at ±0.31. Grips centred
            // at ±0.33 cap them.
            parts.Add(MeshPart.At(FigureBuilder.Unit.Sphere, new Vector3(side * 0.33f, 1.4f, 0.8f), dark, default, new Vector3(0.1f, 0.1f, 0.1f)));
        }
        Renderer(t, MeshFactory.Combine("Hoverbike", parts), material);
        var glow = world.CreateObject("Glow", t.Transform);
        // The hull's underside is at about y 0.41, so the glow starts below it. The flat emission
        // box, 0.4 by 1.2, follows the hull's long shape.
        glow.Transform.LocalPosition = new Vector3(0, 0.34f, 0.05f);
        var fx = glow.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.StartLifetime = new FloatRange(0.2f, 0.35f);
        fx.StartSpeed = new FloatRange(0.5f, 1.2f);
        fx.StartSize = new FloatRange(0.2f, 0.35f);
        fx.StartColor = new ColorRange(C("#7FF4FF"), C("#3CFFEA"));
        fx.ColorOverLifetimeEnd = new Color(0.4f, 1f, 1f, 0f);
        fx.RateOverTime = 30f;
        fx.Shape = ParticleShape.Box;
        fx.BoxSize = new Vector3(0.4f, 0.02f, 1.2f);
        fx.Blend = ParticleBlend.Additive;
        t.Transform.LocalScale = Vector3.One;
        // Filled by hand because Placements scales offset and size by one factor, and the seat
        // does not follow that rule: it drops by 0, 0.05 and 0.2 for the three bodies, and the
        // robot's vehicle widens more than it lengthens.
        var add = t.AddComponent<ItemAddHero>();
        // The seat sits just under the hips of each body, seated as in the hoverbike clips.
        add.setupItem.Add(Placement(BodyShape.Boy.Code, HeroSkeleton.BoardPoint, new Vector3(0, 0f, 0), Vector3.Zero, Vector3.One));
        add.setupItem.Add(Placement(BodyShape.Girl.Code, HeroSkeleton.BoardPoint, new Vector3(0, -0.05f, 0), Vector3.Zero, Vector3.One));
        add.setupItem.Add(Placement(BodyShape.Robot.Code, HeroSkeleton.BoardPoint, new Vector3(0, -0.2f, 0), Vector3.Zero, new Vector3(1.15f, 1f, 1.05f)));
        return t;
    }

    /// <summary>
    /// Puts the merged mesh on the template itself, so an item has one renderer and one material
    /// whatever its number of parts; the colours are given per part.
    /// </summary>
    private static void Renderer(GameObject t, Mesh mesh, Material material)
    {
        var r = t.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>The same placement on the bone of every body, the robot's scaled up.</summary>
    private static void Placements(GameObject t, string bone, Vector3 point, Vector3 angle, float robotScale)
    {
        // The offset is scaled with the model so the item keeps its relative spot on a bigger or
        // smaller body. For the magnet's offset (0, −0.06, 0.02) the girl gets (0, −0.057, 0.019)
        // and the robot, at 1.2, gets (0, −0.072, 0.024). A new body code needs its own entry here
        // and in Hoverbike.
        var add = t.AddComponent<ItemAddHero>();
        add.setupItem.Add(Placement(BodyShape.Boy.Code, bone, point, angle, Vector3.One));
        add.setupItem.Add(Placement(BodyShape.Girl.Code, bone, point * 0.95f, angle, new Vector3(0.95f)));
        add.setupItem.Add(Placement(BodyShape.Robot.Code, bone, point * robotScale, angle, new Vector3(robotScale)));
    }

    /// <summary>
    /// Point, angle in degrees and scale are relative to the named bone, not to the hero's root.
    /// </summary>
    public static SetupItemBody Placement(string body, string bone, Vector3 point, Vector3 angle, Vector3 scale) =>
        new() { codeBody = body, nameBoneAdd = bone, localPoint = point, localAngle = angle, localScale = scale };
}
