using Velvetrail.Game.Runner;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// The movement values every shipped hero runs with, chosen against the shipped obstacles (see
/// the track's geometry): a low barrier is 1.2 high and 1 deep, a high barrier leaves 1.6 under
/// it, a train roof is 4.4 up and its ramp climbs in steps of 0.49, lanes are 5 apart. At the
/// slowest and fastest run speed a normal jump stays above a low barrier far longer than the
/// barrier takes to pass under the hero, a ducked hero fits under a high barrier, a sneaker
/// jump reaches a roof, and a flight reaches the coin trail that the track lays at 27.
/// </summary>
internal static class HeroTuning
{
    /// <summary>The hero's box: 1.1 wide, 1.9 tall (0.95 ducked, under the 1.6 of a high barrier), 0.8 deep.</summary>
    public const float ColliderWidth = 1.1f, ColliderHeight = 1.9f, ColliderDepth = 0.8f;

    /// <summary>Height of the point the ground and ceiling rays start from: inside the collider, ducked or not.</summary>
    public const float RayPointHeight = 0.45f;

    public static void Apply(HeroController hero)
    {
        hero.moveLeftRight = 5f;
        // 2 × 12 = 24 units a second: a lane in about 0.2 s, quick enough to dodge at top speed.
        hero.speedMoveLeftRight = 12f;
        hero.speedMoveBack = 9f;
        hero.numSpeedAct = 2f;
        hero.numSpeedAni = 3f;
        // 3.2 up at 11 units a second: about 0.3 s of rise, 0.2 s hovering, a quick fall; the
        // feet stay above 1.2 for about half a second.
        hero.jumpNormalHeight = 3.2f;
        hero.speedJumpNormal = 5.5f;
        // 5.6 up: over a train roof (4.4) from the ground.
        hero.jumpPowerHeight = 5.6f;
        hero.speedJumpPower = 6.5f;
        // Flights climb to the height of the coin trail (27), the feet just under the coins.
        hero.jumpJumperHeight = 26.4f;
        hero.speedJumpJumper = 9f;
        hero.jumpRocketHeight = 26.4f;
        hero.speedJumpRocket = 8f;
        hero.jumpCableHeight = 26.4f;
        hero.speedJumpCable = 8f;
        hero.jumpBonusHeight = 10f;
        hero.speedJumpBonus = 6f;
        hero.balloonHeight = 100f;
        hero.speedBalloonFly = 14f;
        // A ramp step rises 4.4 / 9 ≈ 0.49.
        hero.maxStepUp = 0.6f;
    }
}
