/*
 * Lays out the scenery of one track segment from a look, a length and a seed. Build makes a fresh
 * Parts, which holds the random generator and one ModelKit per material; the method for the look
 * fills those kits, and Build joins them into a Model. Positions are relative to the segment's
 * middle, with z running from −Half to Half and side −1 or 1 choosing the flank. The generator is
 * read in one fixed sequence, so the order of draws is part of the result. No layout is kept
 * between calls.
 */
using System.Numerics;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Track.Models.Palette;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// The side scenery of a segment, beyond the walls on both sides, arranged from the design's seed:
/// a rail yard by day (fences, containers, warehouses, floodlight towers, trees), a city at dusk
/// (towers with lit windows, street lamps, billboards), an industrial night (pipes, sodium lamps,
/// factory halls, chimneys, tanks, cranes), a mountain pass in snow (snow banks, firs, rocks,
/// huts, peaks) and the bonus road's cloud sea.
/// </summary>
internal sealed partial class SceneryModels
{
    /// <summary>
    /// Ground height that most shapes add to their y; the cloud look uses absolute heights instead.
    /// </summary>
    private const float Bed = GroundModels.BedY;

    private readonly TrackMaterials _m;

    public SceneryModels(TrackMaterials materials) => _m = materials;

    public Model Build(SceneLookKind look, float length, int seed)
    {
        // A new generator and new kits for each call keep concurrent builds from disturbing each
        // other's layout.
        var s = new Parts(new Random(seed), length);
        switch (look)
        {
            case SceneLookKind.railyardDay: RailYard(s); break;
            case SceneLookKind.cityDusk: City(s); break;
            case SceneLookKind.industrialNight: Industry(s); break;
            case SceneLookKind.mountainSnow: Mountains(s); break;
            // Any look not named above gets the cloud sea.
            default: Clouds(s); break;
        }
        // Kits left empty add no part, so the number of parts differs between looks. The order
        // counts too: Model.Place lets the root object draw the first part and makes children for
        // the rest.
        var model = new Model("scenery")
            .Add(s.Paint, _m.Paint)
            .Add(s.Concrete, _m.Concrete)
            .Add(s.Metal, _m.Corrugated)
            .Add(s.Windows, look == SceneLookKind.railyardDay ? _m.BuildingsDay : _m.BuildingsNight)
            .Add(s.Glow, _m.Glow)
            .Add(s.Halo, _m.Halo);
        return model;
    }

    private sealed class Parts(Random rng, float length)
    {
        /// <summary>
        /// Shapes are sorted by material here because each kit ends up as a single mesh drawn with
        /// one material.
        /// </summary>
        public readonly ModelKit Paint = new(), Concrete = new(), Metal = new(), Windows = new(), Glow = new(), Halo = new();
        public readonly Random Rng = rng;
        public readonly float Half = length / 2f;

        /// <summary>
        /// Uses exactly one draw, even when a equals b: Range(14, 22) with a draw of 0.25 gives 16.
        /// </summary>
        public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);

        /// <summary>
        /// An empty array throws, since index 0 is then read.
        /// </summary>
        public T Pick<T>(T[] items) => items[Rng.Next(items.Length)];

        /// <summary>Runs along the segment on both sides in steps of <paramref name="step"/> (plus jitter).</summary>
        public IEnumerable<(float Side, float Z)> Along(float step, float jitter = 0f, float start = 0f)
        {
            // Finishes one side before starting the other. Being an iterator, it draws the jitter
            // only when the loop asks for the next place, so those draws interleave with the loop
            // body's own.
            foreach (float side in new[] { -1f, 1f })
            {
                // Starting half a step in keeps the spacing even across joined segments when
                // length is a multiple of step. A length of 40 with step 20 gives −10 and 10 on
                // each side, before jitter.
                for (float z = -Half + start + step / 2f; z < Half; z += step) yield return (side, z + Range(-jitter, jitter));
            }
        }
    }

    private static readonly Color[] _containerColours =
    [
        new(0.9f, 0.42f, 0.12f), new(0.15f, 0.42f, 0.75f), new(0.18f, 0.58f, 0.3f), new(0.76f, 0.14f, 0.15f),
        new(0.86f, 0.82f, 0.75f), new(0.95f, 0.75f, 0.15f), new(0.45f, 0.25f, 0.55f),
    ];

    private static void RailYard(Parts s)
    {
        var grey = new Color(0.55f, 0.57f, 0.6f);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 10.2f;
            s.Paint.Box(new Vector3(x, Bed + 1.9f, 0), new Vector3(0.06f, 0.06f, s.Half * 2f), grey)
                   .Box(new Vector3(x, Bed + 0.9f, 0), new Vector3(0.05f, 0.05f, s.Half * 2f), grey)
                   .Box(new Vector3(x, Bed + 1.1f, 0), new Vector3(0.02f, 1.6f, s.Half * 2f), new Color(0.62f, 0.66f, 0.68f, 1f));
            // Posts begin 1.5 in, half their spacing, so a segment whose length is a multiple of 3
            // continues the rhythm into the next.
            for (float z = -s.Half + 1.5f; z < s.Half; z += 3f) s.Paint.Box(new Vector3(x, Bed + 1f, z), new Vector3(0.1f, 2f, 0.1f), grey);
        }
        foreach (var (side, z) in s.Along(20f, 4f))
        {
            // Half the places get a tower; the others get a low cabinet with a lid at a fixed
            // distance, which draws no further numbers.
            if (s.Rng.NextDouble() < 0.5) FloodlightTower(s, side * s.Range(11.5f, 13f), z);
            else s.Paint.Box(new Vector3(side * 11.8f, Bed + 0.7f, z), new Vector3(0.8f, 1.4f, 1.2f), grey)
                        .Box(new Vector3(side * 11.8f, Bed + 1.45f, z), new Vector3(0.9f, 0.1f, 1.3f), new Color(0.4f, 0.42f, 0.45f));
        }
        // Container stacks in rows, then warehouses behind them.
        foreach (float side in new[] { -1f, 1f })
        {
            float z = -s.Half + s.Range(0f, 3f);
            // At least 3 units remain whenever a stack starts, so even a shortened container is
            // 2.7 long or more.
            while (z < s.Half - 3f)
            {
                float len = s.Rng.NextDouble() < 0.5 ? 6f : 12f;
                int high = 1 + s.Rng.Next(3);
                float x = side * s.Range(15.5f, 19f);
                for (int level = 0; level < high; level++)
                {
                    var c = s.Pick(_containerColours);
                    // Cuts the container at the segment's end: with Half = 20, z = 15 and len =
                    // 12, l is 5 and the box 4.7 long. The step below still uses the full len,
                    // which ends the loop.
                    float l = Math.Min(len, s.Half - z);
                    s.Metal.Box(new Vector3(x, Bed + 1.3f + level * 2.6f, z + l / 2f), new Vector3(2.5f, 2.55f, l - 0.3f), c);
                }
                z += len + s.Range(0.5f, 4f);
            }
            float wz = -s.Half;
            // Leaves room for a hall of 6 or more, whose body of at least 5 can hold the 3.6 door.
            while (wz < s.Half - 6f)
            {
                float len = Math.Min(s.Range(14f, 24f), s.Half - wz);
                float width = s.Range(10f, 14f), height = s.Range(6f, 10f);
                // Half the width is added so that the near wall stays at 26 whatever the width.
                float x = side * (26f + width / 2f);
                var wall = s.Pick(new[] { new Color(0.7f, 0.36f, 0.26f), new Color(0.84f, 0.78f, 0.66f), new Color(0.6f, 0.64f, 0.7f) });
                s.Paint.Box(new Vector3(x, Bed + height / 2f, wz + len / 2f), new Vector3(width, height, len - 1f), wall);
                s.Paint.Extrude([new(-width / 2f - 0.3f, 0), new(width / 2f + 0.3f, 0), new(0, 2.6f)], len - 0.8f, new Vector3(x, Bed + height, wz + len / 2f), new Color(0.35f, 0.38f, 0.42f));
                s.Paint.Box(new Vector3(x - side * width / 2f, Bed + 2f, wz + len / 2f), new Vector3(0.05f, 3.6f, 3.6f), new Color(0.3f, 0.32f, 0.34f));
                wz += len + s.Range(1f, 6f);
            }
        }
        foreach (var (side, z) in s.Along(9f, 3f))
        {
            // Trees stand between the containers, which reach 20.25 at most, and the warehouses at
            // 26.
            if (s.Rng.NextDouble() < 0.55) Tree(s, side * s.Range(21.5f, 24f), z);
        }
    }

    private static void FloodlightTower(Parts s, float x, float z)
    {
        var steel = new Color(0.5f, 0.52f, 0.55f);
        s.Paint.Cylinder(new Vector3(x, Bed + 7f, z), 0.18f, 14f, steel, default, 8)
               .Box(new Vector3(x, Bed + 14.2f, z), new Vector3(2.2f, 0.9f, 0.5f), new Color(0.3f, 0.3f, 0.32f));
        // The lamps are on the −z side of the head for both flanks, so they face along the track,
        // not across it.
        for (int i = -1; i <= 1; i++) s.Glow.Box(new Vector3(x + i * 0.7f, Bed + 14.1f, z - 0.27f), new Vector3(0.5f, 0.5f, 0.04f), new Color(1f, 0.98f, 0.86f));
    }

    private static void Tree(Parts s, float x, float z)
    {
        float h = s.Range(3.5f, 6f);
        var leaf = s.Pick(new[] { new Color(0.28f, 0.55f, 0.22f), new Color(0.35f, 0.62f, 0.25f), new Color(0.22f, 0.46f, 0.2f) });
        // The crown overlaps the trunk: for h = 5 the trunk ends at 3.5 and the main crown spans
        // 1.9 to 5.9. The smaller, shifted sphere breaks the symmetry.
        s.Paint.Cylinder(new Vector3(x, Bed + h * 0.35f, z), 0.22f, h * 0.7f, new Color(0.42f, 0.3f, 0.2f), default, 7)
               .Sphere(new Vector3(x, Bed + h * 0.78f, z), new Vector3(h * 0.34f, h * 0.4f, h * 0.34f), leaf, 9)
               .Sphere(new Vector3(x + 0.5f, Bed + h * 0.62f, z - 0.3f), h * 0.25f, leaf, 8);
    }

    private static void City(Parts s)
    {
        // No jitter keeps the lamps evenly spaced, though Along still draws one number for each.
        foreach (var (side, z) in s.Along(12f))
        {
            float x = side * 10f;
            s.Paint.Cylinder(new Vector3(x, Bed + 3.6f, z), 0.12f, 7.2f, Dark, default, 8)
                   .Box(new Vector3(x - side * 1f, Bed + 7.15f, z), new Vector3(2.1f, 0.12f, 0.14f), Dark);
            s.Glow.Box(new Vector3(x - side * 1.9f, Bed + 7f, z), new Vector3(0.55f, 0.12f, 0.35f), new Color(1f, 0.88f, 0.62f));
            // The halo is a flat quad facing −z, set a little in front of the lamp, with an alpha
            // of 0.55.
            s.Halo.Quad(new Vector3(x - side * 1.9f, Bed + 6.9f, z - 0.2f), 3.2f, 3.2f, new Color(1f, 0.78f, 0.45f, 0.55f));
        }
        Color[] neon = [Pink, Sky, new(0.5f, 1f, 0.4f), Yellow, new(1f, 0.45f, 0.2f)];
        foreach (float side in new[] { -1f, 1f })
        {
            float z = -s.Half;
            // Buildings follow one another until fewer than 3 units remain, and the last is
            // shortened to fit. Every pass advances by at least its depth, so the loop ends.
            while (z < s.Half - 3f)
            {
                float depth = Math.Min(s.Range(7f, 13f), s.Half - z);
                float width = s.Range(9f, 16f), height = s.Range(14f, 46f);
                // The near face lies 12.5 to 16.5 from the middle, independent of the width.
                float x = side * (12.5f + width / 2f + s.Range(0f, 4f));
                var tint = s.Pick(new[] { new Color(0.95f, 0.85f, 1f), new Color(1f, 0.9f, 0.85f), new Color(0.85f, 0.92f, 1f) });
                s.Windows.Box(new Vector3(x, Bed + height / 2f, z + depth / 2f), new Vector3(width, height, depth - 0.8f), tint);
                s.Paint.Box(new Vector3(x, Bed + height + 0.3f, z + depth / 2f), new Vector3(width + 0.3f, 0.6f, depth - 0.5f), new Color(0.25f, 0.24f, 0.3f));
                if (s.Rng.NextDouble() < 0.45)
                {
                    var c = s.Pick(neon);
                    s.Paint.Box(new Vector3(x - side * (width / 2f - 2f), Bed + height + 2f, z + depth / 2f), new Vector3(0.3f, 3f, 5.5f), Dark);
                    // The panel's back meets the dark board's track-side face: both lie at width /
                    // 2 − 1.85 from the building's middle.
                    s.Glow.Box(new Vector3(x - side * (width / 2f - 1.8f), Bed + height + 2.2f, z + depth / 2f), new Vector3(0.1f, 2.2f, 5f), c);
                }
                z += depth + s.Range(0f, 2.5f);
            }
        }
        foreach (var (side, z) in s.Along(30f, 6f))
        {
            // The colour is drawn only when the billboard is built, so a skipped one uses fewer
            // numbers.
            if (s.Rng.NextDouble() < 0.6) Billboard(s, side * 11.4f, z, s.Pick(neon));
        }
    }

    private static void Billboard(Parts s, float x, float z, Color c)
    {
        // Taken from x, which must not be zero; otherwise the panels would end up inside the board
        // instead of facing the track.
        float side = MathF.Sign(x);
        s.Paint.Box(new Vector3(x, Bed + 3f, z), new Vector3(0.25f, 6f, 0.25f), Dark)
               .Box(new Vector3(x, Bed + 7.3f, z), new Vector3(0.3f, 3.2f, 6.4f), Dark);
        // Layered toward the track: the board ends at 0.15, the coloured panel at 0.19 and the
        // white one at 0.22, so each shows in front of the last.
        s.Glow.Box(new Vector3(x - side * 0.17f, Bed + 7.3f, z), new Vector3(0.04f, 2.8f, 6f), c)
              .Box(new Vector3(x - side * 0.2f, Bed + 7.3f, z), new Vector3(0.04f, 1.2f, 4.2f), White);
    }

    private static void Industry(Parts s)
    {
        var pipe = new Color(0.5f, 0.52f, 0.56f);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 10.4f;
            s.Paint.CylinderZ(new Vector3(x, Bed + 1.2f, 0), 0.35f, s.Half * 2f, pipe, 12)
                   .CylinderZ(new Vector3(x + side * 0.9f, Bed + 2f, 0), 0.5f, s.Half * 2f, new Color(0.66f, 0.28f, 0.2f), 12);
            for (float z = -s.Half + 2f; z < s.Half; z += 6f) s.Paint.Box(new Vector3(x + side * 0.45f, Bed + 1f, z), new Vector3(2f, 0.2f, 0.3f), Dark);
        }
        foreach (var (side, z) in s.Along(14f, 2f))
        {
            float x = side * 12.2f;
            s.Paint.Cylinder(new Vector3(x, Bed + 4.5f, z), 0.14f, 9f, Dark, default, 8)
                   .Box(new Vector3(x - side * 0.8f, Bed + 9f, z), new Vector3(1.7f, 0.14f, 0.14f), Dark);
            s.Glow.Box(new Vector3(x - side * 1.5f, Bed + 8.85f, z), new Vector3(0.6f, 0.16f, 0.4f), new Color(1f, 0.62f, 0.2f));
            s.Halo.Quad(new Vector3(x - side * 1.5f, Bed + 8.7f, z - 0.25f), 4.5f, 4.5f, new Color(1f, 0.5f, 0.12f, 0.6f));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float z = -s.Half;
            while (z < s.Half - 4f)
            {
                // One roll picks the next building: 45% hall, 30% tank, 25% crane; 0.6 gives a
                // tank. Each method returns the length it used plus a gap, and that must be
                // positive or this loop would never end.
                float roll = (float)s.Rng.NextDouble();
                if (roll < 0.45) z += Hall(s, side, z);
                else if (roll < 0.75) z += Tanks(s, side, z);
                else z += Crane(s, side, z);
            }
            // At most one chimney per side, beyond the halls, whose far walls reach 32 at most,
            // and at least 4 units from the segment's ends.
            if (s.Rng.NextDouble() < 0.8) Chimney(s, side * s.Range(34f, 44f), s.Range(-s.Half + 4f, s.Half - 4f));
        }
    }

    private static float Hall(Parts s, float side, float z)
    {
        // The hall shortens itself to the space left; the caller's test ensures more than 4 units.
        float len = Math.Min(s.Range(14f, 22f), s.Half - z);
        float width = s.Range(12f, 16f), height = s.Range(8f, 12f);
        float x = side * (16f + width / 2f);
        float mid = z + len / 2f;
        s.Metal.Box(new Vector3(x, Bed + height / 2f, mid), new Vector3(width, height, len - 0.6f), new Color(0.34f, 0.37f, 0.42f));
        // Each tooth is a triangle 4 wide, turned 90° so that its extrusion spans the hall's width
        // and the teeth repeat along z. A hall of 14 gets three, at 2.5, 6.5 and 10.5 from its
        // start.
        for (float tz = z + 2.5f; tz < z + len - 2f; tz += 4f)
        {
            s.Paint.Extrude([new(0, 0), new(4f, 0), new(0, 2.4f)], width, new Vector3(x, Bed + height, tz), new Color(0.24f, 0.26f, 0.3f), new Vector3(0, 90, 0));
        }
        s.Glow.Box(new Vector3(x - side * (width / 2f + 0.03f), Bed + height * 0.62f, mid), new Vector3(0.04f, 1f, len - 3f), new Color(1f, 0.82f, 0.45f));
        return len + s.Range(1f, 4f);
    }

    private static float Tanks(Parts s, float side, float z)
    {
        float r = s.Range(3f, 4.5f);
        float x = side * (17f + r);
        float height = s.Range(6f, 10f);
        // The centre is at z + r, so the tank begins at z and takes up 2r. The flattened sphere is
        // half sunk into the top: with r = 4 the dome rises 1.4.
        s.Paint.Cylinder(new Vector3(x, Bed + height / 2f, z + r), r, height, new Color(0.78f, 0.8f, 0.8f), default, 20)
               .Sphere(new Vector3(x, Bed + height, z + r), new Vector3(r, r * 0.35f, r), new Color(0.7f, 0.72f, 0.72f), 16)
               .Cylinder(new Vector3(x, Bed + height * 0.6f, z + r), r + 0.05f, 0.5f, Orange, default, 20);
        s.Glow.Sphere(new Vector3(x, Bed + height + r * 0.35f + 0.2f, z + r), 0.22f, Red);
        return r * 2f + s.Range(2f, 5f);
    }

    private static float Crane(Parts s, float side, float z)
    {
        var yellow = new Color(0.95f, 0.7f, 0.1f);
        float x = side * 19f;
        // Two rows of legs 10 apart carry the beam, which is 11 long and so overhangs each row by
        // 0.5.
        foreach (float dz in new[] { 0f, 10f })
        {
            s.Paint.Box(new Vector3(x - 3f, Bed + 7f, z + dz), new Vector3(0.5f, 14f, 0.5f), yellow)
                   .Box(new Vector3(x + 3f, Bed + 7f, z + dz), new Vector3(0.5f, 14f, 0.5f), yellow);
        }
        s.Paint.Box(new Vector3(x, Bed + 14.3f, z + 5f), new Vector3(7.5f, 1f, 11f), yellow)
               .Box(new Vector3(x - side * 2f, Bed + 15.5f, z + 5f), new Vector3(2f, 1.6f, 2f), Dark);
        s.Glow.Sphere(new Vector3(x, Bed + 15f, z), 0.2f, Red).Sphere(new Vector3(x, Bed + 15f, z + 10f), 0.2f, Red);
        return 12f + s.Range(2f, 5f);
    }

    private static void Chimney(Parts s, float x, float z)
    {
        float h = s.Range(24f, 36f);
        s.Paint.Cylinder(new Vector3(x, Bed + h / 2f, z), 1.4f, h, new Color(0.55f, 0.5f, 0.48f), default, 14);
        // Bands are 0.05 wider than the shaft so they aren't hidden in it; the red one is centred
        // 1.5 below the top and the white one 4 lower.
        for (int i = 0; i < 2; i++) s.Paint.Cylinder(new Vector3(x, Bed + h - 1.5f - i * 4f, z), 1.45f, 1.5f, i == 0 ? Red : White, default, 14);
        s.Glow.Sphere(new Vector3(x, Bed + h + 0.3f, z), 0.35f, Red);
    }

    private static void Clouds(Parts s)
    {
        var white = new Color(1f, 1f, 1f);
        foreach (var (side, z) in s.Along(10f, 4f))
        {
            float x = side * s.Range(12f, 34f);
            // Clouds float below the track's level at an absolute height, with three to six puffs
            // in each.
            float y = s.Range(-14f, -5f);
            int puffs = 3 + s.Rng.Next(4);
            for (int i = 0; i < puffs; i++)
            {
                float r = s.Range(2f, 4.5f);
                s.Paint.Sphere(new Vector3(x + s.Range(-4f, 4f), y + s.Range(-1f, 1.5f), z + s.Range(-3f, 3f)), new Vector3(r * 1.4f, r * 0.8f, r), white, 10);
            }
        }
        // Five larger, deeper puffs lie under the middle, where the side clouds leave a gap.
        for (int i = 0; i < 5; i++)
        {
            float r = s.Range(5f, 9f);
            s.Paint.Sphere(new Vector3(s.Range(-10f, 10f), s.Range(-26f, -20f), s.Range(-s.Half, s.Half)), new Vector3(r * 1.6f, r * 0.6f, r), white, 10);
        }
        if (s.Rng.NextDouble() < 0.5)
        {
            Color[] rainbow = [Red, Orange, Yellow, Green, Blue, Purple];
            float z = s.Range(-s.Half * 0.5f, s.Half * 0.5f);
            // Turned 90° about x, the rings stand upright across the track. Their centre at −6
            // puts the outer arch's top near 16, and radii shrink by 0.7 per colour, from 22 to
            // 18.5.
            for (int i = 0; i < rainbow.Length; i++) s.Glow.Ring(new Vector3(0, -6f, z), 22f - i * 0.7f, 0.35f, rainbow[i], new Vector3(90, 0, 0), 48);
        }
        foreach (var (side, z) in s.Along(25f, 8f))
        {
            var c = s.Pick(new[] { Pink, Sky, Yellow, Lime });
            float x = side * s.Range(20f, 40f);
            float y = s.Range(4f, 14f);
            // A stretched sphere with a small box 2.4 below its centre makes a balloon and its
            // basket.
            s.Paint.Sphere(new Vector3(x, y, z), new Vector3(1.4f, 1.7f, 1.4f), c, 10)
                   .Box(new Vector3(x, y - 2.4f, z), new Vector3(0.5f, 0.4f, 0.5f), Wood);
        }
    }
}
