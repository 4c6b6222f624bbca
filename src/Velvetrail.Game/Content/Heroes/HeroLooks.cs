/*
 * Builds a hero's figure from coloured balls, boxes, rods and rings hung on the bones named in
 * HeroSkeleton. ForId picks a look, BuildBody adds the common parts for its body shape, and the
 * look's Feature delegate adds the signature parts; BuildBody does not invoke Feature, so that is
 * a separate call with the same builder. Positions are relative to the named bone, with +y up and
 * +z toward the face, and many of them scale with BodyShape. Parts overlap on purpose: a layer
 * shows only where it reaches a little further out than what it covers, so sizes and offsets have
 * to be changed together.
 */
using System.Numerics;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Heroes.HeroSkeleton;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>Colours of one hero.</summary>
internal sealed record Palette(Color Skin, Color Hair, Color Top, Color Accent, Color Pants, Color Shoes, Color Sole);

/// <summary>How one hero looks: its body, palette, sleeves and legs, and its signature feature.</summary>
internal sealed record HeroLook(
    string Id, BodyShape Body, Palette Colors, bool LongSleeves, bool Shorts, Action<FigureBuilder, HeroLook> Feature)
{
    /// <summary>
    /// Kept out of Palette because the human heroes share one eye colour; the robot's visor is used
    /// instead of eyes.
    /// </summary>
    public static Color Eye => new(0.1f, 0.08f, 0.07f);
}

/// <summary>The seven heroes' looks, in roster order.</summary>
internal static class HeroLooks
{
    /// <summary>
    /// A code that does not parse becomes white instead of throwing, so a typing slip shows up as a
    /// white part and does not stop the static table from initialising.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>
    /// Arguments are positional. The palette runs skin, hair, top, accent, trousers, shoes, sole,
    /// and the two flags after it are long sleeves, then shorts; swapping the flags still compiles.
    /// The first entry doubles as the fallback in ForId, so moving it changes what unknown ids
    /// show.
    /// </summary>
    public static readonly IReadOnlyList<HeroLook> All =
    [
        // Milo, the skater: red cap worn backwards, orange tee with a white band, denim shorts.
        new("001", BodyShape.Boy, new Palette(C("#D9A27A"), C("#3B2616"), C("#F07A1E"), C("#FFFFFF"), C("#3E6FB3"), C("#D8282E"), C("#F2F2F2")),
            false, true, Features.BackwardsCap),
        // Sora, the free-runner: big cyan headphones, black bob, purple hoodie, dark leggings.
        new("002", BodyShape.Girl, new Palette(C("#F0C8A6"), C("#15141A"), C("#7B3FC4"), C("#35E0E8"), C("#2E2F38"), C("#F26FA8"), C("#FFFFFF")),
            true, false, Features.Headphones),
        // Nadia, the gymnast: long blonde ponytail, red track jacket with white stripes, camera on a strap.
        new("003", BodyShape.Girl, new Palette(C("#F3D2BE"), C("#F2C94C"), C("#D7263D"), C("#FFFFFF"), C("#1E1E24"), C("#FFFFFF"), C("#D7263D")),
            true, false, Features.PonytailAndCamera),
        // Leo, the footballer: blue-and-white striped scarf, curly dark hair, blue jersey, white shorts, long socks.
        new("004", BodyShape.Boy, new Palette(C("#C98E66"), C("#221710"), C("#1F5FD1"), C("#FFFFFF"), C("#F4F4F4"), C("#111111"), C("#F4F4F4")),
            false, true, Features.Scarf),
        // Amara, the sprinter: two hair puffs, a lime headband, yellow vest, purple shorts.
        new("005", BodyShape.Girl, new Palette(C("#6B4429"), C("#1A110B"), C("#F5C518"), C("#7BD33A"), C("#6A2BA8"), C("#39C46B"), C("#FFFFFF")),
            false, true, Features.HairPuffs),
        // BOLT-7, the robot: box head with a glowing visor, an antenna with a red bulb, orange chest plate.
        new("006", BodyShape.Robot, new Palette(C("#B9C2CC"), C("#59636E"), C("#E07A22"), C("#4CF2FF"), C("#7D8792"), C("#3B424A"), C("#22272C")),
            true, false, Features.Robot),
        // Minh, the kite flyer: green bucket hat, big green backpack with a kite, white tee with a red band, khaki shorts.
        new("007", BodyShape.Boy, new Palette(C("#E2B48C"), C("#18120D"), C("#F7F7F2"), C("#D6362E"), C("#B59A64"), C("#2D6BD6"), C("#F2F2F2")),
            false, true, Features.Backpack),
    ];

    /// <summary>
    /// Compares ids exactly, so "004" finds the fourth entry while "4" matches nothing and yields
    /// the first. The result is never null, which also means a caller cannot tell an unknown id
    /// from "001".
    /// </summary>
    public static HeroLook ForId(string id)
    {
        foreach (var look in All)
        {
            if (look.Id == id) return look;
        }
        return All[0];
    }

    /// <summary>The parts every human-shaped hero has: head, torso, arms, legs and shoes.</summary>
    public static void BuildBody(FigureBuilder f, HeroLook look)
    {
        var b = look.Body;
        var c = look.Colors;
        // The robot shares bones with the others but none of the rounded parts, so it branches off
        // before anything is added; otherwise both bodies would sit on the same bones.
        if (b == BodyShape.Robot)
        {
            BuildRobotBody(f, look);
            return;
        }
        // The Head bone sits at the base of the skull, so the ball is centred one radius up. For
        // Boy (0.2) it is 0.42 tall and spans about -0.01 to 0.41.
        float head = b.HeadRadius;
        // Head: skin ball, ears, eyes and brows on the front (+z), and a nose.
        f.Ball(Head, new Vector3(0, head, 0), new Vector3(head * 2f, head * 2.1f, head * 2f), c.Skin);
        f.Ball(Head, new Vector3(-head * 0.98f, head * 0.95f, 0), new Vector3(0.08f, 0.12f, 0.07f), c.Skin);
        f.Ball(Head, new Vector3(head * 0.98f, head * 0.95f, 0), new Vector3(0.08f, 0.12f, 0.07f), c.Skin);
        foreach (float side in new[] { -1f, 1f })
        {
            f.Ball(Head, new Vector3(side * head * 0.38f, head * 1.08f, head * 0.86f), new Vector3(0.085f, 0.1f, 0.05f), Color.White);
            // The pupil has to reach past the white or it disappears. For Boy the white ends at z
            // = 0.172 + 0.025 = 0.197 and the pupil at 0.186 + 0.015 = 0.201.
            f.Ball(Head, new Vector3(side * head * 0.38f, head * 1.06f, head * 0.93f), new Vector3(0.045f, 0.06f, 0.03f), HeroLook.Eye);
            // Multiplying the tilt by the side makes the two brows mirror images.
            f.Box(Head, new Vector3(side * head * 0.4f, head * 1.38f, head * 0.84f), new Vector3(0.1f, 0.025f, 0.03f), c.Hair, new Vector3(0, 0, side * -8f));
        }
        f.Ball(Head, new Vector3(0, head * 0.82f, head * 1.0f), new Vector3(0.06f, 0.07f, 0.07f), c.Skin.Shade(0.92f));
        f.Box(Head, new Vector3(0, head * 0.5f, head * 0.9f), new Vector3(0.1f, 0.02f, 0.02f), new Color(0.55f, 0.25f, 0.22f));
        // Hair: a cap of hair over the top and the back of the head.
        f.Ball(Head, new Vector3(0, head * 1.28f, -head * 0.12f), new Vector3(head * 2.12f, head * 1.6f, head * 2.1f), c.Hair);
        // Runs up into the head so no gap opens between them: for Boy it spans -0.01 to 0.27 above
        // the Neck bone, while the Head bone is only 0.05 above it.
        f.Rod(Neck, new Vector3(0, b.NeckRise * 0.5f + 0.02f, 0), 0.13f, b.NeckRise + 0.06f, c.Skin);

        // Torso: chest and belly in the top's colour, shoulders rounded, pelvis in the trousers' colour.
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.45f, 0), new Vector3(b.ChestWidth, b.ChestRise * 1.05f, b.ChestDepth), c.Top);
        // Set in to 82% of the shoulder width, yet wide enough to cover the arm joint: for Boy the
        // ball spans x = 0.12 to 0.29 and the joint is at 0.25.
        f.Ball(Chest, new Vector3(-b.ShoulderHalfWidth * 0.82f, b.ShoulderRise - 0.01f, 0), new Vector3(0.17f, 0.15f, b.ChestDepth * 0.95f), c.Top);
        f.Ball(Chest, new Vector3(b.ShoulderHalfWidth * 0.82f, b.ShoulderRise - 0.01f, 0), new Vector3(0.17f, 0.15f, b.ChestDepth * 0.95f), c.Top);
        // The belly reaches up into the chest box, so no gap shows at the waist.
        f.Box(Spine, new Vector3(0, (b.ChestRise - 0.12f) * 0.5f, 0), new Vector3(b.ChestWidth * 0.9f, b.ChestRise + 0.14f, b.ChestDepth * 0.92f), c.Top);
        f.Box(Hips, new Vector3(0, -0.03f, 0), new Vector3(b.ChestWidth * 0.88f, 0.18f, b.ChestDepth * 0.9f), c.Pants);
        f.Box(Hips, new Vector3(0, 0.06f, 0), new Vector3(b.ChestWidth * 0.9f, 0.04f, b.ChestDepth * 0.94f), c.Pants.Shade(0.7f));

        // The suffixes complete bone names such as "UpperArmL", so they must match the ones
        // HeroSkeleton uses.
        foreach (var side in new[] { "L", "R" })
        {
            // Arms: a sleeve, bare or sleeved forearm, hand.
            f.Limb("UpperArm" + side, 0.13f, b.UpperArm + 0.04f, look.LongSleeves ? c.Top : c.Skin, -0.02f);
            // Added for both sleeve kinds. With bare arms it is the short sleeve, covering 45% of
            // the upper arm; it is thicker than the limb beneath (0.145 against 0.13), so the
            // top's colour wins there.
            f.Limb("UpperArm" + side, 0.145f, b.UpperArm * 0.45f, c.Top, -0.03f);
            f.Limb("LowerArm" + side, 0.11f, b.Forearm, look.LongSleeves ? c.Top : c.Skin);
            // The cuff starts 0.08 before the wrist and is 0.06 long, and it shows because it is
            // thicker than the 0.11 forearm.
            if (look.LongSleeves) f.Limb("LowerArm" + side, 0.125f, 0.06f, c.Accent, b.Forearm - 0.08f);
            f.Ball("Hand" + side, new Vector3(0, -0.05f, 0.01f), new Vector3(0.1f, 0.12f, 0.09f), c.Skin);
            // Legs: trousers or shorts with bare shins and socks, then the shoe.
            f.Limb("UpperLeg" + side, 0.17f, b.Thigh + 0.05f, c.Pants, -0.03f);
            if (look.Shorts)
            {
                f.Limb("LowerLeg" + side, 0.125f, b.Shin, c.Skin);
                // A sock over the bare shin, from 62% to 97% of its length. Leo's long socks in
                // Scarf are sized to cover this one.
                f.Limb("LowerLeg" + side, 0.135f, b.Shin * 0.35f, Color.White, b.Shin * 0.62f);
            }
            else
            {
                f.Limb("LowerLeg" + side, 0.14f, b.Shin, c.Pants);
            }
            // Moved toward +z so that the toe sticks out ahead of the ankle; the sole below is a
            // little wider and longer, which leaves a rim around the shoe.
            f.Box("Foot" + side, new Vector3(0, -0.015f, 0.06f), new Vector3(0.15f, 0.1f, 0.3f), c.Shoes);
            f.Box("Foot" + side, new Vector3(0, -0.065f, 0.065f), new Vector3(0.16f, 0.035f, 0.32f), c.Sole);
            f.Box("Foot" + side, new Vector3(0, 0.02f, 0.15f), new Vector3(0.11f, 0.02f, 0.1f), c.Sole);
        }
    }

    /// <summary>
    /// Reads the palette by slot, not by name: Skin is the bare metal, Hair the dark joints and
    /// trim, Top the plates, and Accent the lit parts. The sleeve and shorts flags have no effect
    /// here.
    /// </summary>
    private static void BuildRobotBody(FigureBuilder f, HeroLook look)
    {
        var b = look.Body;
        var c = look.Colors;
        var metal = c.Skin;
        var dark = c.Hair;
        float h = b.HeadRadius;
        // Box head with a glowing visor band and bolts on the sides.
        f.Box(Head, new Vector3(0, h, 0), new Vector3(h * 2.2f, h * 1.9f, h * 2f), metal);
        f.Box(Head, new Vector3(0, h * 1.05f, h * 1.0f), new Vector3(h * 1.8f, h * 0.5f, 0.04f), new Color(0.08f, 0.1f, 0.12f));
        // The glow must end in front of the dark panel. With a head radius of 0.24 the panel ends
        // at z = 0.26 and the glow at about 0.262; below a radius of about 0.167 the glow would
        // sink into the panel.
        f.Box(Head, new Vector3(0, h * 1.05f, h * 1.03f), new Vector3(h * 1.5f, h * 0.16f, 0.03f), c.Accent);
        f.Box(Head, new Vector3(0, h * 0.42f, h * 1.0f), new Vector3(h * 0.9f, 0.05f, 0.03f), dark);
        // The 90 degree turn about z lays the upright rod along x, so the bolt points out of the
        // side of the head.
        f.Rod(Head, new Vector3(-h * 1.12f, h, 0), 0.12f, 0.08f, dark, new Vector3(0, 0, 90));
        f.Rod(Head, new Vector3(h * 1.12f, h, 0), 0.12f, 0.08f, dark, new Vector3(0, 0, 90));
        f.Rod(Neck, new Vector3(0, b.NeckRise * 0.5f, 0), 0.16f, b.NeckRise + 0.06f, dark);
        // Barrel chest with the orange plate, a belly drum, a heavy waist.
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.45f, 0), new Vector3(b.ChestWidth, b.ChestRise * 1.05f, b.ChestDepth), metal);
        // Centred on the chest's front face, so half of its 0.04 thickness stands out; the plate
        // on the back works the same way.
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.5f, b.ChestDepth * 0.5f), new Vector3(b.ChestWidth * 0.7f, b.ChestRise * 0.6f, 0.04f), c.Top);
        f.Ball(Chest, new Vector3(0, b.ChestRise * 0.55f, b.ChestDepth * 0.52f), new Vector3(0.1f, 0.1f, 0.04f), c.Accent);
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.5f, -b.ChestDepth * 0.5f), new Vector3(b.ChestWidth * 0.6f, b.ChestRise * 0.5f, 0.04f), c.Top);
        foreach (float side in new[] { -1f, 1f })
        {
            f.Ball(Chest, new Vector3(side * b.ShoulderHalfWidth, b.ShoulderRise, 0), 0.24f, c.Top);
        }
        f.Rod(Spine, new Vector3(0, 0.03f, 0), b.ChestWidth * 0.6f, b.SpineRise + 0.1f, dark);
        f.Box(Hips, new Vector3(0, -0.02f, 0), new Vector3(b.ChestWidth * 0.75f, 0.2f, b.ChestDepth * 0.85f), c.Pants);
        foreach (var side in new[] { "L", "R" })
        {
            f.Limb("UpperArm" + side, 0.14f, b.UpperArm, c.Pants);
            // Centred on the elbow's own pivot, so the joint stays covered however the forearm
            // turns. The knee ball below does the same.
            f.Ball("LowerArm" + side, Vector3.Zero, 0.15f, dark);
            f.Limb("LowerArm" + side, 0.17f, b.Forearm, metal);
            f.Box("Hand" + side, new Vector3(0, -0.06f, 0), new Vector3(0.14f, 0.14f, 0.12f), dark);
            f.Limb("UpperLeg" + side, 0.16f, b.Thigh, c.Pants);
            f.Ball("LowerLeg" + side, Vector3.Zero, 0.17f, dark);
            f.Limb("LowerLeg" + side, 0.2f, b.Shin, metal);
            f.Box("Foot" + side, new Vector3(0, -0.0f, 0.06f), new Vector3(0.2f, 0.11f, 0.32f), c.Shoes);
            f.Box("Foot" + side, new Vector3(0, -0.05f, 0.07f), new Vector3(0.22f, 0.03f, 0.34f), c.Sole);
        }
    }

    /// <summary>The signature feature of each hero.</summary>
    private static class Features
    {
        public static void BackwardsCap(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            // The cap borrows the shoe colour, so changing Milo's shoes in the palette recolours
            // the cap as well.
            var red = look.Colors.Shoes;
            f.Ball(Head, new Vector3(0, h * 1.45f, -h * 0.05f), new Vector3(h * 2.18f, h * 1.3f, h * 2.16f), red);
            // The face looks toward +z, so the negative z is what turns the peak backwards.
            f.Box(Head, new Vector3(0, h * 1.5f, -h * 1.25f), new Vector3(h * 1.5f, 0.03f, h * 0.9f), red.Shade(0.8f), new Vector3(-12, 0, 0));
            f.Box(Head, new Vector3(0, h * 1.6f, h * 0.85f), new Vector3(0.1f, 0.08f, 0.02f), Color.White);
            // The band on the tee.
            var b = look.Body;
            // The extra 0.01 leaves the band 0.005 proud of the chest box on each side; at equal
            // size the surfaces would coincide and flicker. Other chest bands here use the same
            // margin.
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.55f, 0), new Vector3(b.ChestWidth + 0.01f, 0.07f, b.ChestDepth + 0.01f), look.Colors.Accent);
        }

        public static void Headphones(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            var cyan = look.Colors.Accent;
            // Adds volume to the common hair at the sides and back only: its front ends at 0.925
            // of the head radius, just behind the common hair's 0.93, so the face stays as open as
            // before.
            f.Ball(Head, new Vector3(0, h * 1.25f, -h * 0.2f), new Vector3(h * 2.2f, h * 1.45f, h * 2.25f), look.Colors.Hair);
            f.Add(Head, FigureBuilder.Unit.Torus, new Vector3(0, h * 1.05f, 0), cyan, new Vector3(0, 0, 90), new Vector3(h * 2.7f, 0.7f, h * 2.7f));
            foreach (float side in new[] { -1f, 1f })
            {
                f.Rod(Head, new Vector3(side * h * 1.08f, h * 0.95f, 0), 0.2f, 0.09f, new Color(0.12f, 0.12f, 0.14f), new Vector3(0, 0, 90));
                f.Rod(Head, new Vector3(side * h * 1.14f, h * 0.95f, 0), 0.16f, 0.04f, cyan, new Vector3(0, 0, 90));
            }
            // Hood down on the back.
            var b = look.Body;
            f.Ball(Chest, new Vector3(0, b.ChestRise * 0.95f, -b.ChestDepth * 0.45f), new Vector3(b.ChestWidth * 0.7f, 0.16f, 0.16f), look.Colors.Top.Shade(0.85f));
        }

        public static void PonytailAndCamera(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            var hair = look.Colors.Hair;
            f.Ball(Head, new Vector3(0, h * 1.5f, -h * 1.0f), 0.14f, look.Colors.Top);
            // Three overlapping balls form the tail. They all hang on Head, so the tail turns
            // rigidly with it and needs no bones or clip tracks of its own.
            f.Ball(Head, new Vector3(0, h * 1.3f, -h * 1.35f), new Vector3(0.15f, 0.2f, 0.16f), hair);
            f.Ball(Head, new Vector3(0, h * 0.6f, -h * 1.5f), new Vector3(0.14f, 0.36f, 0.14f), hair, new Vector3(-15, 0, 0));
            f.Ball(Head, new Vector3(0, -h * 0.1f, -h * 1.45f), new Vector3(0.1f, 0.22f, 0.1f), hair, new Vector3(10, 0, 0));
            // White stripes down the jacket sleeves and a camera hanging on the chest.
            var b = look.Body;
            foreach (var side in new[] { "L", "R" })
            {
                f.Limb("UpperArm" + side, 0.136f, b.UpperArm * 0.9f, Color.White, 0.02f, 0.4f);
            }
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.5f, 0), new Vector3(b.ChestWidth + 0.01f, b.ChestRise * 0.15f, b.ChestDepth + 0.01f), Color.White);
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.25f, b.ChestDepth * 0.6f), new Vector3(0.16f, 0.1f, 0.06f), new Color(0.15f, 0.15f, 0.17f));
            // Turned 90 degrees about x to point forward. On the Girl shape the lens ends at z =
            // 0.177, just beyond the camera body's 0.168.
            f.Rod(Chest, new Vector3(0, b.ChestRise * 0.25f, b.ChestDepth * 0.66f), 0.06f, 0.05f, new Color(0.45f, 0.5f, 0.6f), new Vector3(90, 0, 0));
        }

        public static void Scarf(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            var b = look.Body;
            // Curly hair: a cluster of small balls over the top.
            for (int i = 0; i < 7; i++)
            {
                // Dividing by 7f keeps the fraction; integer division would give 0 for all seven.
                // The steps are about 51 degrees, ending near 309, so the last curl does not land
                // on the first.
                float a = i / 7f * MathF.Tau;
                f.Ball(Head, new Vector3(MathF.Cos(a) * h * 0.7f, h * 1.62f, MathF.Sin(a) * h * 0.7f - h * 0.1f), 0.16f, look.Colors.Hair);
            }
            // Striped scarf round the neck with an end hanging down the back.
            for (int i = 0; i < 3; i++)
            {
                var color = i % 2 == 0 ? look.Colors.Top : Color.White;
                f.Add(Neck, FigureBuilder.Unit.Torus, new Vector3(0, 0.02f + i * 0.045f, 0), color, default, new Vector3(0.36f, 0.55f, 0.34f));
            }
            for (int i = 0; i < 4; i++)
            {
                var color = i % 2 == 0 ? look.Colors.Top : Color.White;
                // The 0.09 step equals the box height, so the four pieces meet without gaps;
                // change both together. They hang on Chest, not Neck, so this end follows the
                // torso when the neck turns.
                f.Box(Chest, new Vector3(0.07f, b.ChestRise * 0.9f - i * 0.09f, -b.ChestDepth * 0.56f), new Vector3(0.11f, 0.09f, 0.03f), color);
            }
            // Jersey number band on the back.
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.35f, -b.ChestDepth * 0.51f), new Vector3(0.05f, 0.2f, 0.01f), Color.White);
            f.Box(Chest, new Vector3(-0.1f, b.ChestRise * 0.35f, -b.ChestDepth * 0.51f), new Vector3(0.03f, 0.2f, 0.01f), Color.White);
            foreach (var side in new[] { "L", "R" })
            {
                // Spans 22% to 97% of the shin and is thicker than the white sock from BuildBody
                // (0.14 against 0.135), so it hides that sock completely.
                f.Limb("LowerLeg" + side, 0.14f, b.Shin * 0.75f, look.Colors.Top, b.Shin * 0.22f);
            }
        }

        public static void HairPuffs(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            foreach (float side in new[] { -1f, 1f })
            {
                f.Ball(Head, new Vector3(side * h * 0.78f, h * 1.85f, -h * 0.1f), 0.24f, look.Colors.Hair);
            }
            f.Add(Head, FigureBuilder.Unit.Torus, new Vector3(0, h * 1.45f, 0), look.Colors.Accent, new Vector3(-8, 0, 0), new Vector3(h * 2.5f, 0.6f, h * 2.5f));
            var b = look.Body;
            // Ends about 0.002 in front of the accent band added next, so the patch covers the
            // band where the two cross.
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.4f, b.ChestDepth * 0.51f), new Vector3(0.2f, 0.14f, 0.01f), Color.White);
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.55f, 0), new Vector3(b.ChestWidth + 0.01f, 0.05f, b.ChestDepth + 0.01f), look.Colors.Accent);
        }

        public static void Robot(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            f.Rod(Head, new Vector3(h * 0.5f, h * 2.2f, 0), 0.03f, 0.42f, look.Colors.Hair);
            f.Ball(Head, new Vector3(h * 0.5f, h * 2.45f, 0), 0.11f, new Color(1f, 0.16f, 0.12f));
            // Sunk slightly into the head: its underside is at 0.45 and the top of the box at
            // about 0.468, so it does not float.
            f.Rod(Head, new Vector3(-h * 0.4f, h * 1.98f, -h * 0.3f), 0.12f, 0.05f, look.Colors.Top);
        }

        public static void Backpack(FigureBuilder f, HeroLook look)
        {
            float h = look.Body.HeadRadius;
            // A fixed colour, not a palette slot, so palette edits leave the hat, pack and straps
            // unchanged.
            var green = new Color(0.2f, 0.55f, 0.3f);
            // Bucket hat.
            f.Rod(Head, new Vector3(0, h * 1.55f, -h * 0.05f), h * 2.2f, h * 0.75f, green);
            f.Rod(Head, new Vector3(0, h * 1.22f, -h * 0.05f), h * 3.0f, 0.03f, green.Shade(0.85f));
            var b = look.Body;
            f.Box(Chest, new Vector3(0, b.ChestRise * 0.55f, 0), new Vector3(b.ChestWidth + 0.01f, 0.06f, b.ChestDepth + 0.01f), look.Colors.Accent);
            // The backpack, with a diamond kite folded on top.
            f.Box(BackPoint, new Vector3(0, 0.0f, -0.12f), new Vector3(b.ChestWidth * 0.82f, 0.46f, 0.24f), green);
            f.Box(BackPoint, new Vector3(0, -0.1f, -0.25f), new Vector3(b.ChestWidth * 0.6f, 0.18f, 0.06f), green.Shade(0.8f));
            // The 45 degree turn makes the square a diamond about 0.51 tall, from y = 0.085 to
            // 0.595. The pack ends at 0.23, so the lower tip is tucked inside it.
            f.Box(BackPoint, new Vector3(0, 0.34f, -0.12f), new Vector3(0.36f, 0.36f, 0.02f), new Color(0.98f, 0.78f, 0.1f), new Vector3(0, 0, 45));
            f.Box(BackPoint, new Vector3(0, 0.34f, -0.105f), new Vector3(0.02f, 0.5f, 0.01f), look.Colors.Accent);
            foreach (float side in new[] { -1f, 1f })
            {
                // The straps belong to Chest, since they run down the front, and stand slightly
                // further out than the red band so that they pass over it.
                f.Box(Chest, new Vector3(side * b.ChestWidth * 0.3f, b.ChestRise * 0.5f, b.ChestDepth * 0.51f), new Vector3(0.05f, b.ChestRise * 0.9f, 0.01f), green.Shade(0.7f));
            }
        }
    }
}
