/*
 * Builds train cars from simple solids, along with the ramp and headlights that go with them. The
 * constructor makes the ramp and headlights once; cars are built when Car first asks for them,
 * which picks a builder by style and keeps the result for later calls. The car builders share a
 * pattern: AddChassis puts the running gear into a ModelKit, the body parts follow, and each kit
 * joins the Model with one material. Parts line up only through shared constants and matching
 * numbers in local coordinates, so moving one often means moving its neighbours.
 */
using System.Numerics;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Track.Models.Palette;
using static Velvetrail.Game.Content.Track.Data.TrackGeometry;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// Cars of trains, 12 units long and centred on their middle at ground level, front toward −z:
/// commuter cars, a streamlined express (the trains that drive at the hero), container flat cars and
/// tank wagons; the ramp that leads up to a roof; headlights that switch on with the horn.
/// </summary>
internal sealed class TrainModels
{
    /// <summary>
    /// Heights of the body's underside and top edge above the ground. The commuter body is
    /// therefore 3.2 tall and centred at 2.45, and its curved roof starts at BodyTop.
    /// </summary>
    private const float Floor = 0.85f;
    private const float BodyTop = 4.05f;

    private readonly TrackMaterials _m;
    private readonly Dictionary<(string, bool, int), Model> _cars = new();

    public TrainModels(TrackMaterials materials)
    {
        // Must be set before the two builds below, which read their materials from this field.
        _m = materials;
        Ramp = BuildRamp();
        Headlights = BuildHeadlights();
    }

    public Model Ramp { get; }

    /// <summary>Bright lamps and their glow on the front of a car (the barrier's lights).</summary>
    public Model Headlights { get; }

    /// <summary>One car of a style; <paramref name="front"/> cars carry the cab, <paramref name="variant"/> picks colours.</summary>
    public Model Car(string style, bool front, int variant)
    {
        // The remainder matches the four commuter colour pairs, so variants 2 and 6 share one
        // green car. Callers get the same Model instance for equal keys, so a change made to one
        // shows on every car using it.
        var key = (style, front, variant % 4);
        if (_cars.TryGetValue(key, out var model)) return model;
        // A style not named here becomes a commuter car. Express cars behind the front are plain
        // commuter cars fixed to colour pair 3, white with a blue stripe, whatever the variant.
        model = style switch
        {
            "freight" => Freight(variant),
            "tanker" => Tanker(variant),
            "express" => front ? ExpressFront() : Commuter(false, 3),
            _ => Commuter(front, variant),
        };
        _cars[key] = model;
        return model;
    }

    /// <summary>
    /// Order matters: the express takes its trailing cars' white and blue from index 3.
    /// </summary>
    private static readonly (Color Body, Color Stripe)[] _commuterColours =
    [
        (new Color(0.86f, 0.16f, 0.14f), new Color(0.98f, 0.95f, 0.88f)),
        (new Color(0.15f, 0.38f, 0.8f), new Color(1f, 0.84f, 0.2f)),
        (new Color(0.16f, 0.62f, 0.36f), new Color(0.98f, 0.96f, 0.9f)),
        (new Color(0.94f, 0.94f, 0.92f), new Color(0.2f, 0.44f, 0.86f)),
    ];

    private Model Commuter(bool front, int variant)
    {
        // Needs a variant of zero or more, because % keeps the sign and a negative index throws.
        var (body, stripe) = _commuterColours[variant % _commuterColours.Length];
        var kit = new ModelKit();
        AddChassis(kit);
        // Window band and stripe are single boxes running through the whole body, wider than it by
        // 0.04 and 0.06, so they show 0.02 and 0.03 proud on both sides.
        kit.Box(new Vector3(0, (Floor + BodyTop) / 2f, 0), new Vector3(CarWidth, BodyTop - Floor, CarLength), body)
           .Extrude(RoofProfile(CarWidth, 0.38f), CarLength - 0.1f, new Vector3(0, BodyTop, 0), LightSteel)
           .Box(new Vector3(0, 2.95f, 0.3f), new Vector3(CarWidth + 0.04f, 0.95f, CarLength - 1.8f), Glass)
           .Box(new Vector3(0, 1.95f, 0), new Vector3(CarWidth + 0.06f, 0.28f, CarLength), stripe);
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float dz in new[] { -2.8f, 2.8f })
            {
                // Doors reach 0.05 out from the body side, past the stripe's 0.03, and their panes
                // reach 0.07, so each layer covers the one beneath.
                kit.Box(new Vector3(side * (CarWidth / 2f + 0.03f), 2.3f, dz), new Vector3(0.04f, 2.6f, 1.3f), Shade(body, 0.8f))
                   .Box(new Vector3(side * (CarWidth / 2f + 0.05f), 2.9f, dz), new Vector3(0.04f, 0.9f, 1.0f), Glass);
            }
        }
        kit.Box(new Vector3(0, BodyTop + 0.45f, 2.5f), new Vector3(1.6f, 0.35f, 2.2f), Steel)
           .Box(new Vector3(0, BodyTop + 0.45f, -2.5f), new Vector3(1.6f, 0.35f, 2.2f), Steel);
        if (front)
        {
            AddCab(kit, body, stripe);
            kit.Box(new Vector3(0, BodyTop + 0.55f, -3.6f), new Vector3(0.08f, 0.7f, 0.08f), Dark)
               .Box(new Vector3(0, BodyTop + 0.95f, -3.6f), new Vector3(1.8f, 0.06f, 0.12f), Dark);
        }
        else
        {
            kit.Box(new Vector3(0, 2.5f, -CarLength / 2f - 0.02f), new Vector3(1.1f, 2.4f, 0.06f), Shade(body, 0.75f))
               .Box(new Vector3(0, 2.9f, -CarLength / 2f - 0.04f), new Vector3(0.8f, 0.9f, 0.06f), Glass);
        }
        var glow = new ModelKit();
        // The number lies on the front face of the dark sign from AddCab: that box is centred 0.05
        // ahead of the car's end and is 0.06 thick, which puts its face at 0.08.
        if (front) glow.Text("12", new Vector3(0, 3.62f, -CarLength / 2f - 0.08f), 0.07f, 0.04f, Orange);
        return new Model("commuter car").Add(kit, _m.Paint).Add(glow, _m.Glow);
    }

    private static void AddCab(ModelKit kit, Color body, Color stripe)
    {
        // Half the 0.06 panel thickness ahead of the body, so the panels' backs rest on its front
        // face.
        float z = -CarLength / 2f - 0.03f;
        kit.Box(new Vector3(0, 3.0f, z), new Vector3(CarWidth - 0.45f, 1.15f, 0.06f), Glass)
           .Box(new Vector3(0, 3.62f, z - 0.02f), new Vector3(1.3f, 0.3f, 0.06f), Black)
           .Box(new Vector3(0, 1.95f, z), new Vector3(CarWidth - 0.2f, 0.3f, 0.06f), stripe)
           .Box(new Vector3(-0.95f, 1.35f, z), new Vector3(0.46f, 0.24f, 0.08f), OffWhite)
           .Box(new Vector3(0.95f, 1.35f, z), new Vector3(0.46f, 0.24f, 0.08f), OffWhite)
           .Box(new Vector3(0, Floor + 0.05f, z - 0.12f), new Vector3(CarWidth, 0.38f, 0.3f), Dark)
           .Box(new Vector3(0, 2.4f, z + 0.01f), new Vector3(CarWidth - 0.05f, 0.05f, 0.05f), Shade(body, 0.7f));
    }

    private Model ExpressFront()
    {
        var white = new Color(0.97f, 0.97f, 0.96f);
        var blue = new Color(0.1f, 0.3f, 0.75f);
        // Side profile along the car (u from the nose at -6 to the back at +6), pushed out across its width.
        Vector2[] profile =
        [
            new(-6.1f, Floor), new(6f, Floor), new(6f, BodyTop + 0.3f), new(-2.6f, BodyTop + 0.3f),
            new(-4.6f, 3.5f), new(-5.7f, 2.4f), new(-6.15f, 1.5f),
        ];
        var kit = new ModelKit();
        AddChassis(kit);
        // The -90 degree turn lays the profile's u along z and its extrusion across the car. The
        // tilted panes follow the profile's edges: from (-2.6, 4.35) to (-4.6, 3.5) it drops 0.85
        // over 2, about 23 degrees, and the next edge drops 1.1 over 1.1, or 45. Reshaping the
        // nose means recomputing their angles and centres.
        kit.Extrude(profile, CarWidth, Vector3.Zero, white, new Vector3(0, -90, 0))
           .Box(new Vector3(0, 1.75f, 0.4f), new Vector3(CarWidth + 0.04f, 0.45f, CarLength - 1.6f), blue)
           .Box(new Vector3(0, 2.95f, 1.6f), new Vector3(CarWidth + 0.04f, 0.8f, 7.6f), Glass)
           .Box(new Vector3(0, 3.93f, -3.62f), new Vector3(CarWidth - 0.4f, 0.06f, 2.05f), Glass, new Vector3(-23, 0, 0))
           .Box(new Vector3(0, 2.98f, -5.18f), new Vector3(CarWidth - 0.5f, 0.06f, 1.35f), Glass, new Vector3(-45, 0, 0))
           .Box(new Vector3(0, 1.62f, -5.95f), new Vector3(CarWidth - 0.3f, 0.55f, 0.25f), Yellow)
           .Box(new Vector3(-0.85f, 1.25f, -6.12f), new Vector3(0.5f, 0.22f, 0.08f), OffWhite)
           .Box(new Vector3(0.85f, 1.25f, -6.12f), new Vector3(0.5f, 0.22f, 0.08f), OffWhite)
           .Box(new Vector3(0, Floor + 0.02f, -6.12f), new Vector3(CarWidth, 0.32f, 0.25f), Dark);
        return new Model("express front").Add(kit, _m.Paint);
    }

    private static readonly Color[] _containerColours =
    [
        new(0.92f, 0.45f, 0.12f), new(0.16f, 0.45f, 0.78f), new(0.2f, 0.6f, 0.32f), new(0.78f, 0.14f, 0.16f), new(0.86f, 0.84f, 0.8f),
    ];

    private Model Freight(int variant)
    {
        var rust = new Color(0.42f, 0.2f, 0.14f);
        var kit = new ModelKit();
        AddChassis(kit);
        kit.Box(new Vector3(0, 1.05f, 0), new Vector3(CarWidth - 0.1f, 0.3f, CarLength), rust);
        var box = new ModelKit();
        var a = _containerColours[variant % _containerColours.Length];
        // Two places on in a list of five is always another entry, so the two containers differ:
        // variant 3 gives red and orange.
        var b = _containerColours[(variant + 2) % _containerColours.Length];
        box.Box(new Vector3(0, 2.75f, -2.95f), new Vector3(2.7f, 2.9f, 5.8f), a)
           .Box(new Vector3(0, 2.75f, 2.95f), new Vector3(2.7f, 2.9f, 5.8f), b);
        // Frames at both ends of both containers, which span 0.05 to 5.85 either side of the
        // middle. They are 0.04 larger each way, so their edges stand out.
        foreach (float z in new[] { -5.85f, -0.05f, 0.05f, 5.85f }) kit.Box(new Vector3(0, 2.75f, z), new Vector3(2.74f, 2.94f, 0.08f), Shade(Dark, 1.4f));
        return new Model("container car").Add(kit, _m.Paint).Add(box, _m.Corrugated);
    }

    private Model Tanker(int variant)
    {
        var shell = variant % 2 == 0 ? new Color(0.9f, 0.9f, 0.88f) : new Color(0.2f, 0.2f, 0.22f);
        var band = variant % 2 == 0 ? Orange : Yellow;
        var kit = new ModelKit();
        AddChassis(kit);
        // The shell ends 0.8 short of each car end, and flattened spheres of the same radius close
        // it, bulging 0.6 further. The coloured band is 0.02 larger in radius to stay outside the
        // shell.
        kit.Box(new Vector3(0, 1.05f, 0), new Vector3(CarWidth - 0.2f, 0.3f, CarLength), Dark)
           .CylinderZ(new Vector3(0, 2.75f, 0), 1.42f, CarLength - 1.6f, shell, 22)
           .Sphere(new Vector3(0, 2.75f, -(CarLength - 1.6f) / 2f), new Vector3(1.42f, 1.42f, 0.6f), shell, 18)
           .Sphere(new Vector3(0, 2.75f, (CarLength - 1.6f) / 2f), new Vector3(1.42f, 1.42f, 0.6f), shell, 18)
           .CylinderZ(new Vector3(0, 2.75f, 0), 1.44f, 1.4f, band, 22)
           .Box(new Vector3(0, 4.25f, 0), new Vector3(0.9f, 0.1f, 8f), Steel)
           .Cylinder(new Vector3(0, 4.25f, 0), 0.35f, 0.3f, Steel);
        return new Model("tank wagon").Add(kit, _m.Paint);
    }

    // Bogies with wheels and the dark frame under every car.
    private static void AddChassis(ModelKit kit)
    {
        // Reaches up to 0.94, slightly above Floor, so no gap opens under the body.
        kit.Box(new Vector3(0, Floor - 0.12f, 0), new Vector3(CarWidth - 0.35f, 0.42f, CarLength - 1f), Dark);
        foreach (float bogie in new[] { -CarLength / 2f + 2.2f, CarLength / 2f - 2.2f })
        {
            kit.Box(new Vector3(0, 0.55f, bogie), new Vector3(2.2f, 0.35f, 2.6f), Dark);
            foreach (float dz in new[] { -0.8f, 0.8f })
            {
                // Wheel centres at 0.46 with radius 0.42 leave the wheels 0.04 above the ground.
                foreach (float x in new[] { -0.78f, 0.78f }) kit.CylinderX(new Vector3(x, 0.46f, bogie + dz), 0.42f, 0.16f, Shade(Steel, 0.7f), 14);
            }
        }
    }

    /// <summary>
    /// Eleven points on a parabola, zero at both edges and the full rise in the middle, so the roof
    /// meets the walls without a step. With rise 0.38, t = 0.2 gives 0.38 × 0.64 = 0.243.
    /// </summary>
    private static Vector2[] RoofProfile(float width, float rise)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            float x = (t - 0.5f) * width;
            points.Add(new Vector2(x, rise * (1f - 4f * (t - 0.5f) * (t - 0.5f))));
        }
        return points.ToArray();
    }

    private Model BuildRamp()
    {
        Vector2[] side = [new(-RampLength / 2f, 0f), new(RampLength / 2f, 0f), new(RampLength / 2f, TrainRoof)];
        var kit = new ModelKit()
            .Extrude(side, CarWidth - 0.3f, Vector3.Zero, Steel, new Vector3(0, -90, 0));
        float angle = MathF.Atan2(TrainRoof, RampLength) * 180f / MathF.PI;
        for (int i = 0; i < 7; i++)
        {
            // Strip centres sit half a step in from the ends, from 1/14 to 13/14 of the slope.
            float t = (i + 0.5f) / 7f;
            float z = -RampLength / 2f + t * RampLength;
            // Height follows the slope at the same t, and 0.03 is half the strip's thickness. The
            // negative angle raises the +z end, where the ramp is highest.
            kit.Box(new Vector3(0, t * TrainRoof + 0.03f, z), new Vector3(CarWidth - 0.35f, 0.06f, 0.35f), i % 2 == 0 ? Yellow : Black, new Vector3(-angle, 0, 0));
        }
        foreach (float x in new[] { -1f, 1f })
        {
            // The factor 1.1 allows for the slope being longer than its base. It is fixed,
            // matching a slope of about 25 degrees, and does not follow RampLength or TrainRoof.
            kit.Box(new Vector3(x * (CarWidth - 0.3f) / 2f, TrainRoof / 2f + 0.1f, 0), new Vector3(0.08f, 0.2f, RampLength * 1.1f), Yellow, new Vector3(-angle, 0, 0));
        }
        return new Model("ramp").Add(kit, _m.Paint);
    }

    /// <summary>
    /// Lamps sit halfway between the commuter's (0.95, 1.35) and the express's (0.85, 1.25), so one
    /// model overlaps both. It is built around z = 0, without the offset to a car's front.
    /// </summary>
    private Model BuildHeadlights()
    {
        var lamps = new ModelKit()
            .Box(new Vector3(-0.9f, 1.3f, 0), new Vector3(0.5f, 0.24f, 0.06f), new Color(1f, 0.97f, 0.82f))
            .Box(new Vector3(0.9f, 1.3f, 0), new Vector3(0.5f, 0.24f, 0.06f), new Color(1f, 0.97f, 0.82f));
        var halo = new ModelKit()
            .Mesh(Velvetrail.Platform.Rendering.MeshFactory.Quad(2.2f, 2.2f), new Vector3(-0.9f, 1.3f, -0.1f), new Color(1f, 0.9f, 0.6f, 0.9f))
            .Mesh(Velvetrail.Platform.Rendering.MeshFactory.Quad(2.2f, 2.2f), new Vector3(0.9f, 1.3f, -0.1f), new Color(1f, 0.9f, 0.6f, 0.9f));
        return new Model("headlights").Add(lamps, _m.Glow).Add(halo, _m.Halo);
    }
}
