using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track.Look;

/// <summary>
/// Lets the curved world drift while running: each of the four values (sideways and vertical bend,
/// and the distance at which each begins) moves by a change drawn from its speed range times the run
/// speed, on every fixed step, until it crosses one of its bounds; there it stops and a new change is
/// drawn on the next step (so a value can rest at a bound for a few draws). With the curved world
/// switched off in the settings the object is off and the track never bends.
/// </summary>
internal sealed class CurvedController : Behaviour
{
    /// <summary>The values that are changed: the world's curved-world settings.</summary>
    [NonSerialized] public RenderSettings? myCurved;

    public float maxXBend = 1.2f, minXBend = -1.2f, maxYBend = 1.6f, minYBend = 0.6f;
    public float maxXBias = 30f, minXBias = 10f, maxYBias = 24f, minYBias = 12f;
    public Vector2 speedXBend = new(-0.01f, 0.01f), speedYBend = new(-0.01f, 0.01f), speedXBias = new(-0.01f, 0.01f), speedYBias = new(-0.01f, 0.01f);
    public bool mesRunXBend, mesRunYBend, mesRunXBias, mesRunYBias;
    public float valueXBend, valueYBend, valueXBias, valueYBias;

    /// <summary>The curved world before any drift: on as the player's setting says, with a slight bend.</summary>
    public static void SetStartingBend(World world)
    {
        var settings = RenderSettings.For(world);
        settings.CurvedWorld = Modules.curvedWorld != 0;
        settings.BendX = 0.35f;
        settings.BendY = 1.1f;
        settings.BiasX = 20f;
        settings.BiasY = 18f;
    }

    protected override void Start()
    {
        // Found first: the settings box may switch the object on again later in the session.
        myCurved = RenderSettings.For(World);
        if (Modules.curvedWorld == 0) GameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.play || myCurved == null) return;
        var c = myCurved;
        float bendX = c.BendX, bendY = c.BendY, biasX = c.BiasX, biasY = c.BiasY;
        Drift(ref bendX, ref mesRunXBend, ref valueXBend, speedXBend, minXBend, maxXBend);
        Drift(ref bendY, ref mesRunYBend, ref valueYBend, speedYBend, minYBend, maxYBend);
        Drift(ref biasX, ref mesRunXBias, ref valueXBias, speedXBias, minXBias, maxXBias);
        Drift(ref biasY, ref mesRunYBias, ref valueYBias, speedYBias, minYBias, maxYBias);
        c.BendX = bendX;
        c.BendY = bendY;
        c.BiasX = biasX;
        c.BiasY = biasY;
    }

    private static void Drift(ref float value, ref bool running, ref float change, Vector2 speed, float min, float max)
    {
        if (!running)
        {
            change = GameServices.random.Range(speed.X, speed.Y) * Modules.speedGame;
            running = true;
            return;
        }
        value += change;
        if (value > max)
        {
            value = max;
            running = false;
        }
        else if (value < min)
        {
            value = min;
            running = false;
        }
    }
}
