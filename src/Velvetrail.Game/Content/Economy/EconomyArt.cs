using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using static Velvetrail.Game.Content.Track.Models.Palette;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Economy;

/// <summary>
/// The meshes and materials of the economy pages' 3D stages, made once per process and shared:
/// the gradient backdrop, the stand under the large hero, the cards behind the list figures,
/// the mystery box with its separate lid, its glow of rays, the five prizes and the floor of the
/// high-score page. Prizes reuse the track's collectible look so a player knows them at once.
/// </summary>
internal sealed class EconomyArt
{
    private static readonly Lazy<EconomyArt> _shared = new(() => new EconomyArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static EconomyArt Shared => _shared.Value;

    private EconomyArt()
    {
        Paint = new Material("economy paint", Color.White);
        Gloss = new Material("economy shiny", Color.White) { EmissionColor = new Color(0.16f, 0.16f, 0.18f) };
        Metal = new Material("economy gold", Color.White) { EmissionColor = new Color(0.3f, 0.2f, 0.02f) };
        Flat = new Material("economy backdrop", Color.White) { Unlit = true, ReceivesFog = false, RenderQueue = RenderQueue.Background + 50 };
        Glow = new Material("economy glow", Color.White) { Unlit = true, ReceivesFog = false };
        Rays = new Material("economy rays", Color.White)
        {
            Unlit = true,
            Transparent = true,
            Blend = BlendMode.Additive,
            DoubleSided = true,
            ReceivesFog = false,
        };
        Card = new Material("economy card", Color.White) { Unlit = true, ReceivesFog = false };

        var track = new CollectibleModels(new TrackMaterials());
        PrizeKeyModel = track.For(TypeItems.key);
        PrizeBoardModel = track.For(TypeItems.hoverboard);
        PrizeHeadStartModel = track.For(TypeItems.headStart);
        PrizeBoosterModel = track.For(TypeItems.scoreBooster);
        PrizeCoinModel = track.Coin;
    }

    public Material Paint { get; }
    public Material Gloss { get; }
    public Material Metal { get; }
    public Material Flat { get; }
    public Material Glow { get; }
    public Material Rays { get; }
    public Material Card { get; }

    internal Model PrizeCoinModel { get; }
    internal Model PrizeKeyModel { get; }
    internal Model PrizeBoardModel { get; }
    internal Model PrizeHeadStartModel { get; }
    internal Model PrizeBoosterModel { get; }

    /// <summary>A quad facing −z with <paramref name="top"/> at its upper edge fading to <paramref name="bottom"/>.</summary>
    public static Mesh Gradient(string name, float width, float height, Color top, Color bottom)
    {
        float x = width * 0.5f, y = height * 0.5f;
        var mesh = new Mesh(name);
        mesh.SetData(
            [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)],
            [0, 2, 1, 0, 3, 2],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [bottom, bottom, top, top]);
        return mesh;
    }

    /// <summary>A round stand: a dark base with a glowing rim and a lighter top, its top at y = 0.</summary>
    public static Mesh Podium(Color top, Color rim) => new ModelKit()
        .Cylinder(new Vector3(0, -0.16f, 0), 1.05f, 0.3f, Shade(top, 0.45f), default, 40)
        .Cylinder(new Vector3(0, -0.03f, 0), 0.98f, 0.06f, top, default, 40)
        .Ring(new Vector3(0, -0.05f, 0), 1.03f, 0.035f, rim, default, 40)
        .Build("podium");

    /// <summary>The glowing ring of a stand, drawn unlit.</summary>
    public static Mesh PodiumGlow(Color rim) => new ModelKit().Ring(new Vector3(0, -0.05f, 0), 1.05f, 0.03f, rim, default, 40).Build("podium glow");

    /// <summary>The mystery box without its lid: purple with gold edges and a "?" on each side, its base at y = 0.</summary>
    public static Mesh BoxBody()
    {
        const float s = 1.1f, h = 0.9f;
        var kit = new ModelKit().Box(new Vector3(0, h * 0.5f, 0), new Vector3(s, h, s), Purple);
        float e = s * 0.5f;
        foreach (float a in new[] { -e, e })
        {
            kit.Box(new Vector3(a, h * 0.5f, -e), new Vector3(0.09f, h, 0.09f), Gold)
               .Box(new Vector3(a, h * 0.5f, e), new Vector3(0.09f, h, 0.09f), Gold)
               .Box(new Vector3(0, 0.04f, a), new Vector3(s + 0.09f, 0.09f, 0.09f), Gold)
               .Box(new Vector3(a, 0.04f, 0), new Vector3(0.09f, 0.09f, s + 0.09f), Gold);
        }
        var mark = new ModelKit().Text("?", Vector3.Zero, 0.1f, 0.05f, Yellow).Build("box mark");
        foreach (float turn in new[] { 0f, 90f, 180f, 270f })
        {
            var offset = Vector3.Transform(new Vector3(0, 0, -e - 0.01f), Velvetrail.Platform.MathUtil.Rotation.Euler(new Vector3(0, turn, 0)));
            kit.Mesh(mark, offset + new Vector3(0, h * 0.5f, 0), Color.White, new Vector3(0, turn, 0));
        }
        return kit.Build("mystery box");
    }

    /// <summary>The lid, its underside at y = 0, with a bow on top.</summary>
    public static Mesh BoxLid()
    {
        const float s = 1.24f;
        return new ModelKit()
            .Box(new Vector3(0, 0.13f, 0), new Vector3(s, 0.26f, s), _deepPurple)
            .Box(new Vector3(0, 0.13f, 0), new Vector3(0.22f, 0.28f, s + 0.02f), Yellow)
            .Box(new Vector3(0, 0.13f, 0), new Vector3(s + 0.02f, 0.28f, 0.22f), Yellow)
            .Sphere(new Vector3(-0.2f, 0.36f, 0), new Vector3(0.24f, 0.13f, 0.12f), Yellow)
            .Sphere(new Vector3(0.2f, 0.36f, 0), new Vector3(0.24f, 0.13f, 0.12f), Yellow)
            .Sphere(new Vector3(0, 0.34f, 0), 0.11f, Gold)
            .Build("mystery box lid");
    }

    /// <summary>A fan of light rays in the xy plane, bright at the centre and fading out.</summary>
    public static Mesh RayFan(int rays, float radius, Color centre)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var clear = new Color(centre.R, centre.G, centre.B, 0f);
        float half = MathF.PI / rays * 0.42f;
        for (int i = 0; i < rays; i++)
        {
            float a = i * 2f * MathF.PI / rays;
            int first = positions.Count;
            positions.Add(Vector3.Zero);
            positions.Add(new Vector3(MathF.Cos(a - half), MathF.Sin(a - half), 0) * radius);
            positions.Add(new Vector3(MathF.Cos(a + half), MathF.Sin(a + half), 0) * radius);
            colors.Add(centre);
            colors.Add(clear);
            colors.Add(clear);
            indices.AddRange([first, first + 1, first + 2]);
        }
        // A soft disc in the middle.
        int centreIndex = positions.Count;
        positions.Add(Vector3.Zero);
        colors.Add(centre);
        const int ring = 32;
        for (int i = 0; i < ring; i++)
        {
            float a = i * 2f * MathF.PI / ring;
            positions.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius * 0.45f);
            colors.Add(clear);
        }
        for (int i = 0; i < ring; i++) indices.AddRange([centreIndex, centreIndex + 1 + i, centreIndex + 1 + (i + 1) % ring]);
        var mesh = new Mesh("rays");
        var normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToArray();
        var uvs = new Vector2[positions.Count];
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals, uvs, colors.ToArray());
        return mesh;
    }

    /// <summary>A pile of coins for the coin package.</summary>
    public Mesh CoinPile()
    {
        var coin = PrizeCoinModel.Parts[0].Mesh;
        var kit = new ModelKit();
        (Vector3 At, Vector3 Turn)[] placed =
        [
            (new(-0.55f, -0.35f, 0.1f), new(80, 10, 0)), (new(0.5f, -0.38f, 0.05f), new(84, -20, 0)),
            (new(0f, -0.32f, -0.3f), new(76, 40, 0)), (new(-0.2f, -0.12f, 0.05f), new(60, 0, 15)),
            (new(0.28f, -0.08f, -0.1f), new(64, 0, -20)), (new(0f, 0.35f, -0.15f), new(0, 0, 0)),
        ];
        foreach (var (at, turn) in placed) kit.Mesh(coin, at, Color.White, turn, new Vector3(0.7f));
        return kit.Build("coin pile");
    }

    /// <summary>Three keys fanned out.</summary>
    public Mesh KeyFan()
    {
        var key = PrizeKeyModel.Parts[0].Mesh;
        return new ModelKit()
            .Mesh(key, new Vector3(-0.35f, 0, 0.05f), Color.White, new Vector3(0, 0, 28))
            .Mesh(key, new Vector3(0, 0.08f, 0), Color.White, Vector3.Zero)
            .Mesh(key, new Vector3(0.35f, 0, 0.05f), Color.White, new Vector3(0, 0, -28))
            .Build("key fan");
    }

    private static readonly Color _deepPurple = new(0.4f, 0.14f, 0.66f);
}
