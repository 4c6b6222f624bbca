/*
 * Two flags hold the current phase: each call of UpdateNewLight moves them one phase on, swaps the
 * renderer's material and schedules the next call, so one Invoke in Start keeps the cycle running.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>A signal light that changes colour every few seconds: red, green, yellow (when it has one), red.</summary>
internal sealed class ChangeLightFence : Behaviour
{
    public Material? lightRed;
    public Material? lightGreen;
    public Material? lightYellow;
    public Vector2 timeChange = new(5f, 10f);
    public bool lightRedNow = true;
    public bool lightYellowNow;
    public MeshRenderer? myMesh;

    protected override void Start()
    {
        lightRedNow = true;
        myMesh = GetComponent<MeshRenderer>();
        Invoke(nameof(UpdateNewLight), NextDelay());
    }

    public void UpdateNewLight()
    {
        Material? next;
        if (lightRedNow)
        {
            lightRedNow = false;
            lightYellowNow = false;
            next = lightGreen;
        }
        else if (!lightYellowNow && lightYellow != null)
        {
            lightYellowNow = true;
            next = lightYellow;
        }
        else
        {
            // Reached from yellow, or straight from green when no yellow material is set.
            lightYellowNow = false;
            lightRedNow = true;
            next = lightRed;
        }
        // The phase has already moved on, so a missing material only leaves the previous colour
        // showing for that phase; the cycle goes on.
        if (myMesh != null && next != null) myMesh.SharedMaterial = next;
        Invoke(nameof(UpdateNewLight), NextDelay());
    }

    private float NextDelay() => GameServices.random.Range(timeChange.X, timeChange.Y);
}
