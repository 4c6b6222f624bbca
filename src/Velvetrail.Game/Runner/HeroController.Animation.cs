/*
 * Keeps two states apart: typeAniRun, the lasting run mode set by the magnet, hoverboard and
 * flights, and mesAniRunNow, the kind of the clip last started. Action methods look up the mode to
 * choose a one-shot clip, and CallAniNew starts it and records its kind. ReturnRunBasic, called
 * every frame, notices when that clip has ended and has SetReturnRunBasic bring back the looping
 * clip of whatever the mode is by then. Item changes therefore update the mode first and then the
 * clip, and they rely on the use flags in Modules, which the permission checks read too.
 */
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;

namespace Velvetrail.Game.Runner;

// Which clip plays: the run mode, the clip of each action in each mode, the speed rule, the
// permission checks other parts consult and the return to running after a one-shot clip.
public sealed partial class HeroController
{
    /// <summary>
    /// Kind of the clip last started by CallAniNew; the permission checks test this and not the
    /// mode. CallAniMenu leaves it alone.
    /// </summary>
    internal TypeAniRun mesAniRunNow = TypeAniRun.runNormal;
    /// <summary>
    /// Lasts through jumps, rolls and side steps, so the right run clip can be found again after
    /// them.
    /// </summary>
    internal TypeAniRun typeAniRun = TypeAniRun.runNormal;

    /// <summary>The hoverboard model hidden while a flight is on.</summary>
    [NonSerialized] internal Platform.Scene.GameObject? skisHide;

    public TypeAniRun ClipKindNow => mesAniRunNow;

    public TypeAniRun RunMode => typeAniRun;

    /// <summary>
    /// Plays a clip in a run at <see cref="numSpeedAni"/> × <paramref name="speedMore"/> +
    /// <paramref name="speedAdd"/>, capped at <paramref name="maxSpeed"/> unless that is −1.
    /// Without a player or clip nothing happens.
    /// </summary>
    public void CallAniNew(AnimationClip? aniClip, TypeAniRun typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        // Leaves before the kind is recorded: if a clip is missing, the checks go on judging by
        // the clip started before it.
        if (aniHero == null || aniClip == null) return;
        mesAniRunNow = typeAni;
        float speed = numSpeedAni * speedMore + speedAdd;
        // With a base of 1, an addition of 0.5 and a cap of 1.25, the 1.5 is cut to 1.25; a cap of
        // -1 lets 1.5 through.
        if (maxSpeed != -1f && speed > maxSpeed) speed = maxSpeed;
        ClipPlaying.Play(aniHero, aniClip, speed, loopAni, rewind: true);
    }

    /// <summary>Plays a clip on a figure in a menu; returns how long one pass takes (0 without player or clip).</summary>
    public float CallAniMenu(AnimationClip? aniClip, float speedAni, bool loopAni)
    {
        // A figure in a menu may not have its player set yet, so it is looked up on first use.
        aniHero ??= GetComponent<ClipPlayer>();
        if (aniHero == null || aniClip == null || speedAni == 0f) return 0f;
        ClipPlaying.Play(aniHero, aniClip, speedAni, loopAni, rewind: false);
        // A clip of 2 seconds at speed 0.5 gives 4. The speed is used as given, without
        // numSpeedAni, and zero was turned away above because of this division.
        return aniClip.Length / speedAni;
    }

    // ----- permission checks -----

    public bool CheckAniRunBasic() => mesAniRunNow is >= TypeAniRun.runNormal and <= TypeAniRun.runJumper;

    /// <summary>
    /// Compares by the order of TypeAniRun, as the other range checks here do, so moving or
    /// inserting enum members changes what they allow. Clips from jumpNormal to fallJumper are not
    /// cut off by an automatic return.
    /// </summary>
    public bool CheckAniAllowReturnRun() => mesAniRunNow is not (>= TypeAniRun.jumpNormal and <= TypeAniRun.fallJumper);

    /// <summary>
    /// Refuses a second jump while a jump clip is the current kind, even if that clip has ended,
    /// because the kind changes only when another clip starts.
    /// </summary>
    public bool CheckAniAllowJump() =>
        mesAniRunNow is not (>= TypeAniRun.jumpNormal and <= TypeAniRun.jumpSkisMagnetPower) && !Flying;

    public bool CheckAniAllowDown() => !Flying;

    public bool CheckAniAllowSkis() => !Modules.useSkis && !Flying;

    /// <summary>
    /// One flag is enough: any of the three flights blocks jumping, rolling and calling a
    /// hoverboard.
    /// </summary>
    private static bool Flying => Modules.useRocket || Modules.useJumper || Modules.useCable;

    /// <summary>
    /// False without a player, so nothing that waits for the end of a clip goes ahead in that case.
    /// </summary>
    private bool ClipEnded => aniHero != null && !aniHero.IsPlaying;

    // ----- back to running -----

    /// <summary>Every frame: ends the balloon's one-shot clips, shows the cracked screen after that crash, and brings back the run clip.</summary>
    public void ReturnRunBasic()
    {
        // The balloon's clips are dealt with first and leave the method, so the checks below do
        // not see them during the fly scene. Up leads into the looping driver clip and the flight,
        // down leads back to play.
        if (Modules.statusGame == StatusGame.flyScene && mesAniRunNow is TypeAniRun.balloonUp or TypeAniRun.balloonDown)
        {
            if (!ClipEnded) return;
            if (mesAniRunNow == TypeAniRun.balloonDown)
            {
                SetReturnRunBasic(true);
                Modules.statusGame = StatusGame.play;
            }
            else
            {
                CallAniNew(aniDriver, TypeAniRun.balloonDriver, true, 1f, 0f, Modules.maxSpeedAni);
                FlyBalloon();
            }
            return;
        }
        // The panel waits for the crash clip to finish. The call is repeated every frame for as
        // long as the game stays over with this status.
        if (Modules.statusGame == StatusGame.over && statusHero == StatusHero.fallB)
        {
            if (ClipEnded) ShowPanelCrack();
            return;
        }
        // Run kinds are left out because they are already what this would bring back; that
        // includes the jumper clip, which does not loop and may end in mid-flight.
        if (Modules.statusGame == StatusGame.play && !CheckAniRunBasic() && ClipEnded) SetReturnRunBasic(true);
    }

    public void SetReturnRunBasic(bool autoReturn)
    {
        // A true result from ResetDown ends the return here, before any run clip is started or the
        // status is changed.
        if (ResetDown(true, true)) return;
        if (overBonusRoad) return;
        // Only the automatic return respects jump and fall clips; a caller passing false gets the
        // run clip back in the middle of them.
        if (autoReturn && !CheckAniAllowReturnRun()) return;
        // The end of calling a hoverboard has its own way back: the run clip starts only if the
        // mode is by now a hoverboard one, the slowdown is lifted, and neither skisHide nor
        // AutoControlLast is touched.
        if (mesAniRunNow == TypeAniRun.callSkis)
        {
            if (typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet) PlayRunClip();
            RemoveSpeedSlow();
            statusHero = StatusHero.run;
            return;
        }
        PlayRunClip();
        // A board hidden for a flight comes back only if the mode is a hoverboard one again, so a
        // board lost in the meantime stays hidden.
        if (typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet && skisHide != null && !skisHide.IsDestroyed)
        {
            skisHide.SetActive(true);
        }
        statusHero = StatusHero.run;
        AutoControlLast();
    }

    // ----- run modes -----

    private AnimationClip? RunClip(TypeAniRun mode) => mode switch
    {
        TypeAniRun.runNormal => aniRunNormal,
        TypeAniRun.runMagnet => aniRunMagnet,
        TypeAniRun.runSkis => aniRunSkis,
        TypeAniRun.runSkisMagnet => aniRunSkisMagnet,
        TypeAniRun.runRocket => aniRunRocket,
        TypeAniRun.runRocketMagnet => aniRunRocketMagnet,
        TypeAniRun.runCable => aniRunCable,
        TypeAniRun.runCableMagnet => aniRunCableMagnet,
        TypeAniRun.runJumper => aniRunJumper,
        _ => null,
    };

    /// <summary>The run clip of the current mode, looping, at the run speed.</summary>
    private void PlayRunClip() => CallAniNew(RunClip(typeAniRun), typeAniRun, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);

    /// <summary>
    /// Each mode with a magnet twin moves to it, such as runSkis to runSkisMagnet. The rest map to
    /// themselves, so a second magnet does not restart the clip. The jumper has no twin, and
    /// SetAniAfterFall adds the magnet when that flight ends.
    /// </summary>
    public void SetAniAddMagnet()
    {
        var next = typeAniRun switch
        {
            TypeAniRun.runNormal => TypeAniRun.runMagnet,
            TypeAniRun.runSkis => TypeAniRun.runSkisMagnet,
            TypeAniRun.runRocket => TypeAniRun.runRocketMagnet,
            TypeAniRun.runCable => TypeAniRun.runCableMagnet,
            _ => typeAniRun,
        };
        ChangeMode(next);
    }

    /// <summary>
    /// Mirror of SetAniAddMagnet: runCableMagnet goes back to runCable, so losing the magnet does
    /// not end a flight or take away the board.
    /// </summary>
    public void SetAniRemoveMagnet()
    {
        var next = typeAniRun switch
        {
            TypeAniRun.runMagnet => TypeAniRun.runNormal,
            TypeAniRun.runSkisMagnet => TypeAniRun.runSkis,
            TypeAniRun.runRocketMagnet => TypeAniRun.runRocket,
            TypeAniRun.runCableMagnet => TypeAniRun.runCable,
            _ => typeAniRun,
        };
        ChangeMode(next);
    }

    /// <summary>
    /// Changes only the two hoverboard modes. During a flight the mode stays, and the flight's end
    /// works out the new one from the flags.
    /// </summary>
    public void SetAniRemoveSkis()
    {
        var next = typeAniRun switch
        {
            TypeAniRun.runSkisMagnet => TypeAniRun.runMagnet,
            TypeAniRun.runSkis => TypeAniRun.runNormal,
            _ => typeAniRun,
        };
        ChangeMode(next);
    }

    /// <summary>
    /// A new run mode (a magnet or a hoverboard taken or gone). A roll under way goes on: its end
    /// brings back the run clip of the new mode. Cutting it short would stand the hero up under
    /// the board it is rolling under.
    /// </summary>
    private void ChangeMode(TypeAniRun next)
    {
        if (next == typeAniRun) return;
        // Stored before the roll check, so that a roll under way finds the new mode when it ends.
        typeAniRun = next;
        if (isDown) return;
        PlayRunClip();
    }

    /// <summary>
    /// Clears the other two flights, so that only one flight's flag and model remain, but does not
    /// set useRocket itself. The magnet flag must be up to date, as it decides between the two
    /// rocket modes.
    /// </summary>
    public void SetAniAddRocket()
    {
        RemoveProgress(TypeItems.hoverbike);
        HideSkis();
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(Transform, NameCable);
        }
        Modules.useJumper = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runRocketMagnet : TypeAniRun.runRocket;
        PlayRunClip();
    }

    /// <summary>
    /// Counterpart of SetAniAddRocket: here the rocket's progress, flag and model go, and the
    /// magnet flag picks the cable mode. useCable is not set here.
    /// </summary>
    public void SetAniAddCable()
    {
        RemoveProgress(TypeItems.jetpack);
        HideSkis();
        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(Transform, NameRocket);
        }
        Modules.useJumper = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runCableMagnet : TypeAniRun.runCable;
        PlayRunClip();
    }

    public void SetAniAddJumper()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        HideSkis();
        if (Modules.useCable) RemoveCableItem(false);
        if (Modules.useRocket) RemoveRocketItem(false);
        typeAniRun = TypeAniRun.runJumper;
        // Not started through PlayRunClip: the jumper clip runs once at the base speed, without
        // the run's added speed or its cap.
        CallAniNew(aniRunJumper, TypeAniRun.runJumper, false, 1f, 0f, -1f);
        ResetDown(false, false);
    }

    /// <summary>Back to a run mode after a flight or a fall, by the hoverboard and the magnet.</summary>
    public void SetAniAfterFall()
    {
        // Reads only the flags, so they must be up to date before the call. Hoverboard and magnet
        // together give runSkisMagnet, neither gives runNormal. No clip is started.
        typeAniRun = Modules.useSkis
            ? Modules.useMagnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis
            : Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal;
    }

    /// <summary>The fall at the end of a flight, then the run mode after it.</summary>
    public void SetAniRemoveJumperRocketCable()
    {
        // The flight is recognised by the mode, so this has to come before SetAniAfterFall
        // overwrites it. In a mode without flight no fall clip plays and only the mode is worked
        // out again.
        switch (typeAniRun)
        {
            case TypeAniRun.runRocket or TypeAniRun.runRocketMagnet:
                CallAniNew(aniFallRocket, TypeAniRun.fallRocket, false, 1f, 0f, -1f);
                break;
            case TypeAniRun.runJumper:
                CallAniNew(aniFallJumper, TypeAniRun.fallJumper, false, 1f, 0f, -1f);
                break;
            case TypeAniRun.runCable or TypeAniRun.runCableMagnet:
                CallAniNew(aniFallCable, TypeAniRun.fallCable, false, 1f, 0f, -1f);
                break;
        }
        SetAniAfterFall();
    }

    private void HideSkis()
    {
        var hidden = Modules.HideModelUseItem(Transform, NameSkis);
        // When no board is found to hide, the earlier reference is kept, so a board hidden by one
        // flight can still be shown after a second one follows it.
        if (hidden != null) skisHide = hidden;
    }

    // ----- clips of actions -----

    /// <summary>The falling clip of the current mode; the hero's status becomes falling in any case.</summary>
    public void SetAniFalling()
    {
        // Flight modes have no case, so their clip plays on while the status still turns to
        // falling.
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal: CallAniNew(aniFallNormal, TypeAniRun.fallNormal, false, 1f, 0f, -1f); break;
            case TypeAniRun.runMagnet: CallAniNew(aniFallMagnet, TypeAniRun.fallMagnet, false, 1f, 0f, -1f); break;
            case TypeAniRun.runSkis: CallAniNew(aniFallSkis, TypeAniRun.fallSkis, false, 1f, 0f, -1f); break;
            case TypeAniRun.runSkisMagnet: CallAniNew(aniFallSkisMagnet, TypeAniRun.fallSkisMagnet, false, 1f, 0f, -1f); break;
        }
        statusHero = StatusHero.fall;
    }

    private void PlaySideStep(bool left)
    {
        // Multiplied by numSpeedAni in CallAniNew; side steps take neither the run's added speed
        // nor a cap, so they last equally long at any pace of the run.
        const float speed = 0.75f;
        // The cable modes hold lists of clips and draw one by chance, the others have a single
        // clip per side. The jumper has no case and keeps its clip.
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal: Side(left, aniLeftNormal, aniRightNormal, TypeAniRun.moveNormalLeft, TypeAniRun.moveNormalRight); break;
            case TypeAniRun.runMagnet: Side(left, aniLeftMagnet, aniRightMagnet, TypeAniRun.moveMagnetLeft, TypeAniRun.moveMagnetRight); break;
            case TypeAniRun.runSkis: Side(left, aniLeftSkis, aniRightSkis, TypeAniRun.moveSkisLeft, TypeAniRun.moveSkisRight); break;
            case TypeAniRun.runSkisMagnet: Side(left, aniLeftSkisMagnet, aniRightSkisMagnet, TypeAniRun.moveSkisMagnetLeft, TypeAniRun.moveSkisMagnetRight); break;
            case TypeAniRun.runRocket: Side(left, aniLeftRocket, aniRightRocket, TypeAniRun.moveRocketLeft, TypeAniRun.moveRocketRight); break;
            case TypeAniRun.runRocketMagnet: Side(left, aniLeftRocketMagnet, aniRightRocketMagnet, TypeAniRun.moveRocketMagnetLeft, TypeAniRun.moveRocketMagnetRight); break;
            case TypeAniRun.runCable: Side(left, Pick(aniLeftCable), Pick(aniRightCable), TypeAniRun.moveCableLeft, TypeAniRun.moveCableRight); break;
            case TypeAniRun.runCableMagnet: Side(left, Pick(aniLeftCableMagnet), Pick(aniRightCableMagnet), TypeAniRun.moveCableMagnetLeft, TypeAniRun.moveCableMagnetRight); break;
        }

        void Side(bool toLeft, AnimationClip? leftClip, AnimationClip? rightClip, TypeAniRun leftKind, TypeAniRun rightKind) =>
            CallAniNew(toLeft ? leftClip : rightClip, toLeft ? leftKind : rightKind, false, speed, 0f, -1f);
    }

    private void PlayJump()
    {
        // Power changes both the clip list and the recorded kind, and both kinds fall under the
        // range that CheckAniAllowJump refuses.
        bool power = Modules.usePower;
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal: Jump(power ? aniJumpPower : aniJumpNormal, power ? TypeAniRun.jumpPower : TypeAniRun.jumpNormal); break;
            case TypeAniRun.runMagnet: Jump(power ? aniJumpMagnetPower : aniJumpMagnet, power ? TypeAniRun.jumpMagnetPower : TypeAniRun.jumpMagnet); break;
            case TypeAniRun.runSkis: Jump(power ? aniJumpSkisPower : aniJumpSkis, power ? TypeAniRun.jumpSkisPower : TypeAniRun.jumpSkis); break;
            case TypeAniRun.runSkisMagnet: Jump(power ? aniJumpSkisMagnetPower : aniJumpSkisMagnet, power ? TypeAniRun.jumpSkisMagnetPower : TypeAniRun.jumpSkisMagnet); break;
        }

        // An empty list makes Pick return null, and CallAniNew then leaves the current clip and
        // kind as they are.
        void Jump(List<AnimationClip> clips, TypeAniRun kind) => CallAniNew(Pick(clips), kind, false, 1.75f, 0f, -1f);
    }

    private void PlayDown()
    {
        // Only the four ground modes have roll clips; in a flight mode nothing is started.
        switch (typeAniRun)
        {
            case TypeAniRun.runNormal: CallAniNew(Pick(aniDownNormal), TypeAniRun.downNormal, false, 1f, 0f, -1f); break;
            case TypeAniRun.runMagnet: CallAniNew(Pick(aniDownMagnet), TypeAniRun.downMagnet, false, 1f, 0f, -1f); break;
            case TypeAniRun.runSkis: CallAniNew(Pick(aniDownSkis), TypeAniRun.downSkis, false, 1f, 0f, -1f); break;
            case TypeAniRun.runSkisMagnet: CallAniNew(Pick(aniDownSkisMagnet), TypeAniRun.downSkisMagnet, false, 1f, 0f, -1f); break;
        }
    }

    private void PlayWallRide(bool left)
    {
        // Takes the magnet from the flag and not from the mode, and has hoverboard clips only, so
        // it does not check whether a board is in use.
        bool magnet = Modules.useMagnet;
        if (left) CallAniNew(magnet ? aniLeftSkisWallMagnet : aniLeftSkisWall, magnet ? TypeAniRun.wallLeftSkisMagnet : TypeAniRun.wallLeftSkis, false, 1f, 0f, -1f);
        else CallAniNew(magnet ? aniRightSkisWallMagnet : aniRightSkisWall, magnet ? TypeAniRun.wallRightSkisMagnet : TypeAniRun.wallRightSkis, false, 1f, 0f, -1f);
    }

    private void PlayLookBack()
    {
        // Pick uses the same Range to index a list, so the upper bound is left out and the draw
        // here is 0 or 1.
        if (GameServices.random.Range(0, 2) == 0) CallAniNew(aniSideLeft, TypeAniRun.seeSideLeft, false, 1f, 0f, -1f);
        else CallAniNew(aniSideRight, TypeAniRun.seeSideRight, false, 1f, 0f, -1f);
    }

    /// <summary>
    /// Null for an empty list, which CallAniNew accepts. A single clip is returned without a draw,
    /// so it uses up no random number.
    /// </summary>
    private static AnimationClip? Pick(List<AnimationClip> clips) =>
        clips.Count == 0 ? null : clips.Count == 1 ? clips[0] : clips[GameServices.random.Range(0, clips.Count)];
}
