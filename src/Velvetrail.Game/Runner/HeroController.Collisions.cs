using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

// What a contact means: ground, a stumble against a side, a crash into a front, the hoverboard's
// wall ride and its taking of a crash, the catch by the enemy, and the save-me offer.
public sealed partial class HeroController
{
    /// <summary>An obstacle this close sideways to the lane the hero came from stands in that lane.</summary>
    public const float SameLaneDistance = 1.5f;

    /// <summary>Radius around the hero in which obstacles are remembered when a bounce back starts.</summary>
    public const float BounceCheckRadius = 15f;

    internal TypeCollider typeCollider = TypeCollider.front;

    /// <summary>The object last recorded as the ground under the hero.</summary>
    [NonSerialized] internal GameObject? checkEnterExitCol;

    /// <summary>The gate object the camera follows for a moment.</summary>
    [NonSerialized] internal GameObject? itemCamera;

    public TypeCollider LastContact => typeCollider;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (onlyShowMenu > 0) return;
        var other = collision.GameObject;
        if (Modules.statusGame is not (StatusGame.play or StatusGame.flyScene))
        {
            checkEnterExitCol = other;
            return;
        }
        doneJumpHero = true;
        if (Modules.statusGame != StatusGame.flyScene && handleJumpSkisWall == 0) mesAniRunNow = TypeAniRun.none;

        var barrier = other.GetComponent<BarrierInformation>();
        typeCollider = Classify(collision, barrier);
        if (barrier == null)
        {
            if (typeCollider == TypeCollider.bottom) checkEnterExitCol = other;
        }
        else if (barrier.typeBarrier == TypeBarrier.slowSpeed)
        {
            typeCollider = TypeCollider.slower;
        }
        else if (barrier.typeBarrier == TypeBarrier.alwaysFall)
        {
            typeCollider = TypeCollider.front;
            ApplyWallRule(barrier, other);
        }
        else if (typeCollider is TypeCollider.bottom or TypeCollider.front)
        {
            ApplyWallRule(barrier, other);
        }

        if (Modules.useJumper || Modules.useRocket || Modules.useCable) return;
        React(other, barrier);
    }

    /// <summary>
    /// Sorts a contact by where it touches the hero's collider, in that collider's own space (y up,
    /// x to the hero's right, half sizes 0.5): under the hero, on a side, or in front.
    /// </summary>
    private TypeCollider Classify(Collision collision, BarrierInformation? barrier)
    {
        var type = TypeCollider.front;
        if (collision.ContactCount == 0 || myCollider == null) return type;
        var other = collision.GameObject.Transform;
        var otherPosition = other.Position;
        var contact = collision.GetContact(collision.ContactCount - 1);
        var point = contact.Point;
        bool onFrontFace = contact.Normal.Z < -0.5f; // pushed back: met head-on
        var local = myCollider.Transform.InverseTransformPoint(point);
        float threshold = isDown ? -0.1f : -0.4f;
        bool inOldLane = MathF.Abs(otherPosition.X - oldPointBefore.X) < SameLaneDistance;
        if (local.Y < threshold)
        {
            type = TypeCollider.bottom;
            // The lower part of a standing obstacle met from the side or the front.
            if (barrier != null && barrier.typeBarrier != TypeBarrier.neverFall && point.Y < other.LocalScale.Y * 0.5f + otherPosition.Y - 1.5f)
            {
                type = TypeCollider.front;
            }
        }
        else if (barrier is { typeBarrier: TypeBarrier.neverFall }
            && (collision.Collider.Bounds.Max.Y - Transform.Position.Y <= maxStepUp || (inOldLane && !doneMoveLeftRight && local.X * sightCheckMove < 0f)))
        {
            // A ramp arrives foot first: a step met on the hero's corner as it leaves the ramp's
            // lane is stepped on or passed by, never run into. (The contact is swept over the
            // sideways move, which the climb does not see; a late swipe away from a train is still a
            // crash, into its front.)
            type = TypeCollider.bottom;
        }
        else if (local.X < -0.05f || local.X > 0.05f)
        {
            type = local.X < 0f ? TypeCollider.left : TypeCollider.right;
            if (inOldLane) type = TypeCollider.front;
        }
        else if ((otherPosition.Z < Transform.Position.Z && !onFrontFace) || (barrier != null && barrier.typeBarrier == TypeBarrier.neverFall && inOldLane))
        {
            // Already behind the hero. At top speed an obstacle can pass the middle of the hero
            // between two physics steps; met on the hero's front face it is still a hit from the front.
            type = TypeCollider.bottom;
        }
        return type;
    }

    private void ApplyWallRule(BarrierInformation barrier, GameObject other)
    {
        if (barrier.isWallLeft) typeCollider = TypeCollider.left;
        else if (barrier.isWallRight) typeCollider = TypeCollider.right;
        else if (typeCollider == TypeCollider.bottom) checkEnterExitCol = other;
    }

    private void React(GameObject other, BarrierInformation? barrier)
    {
        switch (typeCollider)
        {
            case TypeCollider.bottom:
                if (!checkFalling) return;
                if (Modules.statusGame == StatusGame.flyScene)
                {
                    if (mesAniRunNow == TypeAniRun.balloonDriver) LandBalloon(other);
                    return;
                }
                HandleOnTerrain();
                if (!isDown) SetReturnRunBasic(false);
                AutoControlLast();
                return;
            case TypeCollider.left or TypeCollider.right:
                bool left = typeCollider == TypeCollider.left;
                if (!doneBackHero)
                {
                    // A second side hit while bouncing back.
                    if (Modules.useSkis) RebornSkis();
                    else ColliderWithBarrier(TypeFalling.backScene);
                    return;
                }
                if (handleJumpSkisWall != 0) return;
                if (barrier != null && barrier.supportSkis && Modules.useSkis)
                {
                    JumpHero();
                    handleJumpSkisWall = left ? 1 : 2;
                    PlayWallRide(left);
                    skisNow?.GetComponentInChildren<PlaySparksSkis>(true)?.PlayParticle(left);
                    doneMoveLeftRight = true;
                    stopMoveLeftRight = true;
                    return;
                }
                ColliderObjectSlowSpeed();
                GetCollWhenBack();
                if (doneBackHero)
                {
                    BackHero(1f);
                    doneMoveLeftRight = true;
                    stopMoveLeftRight = true;
                }
                return;
            case TypeCollider.front:
                if (Modules.useSkis)
                {
                    RebornSkis();
                    return;
                }
                if (barrier == null) return;
                Modules.PlayAudioClipFree(Modules.audioColliderDie, false);
                ColliderWithBarrier(barrier.typeFalling);
                return;
            case TypeCollider.slower:
                ColliderObjectSlowSpeed();
                return;
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (onlyShowMenu > 0 || Modules.statusGame != StatusGame.play) return;
        if (!ReferenceEquals(collision.GameObject, checkEnterExitCol)) return;
        if (!doneMoveLeftRight || mesStartJump || !doneBackHero) return;
        SetRigibodyNormal();
        AddForceHero(7f);
        if (!isDown && !CheckNearGround(NearGroundDistance))
        {
            checkFalling = true;
            SetAniFalling();
            var camera = Camera();
            if (camera != null) camera.timeFollow = camera.originTimeFollow;
        }
    }

    /// <summary>Remembers the obstacles around the hero; bouncing back into one of them is a crash.</summary>
    public void GetCollWhenBack()
    {
        World.Physics.OverlapSphere(Transform.Position, BounceCheckRadius, 1 << Layers.Barrier, listCollCheck);
    }

    /// <summary>A stumble: the enemy comes closer (the catch when it was close already) and the track slows.</summary>
    public void ColliderObjectSlowSpeed()
    {
        if (Modules.statusGame != StatusGame.play || Modules.gameGuide == "YES") return;
        Modules.distanceEnemy -= 1;
        if (Modules.distanceEnemy <= 0)
        {
            if (Modules.useSkis)
            {
                Modules.RemovePanelShowItem(TypeItems.hoverboard, true);
                Modules.distanceEnemy = 2;
                statusHero = StatusHero.run;
            }
            else
            {
                ColliderWithBarrier(TypeFalling.policeCatch);
            }
        }
        else if (!(Modules.useJumper || Modules.useRocket || Modules.useCable))
        {
            Modules.speedAddMoreUse = Modules.speedSlowCollider;
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }
        if (Modules.statusGame == StatusGame.play) Camera()?.ShakeStumble();
        Modules.PlayAudioClipFree(Modules.audioCollider, false);
    }

    /// <summary>A fatal crash: the run stops and the save-me offer follows after a moment.</summary>
    public void ColliderWithBarrier(TypeFalling typeDie)
    {
        if (Modules.statusGame == StatusGame.stop) return;
        if (Modules.useBonus)
        {
            SetDownBonusRoad(1);
            return;
        }
        mesStartJump = false;
        doneJumpHero = true;
        SetBackObjectFollow();
        Camera()?.ShakeCrash();
        if (doneBackHero)
        {
            BackHero(1f);
            doneMoveLeftRight = true;
            stopMoveLeftRight = true;
        }
        CancelInvoke();
        float delay;
        switch (typeDie)
        {
            case TypeFalling.front:
                statusHero = StatusHero.fallA;
                CallAniNew(aniDieFront, TypeAniRun.dieFront, false, 1f, 0f, -1f);
                delay = 1f;
                break;
            case TypeFalling.back:
                statusHero = StatusHero.fallA;
                CallAniNew(aniDieBack, TypeAniRun.dieBack, false, 1f, 0f, -1f);
                delay = 1f;
                break;
            case TypeFalling.backScene:
                statusHero = StatusHero.fallB;
                CallAniNew(aniDieBackScene, TypeAniRun.dieBackScene, false, 1f, 0f, -1f);
                var camera = Camera();
                if (camera != null) camera.timeFollow = 0.01f;
                delay = 2f;
                break;
            default:
                statusHero = StatusHero.fallC;
                CallAniNew(aniDieCatch, TypeAniRun.dieCatch, false, 1f, 0f, -1f);
                Modules.distanceEnemy = 0;
                Enemy()?.SetNearFarPoint(false);
                delay = 3f;
                break;
        }
        Modules.panelChallenge?.SetActive(false);
        Modules.statusGame = StatusGame.over;
        Invoke(nameof(ShowBoxSaveMe), delay);
    }

    public void ShowBoxSaveMe()
    {
        if (Modules.statusGame == StatusGame.stop) return;
        Modules.recording.StopRecording();
        if (!Modules.startViewOnline)
        {
            if (Modules.statusGame == StatusGame.over) Modules.OpenSaveMeBox();
        }
        else
        {
            Modules.onlineRoom.LeaveRoom();
        }
    }

    /// <summary>The hoverboard takes the crash: the way ahead is cleared, the board is gone and the run goes on.</summary>
    public void RebornSkis()
    {
        PlayEffect(Modules.parSkisCollider);
        Modules.PlayAudioClipFree(Modules.audioParColSkis, false);
        ClearAround(Modules.rangeReborn * Modules.speedGame);
        Modules.RemovePanelShowItem(TypeItems.hoverboard, true);
        Modules.distanceEnemy = 2;
        statusHero = StatusHero.run;
    }

    /// <summary>Resets and hides the obstacles and collectibles within <paramref name="radius"/>, except gates, tunnel markers and obstacles that are never cleared.</summary>
    public void ClearAround(float radius)
    {
        World.Physics.OverlapSphere(Transform.Position, radius, Layers.AllMask, _overlapScratch);
        for (int i = 0; i < _overlapScratch.Count; i++)
        {
            var obj = _overlapScratch[i].GameObject;
            var barrier = obj.GetComponent<BarrierInformation>();
            if (barrier != null && !barrier.neverDestroy)
            {
                var whole = barrier.Parent;
                whole.GetComponent<BarrierController>()?.ResetBarrier();
                whole.SetActive(false);
            }
            var item = obj.GetComponent<ItemInformation>();
            if (item != null && item.typeItem is not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner))
            {
                item.ResetItem();
                item.GameObject.SetActive(false);
            }
        }
        _overlapScratch.Clear();
    }

    /// <summary>After the bounce-back crash clip: the cracked screen.</summary>
    public void ShowPanelCrack()
    {
        var panel = Modules.panelCrackGlass;
        if (panel == null || panel.ActiveSelf) return;
        panel.SetActive(true);
        Modules.PlayAudioClipFree(Modules.audioBrokenGlass, false);
        var camera = Camera();
        if (camera != null) camera.timeFollow = camera.originTimeFollow;
    }

    /// <summary>The hero stands still (an online race has been decided).</summary>
    public void SetStopGame()
    {
        SetRigibodyNormal();
        CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f);
        statusHero = StatusHero.fallB;
        Modules.statusGame = StatusGame.stop;
        Modules.recording.StopRecording();
        CancelInvoke();
    }

    /// <summary>The camera follows the hero again after a gate.</summary>
    public void SetBackObjectFollow()
    {
        var camera = Camera();
        if (camera != null)
        {
            camera.ResetTimeFollow();
            camera.SetObjectFollow(Modules.mainCharacter);
        }
        ReturnGate();
    }

    private static void PlayEffect(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        var particles = effect.GetComponentInChildren<ParticleEffect>(true);
        if (particles == null) return;
        particles.Stop();
        particles.Play();
    }
}
