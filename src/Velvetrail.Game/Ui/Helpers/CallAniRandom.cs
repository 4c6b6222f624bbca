using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>
/// An idle animation played now and then: after a random delay in [<see cref="timeRandom"/>.X,
/// <see cref="timeRandom"/>.Y] seconds, while this object, its parent and the main page are shown,
/// the trigger <see cref="nameTrigger"/> is set on <see cref="myAnimator"/>; then the next delay is drawn.
/// A figure played by clips rather than an animator (the heroes) plays <see cref="clipPlay"/> once and
/// goes back to <see cref="clipBack"/>; it does so only in the menu, since the same figure also runs.
/// </summary>
internal sealed class CallAniRandom : Behaviour
{
    public Animator? myAnimator;
    public string nameTrigger = "TriPlay";
    public System.Numerics.Vector2 timeRandom = new(1f, 5f);

    public ClipPlayer? myClips;
    public AnimationClip? clipPlay, clipBack;

    /// <summary>How many times the animation was started (for the development views and tests).</summary>
    [NonSerialized] public int played;

    protected override void Start() => ScheduleNext();

    public void PlayAnimation()
    {
        var parent = Transform.Parent;
        bool shown = GameObject.ActiveInHierarchy && (parent == null || parent.GameObject.ActiveInHierarchy) &&
            Modules.containMainGame != null && Modules.containMainGame.ActiveInHierarchy;
        if (shown)
        {
            if (myAnimator != null)
            {
                myAnimator.SetTrigger(nameTrigger);
                played++;
            }
            else if (myClips != null && clipPlay != null && Modules.statusGame == StatusGame.menu)
            {
                ClipPlaying.Play(myClips, clipPlay, 1f, false, true);
                played++;
                CancelInvoke(nameof(BackToIdle));
                Invoke(nameof(BackToIdle), clipPlay.Length);
            }
        }
        ScheduleNext();
    }

    public void BackToIdle()
    {
        if (myClips == null || clipBack == null || Modules.statusGame != StatusGame.menu) return;
        ClipPlaying.Play(myClips, clipBack, 1f, true, true);
    }

    private void ScheduleNext() => Invoke(nameof(PlayAnimation), GameServices.random.Range(timeRandom.X, timeRandom.Y));
}
