using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// The skeleton every hero shares: the same bone names and tree, with proportions per body
/// code, so one set of clips animates every hero and the power-up models find their bones on
/// each. Bones hang at rest (limbs point down, the figure looks toward +z); clips only turn them,
/// except the root and the board point, which they may also move.
/// </summary>
internal static class HeroSkeleton
{
    // Bone names: power-up placements and clip tracks refer to them.
    public const string Root = "Root", Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string UpperArmL = "UpperArmL", LowerArmL = "LowerArmL", HandL = "HandL";
    public const string UpperArmR = "UpperArmR", LowerArmR = "LowerArmR", HandR = "HandR";
    public const string UpperLegL = "UpperLegL", LowerLegL = "LowerLegL", FootL = "FootL";
    public const string UpperLegR = "UpperLegR", LowerLegR = "LowerLegR", FootR = "FootR";
    /// <summary>On the chest, at the back: the jetpack, the backpack and the stowed hoverboard.</summary>
    public const string BackPoint = "BackPoint";
    /// <summary>Under the feet, beside the root: the hoverboard and the hoverbike ride here.</summary>
    public const string BoardPoint = "BoardPoint";

    /// <summary>Clip paths of the bones, from the object that plays the clips.</summary>
    public static readonly IReadOnlyDictionary<string, string> Paths = BuildPaths();

    private static Dictionary<string, string> BuildPaths()
    {
        var p = new Dictionary<string, string>();
        string hips = Root + "/" + Hips, spine = hips + "/" + Spine, chest = spine + "/" + Chest, neck = chest + "/" + Neck;
        p[Root] = Root;
        p[Hips] = hips;
        p[Spine] = spine;
        p[Chest] = chest;
        p[Neck] = neck;
        p[Head] = neck + "/" + Head;
        p[BackPoint] = chest + "/" + BackPoint;
        foreach (var side in new[] { "L", "R" })
        {
            string arm = chest + "/UpperArm" + side, fore = arm + "/LowerArm" + side;
            p["UpperArm" + side] = arm;
            p["LowerArm" + side] = fore;
            p["Hand" + side] = fore + "/Hand" + side;
            string leg = hips + "/UpperLeg" + side, shin = leg + "/LowerLeg" + side;
            p["UpperLeg" + side] = leg;
            p["LowerLeg" + side] = shin;
            p["Foot" + side] = shin + "/Foot" + side;
        }
        p[BoardPoint] = BoardPoint;
        return p;
    }

    /// <summary>Builds the bones under <paramref name="parent"/> and returns them by name.</summary>
    public static Dictionary<string, GameObject> Build(World world, Transform parent, BodyShape body)
    {
        var bones = new Dictionary<string, GameObject>();
        GameObject Bone(string name, Transform under, Vector3 at)
        {
            var bone = world.CreateObject(name, under);
            bone.Transform.LocalPosition = at;
            bones[name] = bone;
            return bone;
        }

        var root = Bone(Root, parent, Vector3.Zero);
        var hips = Bone(Hips, root.Transform, new Vector3(0, body.HipHeight, 0));
        var spine = Bone(Spine, hips.Transform, new Vector3(0, body.SpineRise, 0));
        var chest = Bone(Chest, spine.Transform, new Vector3(0, body.ChestRise, 0));
        var neck = Bone(Neck, chest.Transform, new Vector3(0, body.NeckRise, 0));
        Bone(Head, neck.Transform, new Vector3(0, body.HeadRise, 0));
        Bone(BackPoint, chest.Transform, new Vector3(0, body.ChestRise * 0.35f, -body.ChestDepth * 0.5f));
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Bone("UpperArm" + side, chest.Transform, new Vector3(sign * body.ShoulderHalfWidth, body.ShoulderRise, 0));
            var fore = Bone("LowerArm" + side, arm.Transform, new Vector3(0, -body.UpperArm, 0));
            Bone("Hand" + side, fore.Transform, new Vector3(0, -body.Forearm, 0));
            var leg = Bone("UpperLeg" + side, hips.Transform, new Vector3(sign * body.HipHalfWidth, -0.04f, 0));
            var shin = Bone("LowerLeg" + side, leg.Transform, new Vector3(0, -body.Thigh, 0));
            Bone("Foot" + side, shin.Transform, new Vector3(0, -body.Shin, 0.02f));
        }
        Bone(BoardPoint, parent, Vector3.Zero);
        return bones;
    }
}

/// <summary>Proportions of one body code. Heights are in world units from the ground (the hero's origin).</summary>
internal sealed record BodyShape(
    string Code,
    float HipHeight, float SpineRise, float ChestRise, float NeckRise, float HeadRise,
    float ShoulderRise, float ShoulderHalfWidth, float HipHalfWidth,
    float UpperArm, float Forearm, float Thigh, float Shin,
    float ChestWidth, float ChestDepth, float HeadRadius)
{
    /// <summary>Height of the ankle: where the feet rest above the ground.</summary>
    public float Ankle => HipHeight - 0.04f - Thigh - Shin;

    /// <summary>The top of the head.</summary>
    public float Top => HipHeight + SpineRise + ChestRise + NeckRise + HeadRise + HeadRadius * 2f;

    /// <summary>A lanky teenager.</summary>
    public static readonly BodyShape Boy = new("N01", 0.98f, 0.12f, 0.27f, 0.22f, 0.05f, 0.2f, 0.25f, 0.1f, 0.3f, 0.28f, 0.45f, 0.43f, 0.44f, 0.26f, 0.2f);

    /// <summary>A slighter teenager.</summary>
    public static readonly BodyShape Girl = new("N02", 0.94f, 0.12f, 0.25f, 0.21f, 0.05f, 0.19f, 0.22f, 0.095f, 0.28f, 0.26f, 0.43f, 0.41f, 0.38f, 0.23f, 0.195f);

    /// <summary>A stocky robot: short legs, broad chest, box head.</summary>
    public static readonly BodyShape Robot = new("R01", 0.8f, 0.14f, 0.34f, 0.16f, 0.05f, 0.26f, 0.36f, 0.14f, 0.3f, 0.3f, 0.36f, 0.36f, 0.62f, 0.36f, 0.24f);

    public static readonly IReadOnlyList<BodyShape> All = [Boy, Girl, Robot];

    public static BodyShape ForCode(string code)
    {
        foreach (var b in All)
        {
            if (b.Code == code) return b;
        }
        return Boy;
    }
}
