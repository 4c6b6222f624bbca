/*
 * Moves the hero sideways between lanes -1, 0 and 1, and steps the tutorial through its swipes.
 * MoveSide decides whether a swipe starts, waits or is dropped, MoveHero sets the target lane, and
 * RunMoveHero slides toward it until SetDoneMoveLeftRight settles the hero there. That last step
 * also replays the swipe waiting in addMoreMove, a single slot shared with jumps and ducks in
 * which a later swipe replaces an earlier one.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Runner;

// Lane changes, the queue of one swipe, and the first-run tutorial's swipe steps.
public sealed partial class HeroController
{
    public void MoveLeft(bool checkMoreMove) => MoveSide(true, checkMoreMove);

    public void MoveRight(bool checkMoreMove) => MoveSide(false, checkMoreMove);

    private void MoveSide(bool left, bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (!doneBackHero || !doneMoveLeftRight)
        {
            if (checkMoreMove) addMoreMove = left ? 1 : 2;
            return;
        }
        bool outermost = left ? numberLaneOld < 0 : numberLaneOld > 0;
        // In ordinary running a swipe out of an outer lane does start, toward lane -2 or 2. In the
        // tutorial, on the bonus road and in flights it is ignored.
        if (outermost && (Modules.gameGuide == "YES" || Modules.useBonus || Modules.useJumper || Modules.useRocket || Modules.useCable)) return;

        GuideStep(left ? 0 : 1);
        Modules.PlayAudioClipFree(Modules.audioSwipeMove, false);
        MoveHero(left);

        // In a plain jump the jump animation goes on. Flights also have doneJumpHero false, but
        // they do play the side step.
        if (!doneJumpHero && !(Modules.useJumper || Modules.useRocket || Modules.useCable)) return;
        if (!checkFalling) PlaySideStep(left);
    }

    private void MoveHero(bool moveLeft)
    {
        if (handleJumpSkisWall != 0)
        {
            // Drops the interrupted target, so the new move is counted from the lane the hero last
            // settled in.
            numberLaneNew = numberLaneOld;
            // A move toward the wall being ridden is dropped.
            if ((moveLeft && handleJumpSkisWall == 1) || (!moveLeft && handleJumpSkisWall == 2)) return;
        }
        ResetDown(false, false);
        speedMove = numSpeedAct * speedMoveLeftRight;
        Camera()?.ResetTimeFollow();
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, Transform.Position.Y, 0f);
        doneMoveLeftRight = false;
        numberLaneNew = numberLaneOld + (moveLeft ? -1 : 1);
        // The direction of travel, which RunMoveHero uses to recognise arrival from either side.
        sightCheckMove = numberLaneNew < numberLaneOld ? -1 : 1;
        stopMoveLeftRight = false;
        mesStartMove = true;
        addMoreMove = 0;
    }

    private void RunMoveHero()
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect) mesStartMove = false;
        if (!mesStartMove || stopMoveLeftRight) return;
        var p = Transform.Position;
        // The target keeps the current height, so a lane change and a jump can run together.
        var target = new Vector3(numberLaneNew * moveLeftRight, p.Y, 0f);
        var next = Smoothing.MoveTowards(p, target, speedMove * Time.DeltaTime);
        Transform.Position = next;
        // Moving left to -3, a hero at -2.5 gives (-3 + 2.5) * -1 = 0.5 and goes on; at -3 or
        // beyond the product is zero or less and the move ends.
        if ((target.X - next.X) * sightCheckMove <= 0f) SetDoneMoveLeftRight();
    }

    private void SetDoneMoveLeftRight()
    {
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        mesStartMove = false;
        doneMoveLeftRight = true;
        var p = Transform.Position;
        Transform.Position = new Vector3(numberLaneNew * moveLeftRight, p.Y, 0f);
        // The lane and doneMoveLeftRight must be up to date before AutoControlLast, because a
        // replayed swipe is judged by both.
        numberLaneOld = numberLaneNew;
        oldPointBefore = Transform.Position;
        SetFallingAfterAction(true, true);
        AutoControlLast();
    }

    /// <summary>Carries out the one queued swipe.</summary>
    public void AutoControlLast()
    {
        if (Modules.statusGame != StatusGame.play) return;
        // 0 means nothing is waiting. The slot is cleared by the move itself once it starts.
        // Unlike a direct swipe, a queued one isn't carried out from the outer lane on its own
        // side.
        switch (addMoreMove)
        {
            case 1: if (numberLaneOld != -1) MoveLeft(true); break;
            case 2: if (numberLaneOld != 1) MoveRight(true); break;
            case 3: MoveUp(true); break;
            case 4: MoveDown(true); break;
        }
    }

    /// <summary>Ends a slow-down after a stumble.</summary>
    public void RemoveSpeedSlow()
    {
        // Touches values below 1 only, so a flight's higher speed survives.
        if (Modules.speedAddMoreUse < 1f) Modules.speedAddMoreUse = 1f;
    }

    // ----- tutorial -----

    /// <summary>Moves the first-run tutorial on when the swipe is the one it waits for (0 left, 1 right, 2 up, 3 down).</summary>
    private static void GuideStep(int swipe)
    {
        if (Modules.gameGuide != "YES" || Modules.stepGuide != swipe) return;
        // The step advances even when the panel is missing, so the tutorial can't stall on its
        // display.
        Modules.stepGuide += 1;
        var panel = Modules.panelGameGuide;
        if (panel == null) return;
        var text = Modules.GetChildGameObject(panel, "TextGuide")?.GetComponent<UiText>();
        var arrow = Modules.GetChildGameObject(panel, "ArrowGuide");
        int language = Modules.indexLanguage;
        // Shows the instruction for the next step: finishing the left swipe (0) brings up the text
        // and arrow for the right swipe.
        switch (swipe)
        {
            case 0:
                SetGuide(text, AllLanguages.Text(AllLanguages.playSwipeRight, language));
                if (arrow != null) arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
                break;
            case 1:
                SetGuide(text, AllLanguages.Text(AllLanguages.playSwipeUp, language));
                if (arrow != null) arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
                break;
            case 2:
                SetGuide(text, AllLanguages.Text(AllLanguages.playSwipeDown, language));
                if (arrow != null) arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case 3:
                SetGuide(text, AllLanguages.Text(AllLanguages.playUseHoverboard, language));
                arrow?.SetActive(false);
                break;
        }
    }

    private static void SetGuide(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
