/*
 * Moves the hero vertically: jumps, flight climbs, ducks and the falls after them. MoveUp accepts
 * a swipe and JumpHero sets the speed, target height and body mode. RunJumpHero then places the
 * hero a step higher per call, and at the top SetFallJumpHero waits out the hover timers before
 * handing the body back to gravity. HandleOnTerrain closes the cycle. The flags tie these
 * together: mesStartJump means a rise or hover is running, doneJumpHero that a new jump may start,
 * checkFalling that a fall is under way.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Physics;

namespace Velvetrail.Game.Runner;

// The jump and its variants, the duck, falling after an action, landing and the body helpers.
public sealed partial class HeroController
{
    /// <summary>Room kept between the hero's head and a ceiling when a sneaker jump is allowed.</summary>
    public const float PowerJumpHeadroom = 3.6f;

    /// <summary>
    /// Refuses the swipe during a stumble, an unfinished jump or a blocking animation. With
    /// checkMoreMove it is kept as 3 in addMoreMove, which AutoControlLast turns back into MoveUp.
    /// </summary>
    public void MoveUp(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (!doneBackHero || !doneJumpHero || !CheckAniAllowJump())
        {
            if (checkMoreMove) addMoreMove = 3;
            return;
        }
        GuideStep(2);
        Modules.PlayAudioClipFree(Modules.audioSwipeUp, false);
        JumpHero();
        PlayJump();
        statusHero = StatusHero.jump;
    }

    /// <summary>Starts the rise of a jump: normal, sneaker, a flight's climb or the bonus-road take-off.</summary>
    public void JumpHero()
    {
        RemoveForceHero(true);
        // Must come before gravity is switched off below: ending a duck can run SetRigibodyNormal,
        // which switches it on.
        ResetDown(false, false);
        checkFalling = false;
        var p = Transform.Position;
        // The point is refreshed only from a settled state, so a jump begun in the middle of a
        // lane change keeps the point stored when that change began.
        if (doneMoveLeftRight && doneJumpHero && doneBackHero) oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, p.Y, 0f);

        var body = Body;
        if (body != null) body.IsKinematic = false;
        countTimeFallNormal = 0f;
        speedJump = numSpeedAct * speedJumpNormal;
        timeLerpJump = 1f;
        // Normal and sneaker jumps aim relative to the current height. The bonus road and the
        // flights below replace this with a fixed world height, wherever the hero starts.
        maxHeightJump = p.Y + jumpNormalHeight;
        bool kinematic = false;
        bool flight = false;

        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            speedJump = numSpeedAct * speedJumpBonus;
            maxHeightJump = jumpBonusHeight;
            timeLerpJump = 0.02f;
            kinematic = true;
            Modules.startBonusRoad = false;
            OpenBonusCover();
        }
        else if (Modules.useJumper)
        {
            speedJump = numSpeedAct * speedJumpJumper;
            maxHeightJump = jumpJumperHeight;
            timeLerpJump = 0.03f;
            kinematic = flight = true;
            // Starts the hover at the top afresh, so a second trampoline gets its full time.
            countTimeFallJumper = 0f;
            Modules.PlayAudioClipFree(Modules.audioTrapoline, false);
        }
        else if (Modules.useRocket)
        {
            speedJump = numSpeedAct * speedJumpRocket;
            maxHeightJump = jumpRocketHeight;
            timeLerpJump = 0.02f;
            kinematic = flight = true;
            Modules.PlayAudioClipFree(Modules.audioRocket, false);
        }
        else if (Modules.useCable)
        {
            speedJump = numSpeedAct * speedJumpCable;
            maxHeightJump = jumpCableHeight;
            timeLerpJump = 0.02f;
            kinematic = flight = true;
            Modules.PlayAudioClipFree(Modules.audioCable, false);
        }
        else if (Modules.usePower)
        {
            // With the hero at 1 and a jumpPowerHeight of 4, the ceiling must lie above 1 + 4 +
            // 3.6 = 8.6. Otherwise the normal speed and height set above stay in force.
            if (RoomAbove(p.Y + jumpPowerHeight + PowerJumpHeadroom))
            {
                speedJump = numSpeedAct * speedJumpPower;
                maxHeightJump = p.Y + jumpPowerHeight;
            }
            // Reset even when there was no room, because SetFallJumpHero grants the sneaker hover
            // after either height.
            countTimeFallPower = 0f;
        }
        // A kinematic body also skips the ceiling test in RunJumpHero, so flights and the bonus
        // take-off rise through whatever is above.
        if (kinematic && body != null) body.IsKinematic = true;

        // Blocks further jumps until HandleOnTerrain or MoveDown sets it back.
        doneJumpHero = false;
        if (body != null)
        {
            // RunJumpHero writes the position itself, so gravity and interpolation would pull
            // against it. SetRigibodyNormal restores both when the fall starts.
            body.UseGravity = false;
            body.Interpolation = RigidbodyInterpolation.None;
        }
        mesStartJump = true;
        addMoreMove = 0;
        // Divides the rise speed. RunJumpHero raises it by 0.01 per call up to 1.5, so after 50
        // calls a step is two thirds of its undamped size.
        timeBeginJump = 1f;

        var camera = Camera();
        // A flight's follow time scales with height and is updated during the climb; other jumps
        // use the plain factor.
        if (camera != null) camera.timeFollow = flight ? timeLerpJump * p.Y : timeLerpJump;
    }

    /// <summary>True when a ray straight up meets nothing, or meets it above <paramref name="height"/>.</summary>
    private bool RoomAbove(float height)
    {
        if (!World.Physics.Raycast(RayPoint(), Vector3.UnitY, float.PositiveInfinity, _rayMask, out var hit, includeTriggers: false)) return true;
        // A ceiling exactly at the height counts as no room.
        return hit.Point.Y > height;
    }

    /// <summary>
    /// Does one step of the rise. It keeps running at the top too, since mesStartJump stays set
    /// while SetFallJumpHero is waiting.
    /// </summary>
    private void RunJumpHero()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            mesStartJump = false;
            return;
        }
        if (!mesStartJump) return;
        timeBeginJump = MathF.Min(timeBeginJump + 0.01f, 1.5f);
        var p = Transform.Position;
        float step = Time.DeltaTime * speedJump / timeBeginJump;
        // MoveTowards stops exactly at the target, so a long frame can't overshoot it.
        float y = Platform.MathUtil.Mathf.MoveTowards(p.Y, maxHeightJump, step);
        if (y > p.Y && Body is { IsKinematic: false })
        {
            float limited = CeilingLimited(p.Y, y);
            if (limited < y) maxHeightJump = y = limited; // met a ceiling: the rise ends here
        }
        Transform.Position = new Vector3(p.X, y, p.Z);
        // True again on each later call while the hero hovers, which is what lets the timers in
        // SetFallJumpHero count up.
        if (maxHeightJump - y <= 0f)
        {
            SetFallJumpHero();
            return;
        }
        bool climbing = (Modules.useJumper && y < jumpJumperHeight) || (Modules.useRocket && y < jumpRocketHeight) || (Modules.useCable && y < jumpCableHeight);
        if (!climbing) return;
        var camera = Camera();
        if (camera == null) return;
        camera.timeFollow = timeLerpJump * y;
        camera.LowerPitch(70f * Time.DeltaTime);
    }

    /// <summary>
    /// The rise is a placement, not a physics move, so it would pass into a bridge above; it stops
    /// where the hero's head meets a solid collider, as a body pushed up against it would.
    /// </summary>
    private float CeilingLimited(float from, float to)
    {
        if (to <= from || myCollider == null) return to;
        // Takes the collider as one unit tall before scaling, with its origin in the middle, so
        // half the scale reaches the top of the head.
        float head = myCollider.Transform.Position.Y + myCollider.Transform.LossyScale.Y * 0.5f;
        var origin = RayPoint();
        if (!World.Physics.Raycast(origin, Vector3.UnitY, float.PositiveInfinity, _rayMask, out var hit, includeTriggers: false)) return to;
        // Measured from the head, not the ray's origin, so it can be negative when the surface
        // lies between the two.
        float room = hit.Point.Y - head;
        if (room >= to - from) return to;
        // For a step from 2 to 2.5 with the head at 4 and a ceiling at 4.3, room is 0.3 and the
        // result is 2.3 less the contact offset. When room is smaller than the offset, the hero
        // stays at from.
        return from + MathF.Max(0f, room - PhysicsWorld.ContactOffset);
    }

    /// <summary>At the top of a rise: wall-ride end, flights kept up by their timers, the hover, then the fall.</summary>
    private void SetFallJumpHero()
    {
        if (handleJumpSkisWall != 0)
        {
            handleJumpSkisWall = 0;
            GetCollWhenBack();
            if (doneBackHero)
            {
                BackHero(0.5f);
                doneMoveLeftRight = true;
                // Makes RunMoveHero skip its steps, so the interrupted lane change no longer moves
                // the hero.
                stopMoveLeftRight = true;
            }
            return;
        }
        RemoveSpeedSlow();
        // While either timer panel is shown the flight stays up. mesStartJump is left set, so the
        // test repeats on the next step.
        if (Modules.HasPanelShowItem(TypeItems.jetpack) || Modules.HasPanelShowItem(TypeItems.hoverbike)) return;
        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            if (!BonusRoadTakeOff()) return;
        }
        float dt = Time.DeltaTime;
        if (Modules.useJumper)
        {
            // The trampoline's time is followed by the normal hover below: with 5 and 0.1 seconds
            // the fall starts after about 5.1. An active trampoline also bypasses the sneaker
            // hover.
            if (countTimeFallJumper < timeFallJumper)
            {
                countTimeFallJumper += dt;
                return;
            }
        }
        else if (Modules.usePower && countTimeFallPower < timeFallPower)
        {
            countTimeFallPower += dt;
            return;
        }
        if (countTimeFallNormal < timeFallNormal)
        {
            countTimeFallNormal += dt;
            return;
        }

        mesStartJump = false;
        checkFalling = true;
        // Must precede the push: flights leave the body kinematic, and a kinematic body doesn't
        // respond to forces.
        SetRigibodyNormal();
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, Transform.Position.Y, 0f);
        AddForceHero(7f);
        // The flight ends here, at the start of the fall. Clearing its flag also lets
        // SetFallingAfterAction work again.
        if (Modules.useJumper)
        {
            RemoveJumperItem(true);
            Camera()?.ResetTimeFollow();
        }
        else if (Modules.useRocket)
        {
            RemoveRocketItem(true);
            Camera()?.ResetTimeFollow();
        }
        else if (Modules.useCable)
        {
            RemoveCableItem(true);
            Camera()?.ResetTimeFollow();
        }
    }

    /// <summary>Every half second: the hoverbike (head start) is allowed only with open sky above the hero.</summary>
    public void CheckCeintBlock()
    {
        if (Modules.statusGame != StatusGame.play || Modules.gameGuide == "YES" || Modules.useBonus) return;
        // The three outcomes are: no hit allows the hoverbike, a hit on another layer forbids it,
        // and a hit on the default layer leaves the permission as it was.
        if (!World.Physics.Raycast(RayPoint(), Vector3.UnitY, float.PositiveInfinity, _rayMask, out var hit, includeTriggers: false))
        {
            Modules.SetAllowHoverbike(true);
            return;
        }
        // Scenery on the default layer (signs, lamps) does not block a flight.
        if (hit.GameObject.Layer != Platform.Scene.Layers.Default) Modules.SetAllowHoverbike(false);
    }

    // ----- duck -----

    public void MoveDown(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        // An unfinished jump isn't tested here, so a duck can cut a jump short in the air.
        if (!doneBackHero || isDown || !CheckAniAllowDown())
        {
            if (checkMoreMove) addMoreMove = 4;
            return;
        }
        GuideStep(3);
        Modules.PlayAudioClipFree(Modules.audioSwipeDown, false);
        SetRigibodyNormal();
        // Nearly three times the push of an ordinary fall (20 against 7), to bring a jumping hero
        // down fast.
        AddForceHero(20f);
        PlayDown();
        if (myCollider != null)
        {
            var t = myCollider.Transform;
            // Height and centre are halved together so the feet stay put: a collider 4 tall
            // centred at 2 spans 0 to 4, and afterwards 0 to 2.
            t.LocalScale = new Vector3(t.LocalScale.X, originScaleY * 0.5f, t.LocalScale.Z);
            t.LocalPosition = new Vector3(t.LocalPosition.X, originPointY * 0.5f, t.LocalPosition.Z);
        }
        isDown = true;
        mesStartJump = false;
        // Lets MoveUp be accepted during the duck; JumpHero then ends the duck through ResetDown.
        doneJumpHero = true;
        addMoreMove = 0;
        if (handleJumpSkisWall != 0)
        {
            GetCollWhenBack();
            if (doneBackHero)
            {
                BackHero(1f);
                doneMoveLeftRight = true;
                stopMoveLeftRight = true;
            }
        }
    }

    /// <summary>Ends a duck; returns whether a fall started because there is no ground under the hero.</summary>
    public bool ResetDown(bool addFore, bool checkDown)
    {
        // Does nothing when the hero isn't ducking, so JumpHero and MoveHero can call it
        // unconditionally.
        if (!isDown) return false;
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        // Cleared before SetFallingAfterAction, which starts no fall while isDown is set.
        isDown = false;
        if (myCollider != null)
        {
            var t = myCollider.Transform;
            t.LocalScale = new Vector3(t.LocalScale.X, originScaleY, t.LocalScale.Z);
            t.LocalPosition = new Vector3(t.LocalPosition.X, originPointY, t.LocalPosition.Z);
        }
        return SetFallingAfterAction(addFore, checkDown);
    }

    /// <summary>After a lane change or a duck: falls when there is no ground near below. Returns whether a fall started.</summary>
    public bool SetFallingAfterAction(bool addFore, bool checkDown)
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect) return false;
        // A flight or rise is placed by hand; restoring gravity and a non-kinematic body here
        // would break it off.
        if (Modules.useJumper || Modules.useRocket || Modules.useCable || mesStartJump) return false;
        SetRigibodyNormal();
        if (addFore) AddForceHero(7f);
        // Without checkDown the body is still restored, but the result is false and no falling
        // animation starts.
        if (checkDown && !CheckNearGround(NearGroundDistance) && !isDown)
        {
            checkFalling = true;
            SetAniFalling();
            return true;
        }
        return false;
    }

    /// <summary>Landing: the jump or fall is over and the hero runs.</summary>
    public void HandleOnTerrain()
    {
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, Transform.Position.Y, 0f);
        mesStartJump = false;
        doneJumpHero = true;
        checkFalling = false;
        Camera()?.ResetTimeFollow();
        statusHero = StatusHero.run;
    }

    // ----- body helpers -----

    /// <summary>A push downward that grows with the run speed.</summary>
    public void AddForceHero(float value)
    {
        // Clears the old velocity so that pushes replace each other instead of adding up.
        RemoveForceHero(false);
        var body = Body;
        if (body == null) return;
        // VelocityChange ignores mass. A value of 7 with speedGame 2 and numSpeedAct 1 gives a
        // downward speed of 14.
        body.AddForce(new Vector3(0f, -value * Modules.speedGame * numSpeedAct, 0f), ForceMode.VelocityChange);
        // JumpHero put the body to sleep, so it is woken for the push to take effect.
        body.WakeUp();
    }

    public void RemoveForceHero(bool sleep)
    {
        var body = Body;
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (sleep) body.Sleep();
    }

    public void SetRigibodyNormal()
    {
        var body = Body;
        if (body == null) return;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
    }
}
