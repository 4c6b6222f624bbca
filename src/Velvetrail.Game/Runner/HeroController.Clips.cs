using Velvetrail.Platform.Animation;

namespace Velvetrail.Game.Runner;

// The hero's clips, set on each hero template. A list holds variants picked at random.
public sealed partial class HeroController
{
    public AnimationClip? aniRunNormal, aniRunMagnet, aniRunSkis, aniRunSkisMagnet, aniRunRocket, aniRunRocketMagnet,
        aniRunCable, aniRunCableMagnet, aniRunJumper, aniRunBonus;

    public List<AnimationClip> aniJumpNormal = new(), aniJumpPower = new(), aniJumpMagnet = new(), aniJumpMagnetPower = new(),
        aniJumpSkis = new(), aniJumpSkisPower = new(), aniJumpSkisMagnet = new(), aniJumpSkisMagnetPower = new();

    public List<AnimationClip> aniDownNormal = new(), aniDownMagnet = new(), aniDownSkis = new(), aniDownSkisMagnet = new();

    public AnimationClip? aniLeftNormal, aniRightNormal, aniLeftMagnet, aniRightMagnet, aniLeftSkis, aniRightSkis,
        aniLeftSkisMagnet, aniRightSkisMagnet, aniLeftRocket, aniRightRocket, aniLeftRocketMagnet, aniRightRocketMagnet;

    public List<AnimationClip> aniLeftCable = new(), aniRightCable = new(), aniLeftCableMagnet = new(), aniRightCableMagnet = new();

    public AnimationClip? aniLeftSkisWall, aniRightSkisWall, aniLeftSkisWallMagnet, aniRightSkisWallMagnet;

    public AnimationClip? aniFallNormal, aniFallMagnet, aniFallSkis, aniFallSkisMagnet, aniFallRocket, aniFallJumper, aniFallCable;

    public AnimationClip? aniDieFront, aniDieBack, aniDieBackScene, aniDieCatch;

    /// <summary>Balloon lift-off, landing and ride; hoverboard summon; looking back both ways.</summary>
    public AnimationClip? aniMoveUp, aniMoveDown, aniDriver, aniCallSkis, aniSideLeft, aniSideRight;

    /// <summary>Menus and standing still; <see cref="aniSkisMenu"/> stands on a hoverboard in the roster.</summary>
    public AnimationClip? aniIdleMenu, aniActionMenu, aniOhNoMenu, aniSkisMenu;
}
