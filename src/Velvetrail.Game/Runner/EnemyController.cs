/*
 * Trails the hero by replaying its path from a buffer. ReStart has to come first: it finds the
 * hero, places the enemy and measures the offset between the two. From then on FixedUpdate records
 * the hero's position and status and takes out the oldest pair as the next target, while Update
 * eases X and Y towards that target and plays the matching clip. Z never comes from the path: it
 * moves between the near and far points when Modules.distanceEnemy changes. FixedUpdate and
 * CallAniNew both write mesRunAniNow, and Update compares it with mesRunAniOld to see when a new
 * clip is due.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// The pursuer behind the hero. It copies the hero's lane changes and jumps a few fixed steps
/// late, runs close behind (shown) or falls back out of sight (hidden) as the stumble budget
/// <see cref="Modules.distanceEnemy"/> says, and is stunned or attacks when the run ends.
/// </summary>
public sealed class EnemyController : Behaviour
{
    public ClipPlayer? aniEnemy;
    public AnimationClip? aniRun, aniJump, aniFall, aniStan, aniAttack, aniIdleStart;
    public float numEditSpeed = 0.75f;
    /// <summary>
    /// Length the buffer must reach before a step is copied. With 10, the tenth fixed step takes
    /// out the first record and leaves nine waiting, so the enemy stays nine steps behind.
    /// </summary>
    public int timeDelayFollow = 10;
    public bool playAudio = true;
    public int speedMoveNearFar = 15;
    public float pointZNear, pointZFar, pointX;

    public StatusHero mesRunAniNow = StatusHero.run;
    public StatusHero mesRunAniOld = StatusHero.run;
    /// <summary>
    /// Hero position minus enemy position, measured at ReStart; taking it off a recorded hero
    /// position gives the enemy's own place on the same path.
    /// </summary>
    public Vector3 detalPoint;
    public int oldDistanceEnemy = 1;
    public bool mesMoveNearFar;
    public bool overGame;
    public Vector3 pointNewEnemy;
    public float speedMove = 1f;
    public float pointFinalMove = 1f;
    /// <summary>
    /// Direction of the current Z move: 1 towards the near point, -1 towards the far one. It gives
    /// the arrival test in RunMoveNearFarFollow its sign.
    /// </summary>
    public int sightCheckMove = 1;

    [NonSerialized] private HeroController? _myHero;
    /// <summary>
    /// Filled and emptied together with _aniHero, one entry each per step, so a position and a
    /// status taken out at the same time belong to the same moment.
    /// </summary>
    [NonSerialized] private readonly Queue<Vector3> _stepHero = new(16);
    [NonSerialized] private readonly Queue<StatusHero> _aniHero = new(16);

    /// <summary>Hero positions recorded and not yet copied, oldest first.</summary>
    public int PendingSteps => _stepHero.Count;

    public HeroController? Hero => _myHero;

    protected override void Start()
    {
        CallAniNew(aniIdleStart, StatusHero.idle, true, 1f, 0f, -1f);
    }

    /// <summary>Puts the enemy at its start for a run (or after a save-me) and starts it running.</summary>
    public void ReStart(bool firstStart)
    {
        overGame = false;
        // Records left from the run before would otherwise be replayed against the new offset.
        _stepHero.Clear();
        _aniHero.Clear();
        FindHero();
        SetNearFarPoint(true);
        // Measured after SetNearFarPoint, because that call moves the enemy. It also gives the
        // enemy the hero's height, so the Y part is zero when a hero is found.
        if (_myHero != null) detalPoint = _myHero.Transform.Position - Transform.Position;
        // Both are set alike so that Update sees no change of clip until the hero's copied status
        // differs from running.
        mesRunAniNow = mesRunAniOld = StatusHero.run;
        if (!firstStart) CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
    }

    /// <summary>Places the enemy at its near or far point, in its start lane or where it is now.</summary>
    public void SetNearFarPoint(bool newPointX)
    {
        FindHero();
        float x = newPointX ? pointX : Transform.Position.X;
        float z = Modules.distanceEnemy < 2 ? pointZNear : pointZFar;
        float y = _myHero != null ? _myHero.Transform.Position.Y : Transform.Position.Y;
        Transform.Position = new Vector3(x, y, z);
        // The target moves along with the enemy; otherwise Update would pull it back towards the
        // old target until the buffer has filled.
        pointNewEnemy = Transform.Position;
        if (Modules.distanceEnemy < 2) ShowMesh();
        else HideMesh();
    }

    /// <summary>
    /// Does nothing while a bonus is in use, so the enemy stays as it was even when a near move
    /// asks for it to be shown.
    /// </summary>
    public void ShowMesh()
    {
        if (Modules.useBonus) return;
        SetChildrenActive(true);
    }

    /// <summary>
    /// Switches off the children and not this object, so the following goes on unseen and the enemy
    /// is in the right place when shown again.
    /// </summary>
    public void HideMesh() => SetChildrenActive(false);

    public bool IsShown
    {
        get
        {
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.ActiveSelf) return true;
            }
            return false;
        }
    }

    private void SetChildrenActive(bool value)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(value);
    }

    /// <summary>
    /// The over and stop states still count as following, which lets the enemy close in and play
    /// its last clip after the run has ended.
    /// </summary>
    private bool Following =>
        Time.TimeScale != 0f && Modules.statusGame is not (StatusGame.menu or StatusGame.start or StatusGame.pause);

    protected override void FixedUpdate()
    {
        if (!Following || _myHero == null || _myHero.IsDestroyed) return;
        _stepHero.Enqueue(_myHero.Transform.Position);
        _aniHero.Enqueue(_myHero.statusHero);
        if (_stepHero.Count < timeDelayFollow) return;
        var p = _stepHero.Dequeue() - detalPoint;
        // Once the run is over the delayed path no longer sets the lane: X comes straight from the
        // hero's old point, without the offset.
        float x = Modules.statusGame == StatusGame.over ? _myHero.GetOldPoint().X : p.X;
        pointNewEnemy = new Vector3(x, p.Y, Transform.Position.Z);
        mesRunAniNow = _aniHero.Dequeue();
    }

    protected override void Update()
    {
        if (!Following) return;
        // overGame lets the closing clip start once per run. A hero status other than the three
        // below leaves it false, so the check is made again next frame.
        if (Modules.statusGame is StatusGame.over or StatusGame.stop && !overGame && _myHero != null)
        {
            switch (_myHero.statusHero)
            {
                case StatusHero.fallC: CallAniNew(aniAttack, StatusHero.fallC, false, 1f, 0f, -1f); overGame = true; break;
                case StatusHero.fallB: CallAniNew(aniStan, StatusHero.fallB, false, 1f, 0f, -1f); overGame = true; break;
                case StatusHero.fallA: CallAniNew(aniStan, StatusHero.fallA, false, 1f, 0f, -1f); overGame = true; break;
            }
        }
        // A distance of 0 starts no move and is not remembered, so the enemy keeps its present
        // near or far course.
        if (Modules.distanceEnemy != oldDistanceEnemy && Modules.distanceEnemy != 0)
        {
            oldDistanceEnemy = Modules.distanceEnemy;
            MoveNearFarFollow();
        }
        RunMoveNearFarFollow();

        var position = Transform.Position;
        float k = 20f * Time.DeltaTime;
        // Covers a share of the remaining gap each frame: at 0.02 s k is 0.4, so a gap of 1
        // shrinks to 0.6. Z is passed through, as RunMoveNearFarFollow has just set it.
        Transform.Position = new Vector3(Mathf.Lerp(position.X, pointNewEnemy.X, k), Mathf.Lerp(position.Y, pointNewEnemy.Y, k), position.Z);

        if (mesRunAniNow != mesRunAniOld && Modules.statusGame == StatusGame.play)
        {
            PlayAnimation();
            mesRunAniOld = mesRunAniNow;
        }
        ReturnRunBasic();
    }

    public void PlayAnimation()
    {
        switch (mesRunAniNow)
        {
            case StatusHero.fall: CallAniNew(aniFall, StatusHero.fall, false, 1f, 0f, -1f); break;
            case StatusHero.jump: CallAniNew(aniJump, StatusHero.jump, false, 1f, 0f, -1f); break;
            case StatusHero.run: CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni); break;
        }
    }

    public void ReturnRunBasic()
    {
        if (Modules.statusGame == StatusGame.over || aniEnemy == null) return;
        // An ended clip is started again for the current status, except a fall, which rests at its
        // end until another status is copied from the hero.
        if (!aniEnemy.IsPlaying && mesRunAniNow != StatusHero.fall) PlayAnimation();
    }

    public void MoveNearFarFollow()
    {
        speedMove = speedMoveNearFar * Modules.speedGame;
        if (oldDistanceEnemy == 2)
        {
            if (playAudio) Modules.PlayAudioClipFree(Modules.audioPoFar, false);
            pointFinalMove = pointZFar;
            sightCheckMove = -1;
        }
        else
        {
            if (playAudio) Modules.PlayAudioClipFree(Modules.audioPoNear, false);
            pointFinalMove = pointZNear;
            sightCheckMove = 1;
            // Shown before the approach starts, whereas on the way back HideMesh waits until the
            // far point is reached, so both moves can be seen.
            ShowMesh();
        }
        mesMoveNearFar = true;
    }

    public void RunMoveNearFarFollow()
    {
        if (!mesMoveNearFar) return;
        var position = Transform.Position;
        float z = Mathf.MoveTowards(position.Z, pointFinalMove, speedMove * Time.DeltaTime);
        Transform.Position = new Vector3(position.X, position.Y, z);
        // Ends the move at the target or past it. Going near to -3, a Z of -4 gives 1 and goes on,
        // and -3 gives 0 and stops.
        if ((pointFinalMove - z) * sightCheckMove <= 0f)
        {
            mesMoveNearFar = false;
            if (oldDistanceEnemy == 2) HideMesh();
        }
    }

    /// <summary>Plays a clip in a run: base speed <see cref="numEditSpeed"/> × <paramref name="speedMore"/> + <paramref name="speedAdd"/>, capped at <paramref name="maxSpeed"/> unless it is -1.</summary>
    public void CallAniNew(AnimationClip? aniClip, StatusHero typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        // Leaves before the status is written, so a missing clip does not change mesRunAniNow.
        if (aniEnemy == null || aniClip == null) return;
        mesRunAniNow = typeAni;
        float speed = numEditSpeed * speedMore + speedAdd;
        if (maxSpeed != -1f && speed > maxSpeed) speed = maxSpeed;
        ClipPlaying.Play(aniEnemy, aniClip, speed, loopAni, rewind: true);
    }

    /// <summary>Plays a clip in a menu at <paramref name="speedAni"/>; returns how long one pass takes (0 without player or clip).</summary>
    public float CallAniMenu(AnimationClip? aniClip, float speedAni)
    {
        if (aniEnemy == null || aniClip == null || speedAni == 0f) return 0f;
        ClipPlaying.Play(aniEnemy, aniClip, speedAni, aniClip.WrapMode == AnimationWrapMode.Loop, rewind: false);
        return aniClip.Length / speedAni;
    }

    private void FindHero()
    {
        // The cached hero is kept only while it is alive and still sits on Modules.mainCharacter;
        // a replaced character leads to a new lookup, which may give null.
        if (_myHero != null && !_myHero.IsDestroyed && ReferenceEquals(_myHero.GameObject, Modules.mainCharacter)) return;
        _myHero = Modules.mainCharacter?.GetComponent<HeroController>();
    }
}
