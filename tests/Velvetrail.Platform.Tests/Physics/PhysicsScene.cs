using System.Numerics;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Physics;

/// <summary>Builds small physics scenes and steps them one fixed step at a time.</summary>
internal sealed class PhysicsScene
{
    public readonly World World = TestWorld.Create();

    public PhysicsWorld Physics => World.Physics;

    /// <summary>A static box whose centre is <paramref name="center"/>.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A runner shaped like the game's hero: a body on the root, standing at <paramref name="feet"/>,
    /// with a unit box collider on a child whose centre is half a unit up.
    /// </summary>
    public (Rigidbody Body, BoxCollider Collider) Runner(Vector3 feet, bool kinematic = false, bool gravity = true)
    {
        var root = World.CreateObject("hero");
        root.Layer = Layers.Hero;
        root.Transform.Position = feet;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        var child = World.CreateObject("heroCollider", root.Transform);
        child.Layer = Layers.Hero;
        child.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var collider = child.AddComponent<BoxCollider>();
        return (body, collider);
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Physics.Step(World.Time.FixedDeltaTime);
    }

    /// <summary>Steps while moving <paramref name="mover"/> by <paramref name="perStep"/> before each step, until <paramref name="done"/> or the limit.</summary>
    public int StepMoving(Transform mover, Vector3 perStep, Func<bool> done, int limit = 200)
    {
        for (int i = 1; i <= limit; i++)
        {
            mover.Position += perStep;
            Step();
            if (done()) return i;
        }
        throw new InvalidOperationException($"Nothing happened within {limit} steps.");
    }
}

/// <summary>Writes every contact and trigger report it gets, with a copy of the first contact point.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> Points = new();
    public readonly List<Vector3> RelativeVelocities = new();
    public Action<Collision>? OnEnter;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.GameObject.Name);
        Points.Add(collision.GetContact(collision.ContactCount - 1));
        RelativeVelocities.Add(collision.RelativeVelocity);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("stay " + collision.GameObject.Name);

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.GameObject.Name);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.GameObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.GameObject.Name);

    public int Count(string e) => Events.Count(x => x == e);

    /// <summary>The events with the repeated stays folded away.</summary>
    public List<string> WithoutStays() => Events.Where(e => !e.StartsWith("stay ", StringComparison.Ordinal)).ToList();
}
