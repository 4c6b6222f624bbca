using System.Collections;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Scene;

/// <summary>
/// Game logic attached to a scene object. Override only the steps you need: the engine calls
/// <see cref="Start"/> before the first step, then <see cref="FixedUpdate"/> on every fixed
/// step, <see cref="Update"/> and <see cref="LateUpdate"/> on every frame, while the object is
/// active and the behaviour enabled.
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool Started;
    [NonSerialized] internal int UpdateSlot = -1;
    [NonSerialized] internal int LateUpdateSlot = -1;
    [NonSerialized] internal int FixedUpdateSlot = -1;

    public GameTime Time => World.Time;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    /// <summary>A solid contact with another collider began (this object's body or collider takes part).</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact that began earlier still touches, once per fixed step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    // ----- calls by name -----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Scheduler.Schedule(this, methodName, delay, repeatRate > 0f ? repeatRate : throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive interval."));

    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsPending(this);

    /// <summary>Calls a method of this behaviour by name at once, with one optional argument.</summary>
    public void SendMessage(string methodName, object? argument = null) => MethodCache.Call(this, methodName, argument);

    // ----- timed routines -----

    /// <summary>
    /// Runs an iterator method as a routine: it runs to its first yield now and resumes as its
    /// yields ask (null: next frame; <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// any <see cref="IWaitCondition"/>, or a nested iterator). Routines end when the object is deactivated.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => RoutineRunner.Stop(routine);

    // ----- conveniences -----

    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject target, float delay = 0f) => World.Destroy(target, delay);

    public void Destroy(Component target) => World.Destroy(target);
}
