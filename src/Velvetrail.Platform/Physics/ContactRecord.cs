using System.Numerics;

namespace Velvetrail.Platform.Physics;

/// <summary>
/// One touching pair, kept from the step it began to the step it ends. <see cref="A"/> is the
/// collider of the body that found the pair; <see cref="Point"/> lies on A's face
/// <see cref="Axis"/>/<see cref="Side"/>, chosen when the contact began and kept while it lasts.
/// </summary>
internal sealed class ContactRecord
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool IsTrigger;
    public int Axis;
    public int Side;
    public Vector3 Point;
    public float Separation;

    public bool Touched;      // found again in this step
    public bool Entered;      // the enter report went out
    public bool JustEntered;  // ... in this step
    public bool Broken;       // a side left physics: the contact ends whatever the boxes say
    public bool Done;         // ended; removed after the reports

    /// <summary>Unit axis from B toward A.</summary>
    public Vector3 NormalA => BoxMath.Unit(Axis, -Side);

    public bool Involves(Collider c) => A == c || B == c;

    public bool Matches(Collider x, Collider y, bool trigger) =>
        IsTrigger == trigger && !Broken && !Done && ((A == x && B == y) || (A == y && B == x));

    public void Reset()
    {
        A = null!;
        B = null!;
        BodyA = BodyB = null;
        Touched = Entered = JustEntered = Broken = Done = false;
    }
}
