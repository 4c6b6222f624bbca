using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;

namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>
/// What a hero can do, in the figures the passability model moves it by. They are read from a
/// tuned hero (its lane spacing and speeds, jump heights, rise speeds and hover times, collider
/// and step-up), its roll clip (a duck lasts as long as the clip plays) and the physics gravity,
/// so that a change of the hero's tuning changes what the checker accepts.
/// </summary>
public sealed record HeroMoves
{
    /// <summary>The frame time the model steps by; the rise of a jump is counted per frame, as the hero's is.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Run speed at the start of a run and its cap (the track's speed factor; world speed is this × the controller's units a second).</summary>
    public const float StartSpeed = 0.78f, SpeedCap = 1.5f;

    public float LaneWidth { get; init; } = 5f;

    /// <summary>Sideways speed of a lane change, units a second.</summary>
    public float LaneSpeed { get; init; }

    public float JumpHeight { get; init; }
    public float JumpSpeed { get; init; }
    public float JumpHover { get; init; }
    public float PowerHeight { get; init; }
    public float PowerSpeed { get; init; }
    public float PowerHover { get; init; }

    /// <summary>Room above the top of a sneaker jump that it needs; under a lower ceiling the jump is a normal one.</summary>
    public float PowerHeadroom { get; init; }

    public float DuckTime { get; init; }

    /// <summary>Downward pushes at the top of a jump (or leaving the ground) and at a roll, at run speed 1.</summary>
    public float FallPush { get; init; }
    public float SlamPush { get; init; }

    /// <summary>Acceleration of a fall, positive downward.</summary>
    public float Gravity { get; init; }

    public float Width { get; init; }
    public float Height { get; init; }
    public float DuckHeight { get; init; }
    public float Depth { get; init; }

    /// <summary>Highest step the hero walks up onto.</summary>
    public float StepUp { get; init; }

    /// <summary>Seconds a lane change takes.</summary>
    public float LaneChangeTime => LaneWidth / LaneSpeed;

    /// <summary>The figures of a tuned hero, with its roll clip's length and the world's gravity (a positive number).</summary>
    public static HeroMoves From(HeroController hero, float rollClipLength, float gravity) => new()
    {
        LaneWidth = hero.moveLeftRight,
        LaneSpeed = hero.numSpeedAct * hero.speedMoveLeftRight,
        JumpHeight = hero.jumpNormalHeight,
        JumpSpeed = hero.numSpeedAct * hero.speedJumpNormal,
        JumpHover = hero.timeFallNormal,
        PowerHeight = hero.jumpPowerHeight,
        PowerSpeed = hero.numSpeedAct * hero.speedJumpPower,
        PowerHover = hero.timeFallPower + hero.timeFallNormal, // the sneaker hover is followed by the normal one
        PowerHeadroom = HeroController.PowerJumpHeadroom,
        DuckTime = rollClipLength / hero.numSpeedAni,
        FallPush = 7f * hero.numSpeedAct,
        SlamPush = 20f * hero.numSpeedAct,
        Gravity = gravity,
        Width = HeroTuning.ColliderWidth,
        Height = HeroTuning.ColliderHeight,
        DuckHeight = HeroTuning.ColliderHeight * 0.5f,
        Depth = HeroTuning.ColliderDepth,
        StepUp = hero.maxStepUp,
    };

    private static HeroMoves? _shipped;

    /// <summary>The figures every shipped hero runs with (they all share one tuning and one roll clip).</summary>
    public static HeroMoves Shipped => _shipped ??= BuildShipped();

    private static HeroMoves BuildShipped()
    {
        var world = new Platform.Scene.World();
        var hero = world.CreateObject("tuning").AddComponent<HeroController>();
        HeroTuning.Apply(hero);
        float roll = HeroClips.Shared.DownNormal[0].Length;
        return From(hero, roll, -world.Physics.Gravity.Y);
    }
}
