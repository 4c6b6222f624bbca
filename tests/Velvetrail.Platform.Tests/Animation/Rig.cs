/*
 * Supplies shared fixtures for the animation tests: a figure with a three-bone chain and a clip
 * player, and a behaviour whose methods clip events call by name. A test builds a Rig, adds a clip
 * such as Raise, plays it and reads the result through ArmPitch.
 */
using System.Numerics;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Animation;

/// <summary>A small figure: root "hero" with the bone chain Hips/Spine/ArmL and a ClipPlayer on the root.</summary>
internal sealed class Rig
{
    public Rig(World world, bool template = false)
    {
        Root = template ? world.CreateTemplate("hero") : world.CreateObject("hero");
        var hips = world.CreateObject("Hips", Root.Transform);
        var spine = world.CreateObject("Spine", hips.Transform);
        Arm = world.CreateObject("ArmL", spine.Transform).Transform;
        Arm.LocalPosition = new Vector3(0.3f, 0, 0);
        Player = Root.AddComponent<ClipPlayer>();
        // Tests start clips themselves unless they turn this back on.
        Player.PlayAutomatically = false;
    }

    public GameObject Root { get; }
    public Transform Arm { get; }
    public ClipPlayer Player { get; }

    /// <summary>Raises the arm (rotation x) from 0 to 90 degrees in one second, linearly.</summary>
    public static AnimationClip Raise(AnimationWrapMode mode = AnimationWrapMode.Once, string name = "Raise") =>
        new AnimationClip(name, mode).AddCurve(ArmPath, AnimatedProperty.RotationX, KeyInterpolation.Linear, (0, 0), (1, 90));

    /// <summary>
    /// Must match the object names made in the constructor, because curves find the arm by this
    /// path.
    /// </summary>
    public const string ArmPath = "Hips/Spine/ArmL";

    /// <summary>
    /// Angles above 180 are folded to negative ones, so 350 becomes -10.
    /// </summary>
    public static float ArmPitch(Transform arm)
    {
        float x = Velvetrail.Platform.MathUtil.Rotation.ToEuler(arm.LocalRotation).X;
        return x > 180f ? x - 360f : x;
    }
}

/// <summary>Records animation events it receives.</summary>
internal sealed class EventLog : Behaviour
{
    public List<string> Calls = new();
    public int Hits;

    public void Hit() => Hits++;
    public void Mark(string text) => Calls.Add(text);
    public void Count(int n) => Calls.Add("int " + n);
    public void Amount(float f) => Calls.Add("float " + f);
    /// <summary>
    /// Needs a ClipPlayer on the same object.
    /// </summary>
    public void StopPlayer() { Calls.Add("stop"); GetComponent<ClipPlayer>()!.Stop(); }
    /// <summary>
    /// The call is recorded before the object goes inactive.
    /// </summary>
    public void HideSelf() { Calls.Add("hide"); GameObject.SetActive(false); }
}
