using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// What kind of obstacle a collider belongs to, read by the hero's collision handling. Sits on each
/// collider object of an obstacle; <see cref="parentBarrier"/> is the whole obstacle (the object with
/// the <see cref="BarrierController"/>) that is switched off when it is cleared away.
/// </summary>
public sealed class BarrierInformation : Behaviour
{
    public bool supportSkis;
    public TypeBarrier typeBarrier = TypeBarrier.normal;
    public TypeFalling typeFalling = TypeFalling.back;
    public bool isWallLeft;
    public bool isWallRight;
    public bool neverDestroy;
    public GameObject? parentBarrier;

    protected override void Start()
    {
        if (parentBarrier == null) parentBarrier = GameObject;
    }

    /// <summary>The whole obstacle to clear away: <see cref="parentBarrier"/>, or this object before it started.</summary>
    public GameObject Parent => parentBarrier ?? GameObject;
}
