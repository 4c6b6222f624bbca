namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>What the hero may decide to do at a moment of the model.</summary>
internal enum HeroMove : byte
{
    None,
    Left,
    Right,
    Jump,
    Duck,
}

/// <summary>The vertical phase of the model hero.</summary>
internal enum HeroPhase : byte
{
    Ground,
    Rise,
    Hover,
    Fall,
}

/// <summary>
/// The model hero at one moment: where it is sideways and up, what it is doing, and how long until
/// it may decide again. <see cref="Z"/> is how far along the course it has run.
/// </summary>
internal struct HeroMotion
{
    public float Z;
    public float X;
    public sbyte Lane;
    public sbyte Target;
    public HeroPhase Phase;
    public float Y;
    public float Vy;
    public float RiseTo;
    public float RiseSpeed;
    public float RiseDivisor;
    public float Hover;
    public bool InJump;
    public bool Ducking;
    public float DuckLeft;
    public bool Power;
    public float Wait;

    /// <summary>Time gathered toward the next physics step: the hero falls on physics steps, not on frames.</summary>
    public float Fixed;

    public static HeroMotion Running(int lane, float z, float laneWidth, float y = 0f) => new()
    {
        Z = z,
        X = lane * laneWidth,
        Lane = (sbyte)lane,
        Target = (sbyte)lane,
        Y = y,
        RiseDivisor = 1f,
    };

    public readonly bool ChangingLane => Target != Lane;

    /// <summary>Whether <paramref name="move"/> can be made now (the hero's own rules, and no decision too soon after the last).</summary>
    public readonly bool Allows(HeroMove move) => Wait <= 0f && move switch
    {
        HeroMove.None => true,
        HeroMove.Left => !ChangingLane && Lane > -1,
        HeroMove.Right => !ChangingLane && Lane < 1,
        HeroMove.Jump => !InJump,
        HeroMove.Duck => !Ducking,
        _ => false,
    };
}
