using System.Numerics;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Physics;

public class SteadyStateAllocationTests
{
    /// <summary>
    /// A track-sized scene: 600 static boxes, 500 of them moved every step, a runner on the ground
    /// with contacts beginning and ending all the time, plus the per-frame queries the game makes.
    /// Once warm, none of it may allocate.
    /// </summary>
    [Fact]
    public void StepsAndQueriesAllocateNothingOnceWarm()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.5f, 0));
        body.GameObject.AddComponent<QuietListener>();
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 1000), Layers.Terrain);
        var moving = new List<Transform>();
        for (int i = 0; i < 599; i++)
        {
            // Every tenth one crosses the runner's lane; the rest pass beside it.
            float x = i % 10 == 0 ? 0f : 4f + i % 3;
            var box = scene.Box("b" + i, new Vector3(x, 0.5f, 5 + i * 3f), new Vector3(1, 1, 1), Layers.Barrier, trigger: i % 20 == 0);
            if (i < 500) moving.Add(box.Transform);
        }
        var found = new List<Collider>(64);
        int barrierMask = 1 << Layers.Barrier;

        void Frame()
        {
            foreach (var t in moving)
            {
                var p = t.LocalPosition;
                p.Z = p.Z < -10f ? p.Z + 1500f : p.Z - 0.6f;
                t.LocalPosition = p;
            }
            body.AddForce(new Vector3(0, -7, 0), ForceMode.VelocityChange);
            scene.Step();
            scene.Physics.Raycast(body.Position + Vector3.UnitY, -Vector3.UnitY, float.PositiveInfinity, Layers.AllMask, out _);
            scene.Physics.OverlapSphere(body.Position, 15f, barrierMask, found);
        }

        for (int i = 0; i < 400; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(body.GameObject.GetComponent<QuietListener>()!.Reports > 20, "the runner should have been busy with contacts");
        Assert.Equal(0f, body.Position.Y, 2);
    }

    private sealed class QuietListener : Behaviour
    {
        public int Reports;

        protected internal override void OnCollisionEnter(Collision collision) => Reports += collision.ContactCount;

        protected internal override void OnCollisionExit(Collision collision) => Reports++;

        protected internal override void OnTriggerEnter(Collider other) => Reports++;
    }
}
