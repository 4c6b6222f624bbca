using Velvetrail.Game.Ui.Gestures;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State;

// The run texts the hero updates and the chasing enemy of the run.
public static partial class Modules
{
    /// <summary>The run's coin counter and score-multiplier label ("x2").</summary>
    public static UiText? textCoinPlay, textXPointPlay;

    /// <summary>The chasing enemy of the run (it carries an EnemyController); set by whoever creates it.</summary>
    public static GameObject? createEnemyLeft;

    /// <summary>Turns the sensitivity setting into the swipe distances of the gesture reader on the main camera.</summary>
    public static void UpdateValueSensitivity()
    {
        var reader = Camera.GetMain(world)?.GetComponent<GestureReader>();
        reader?.ApplySensitivity(valueSensitivity);
    }

    private static void InitHeroReferences()
    {
        textCoinPlay = textXPointPlay = null;
        createEnemyLeft = null;
        InitRunHooks();
    }
}
