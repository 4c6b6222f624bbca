/*
 * Builds the pursuer as one template holding two figures, a guard on the hero skeleton and a dog
 * on extra bones, both moved by a single clip player. Build creates the bones first, gathers them
 * by name, lets BuildGuard and BuildDog describe shapes against those names, and applies the
 * result in one go. EnemyClips turns poses into shared clips using EnemyModel.Paths, so bone
 * names, the hierarchy made in Build and the paths must agree. The finished template gets an
 * EnemyController that receives the player, the clips and the running positions.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using static Velvetrail.Game.Content.Heroes.HeroSkeleton;
using static Velvetrail.Game.Content.Heroes.EnemyModel;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// The pursuer: a railway security guard in a peaked cap and a high-visibility vest, with a
/// shepherd dog running at his side. Both are animated by the same clips.
/// </summary>
internal static class EnemyModel
{
    /// <summary>Where the pursuer runs when close behind the hero, when far back, and its lane at a start.</summary>
    public const float PointZNear = -3.8f, PointZFar = -26f, PointX = 0.95f;

    /// <summary>Where the dog runs beside the guard; the clips move the dog bone from there.</summary>
    public const string DogSpot = "DogSpot";

    /// <summary>
    /// These names serve as object names, as keys of the bone table and as path segments, so a
    /// rename through the constants keeps the three in step.
    /// </summary>
    public const string Dog = "Dog", DogBody = "DogBody", DogHead = "DogHead", DogTail = "DogTail";
    public const string DogLegFL = "DogLegFL", DogLegFR = "DogLegFR", DogLegBL = "DogLegBL", DogLegBR = "DogLegBR";

    /// <summary>A grown-up's proportions.</summary>
    public static readonly BodyShape Guard = new("G01", 1.08f, 0.13f, 0.3f, 0.22f, 0.05f, 0.22f, 0.28f, 0.11f, 0.33f, 0.3f, 0.5f, 0.48f, 0.52f, 0.3f, 0.205f);

    /// <summary>
    /// Maps a bone name to its path below the template's root, which is how the clips find the
    /// objects they move.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Paths = BuildPaths();

    private static Dictionary<string, string> BuildPaths()
    {
        // Works on a copy, so the dog's entries do not leak into the hero's own table. A dog leg
        // ends up as DogSpot/Dog/DogBody/DogLegFL. DogSpot gets no entry of its own, so poses
        // address Dog and the offset beside the guard stays put.
        var p = new Dictionary<string, string>(HeroSkeleton.Paths);
        string body = DogSpot + "/" + Dog + "/" + DogBody;
        p[Dog] = DogSpot + "/" + Dog;
        p[DogBody] = body;
        p[DogHead] = body + "/" + DogHead;
        p[DogTail] = body + "/" + DogTail;
        foreach (var leg in new[] { DogLegFL, DogLegFR, DogLegBL, DogLegBR }) p[leg] = body + "/" + leg;
        return p;
    }

    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>The enemy template: model, clips and its controller.</summary>
    public static GameObject Build(World world, Material material)
    {
        var t = world.CreateTemplate("Enemy");
        // Returns the guard's bones by name; the dog's are added to the same table below, so one
        // Apply call can dress both figures.
        var bones = HeroSkeleton.Build(world, t.Transform, Guard);
        var spot = world.CreateObject(DogSpot, t.Transform);
        // The fixed offset lives on this parent and Dog starts at zero beneath it. A pose that
        // moves Dog by 0.9 along z therefore means 0.9 ahead of the usual running spot, not of the
        // guard.
        spot.Transform.LocalPosition = new Vector3(-1.9f, 0f, 0.35f);
        var dog = world.CreateObject(Dog, spot.Transform);
        bones[Dog] = dog;
        var body = world.CreateObject(DogBody, dog.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        bones[DogBody] = body;
        // Creates a bone under the dog's body and records it in the table. The positions are
        // joints relative to the body, and the leg joints sit about 0.54 to 0.56 above the ground,
        // since the body is at 0.6.
        GameObject Part(string name, Vector3 at)
        {
            var b = world.CreateObject(name, body.Transform);
            b.Transform.LocalPosition = at;
            bones[name] = b;
            return b;
        }
        Part(DogHead, new Vector3(0, 0.14f, 0.42f));
        Part(DogTail, new Vector3(0, 0.08f, -0.42f));
        Part(DogLegFL, new Vector3(-0.11f, -0.06f, 0.3f));
        Part(DogLegFR, new Vector3(0.11f, -0.06f, 0.3f));
        Part(DogLegBL, new Vector3(-0.11f, -0.04f, -0.3f));
        Part(DogLegBR, new Vector3(0.11f, -0.04f, -0.3f));

        var f = new FigureBuilder();
        BuildGuard(f);
        BuildDog(f);
        // Must come after each bone has been recorded, because the shapes refer to bones by name.
        f.Apply(bones, material, "Enemy");
        // One shadow per figure. They hang on the template rather than on Root or Dog, so a jump
        // lifts the figure and leaves the shadow on the ground. The x of −1.9 and the z of 0.35
        // repeat DogSpot's offset and must change along with it.
        foreach (var (x, radius) in new[] { (0f, 0.7f), (-1.9f, 0.55f) })
        {
            var shadow = world.CreateObject("Shadow", t.Transform);
            shadow.Transform.LocalPosition = new Vector3(x, 0.02f, x != 0f ? 0.35f : 0f);
            shadow.AddComponent<BlobShadow>().Radius = radius;
        }

        var clips = EnemyClips.Shared;
        var player = t.AddComponent<ClipPlayer>();
        // Nothing plays until a clip is asked for; the choice is left to the controller, which
        // gets this player below.
        player.PlayAutomatically = false;
        // The clips handed to the controller below are the ones in this list. A new clip has to be
        // added to All as well, or the player will not know it.
        foreach (var clip in clips.All) player.AddClip(clip);
        var enemy = t.AddComponent<EnemyController>();
        enemy.aniEnemy = player;
        enemy.aniRun = clips.Run;
        enemy.aniJump = clips.Jump;
        enemy.aniFall = clips.Fall;
        enemy.aniStan = clips.Stan;
        enemy.aniAttack = clips.Attack;
        enemy.aniIdleStart = clips.IdleStart;
        enemy.pointZNear = PointZNear;
        enemy.pointZFar = PointZFar;
        enemy.pointX = PointX;
        return t;
    }

    /// <summary>
    /// Sizes follow the Guard proportions where they can, so changing that shape reshapes the
    /// figure. The face looks toward +z, and left and right pairs come from side = −1 and 1.
    /// </summary>
    private static void BuildGuard(FigureBuilder f)
    {
        var b = Guard;
        var skin = C("#C99570");
        var navy = C("#1E2A46");
        var vest = C("#F3E21C");
        var silver = C("#D6DCE2");
        var black = C("#141518");
        var gold = C("#E8B931");
        // The head bone is at the base of the head, so the skull's centre is one radius up. The
        // rest of the face and the cap are multiples of h and scale with it: the cap's crown spans
        // about 1.48h to 2.03h, and the wider top disc sits at 2.05h.
        float h = b.HeadRadius;
        // Head with a moustache, under a peaked cap with a badge.
        f.Ball(Head, new Vector3(0, h, 0), new Vector3(h * 2f, h * 2.1f, h * 2f), skin);
        foreach (float side in new[] { -1f, 1f })
        {
            f.Ball(Head, new Vector3(side * h * 0.38f, h * 1.1f, h * 0.88f), new Vector3(0.07f, 0.07f, 0.04f), black);
            f.Box(Head, new Vector3(side * h * 0.4f, h * 1.36f, h * 0.86f), new Vector3(0.11f, 0.035f, 0.03f), black, new Vector3(0, 0, side * 10f));
            f.Ball(Head, new Vector3(side * h * 0.98f, h * 0.95f, 0), new Vector3(0.08f, 0.12f, 0.07f), skin);
        }
        f.Ball(Head, new Vector3(0, h * 0.8f, h * 1.0f), new Vector3(0.08f, 0.08f, 0.08f), skin.Shade(0.9f));
        f.Box(Head, new Vector3(0, h * 0.6f, h * 0.95f), new Vector3(0.2f, 0.05f, 0.05f), C("#3B2616"));
        f.Rod(Head, new Vector3(0, h * 1.75f, -h * 0.05f), h * 2.3f, h * 0.55f, navy);
        f.Rod(Head, new Vector3(0, h * 2.05f, -h * 0.1f), h * 2.6f, 0.06f, navy.Shade(1.2f));
        f.Box(Head, new Vector3(0, h * 1.5f, h * 1.12f), new Vector3(h * 1.9f, 0.03f, h * 0.7f), black, new Vector3(12, 0, 0));
        f.Box(Head, new Vector3(0, h * 1.78f, h * 1.08f), new Vector3(0.1f, 0.1f, 0.02f), gold);
        f.Rod(Neck, new Vector3(0, b.NeckRise * 0.5f + 0.02f, 0), 0.15f, b.NeckRise + 0.06f, skin);
        // Navy uniform, the yellow vest with reflective bands, a radio on the chest.
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.45f, 0), new Vector3(b.ChestWidth, b.ChestRise * 1.05f, b.ChestDepth), navy);
        // Each layer is a little larger than the one beneath: the vest stands out 0.01 per side
        // and the bands 0.015. Equal sizes would put faces in the same plane and make them
        // flicker.
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.4f, 0), new Vector3(b.ChestWidth + 0.02f, b.ChestRise * 0.9f, b.ChestDepth + 0.02f), vest);
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.25f, 0), new Vector3(b.ChestWidth + 0.03f, 0.05f, b.ChestDepth + 0.03f), silver);
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.6f, 0), new Vector3(b.ChestWidth + 0.03f, 0.05f, b.ChestDepth + 0.03f), silver);
        f.Box(Chest, new Vector3(-0.12f, b.ChestRise * 0.75f, b.ChestDepth * 0.55f), new Vector3(0.08f, 0.14f, 0.05f), black);
        f.Box(Chest, new Vector3(0, b.ChestRise * 0.5f, -b.ChestDepth * 0.52f), new Vector3(0.3f, 0.1f, 0.01f), black);
        foreach (float side in new[] { -1f, 1f })
        {
            f.Ball(Chest, new Vector3(side * b.ShoulderHalfWidth * 0.82f, b.ShoulderRise - 0.01f, 0), new Vector3(0.19f, 0.16f, b.ChestDepth), navy);
        }
        // Reaches from 0.13 below the spine bone to 0.01 above the chest joint, overlapping hips
        // and chest so that no gap opens at the waist when the poses bend the spine.
        f.Box(Spine, new Vector3(0, (b.ChestRise - 0.12f) * 0.5f, 0), new Vector3(b.ChestWidth * 0.95f, b.ChestRise + 0.14f, b.ChestDepth * 0.95f), vest);
        f.Box(Hips, new Vector3(0, -0.03f, 0), new Vector3(b.ChestWidth * 0.9f, 0.2f, b.ChestDepth * 0.92f), navy);
        f.Box(Hips, new Vector3(0, 0.05f, 0), new Vector3(b.ChestWidth * 0.92f, 0.05f, b.ChestDepth * 0.96f), black);
        f.Box(Hips, new Vector3(0, 0.05f, b.ChestDepth * 0.48f), new Vector3(0.08f, 0.05f, 0.02f), gold);
        foreach (var side in new[] { "L", "R" })
        {
            // The name plus L or R has to spell a bone in the table. The upper segments are made
            // longer than their bones, by 0.03 for the arm and 0.05 for the leg, so that they
            // overlap at the joints when a limb bends.
            f.Limb("UpperArm" + side, 0.15f, b.UpperArm + 0.03f, navy, -0.02f);
            f.Limb("LowerArm" + side, 0.13f, b.Forearm, navy);
            f.Ball("Hand" + side, new Vector3(0, -0.05f, 0.01f), new Vector3(0.11f, 0.13f, 0.1f), skin);
            f.Limb("UpperLeg" + side, 0.19f, b.Thigh + 0.05f, navy, -0.03f);
            f.Limb("LowerLeg" + side, 0.16f, b.Shin, navy);
            f.Box("Foot" + side, new Vector3(0, -0.01f, 0.06f), new Vector3(0.17f, 0.13f, 0.32f), black);
        }
        // A torch in the right hand.
        f.Rod(HandR, new Vector3(0, -0.08f, 0.1f), 0.06f, 0.26f, black, new Vector3(90, 0, 0));
        // The lens is wider than the handle and covers its front end, which is at z 0.23; the lens
        // runs from 0.225 to 0.255.
        f.Rod(HandR, new Vector3(0, -0.08f, 0.24f), 0.075f, 0.03f, C("#FFF3B0"), new Vector3(90, 0, 0));
    }

    private static void BuildDog(FigureBuilder f)
    {
        var fur = C("#A8692E");
        var saddle = C("#2A1E16");
        var light = C("#D9A86B");
        f.Ball(DogBody, Vector3.Zero, new Vector3(0.32f, 0.3f, 0.85f), fur);
        // Narrower and shorter than the body but raised: its top is at 0.17 against the body's
        // 0.15, so the dark patch shows along the back and stays hidden below.
        f.Ball(DogBody, new Vector3(0, 0.07f, -0.05f), new Vector3(0.3f, 0.2f, 0.6f), saddle);
        f.Ball(DogHead, new Vector3(0, 0.03f, 0.04f), new Vector3(0.24f, 0.24f, 0.26f), fur);
        f.Ball(DogHead, new Vector3(0, -0.02f, 0.19f), new Vector3(0.13f, 0.11f, 0.2f), light);
        f.Ball(DogHead, new Vector3(0, 0.0f, 0.3f), new Vector3(0.06f, 0.05f, 0.04f), saddle);
        foreach (float side in new[] { -1f, 1f })
        {
            f.Cone(DogHead, new Vector3(side * 0.07f, 0.17f, 0.0f), 0.08f, 0.14f, saddle, new Vector3(0, 0, side * -12f));
            f.Ball(DogHead, new Vector3(side * 0.06f, 0.07f, 0.13f), new Vector3(0.035f, 0.035f, 0.02f), saddle);
        }
        f.Add(DogHead, FigureBuilder.Unit.Torus, new Vector3(0, -0.06f, -0.07f), C("#D7263D"), new Vector3(80, 0, 0), new Vector3(0.42f, 0.5f, 0.42f));
        f.Cone(DogTail, new Vector3(0, 0.1f, -0.1f), 0.07f, 0.3f, fur, new Vector3(-40, 0, 0));
        foreach (var leg in new[] { DogLegFL, DogLegFR, DogLegBL, DogLegBR })
        {
            f.Limb(leg, 0.085f, 0.46f, fur);
            // Paws sit at the end of the 0.46 leg. With the front joints 0.54 above the ground, a
            // paw's underside ends about 0.015 above it in the rest pose, so a change of leg
            // length or body height must be matched here.
            f.Ball(leg, new Vector3(0, -0.5f, 0.03f), new Vector3(0.09f, 0.05f, 0.12f), light);
        }
    }
}

/// <summary>The pursuer's clips: guard and dog move together.</summary>
internal sealed class EnemyClips
{
    private static EnemyClips? _shared;

    /// <summary>
    /// Created on first use, not in the field's initializer. Static initializers run from top to
    /// bottom, so an instance made up there would read _r, _flail, _panting and _lunge before they
    /// are set.
    /// </summary>
    public static EnemyClips Shared => _shared ??= new EnemyClips();

    public AnimationClip Run { get; }
    public AnimationClip Jump { get; }
    public AnimationClip Fall { get; }
    public AnimationClip Stan { get; }
    public AnimationClip Attack { get; }
    public AnimationClip IdleStart { get; }
    public IReadOnlyList<AnimationClip> All { get; }

    /// <summary>
    /// The base of the poses below, hence declared ahead of them. Sharing it works only as long as
    /// T, Pair and M hand back a new pose and leave this one unchanged.
    /// </summary>
    private static readonly Pose _r = Pose.Rest;

    private EnemyClips()
    {
        // Four phases 0.15 s apart make a full left and right step in 0.6 s. The last key repeats
        // phase 0, so the loop closes without a jump.
        Run = Build("EnemyRun", AnimationWrapMode.Loop, (0f, Running(0)), (0.15f, Running(1)), (0.3f, Running(2)), (0.45f, Running(3)), (0.6f, Running(0)));
        // Starts from one passing phase and lands in the mirrored one, so the leap replaces half a
        // stride of the run.
        Jump = Build("EnemyJump", AnimationWrapMode.Once, (0f, Running(1)), (0.2f, Leap(0.3f)), (0.45f, Leap(0.25f)), (0.6f, Running(3)));
        Fall = Build("EnemyFall", AnimationWrapMode.Once, (0f, Running(1)), (0.3f, _flail), (0.6f, _flail.T(UpperArmL, -150f, 0f, -40f)));
        Stan = Build("EnemyStunned", AnimationWrapMode.Once, (0f, Running(1)), (0.3f, _panting), (0.9f, _panting.T(Head, 25f, 15f).T(Spine, 42f, 0f, 4f)), (1.5f, _panting.T(UpperArmR, -160f, 0f, 30f).T(LowerArmR, -110f)));
        Attack = Build("EnemyGrab", AnimationWrapMode.Once, (0f, Running(0)), (0.3f, _lunge), (0.8f, _lunge.T(Spine, 30f)), (1.2f, _lunge.T(UpperArmL, -85f, 0f, -5f).T(UpperArmR, -85f, 0f, 5f)));
        // Ends on the pose it began with, so the two-second loop has no seam.
        IdleStart = Build("EnemyIdle", AnimationWrapMode.Loop, (0f, Waiting(0f)), (1f, Waiting(1f)), (2f, Waiting(0f)));
        All = [Run, Jump, Fall, Stan, Attack, IdleStart];
    }

    private static AnimationClip Build(string name, AnimationWrapMode wrap, params (float, Pose)[] keys) => PoseClips.Build(name, wrap, EnemyModel.Paths, keys);

    /// <summary>Phase 0 to 3 of the guard's run and the dog's gallop.</summary>
    private static Pose Running(int phase)
    {
        // The moment a foot lands, with arms opposing the legs. A negative first angle swings a
        // hanging limb forward, so here the left leg reaches ahead while the right one trails.
        var contact = _r.T(Spine, 10f).T(Head, -8f).T(Hips, 0f, 6f)
            .T(UpperLegL, -45f).T(LowerLegL, 20f).T(UpperLegR, 32f).T(LowerLegR, 70f).T(FootR, 20f)
            .T(UpperArmL, 38f, 0f, -6f).T(LowerArmL, -50f).T(UpperArmR, -60f, 0f, 8f).T(LowerArmR, -40f);
        // The moment one leg passes the other. Root rises by 0.08 here and not in contact, which
        // gives the run its bounce.
        var passing = _r.T(Spine, 10f).T(Head, -8f)
            .T(UpperLegL, 6f).T(LowerLegL, 10f).T(UpperLegR, -28f).T(LowerLegR, 95f)
            .T(UpperArmL, 5f, 0f, -6f).T(LowerArmL, -60f).T(UpperArmR, -20f, 0f, 8f).T(LowerArmR, -60f).M(Root, 0f, 0.08f, 0f);
        // The second half of the stride is the first half mirrored, so just two poses need upkeep.
        // A phase outside 0 to 2 is treated as phase 3, here and in the dog's values below.
        var guard = phase switch { 0 => contact, 1 => passing, 2 => contact.Mirror(), _ => passing.Mirror() };
        // The dog gallops: front legs together, back legs together, half a beat apart.
        float s = phase switch { 0 => 1f, 1 => 0f, 2 => -1f, _ => 0f };
        float c = phase switch { 0 => 0f, 1 => 1f, 2 => 0f, _ => -1f };
        // Front legs follow s and back legs follow c, which peaks one phase later. In phase 1, s
        // is 0 and c is 1: the front legs hang straight while the back legs swing 38 and 30
        // degrees. The absolute value lifts the dog by 0.06 in phases 1 and 3, two hops per cycle.
        // These bones are set after the guard's pose is picked, so mirroring him does not touch
        // them.
        return guard
            .T(DogLegFL, -40f * s).T(DogLegFR, -32f * s).T(DogLegBL, 38f * c).T(DogLegBR, 30f * c)
            .T(DogBody, -6f * s).T(DogHead, 8f * s).T(DogTail, -20f + 10f * c)
            .M(Dog, 0f, 0.06f * MathF.Abs(c), 0f);
    }

    /// <summary>
    /// Height lifts Root, and the dog goes 0.2 higher: Leap(0.3) raises the guard by 0.3 and the
    /// dog by 0.5. The dog's front legs stretch forward and its back legs backward.
    /// </summary>
    private static Pose Leap(float height) => _r.T(Spine, 20f).Pair(UpperLegL, UpperLegR, -70f).Pair(LowerLegL, LowerLegR, 90f)
        .Pair(UpperArmL, UpperArmR, -120f, 0f, -20f).M(Root, 0f, height, 0f)
        .T(DogLegFL, -70f).T(DogLegFR, -70f).T(DogLegBL, 60f).T(DogLegBR, 60f).T(DogBody, -12f).M(Dog, 0f, height + 0.2f, 0f);

    private static readonly Pose _flail = _r.T(Spine, -8f).T(Head, -15f)
        .T(UpperArmL, -120f, 0f, -50f).T(UpperArmR, -150f, 0f, 40f).T(UpperLegL, -30f).T(LowerLegL, 50f)
        .T(DogLegFL, -30f).T(DogLegFR, 20f).T(DogTail, 30f);

    /// <summary>
    /// The guard bends forward with his head tilted back up, while the dog sits: the body tips
    /// nose-up, the back legs fold forward and Dog drops by 0.12 to bring the rump toward the
    /// ground.
    /// </summary>
    private static readonly Pose _panting = _r.T(Spine, 40f).T(Head, -20f)
        .Pair(UpperLegL, UpperLegR, -20f, 0f, -6f).Pair(LowerLegL, LowerLegR, 30f)
        .Pair(UpperArmL, UpperArmR, -45f, 0f, -10f).Pair(LowerArmL, LowerArmR, -20f).M(Root, 0f, -0.05f, 0f)
        .T(DogBody, -25f).T(DogLegBL, -70f).T(DogLegBR, -70f).T(DogHead, 20f).T(DogTail, -10f, 30f).M(Dog, 0f, -0.12f, 0f);

    /// <summary>
    /// The forward reach is in the pose itself, 0.8 for Root and 0.9 for Dog, so the figures leap
    /// ahead of the template's own position while this clip holds them there.
    /// </summary>
    private static readonly Pose _lunge = _r.T(Spine, 35f).T(Head, -30f)
        .T(UpperLegL, -50f).T(LowerLegL, 40f).T(UpperLegR, 30f).T(LowerLegR, 20f)
        .Pair(UpperArmL, UpperArmR, -100f, 0f, -15f).Pair(LowerArmL, LowerArmR, -10f).M(Root, 0f, 0f, 0.8f)
        .T(DogBody, -20f).T(DogLegFL, -80f).T(DogLegFR, -80f).T(DogLegBL, 40f).T(DogLegBR, 40f).T(DogHead, -25f).M(Dog, 0f, 0.35f, 0.9f);

    /// <summary>
    /// Beat runs from 0 to 1 and scales the head turn and the tapping right foot, which are at rest
    /// at 0. The tail is remapped to swing both ways: −35 degrees at beat 0, +35 at beat 1.
    /// </summary>
    private static Pose Waiting(float beat) => _r
        .Pair(UpperArmL, UpperArmR, 10f, 0f, -42f).Pair(LowerArmL, LowerArmR, -10f, 0f, 75f)
        .T(Head, -4f, 20f * beat).T(UpperLegR, -10f * beat).T(LowerLegR, 15f * beat).T(FootR, -20f * beat)
        .T(DogBody, -25f).T(DogLegBL, -70f).T(DogLegBR, -70f).M(Dog, 0f, -0.12f, 0f).T(DogHead, 10f, -15f * beat)
        .T(DogTail, -10f, 35f * (beat * 2f - 1f));
}
