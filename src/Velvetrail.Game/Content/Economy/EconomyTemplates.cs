/*
 * Builds the economy pages' objects from the meshes and materials of the shared EconomyArt, as
 * templates to be copied or as children of a transform the caller passes in. AddRenderer makes the
 * mesh-carrying children, and Child covers parents that are not in the scene. Animation curves
 * find their targets by object name or path, such as "Body/Lid", so renaming an object means
 * renaming its curves too. The box and the aura both react to BoxAnimation.OpenTrigger, which lets
 * one trigger name drive the whole opening. Materials are shared by everything built here, so
 * changing one shows on each object that uses it.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Models;
using Velvetrail.Game.Economy.MysteryBox;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Content.Economy;

/// <summary>
/// Templates of the economy pages' 3D things in one world: the five mystery-box prizes (with
/// their amount ranges), the box with its lid, its glow, the burst when it opens, the stand of
/// the large hero, the cards behind list figures and the high-score confetti.
/// </summary>
internal static class EconomyTemplates
{
    /// <summary>
    /// Animator state names: the box uses Idle and Open, the aura Idle and Flare.
    /// </summary>
    public const string Idle = "Idle", Open = "Open", Flare = "Flare";

    /// <summary>The prize templates in prize order: coins, keys, hoverboards, head starts, score boosters.</summary>
    public static List<GameObject> Prizes(World world)
    {
        var art = EconomyArt.Shared;
        // The number passed to each prize equals its position in this list, so a reordered entry
        // needs its number changed as well. The coin pile and key fan are new meshes on each call;
        // the other three reuse the models held by the shared art.
        var list = new List<GameObject>
        {
            Prize(world, "PrizeCoins", 0, PrizeAmounts.Coins, (art.CoinPile(), art.Metal)),
            Prize(world, "PrizeKeys", 1, PrizeAmounts.Keys, (art.KeyFan(), art.Gloss)),
            Prize(world, "PrizeHoverboards", 2, PrizeAmounts.Hoverboards, Parts(art.PrizeBoardModel)),
            Prize(world, "PrizeHeadStarts", 3, PrizeAmounts.HeadStarts, Parts(art.PrizeHeadStartModel)),
            Prize(world, "PrizeScoreBoosters", 4, PrizeAmounts.ScoreBoosters, Parts(art.PrizeBoosterModel)),
        };
        return list;
    }

    private static (Mesh, Material)[] Parts(Model model) => model.Parts.ToArray();

    /// <summary>
    /// Builds a template whose root carries the prize data, while a "Spin" child carries the 1.25
    /// scale and the turning. The models hang below that child, so the root's own scale and
    /// rotation stay free for whoever places the prize.
    /// </summary>
    private static GameObject Prize(World world, string name, int index, Vector2 amounts, params (Mesh Mesh, Material Material)[] parts)
    {
        var t = world.CreateTemplate(name);
        var info = t.AddComponent<ItemBonusInformation>();
        // Both fields take the same index, so they agree for each prize made here.
        info.codeItem = index;
        info.indexInfo = index;
        info.valueItem = amounts;
        var spin = world.CreateObject("Spin", t.Transform);
        spin.Transform.LocalScale = new Vector3(1.25f);
        var turn = spin.AddComponent<Turntable>();
        turn.degreesPerSecond = 70f;
        foreach (var (mesh, material) in parts) AddRenderer(world, spin.Transform, "Model", mesh, material);
        return t;
    }

    /// <summary>The box: it bobs while it waits and, on "TriOpen", swells, throws its lid off and shrinks away.</summary>
    public static GameObject MysteryBox(World world)
    {
        var art = EconomyArt.Shared;
        var t = world.CreateTemplate("MysteryBox");
        t.Transform.LocalEulerAngles = new Vector3(-14f, 0f, 0f); // its top tipped toward the viewer, so the lid shows
        // The mesh has its base at y = 0 and is 0.9 high, so at -0.6 the box reaches from -0.6 to
        // 0.3 around the template's origin.
        var body = AddRenderer(world, t.Transform, "Body", EconomyArt.BoxBody(), art.Gloss);
        body.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        // The lid is a child of the body, so it bobs, swings and scales with it. At 0.88 it
        // overlaps the 0.9 high body by 0.02, which leaves no gap between them.
        var lid = AddRenderer(world, body.Transform, "Lid", EconomyArt.BoxLid(), art.Gloss);
        lid.Transform.LocalPosition = new Vector3(0, 0.88f, 0);

        // First and last keys are equal, so the loop restarts without a jump. In between, the body
        // rises by 0.12 and swings from -18 to 18 degrees.
        var idle = new AnimationClip("BoxIdle", AnimationWrapMode.Loop)
            .AddPositionCurves("Body", KeyInterpolation.Smooth, (0, new Vector3(0, -0.6f, 0)), (0.8, new Vector3(0, -0.48f, 0)), (1.6, new Vector3(0, -0.6f, 0)))
            .AddRotationCurves("Body", KeyInterpolation.Smooth, (0, new Vector3(0, -18, 0)), (0.8, new Vector3(0, 18, 0)), (1.6, new Vector3(0, -18, 0)));
        // The body squashes, stretches and then shrinks to nothing at 0.4. The lid stays put until
        // 0.12, the moment of the deepest squash, and then flies off. Its keys are in the body's
        // space, so the body's scale also shrinks the lid: both are gone at 0.4, and the 3.2
        // height is never reached at full size.
        var open = new AnimationClip("BoxOpen")
            .AddScaleCurves("Body", KeyInterpolation.Smooth, (0, Vector3.One), (0.12, new Vector3(1.25f, 0.8f, 1.25f)), (0.24, new Vector3(0.9f, 1.2f, 0.9f)), (0.4, Vector3.Zero))
            .AddPositionCurves("Body/Lid", KeyInterpolation.Smooth, (0, new Vector3(0, 0.88f, 0)), (0.12, new Vector3(0, 0.88f, 0)), (0.4, new Vector3(0.4f, 3.2f, -0.6f)))
            .AddRotationCurves("Body/Lid", KeyInterpolation.Smooth, (0, Vector3.Zero), (0.12, Vector3.Zero), (0.4, new Vector3(-70, 40, 35)));
        var controller = new AnimatorController("MysteryBox");
        controller.AddState(Idle, idle, loop: true);
        var opened = controller.AddState(Open, open, loop: false);
        // A trigger that arrives while the box is already opening does not restart the clip. No
        // transition here leads back to Idle.
        controller.AddAnyStateTransition(opened, BoxAnimation.OpenTrigger, canTransitionToSelf: false);
        t.AddComponent<Animator>().Controller = controller;
        return t;
    }

    /// <summary>Rays of light behind the box: they turn and breathe, and flare up when the prize appears ("TriOpen").</summary>
    public static GameObject Aura(World world, Color color)
    {
        var art = EconomyArt.Shared;
        var t = world.CreateTemplate("Aura");
        // Scale and rotation are split over two objects: the clips scale "Pulse", while the
        // turntable spins "Rays" beneath it. Its z of 1.2 puts the fan behind the box for a viewer
        // on the -z side.
        var pulse = world.CreateObject("Pulse", t.Transform);
        pulse.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        var rays = AddRenderer(world, pulse.Transform, "Rays", EconomyArt.RayFan(14, 2.7f, color), art.Rays);
        var turn = rays.AddComponent<Turntable>();
        turn.axis = Vector3.UnitZ;
        turn.degreesPerSecond = 22f;

        var idle = new AnimationClip("AuraIdle", AnimationWrapMode.Loop)
            .AddScaleCurves("Pulse", KeyInterpolation.Smooth, (0, new Vector3(0.9f)), (1.2, new Vector3(1.05f)), (2.4, new Vector3(0.9f)));
        // The flare ends at 1.12, the scale at which the glow loop begins and ends, so the
        // handover shows no step. At the 1.4 peak the 2.7 radius rays reach 3.78.
        var flare = new AnimationClip("AuraFlare")
            .AddScaleCurves("Pulse", KeyInterpolation.Smooth, (0, new Vector3(0.9f)), (0.25, new Vector3(1.4f)), (0.7, new Vector3(1.12f)));
        var glow = new AnimationClip("AuraGlow", AnimationWrapMode.Loop)
            .AddScaleCurves("Pulse", KeyInterpolation.Smooth, (0, new Vector3(1.12f)), (1.2, new Vector3(1.22f)), (2.4, new Vector3(1.12f)));
        var controller = new AnimatorController("Aura");
        controller.AddState(Idle, idle, loop: true);
        var flareState = controller.AddState(Flare, flare, loop: false);
        var glowState = controller.AddState("Glow", glow, loop: true);
        // Unlike the box, the aura may enter its flare again, so another trigger during the flare
        // or the glow replays it from the start.
        controller.AddAnyStateTransition(flareState, BoxAnimation.OpenTrigger, canTransitionToSelf: true);
        // The flare passes into the glow without a trigger. Nothing leads back to Idle, so an
        // opened aura keeps the larger glow.
        controller.AddExitTransition(flareState, glowState, 1f);
        t.AddComponent<Animator>().Controller = controller;
        return t;
    }

    /// <summary>The holder of the shown prize: hidden until "TriOpen" pops it up.</summary>
    public static AnimatorController PrizePopUp()
    {
        var hidden = new AnimationClip("PrizeHidden").AddScaleCurves("", KeyInterpolation.Step, (0, Vector3.Zero));
        // Overshoots to 1.25 before settling at full size, which is where the closing clip starts.
        var open = new AnimationClip("PrizeShow")
            .AddScaleCurves("", KeyInterpolation.Smooth, (0, Vector3.Zero), (0.25, new Vector3(1.25f)), (0.4, Vector3.One));
        var close = new AnimationClip("PrizeHide").AddScaleCurves("", KeyInterpolation.Smooth, (0, Vector3.One), (0.2, Vector3.Zero));
        // All three arguments are clips, so passing them in the wrong order would still compile:
        // open, close, then hidden.
        return BoxAnimation.CreateController(open, close, hidden, "Prize");
    }

    /// <summary>A burst of sparks and stars where the box opens.</summary>
    public static GameObject Burst(World world)
    {
        var t = world.CreateTemplate("BoxBurst");
        var stars = t.AddComponent<ParticleEffect>();
        // The stars sit on the root and the sparks on a child, since the two need different
        // sprites, counts and sizes; they share the remaining settings through Sparkle.
        Sparkle(stars, ParticleSprite.Star, new Color(1f, 0.9f, 0.3f), new Color(1f, 0.5f, 0.95f), 46, new FloatRange(0.15f, 0.32f));
        var sparks = world.CreateObject("Sparks", t.Transform).AddComponent<ParticleEffect>();
        Sparkle(sparks, ParticleSprite.Spark, new Color(1f, 1f, 0.8f), new Color(0.6f, 0.85f, 1f), 60, new FloatRange(0.05f, 0.12f));
        sparks.RenderMode = ParticleRenderMode.Stretched;
        return t;
    }

    /// <summary>
    /// Sets up a one-shot puff. With a rate of zero, the particles all come from the single burst
    /// at time 0, and the longest lifetime of 1.1 ends within the 1.2 duration.
    /// </summary>
    private static void Sparkle(ParticleEffect fx, ParticleSprite sprite, Color a, Color b, int count, FloatRange size)
    {
        fx.Looping = false;
        fx.PlayOnAwake = true;
        fx.Duration = 1.2f;
        fx.RateOverTime = 0f;
        fx.Bursts = [new ParticleBurst(0f, count)];
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.3f;
        fx.StartLifetime = new FloatRange(0.5f, 1.1f);
        fx.StartSpeed = new FloatRange(3f, 8f);
        fx.StartSize = size;
        fx.StartColor = new ColorRange(a, b);
        fx.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        fx.SizeOverLifetimeEnd = 0.4f;
        fx.GravityModifier = 0.6f;
        fx.Drag = 1.5f;
        fx.Sprite = sprite;
        fx.Blend = ParticleBlend.Additive;
        // Particles already in flight stay where they are in the world if the emitter moves.
        fx.SimulationSpace = ParticleSimulationSpace.World;
    }

    /// <summary>Confetti falling over the high-score page, looping.</summary>
    public static ParticleEffect Confetti(World world, Transform parent)
    {
        var fx = world.CreateObject("Confetti", parent).AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.PlayOnAwake = true;
        fx.Duration = 4f;
        // With lifetimes of 4 to 6, averaging 5, about 200 pieces are in the air once the effect
        // has run for a while.
        fx.RateOverTime = 40f;
        // The box lies flat and emits downward (its +z), over the width of the page.
        fx.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        fx.Shape = ParticleShape.Box;
        // Sizes are in the turned box's own axes: 10 across the page, 3 in depth and 0.2 in
        // height.
        fx.BoxSize = new Vector3(10f, 3f, 0.2f);
        fx.StartLifetime = new FloatRange(4f, 6f);
        fx.StartSpeed = new FloatRange(0.5f, 1.2f);
        fx.StartSize = new FloatRange(0.12f, 0.24f);
        fx.StartRotation = new FloatRange(0f, 360f);
        fx.RotationSpeed = new FloatRange(-180f, 180f);
        fx.StartColor = new ColorRange(new Color(1f, 0.8f, 0.2f), new Color(0.4f, 0.8f, 1f));
        fx.GravityModifier = 0.08f;
        fx.Sprite = ParticleSprite.Square;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        return fx;
    }

    /// <summary>The round stand under the large hero, its top at the figure's feet.</summary>
    public static GameObject Podium(World world, Transform parent, Color top, Color rim)
    {
        var art = EconomyArt.Shared;
        var podium = AddRenderer(world, parent, "Podium", EconomyArt.Podium(top, rim), art.Paint);
        // The rim is an object of its own because AddRenderer gives each object one material, and
        // the glow is unlit while the stand is lit.
        AddRenderer(world, podium.Transform, "Rim", EconomyArt.PodiumGlow(rim), art.Glow);
        return podium;
    }

    /// <summary>A card behind a list figure: <paramref name="width"/> × <paramref name="height"/> world units, centred, facing the camera.</summary>
    public static GameObject Card(World world, float width, float height, Color top, Color bottom)
    {
        var t = world.CreateTemplate("Card");
        var renderer = t.AddComponent<MeshRenderer>();
        // The colours are stored in the mesh's vertices, so cards of different colours can share
        // one white material.
        renderer.Mesh = EconomyArt.Gradient("card", width, height, top, bottom);
        renderer.SharedMaterial = EconomyArt.Shared.Card;
        return t;
    }

    /// <summary>A backdrop filling the view of <paramref name="camera"/> far behind everything, fading from top to bottom.</summary>
    public static GameObject Backdrop(Camera camera, Color top, Color bottom, float distance = 70f)
    {
        // The view's height at a distance is 2 * distance * tan(half the field of view);
        // multiplying by PI / 360 halves the degrees and turns them into radians. For 60 degrees
        // at 70 this gives 80.8, or about 93 with the 15% margin. It is worked out once, so a
        // field of view widened later can uncover the edges.
        float height = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * 1.15f;
        // Being a child of the camera, the backdrop follows its moves and turns. The width of four
        // heights, with the margin, covers views up to 4.6 times as wide as they are high.
        var backdrop = AddRenderer(camera.World, camera.Transform, "Backdrop", EconomyArt.Gradient("backdrop", height * 4f, height, top, bottom), EconomyArt.Shared.Flat);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, distance);
        return backdrop;
    }

    private static GameObject AddRenderer(World world, Transform parent, string name, Mesh mesh, Material material)
    {
        // The child is made the same way as its parent: a live object below one in the scene,
        // otherwise a template.
        var obj = parent.GameObject.InScene ? world.CreateObject(name, parent) : Child(world, name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    private static GameObject Child(World world, string name, Transform parent)
    {
        var obj = world.CreateTemplate(name);
        // Passing false keeps the local values instead of the world placement. Otherwise a lid
        // added below the tilted box would receive a rotation that cancels the tilt.
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
