/*
 * Carries the hero through two departures from the run, both steered by Modules.statusGame. A
 * balloon pickup is cloned onto the hero, StartBalloon enters flyScene, FlyBalloon starts the
 * climb, and RunFlyBalloon lifts the hero and times the hover until SetFallBalloon lets him drop;
 * the collision code then calls LandBalloon. The bonus road enters bonusEffect and jumps, and
 * BonusRoadTakeOff holds the hero up until startBonusRoad is raised. SetDownBonusRoad leads back
 * by polling CheckEffectBonusDone, which returns to play once the screen is covered.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

// The two pickups that take the hero out of the normal run: the balloon flight, and the bonus
// road above the track with its transitions.
public sealed partial class HeroController
{
    /// <summary>Name of the transition panel's state in which the screen is fully covered.</summary>
    public const string BonusCoverShownState = "BGEffectBonusRoadShow";

    internal float speedFlying = 1f;
    /// <summary>
    /// Seconds of hovering at balloonHeight; the climb is not counted.
    /// </summary>
    internal float timeFlying;
    internal float runTimeFlying;
    /// <summary>
    /// Set on the first frame at full height and cleared by SetFallBalloon, so the new scene is
    /// requested once per flight.
    /// </summary>
    internal bool isFlying;
    internal bool mesFlyBalloon;
    /// <summary>
    /// The clone that rides with the hero. After landing it belongs to the ground object and can be
    /// destroyed along with it, hence the IsDestroyed checks.
    /// </summary>
    [NonSerialized] internal GameObject? myHotAirBalloon;

    // ----- balloon -----

    private void TakeBalloon(ItemInformation balloon)
    {
        var at = balloon.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, 0f);
        // A clone from an earlier flight can still be here: its removal waits 3 seconds after
        // landing, and a crash in that time cancels the pending call.
        if (myHotAirBalloon != null) World.Destroy(myHotAirBalloon);
        var copy = World.Instantiate(balloon.GameObject, Transform);
        // The clone keeps the pickup's own depth, while the hero has just been put at Z 0.
        copy.Transform.Position = at;
        var copyCollider = copy.GetComponent<Collider>();
        if (copyCollider != null) copyCollider.Enabled = false;
        var copyItem = copy.GetComponent<ItemInformation>();
        if (copyItem != null) copyItem.Enabled = false; // the ride is no longer a collectible
        myHotAirBalloon = copy;
        // Only after cloning is the pickup reset and hidden, so the clone is taken from its live
        // state.
        balloon.ResetItem();
        balloon.GameObject.SetActive(false);
        RunFunctionItem(TypeItems.balloon, at.X, false);
    }

    private void StartBalloon(float pointXItems)
    {
        SetLaneFollowItem(pointXItems);
        RemoveEffectItemFly();
        ResetStatus();
        // Each stumble takes one off and zero means caught, so from 2 the first stumble only slows
        // the run and the second is the catch.
        Modules.distanceEnemy = 2;
        Modules.statusGame = StatusGame.flyScene;
        SetAniAddBalloon();
        Camera()?.UpdateDeltaPoint(new Vector3(0f, 3f, 0f));
        HighItemsController.Find()?.ResetAllItems();
    }

    public void SetAniAddBalloon()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        HideSkis();
        // The cable, rocket and jumper flags must be off before landing: OnCollisionEnter returns
        // before React while one of them is set, and the balloon would not be landed.
        Modules.useCable = false;
        Modules.RemoveModelUseItem(Transform, NameCable);
        Modules.useRocket = false;
        Modules.RemoveModelUseItem(Transform, NameRocket);
        Modules.useJumper = false;
        SetAniAfterFall();
        CallAniNew(aniMoveUp, TypeAniRun.balloonUp, false, 1f, 0f, -1f);
    }

    /// <summary>After the lift-off clip: the hero rises straight up to <see cref="balloonHeight"/>.</summary>
    public void FlyBalloon()
    {
        // Ground contacts are ignored by React while this is false; SetFallBalloon turns it on
        // again for the landing.
        checkFalling = false;
        Camera()?.ResetTimeFollow();
        speedFlying = numSpeedAct * speedBalloonFly;
        var body = Body;
        if (body != null)
        {
            // The climb writes the position directly, so gravity and forces must not move the body
            // as well.
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Interpolation = RigidbodyInterpolation.None;
        }
        mesFlyBalloon = true;
        Modules.worldLook.HeightFog(true);
        runTimeFlying = 0f;
    }

    /// <summary>
    /// Climbs by speedFlying times the frame time, then counts the hover. At a speed of 10 and a
    /// frame of 0.02 s the hero rises 0.2.
    /// </summary>
    private void RunFlyBalloon()
    {
        if (!mesFlyBalloon) return;
        var p = Transform.Position;
        var target = new Vector3(p.X, balloonHeight, 0f);
        var next = Smoothing.MoveTowards(p, target, speedFlying * Time.DeltaTime);
        Transform.Position = next;
        if (next.Y < balloonHeight)
        {
            Camera()?.LowerPitch(70f * Time.DeltaTime);
            return;
        }
        if (!isFlying)
        {
            // The track is replaced only now, with the hero at full height and off the ground.
            TerrainController.Current?.SetNewScene(-1);
            isFlying = true;
        }
        runTimeFlying += Time.DeltaTime;
        if (runTimeFlying >= timeFlying) SetFallBalloon();
    }

    /// <summary>
    /// Ends the hover and starts the drop. The status stays flyScene, because that is how React
    /// tells a balloon landing from an ordinary one.
    /// </summary>
    public void SetFallBalloon()
    {
        RemoveSpeedSlow();
        checkFalling = true;
        isFlying = false;
        mesFlyBalloon = false;
        SetRigibodyNormal();
        var camera = Camera();
        if (camera != null) camera.deltaPoint = camera.originDeltaPoint;
    }

    /// <summary>Down on the new scene: the landing clip plays and the balloon stays behind on the track.</summary>
    private void LandBalloon(GameObject ground)
    {
        HandleOnTerrain();
        CallAniNew(aniMoveDown, TypeAniRun.balloonDown, false, 1f, 0f, -1f);
        if (myHotAirBalloon != null && !myHotAirBalloon.IsDestroyed) myHotAirBalloon.Transform.SetParent(ground.Transform, true);
        Invoke(nameof(DestroyBalloon), 3f);
        Modules.worldLook.HeightFog(false);
    }

    public void DestroyBalloon()
    {
        if (myHotAirBalloon != null && !myHotAirBalloon.IsDestroyed) World.Destroy(myHotAirBalloon);
        myHotAirBalloon = null;
    }

    // ----- bonus road -----

    private void StartBonusRoad(float pointXItems)
    {
        SetLaneFollowItem(pointXItems);
        Modules.distanceEnemy = 2;
        // While this is set, a fatal crash leads to SetDownBonusRoad(1) instead of ending the run.
        Modules.useBonus = true;
        Modules.SetAllowHoverbike(false);
        // In this status contacts are only recorded, not reacted to, during the take-off.
        Modules.statusGame = StatusGame.bonusEffect;
        Modules.runAffterDownBonus = false;
        SetAniAddBonus();
        JumpHero();
    }

    public void SetAniAddBonus()
    {
        foreach (var kind in _bonusEndedPowerUps) RemoveProgress(kind);
        if (Modules.useSkis) RemoveSkisItem(false);
        if (Modules.usePower) RemovePowerItem();
        if (Modules.useMagnet) RemoveMagnetItem(false);
        if (Modules.useXPoint) RemoveXPointItem();
        if (Modules.useCable) RemoveCableItem(false);
        if (Modules.useRocket) RemoveRocketItem(false);
        typeAniRun = TypeAniRun.runNormal;
        CallAniNew(aniRunBonus, TypeAniRun.runBonus, false, 1f, 0f, -1f);
    }

    private static readonly TypeItems[] _bonusEndedPowerUps =
        [TypeItems.hoverboard, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint, TypeItems.jetpack, TypeItems.hoverbike];

    private static void OpenBonusCover()
    {
        var cover = Modules.panelBGEffectBonus;
        if (cover == null) return;
        cover.SetActive(true);
        cover.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    private static bool BonusCoverShown()
    {
        var cover = Modules.panelBGEffectBonus;
        // Without a transition panel there is nothing to wait for.
        if (cover == null) return true;
        var animator = cover.GetComponent<Animator>();
        // A panel without an animator could not report the covered state, so it counts as covered;
        // otherwise the callers would wait forever.
        return animator == null || animator.IsInState(BonusCoverShownState);
    }

    /// <summary>
    /// At the top of the take-off to the bonus road, every frame: once the road is ready the hero
    /// drops onto it (true: hover and fall as after a jump); until then it waits at
    /// <see cref="jumpBonusHeight"/>, hidden while the covered screen lets the road be built.
    /// </summary>
    private bool BonusRoadTakeOff()
    {
        if (Modules.startBonusRoad)
        {
            Modules.statusGame = StatusGame.play;
            // Consumed here, so the drop onto the road starts once.
            Modules.startBonusRoad = false;
            // Lane change and bounce are put to rest. With doneBackHero left false, the first side
            // contact on the road would count as a second hit and crash the hero.
            mesStartMove = false;
            doneMoveLeftRight = true;
            mesStartBack = false;
            doneBackHero = true;
            hideMeshBonus = false;
            SetChildrenActive(true);
            SetAniFalling();
            Camera()?.ResetTimeFollow();
            return true;
        }
        // Runs once per take-off; hideMeshBonus blocks it until the drop clears the flag.
        if (!hideMeshBonus && BonusCoverShown())
        {
            hideMeshBonus = true;
            SetChildrenActive(false);
            numberLaneOld = numberLaneNew = 0;
            var p = Transform.Position;
            Transform.Position = new Vector3(0f, p.Y, 0f);
            // Bounces aim at this point and contacts are sorted by its lane, so it has to follow
            // the move to the centre.
            oldPointBefore = Transform.Position;
            Enemy()?.HideMesh();
            TerrainController.Current?.SetBonusScene();
            var camera = Camera();
            if (camera != null)
            {
                camera.SetPointAngle(new Vector3(0f, 19.5f, -5.5f), new Vector3(25f, 0f, 0f), Modules.timeShowChest, 1f);
                Modules.PlayAudioClipLoop(Modules.audioRoadBonus, camera.Transform);
            }
            Modules.panelBGEffectBonus?.GetComponent<Animator>()?.SetTrigger("TriClose");
        }
        // Read again because the block above may have moved the hero to X 0.
        var q = Transform.Position;
        Transform.Position = new Vector3(q.X, jumpBonusHeight, q.Z);
        return false;
    }

    /// <summary>
    /// Switches the children and not the hero's own object, so this controller keeps running while
    /// hidden. Shadows sit on the hero itself and are switched separately.
    /// </summary>
    private void SetChildrenActive(bool value)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(value);
        foreach (var c in GameObject.Components)
        {
            if (c is IFixedShadow shadow) shadow.SetActiveShadow(value);
        }
    }

    /// <summary>Leaves the bonus road: 0 fell off, 1 crashed, 2 took the box.</summary>
    public void SetDownBonusRoad(int typeAni)
    {
        // The exit is already under way, or the take-off is not over; a second call would restart
        // the clip and the polling.
        if (Modules.statusGame == StatusGame.bonusEffect) return;
        overBonusRoad = true;
        Modules.statusGame = StatusGame.bonusEffect;
        switch (typeAni)
        {
            case 1: CallAniNew(aniDieBack, TypeAniRun.dieBack, false, 1f, 0f, -1f); break;
            case 0: SetAniFalling(); break;
            case 2: CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f); break;
        }
        OpenBonusCover();
        Invoke(nameof(CheckEffectBonusDone), 0.1f);
    }

    public void CheckEffectBonusDone()
    {
        if (!BonusCoverShown())
        {
            // Looks again every 0.1 s until the screen is covered, so the swap back to the track
            // is not seen.
            Invoke(nameof(CheckEffectBonusDone), 0.1f);
            return;
        }
        RemoveSpeedSlow();
        Modules.useBonus = false;
        Modules.SetAllowHoverbike(true);
        numberLaneOld = numberLaneNew = 0;
        Transform.Position = new Vector3(0f, jumpCableHeight, 0f);
        mesStartMove = false;
        doneMoveLeftRight = true;
        mesStartJump = false;
        mesStartBack = false;
        doneBackHero = true;
        // Puts the hero in a fall from jumpCableHeight; with checkFalling set, the next ground
        // contact is handled as a landing.
        doneJumpHero = false;
        checkFalling = true;
        SetAniFalling();
        SetRigibodyNormal();
        AddForceHero(7f);
        // Below 2 the hero has stumbled and the enemy is close. It was hidden for the road, so it
        // is shown again and UpdateFarEnemy is scheduled as after any stumble.
        if (Modules.distanceEnemy < 2)
        {
            Enemy()?.ShowMesh();
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }
        var camera = Camera();
        camera?.ResetTimeFollow();
        TerrainController.Current?.SetNewScene(-1);
        Modules.runAffterDownBonus = true;
        if (camera != null) Modules.PlayAudioClipLoop(Modules.audioBackgrond, camera.Transform);
        Modules.panelBGEffectBonus?.GetComponent<Animator>()?.SetTrigger("TriClose");
        Modules.statusGame = StatusGame.play;
        overBonusRoad = false;
    }

    /// <summary>The box at the end of the bonus road: one of four rewards, then back down to the track.</summary>
    private void TakeBonusBox()
    {
        if (!Modules.useBonus) return;
        Modules.PlayAudioClipFree(Modules.audioEatBonusBox, false);
        int r = GameServices.random.Range(1, 5);
        // Kind 1 pays 15 keys, 2 pays 15 hoverboards, 3 pays 10 head starts and 4 pays 7 score
        // boosters.
        int value = r switch { 1 => 15, 2 => 15, 3 => 10, _ => 7 };
        // Missions may take the reward over; it is paid into the stock only when they return
        // false.
        if (!Modules.missions.GiveBonusReward(r, value)) GiveReward(r, value);
        SetDownBonusRoad(2);
    }

    /// <summary>Pays a reward straight into the saved stock, within each stock's cap.</summary>
    private static void GiveReward(int kind, int value)
    {
        switch (kind)
        {
            case 1:
                Modules.totalKey = Modules.AddSaturated(Modules.totalKey, value);
                Modules.SaveKey();
                break;
            case 2:
                // What exceeds the cap is lost: a stock 5 below maxHoverboard gains 5 of the 15.
                Modules.totalSkis = Math.Min(Modules.totalSkis + value, Modules.maxHoverboard);
                Modules.SaveSkis();
                break;
            case 3:
                Modules.totalHeadStart = Math.Min(Modules.totalHeadStart + value, Modules.maxHeadstart);
                Modules.SaveHeadStart();
                break;
            case 4:
                Modules.totalScoreBooster = Math.Min(Modules.totalScoreBooster + value, Modules.maxScorebooster);
                Modules.SaveScoreBooster();
                break;
        }
    }
}
