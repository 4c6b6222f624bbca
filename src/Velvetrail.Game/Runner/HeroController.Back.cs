using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform;
using Velvetrail.Platform.Physics;

namespace Velvetrail.Game.Runner;

// The bounce back to the lane the hero came from after a side contact.
public sealed partial class HeroController
{
    /// <summary>Starts a bounce back toward <see cref="oldPointBefore"/>, faster by <paramref name="timeMore"/>.</summary>
    public void BackHero(float timeMore)
    {
        RemoveForceHero(true);
        speedBack = numSpeedAct * speedMoveBack * timeMore;
        numberLaneNew = numberLaneOld;
        sightCheckBack = oldPointBefore.X < Transform.Position.X ? -1 : 1;
        doneBackHero = false;
        var body = Body;
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        mesStartBack = true;
        mesStartMove = false;
    }

    /// <summary>A bounce back unless one is already on; the lane change in progress is frozen.</summary>
    public void HandleBackHero(float timeMore)
    {
        if (!doneBackHero) return;
        BackHero(timeMore);
        doneMoveLeftRight = true;
        stopMoveLeftRight = true;
    }

    private void RunBackHero()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            mesStartBack = false;
            return;
        }
        if (!mesStartBack) return;
        var p = Transform.Position;
        for (int i = 0; i < listCollCheck.Count; i++)
        {
            var c = listCollCheck[i];
            if (c == null || c.IsDestroyed || !c.IsActiveAndEnabled || !Inside(c.Bounds, p)) continue;
            // Bounced into another obstacle.
            if (Modules.useSkis) RebornSkis();
            else
            {
                ColliderWithBarrier(TypeFalling.backScene);
                mesStartBack = false;
            }
            break;
        }
        if (!mesStartBack) return;
        p = Transform.Position;
        var target = new Vector3(oldPointBefore.X, p.Y, 0f);
        var next = Smoothing.MoveTowards(p, target, speedBack * Time.DeltaTime);
        Transform.Position = next;
        if ((target.X - next.X) * sightCheckBack <= 0f) SetDoneBackHero();
    }

    /// <summary>Inside a box, not just resting on its surface (bodies settle within the contact offset of a face).</summary>
    private static bool Inside(Bounds box, Vector3 point)
    {
        var d = Vector3.Abs(point - box.Center);
        var e = box.Extents - new Vector3(2f * PhysicsWorld.ContactOffset);
        return d.X < e.X && d.Y < e.Y && d.Z < e.Z;
    }

    private void SetDoneBackHero()
    {
        RemoveSpeedSlow();
        mesStartBack = false;
        doneBackHero = true;
        handleJumpSkisWall = 0;
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect) return;
        if (Modules.useJumper || Modules.useRocket || Modules.useCable) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(oldPointBefore.X, p.Y, 0f);
        SetRigibodyNormal();
        if (Modules.statusGame == StatusGame.play && typeAniRun == TypeAniRun.runNormal) PlayLookBack();
        AddForceHero(7f);
    }
}
