/*
 * Fills the scenery kits for the mountain look, working outward from the banks to the peaks; Build
 * calls Mountains and then turns the kits into meshes. All shapes go into the Paint kit and stand
 * on Bed. Each random choice takes the next number from the shared generator, so adding, removing
 * or reordering a draw changes everything placed after it for the same seed.
 */
using System.Numerics;
using Velvetrail.Platform;

namespace Velvetrail.Game.Content.Track.Models;

// The mountain pass: snow banks along the walls, firs, rocks and huts beyond them, and peaks far off.
internal sealed partial class SceneryModels
{
    private static readonly Color _snow = new(0.95f, 0.96f, 1f);
    private static readonly Color _rock = new(0.46f, 0.45f, 0.48f);

    private static void Mountains(Parts s)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // A long bank of snow, lumpy on top.
            s.Paint.Box(new Vector3(side * 11.4f, Bed + 0.5f, 0), new Vector3(3.2f, 1f, s.Half * 2f), _snow);
            for (float z = -s.Half + 2f; z < s.Half; z += 4f)
            {
                // Centred on the bank's top, so the lower half of each lump is buried and only a
                // rounded hump shows.
                s.Paint.Sphere(new Vector3(side * s.Range(10.8f, 12.2f), Bed + 1f, z + s.Range(-1f, 1f)), new Vector3(s.Range(1.4f, 2.2f), s.Range(0.5f, 0.9f), s.Range(1.8f, 2.6f)), _snow, 9);
            }
        }
        foreach (var (side, z) in s.Along(5f, 2f))
        {
            if (s.Rng.NextDouble() < 0.7) Fir(s, side * s.Range(14f, 22f), z);
        }
        foreach (var (side, z) in s.Along(11f, 4f))
        {
            // Drawn before the test, so a skipped rock still uses up this number.
            float x = side * s.Range(15f, 26f);
            if (s.Rng.NextDouble() < 0.6)
            {
                float r = s.Range(1.2f, 2.6f);
                // The rock is partly sunk and the cap peeks out above it: with r = 2 the rock ends
                // at 2.4 over the bed and the snow at 2.5.
                s.Paint.Sphere(new Vector3(x, Bed + r * 0.4f, z), new Vector3(r * 1.3f, r * 0.8f, r), _rock, 7)
                       .Sphere(new Vector3(x, Bed + r * 0.95f, z), new Vector3(r * 1f, r * 0.3f, r * 0.8f), _snow, 7);
            }
        }
        if (s.Rng.NextDouble() < 0.55) Hut(s, (s.Rng.NextDouble() < 0.5 ? -1f : 1f) * s.Range(19f, 24f), s.Range(-s.Half * 0.6f, s.Half * 0.6f));
        foreach (var (side, z) in s.Along(30f, 10f))
        {
            float h = s.Range(30f, 55f);
            float x = side * s.Range(55f, 80f);
            // The cap shares the peak's tip and is slightly wider than the rock at its lower edge
            // (0.26 h against about 0.25 h), so it covers the stone.
            s.Paint.Cone(new Vector3(x, Bed + h / 2f, z), h * 0.7f, h, new Color(0.52f, 0.56f, 0.64f), default, 9)
                   .Cone(new Vector3(x, Bed + h * 0.82f, z), h * 0.26f, h * 0.36f, _snow, default, 9);
        }
    }

    private static void Fir(Parts s, float x, float z)
    {
        float h = s.Range(4.5f, 8f);
        var green = s.Pick(new[] { new Color(0.16f, 0.36f, 0.26f), new Color(0.2f, 0.42f, 0.3f), new Color(0.13f, 0.3f, 0.22f) });
        s.Paint.Cylinder(new Vector3(x, Bed + h * 0.12f, z), 0.22f, h * 0.25f, new Color(0.36f, 0.25f, 0.18f), default, 6);
        for (int i = 0; i < 3; i++)
        {
            // Tiers rise by 0.24 h and narrow by 0.07 h: a fir of 5 has radii 1.5, 1.15 and 0.8.
            float y = Bed + h * (0.2f + i * 0.24f);
            float r = h * (0.3f - i * 0.07f);
            s.Paint.Cone(new Vector3(x, y + h * 0.18f, z), r, h * 0.38f, green, default, 8)
                   .Cone(new Vector3(x, y + h * 0.24f, z), r * 0.72f, h * 0.16f, _snow, default, 8);
        }
    }

    private static void Hut(Parts s, float x, float z)
    {
        var wood = new Color(0.5f, 0.32f, 0.2f);
        // The pane goes on the wall facing the track, which Sign finds from x, so x must not be
        // zero.
        s.Paint.Box(new Vector3(x, Bed + 1.6f, z), new Vector3(5f, 3.2f, 6f), wood)
               .Extrude([new(-3.2f, 0), new(3.2f, 0), new(0, 2.4f)], 6.6f, new Vector3(x, Bed + 3.2f, z), _snow)
               .Box(new Vector3(x - MathF.Sign(x) * 2.52f, Bed + 1.4f, z), new Vector3(0.05f, 1.2f, 1.2f), new Color(1f, 0.85f, 0.45f));
    }
}
