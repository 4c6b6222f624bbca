using System.Numerics;
using Velvetrail.Platform.Physics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// A piece of the bonus road that gives way under the hero: on contact it dips, comes back up,
/// waits a moment and then drops away (the hero's ground check counts a dropping piece as no ground).
/// </summary>
internal sealed class BonusRoadDown : Behaviour
{
    public GameObject? parentTran;
    public Vector2 timeFall = new(0.1f, 0.5f);
    public float timeDownStart = 0.2f;
    public float timeDownEnd = 0.4f;
    public float timeDownTrap = 2f;
    public float speedDownStart = 16f;
    public float speedDownEnd = 8f;
    public float speedDownTrap = 70f;
    public bool statusRun;
    public float runStart, runEnd, runTrap;
    public bool startRunStart, startRunEnd, startRunTrap;
    public int percentPlay = 100;

    // Frame times are floats: ten 0.02 s frames add up to a hair under 0.2 s, which must still count as 0.2 s.
    private const float TimeTolerance = 1e-5f;

    /// <summary>True while the piece is dropping away.</summary>
    public bool GetStatusTrap() => startRunTrap;

    protected override void OnEnable()
    {
        statusRun = false;
        CancelInvoke(nameof(StartTrap));
        runStart = runEnd = runTrap = 0f;
        startRunStart = startRunEnd = startRunTrap = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (statusRun) return;
        int r = GameServices.random.Range(0, 100);
        if (r < percentPlay && IsHero(collision)) Trigger();
    }

    /// <summary>Starts the dip as a touch of the hero does.</summary>
    public void Trigger()
    {
        statusRun = true;
        runStart = 0f;
        startRunStart = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (startRunStart)
        {
            if (runStart >= timeDownStart - TimeTolerance)
            {
                startRunStart = false;
                runEnd = 0f;
                startRunEnd = true;
            }
            else
            {
                MoveDown(speedDownStart * dt);
                runStart += dt;
            }
        }
        else if (startRunEnd)
        {
            if (runEnd >= timeDownEnd - TimeTolerance)
            {
                startRunEnd = false;
                Invoke(nameof(StartTrap), GameServices.random.Range(timeFall.X, timeFall.Y));
            }
            else
            {
                MoveDown(-speedDownEnd * dt);
                runEnd += dt;
            }
        }
        else if (startRunTrap)
        {
            if (runTrap < timeDownTrap - TimeTolerance)
            {
                MoveDown(speedDownTrap * dt);
                runTrap += dt;
            }
            else
            {
                startRunTrap = false;
            }
        }
    }

    public void StartTrap()
    {
        runTrap = 0f;
        startRunTrap = true;
    }

    private void MoveDown(float amount)
    {
        var t = (parentTran ?? GameObject).Transform;
        t.Position -= new Vector3(0f, amount, 0f);
    }

    private static bool IsHero(Collision collision)
    {
        if (collision.GameObject.Layer == Layers.Hero) return true;
        var body = collision.Rigidbody;
        return body != null && body.GameObject.Layer == Layers.Hero;
    }
}
