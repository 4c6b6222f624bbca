/*
 * Carries the game from a fresh menu into a run. ResetGame clears what the last run left, has
 * CreateCharacters place the hero and chaser, then lets CheckTapNow start at once if asked.
 * ClickPlayGame reaches StartMainGame through the play animation or directly. From there
 * StepStartSequence moves hero and chaser to their targets and hands over to BeginRun when its
 * time is up. Modules.statusGame goes from menu to start to play along this path, and the early
 * steps refuse to act in any other state than menu.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Ui.MainPage;

// From the menu to the run: the reset, the hero and chaser, the tap to play and the start sequence.
public sealed partial class PageMainGame
{
    /// <summary>
    /// The two triggers exclude each other: ResetGame and ClickPlayGame each clear the opposite one
    /// before setting their own, so a trigger still pending cannot undo the change.
    /// </summary>
    public const string TriggerReset = "TriReset";
    public const string TriggerPlay = "TriPlay";

    /// <summary>Seconds the police car of the menu stays after the run starts.</summary>
    public const float PoliceCarSeconds = 5f;

    /// <summary>Puts the game back to the main menu for a new run.</summary>
    public void ResetGame()
    {
        // Delayed calls from the last menu or run would otherwise fire in the new one;
        // CheckAvatarEnemy also schedules itself again while it waits for scores.
        CancelInvoke(nameof(ShowRateBox));
        CancelInvoke(nameof(CheckAvatarEnemy));
        mesAniStart = false;
        // A reset during the play animation comes before StartMainGame could clear this flag, and
        // left set it would make ClickPlayGame refuse the next tap.
        _playRequested = false;
        // A run left from the pause box still has its time stopped, and PauseRun does nothing
        // while the scale is 0.
        World.Time.TimeScale = 1f;

        Modules.advertising.PreloadInterstitial();
        parSpeedFly?.GetComponent<ParticleEffect>()?.Stop();
        ShareVideoButton.SetStatusButShareVideo(butShareVideo);
        Modules.recording.StopRecording();

        // A new menu has none of the run's boxes open, whichever way the run ended.
        foreach (var box in new[] { mesPauseGame, mesCountTime, mesSaveMeBox, mesNotEnoughKey, bonusFirstBox }) box?.SetActive(false);
        rateBox?.SetActive(false);
        containUIMenu?.SetActive(true);
        containUIPlay?.SetActive(false);
        if (Modules.textCoinPlay != null) Modules.textCoinPlay.Text = "0";

        Modules.PlayAudioClipLoop(Modules.audioBackgrond, Transform);

        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            // ClickPlayGame skips the play animation when the animator is disabled, so it is
            // switched on again here.
            animator.Enabled = true;
            animator.ResetTrigger(TriggerPlay);
            animator.SetTrigger(TriggerReset);
        }

        containMainGame?.SetActive(true);
        containHeroConstruct?.SetActive(false);
        containAchievement?.SetActive(false);
        containShopItem?.SetActive(false);
        containHighScore?.SetActive(false);
        containOpenBox?.SetActive(false);

        // Subscribers run before the counters below are written, so a total they change already
        // shows its new value.
        onResetGame?.Invoke();

        SetNumber(textTotalSkis, Modules.totalSkis);
        SetNumber(textTotalKeys, Modules.totalKey);
        SetNumber(textTotalCoins, Modules.totalCoin);

        Modules.ResetGame();

        // The track is reset before the characters are made, because the police car is attached to
        // the first track piece shown.
        Track?.ResetTerrain();
        GetComponent<CameraController>()?.CallStart();
        Modules.worldLook.HeightFog(false);

        CreateCharacters();
        // This must stay last: it may begin the run at once, and the start sequence needs the hero
        // and chaser created just above.
        CheckTapNow();
    }

    /// <summary>The hero of the run, its hoverboard, the police car and the chaser, in their menu places.</summary>
    public void CreateCharacters()
    {
        float ground = Modules.pointHeroTerrain;
        if (parentCam != null) parentCam.Transform.Position = new Vector3(0f, ground, 0f);

        if (Modules.mainCharacter != null && !Modules.mainCharacter.IsDestroyed)
        {
            // The old hero may be the caller (leaving the track's bounds ends the run): it goes at the end of the frame.
            Modules.mainCharacter.SetActive(false);
            World.Destroy(Modules.mainCharacter);
        }
        // Cleared even if no new hero can be made, so that later null checks skip the hero instead
        // of reaching the old one.
        Modules.mainCharacter = null;

        var heroTemplate = Pick(Modules.listHeroUse, t => t.GetComponent<HeroController>()?.idHero == Modules.codeHeroUse);
        if (heroTemplate != null)
        {
            var hero = World.Instantiate(heroTemplate, containMainGame?.Transform);
            hero.Transform.Position = new Vector3(0f, ground, 0f);
            Modules.mainCharacter = hero;
            var controller = hero.GetComponent<HeroController>();
            if (controller != null)
            {
                if (controller.aniHero != null && controller.aniActionMenu != null) ClipPlaying.Play(controller.aniHero, controller.aniActionMenu, 1f, true, true);
                // The controller keeps the chosen template, while the model put on the hero here
                // is for the menu only: SetupCharacterStart removes it again under the same
                // NameSkis name.
                var board = Pick(Modules.listSkisUse, t => t.GetComponent<SkisController>()?.idSkis == Modules.codeSkisUse);
                controller.mySkis = board;
                if (board != null) Modules.SetModelUseItem(hero.Transform, controller.codeBody, board, HeroController.NameSkis, true);
            }
        }

        // A timer still running from the previous start would hide the new car after a quick
        // restart.
        CancelInvoke(nameof(HideCarPolice));
        if (policeCar != null)
        {
            if (carPolice != null && !carPolice.IsDestroyed) World.Destroy(carPolice);
            var first = Track?.listShowTerrain.Count > 0 ? Track.listShowTerrain[0] : null;
            carPolice = World.Instantiate(policeCar, first?.Transform ?? containMainGame?.Transform);
            // Placed after parenting, at the marker's position raised by the ground height;
            // without a marker the car stands at the origin, on the ground.
            carPolice.Transform.Position = (pointPoliceCar?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, ground, 0f);
            carPolice.Transform.Rotation = pointPoliceCar?.Transform.Rotation ?? Quaternion.Identity;
        }

        if (createEnemyLeft != null && !createEnemyLeft.IsDestroyed) World.Destroy(createEnemyLeft);
        createEnemyLeft = null;
        if (enemyLeft != null)
        {
            var at = (pointStartEnemyLeft?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, ground, 0f);
            createEnemyLeft = World.Instantiate(enemyLeft, at, Quaternion.Identity, containMainGame?.Transform);
            var enemy = createEnemyLeft.GetComponent<EnemyController>();
            if (enemy != null) enemy.CallAniNew(enemy.aniIdleStart, StatusHero.idle, true, 1f, 0f, -1f);
        }
        // Shared with the rest of the game, and null when there is no chaser template, so no
        // earlier chaser stays referenced.
        Modules.createEnemyLeft = createEnemyLeft;
    }

    // A saved code that names no roster entry (an old or damaged save) falls back to the first entry.
    private static GameObject? Pick(List<GameObject> list, Func<GameObject, bool> match)
    {
        // Null entries are skipped, and the first match wins if two entries share an id.
        foreach (var t in list)
        {
            if (t != null && match(t)) return t;
        }
        // Can still be null, for an empty list or an empty first entry, so callers check the
        // result.
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Starts a run at once when another page's Play button asked for it; otherwise may offer the rate box.</summary>
    public void CheckTapNow()
    {
        if (Modules.autoTapPlay)
        {
            // Used up before the start, so the request counts for one run and the next reset stops
            // at the menu.
            Modules.autoTapPlay = false;
            ClickPlayGame(false);
        }
        else if (Modules.totalUseGame >= 3 && Modules.clickRate == 0)
        {
            Invoke(nameof(ShowRateBox), 1f);
        }
    }

    /// <summary>The tap on the menu: the menu goes and the play animation leads into the start sequence.</summary>
    public void ClickPlayGame(bool playAudio)
    {
        // The state stays at menu until the play animation ends, so the flag is what blocks a
        // second tap in between.
        if (Modules.statusGame != StatusGame.menu || _playRequested) return;
        // playAudio also tells a player's tap from an automatic start: only the tap is refused
        // while a message box is open.
        if (playAudio && !CheckNoMessageShow()) return;
        _playRequested = true;
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        Modules.PlayAudioClipFree(Modules.audioPoStart, false);
        rateBox?.SetActive(false);
        containUIMenu?.SetActive(false);
        var animator = GetComponent<Animator>();
        if (animator != null && animator.Enabled && animator.Controller != null)
        {
            animator.ResetTrigger(TriggerReset);
            animator.SetTrigger(TriggerPlay);
        }
        else
        {
            // With no usable animator there is no animation end to wait for, so the start sequence
            // begins directly.
            StartMainGame();
        }
    }

    /// <summary>
    /// Set by an accepted tap, cleared by StartMainGame or ResetGame.
    /// </summary>
    [NonSerialized] private bool _playRequested;

    /// <summary>The end of the play animation: the start sequence begins.</summary>
    public void StartMainGame()
    {
        _playRequested = false;
        // A repeated or late call finds another state and is ignored, which keeps a sequence
        // already under way from starting over.
        if (Modules.statusGame != StatusGame.menu) return;
        Modules.statusGame = StatusGame.start;
        SetupCharacterStart();
    }

    private void SetupCharacterStart()
    {
        Modules.PlayAudioClipFree(Modules.audioSurprise, false);
        var heroObject = Modules.mainCharacter;
        // One second is the fallback length; the hero's clip, when there is one, replaces it
        // below.
        timeAniStart = 1f;
        if (heroObject != null)
        {
            var hero = heroObject.GetComponent<HeroController>();
            Modules.RemoveModelUseItem(heroObject.Transform, HeroController.NameSkis);
            // The menu place becomes the goal: the hero jumps to its show point at ground height
            // and StepStartSequence brings it back here. Without a show point it stays where it
            // is.
            pointHeroTarget = heroObject.Transform.Position;
            var mark = hero?.pointShowHero != null ? hero.pointShowHero.Transform.Position : pointHeroTarget;
            heroObject.Transform.Position = new Vector3(mark.X, Modules.pointHeroTerrain, mark.Z);
            if (hero != null)
            {
                foreach (var obj in hero.listObjectHide) obj?.SetActive(false);
                if (hero.aniHero != null && hero.aniOhNoMenu != null)
                {
                    ClipPlaying.Play(hero.aniHero, hero.aniOhNoMenu, 1f, false, true);
                    timeAniStart = hero.aniOhNoMenu.Length;
                }
            }
        }
        runTimeAniStart = 0f;
        mesAniStart = true;

        var enemy = createEnemyLeft?.GetComponent<EnemyController>();
        if (enemy != null)
        {
            enemy.CallAniNew(enemy.aniRun, StatusHero.run, true, 1f, 0f, -1f);
            // The chaser keeps its height and heads for the lane position and near distance its
            // own controller gives.
            pointEnemyLeftTarget = new Vector3(enemy.pointX, createEnemyLeft!.Transform.Position.Y, enemy.pointZNear);
        }
        Invoke(nameof(HideCarPolice), PoliceCarSeconds);
    }

    /// <summary>
    /// Moves both figures for timeAniStart seconds, then begins the run on the following call. With
    /// a length of 1 and dt of 0.25, four calls move them and the fifth calls BeginRun.
    /// </summary>
    private void StepStartSequence(float dt)
    {
        var hero = Modules.mainCharacter;
        if (runTimeAniStart < timeAniStart)
        {
            float step = speedAniStart * dt;
            if (hero != null) hero.Transform.Position = MoveTowards(hero.Transform.Position, pointHeroTarget, step);
            if (createEnemyLeft != null && !createEnemyLeft.IsDestroyed)
                createEnemyLeft.Transform.Position = MoveTowards(createEnemyLeft.Transform.Position, pointEnemyLeftTarget, step);
            runTimeAniStart += dt;
            return;
        }
        BeginRun();
    }

    /// <summary>The start sequence is over: the run begins.</summary>
    private void BeginRun()
    {
        mesAniStart = false;
        // The sequence ends by time, not by arrival, so a hero still on its way is put exactly on
        // the target.
        if (Modules.mainCharacter != null) Modules.mainCharacter.Transform.Position = pointHeroTarget;
        Modules.statusGame = StatusGame.play;
        containUIPlay?.SetActive(true);
        var pause = buttonPause?.GetComponent<UiButton>();
        // An online race cannot be paused; PauseRun refuses it as well.
        if (pause != null) pause.Interactable = !Modules.startViewOnline;
        CreateButtonItemBuys();
        SetupCharacterPlay();
        Invoke(nameof(CheckAvatarEnemy), 1f);
        // Both panels start hidden, and during the tutorial they stay so because that branch
        // returns before ShowMissionsChallenge.
        panelMissions?.SetActive(false);
        panelChallenge?.SetActive(false);
        if (Modules.gameGuide == "YES")
        {
            if (Modules.startViewOnline)
            {
                // An online race is no place for the tutorial; it shows in the next ordinary run.
                Modules.gameGuide = "NO";
                return;
            }
            Modules.SetAllowHoverbike(false);
            if (panelGameGuide != null)
            {
                panelGameGuide.SetActive(true);
                var text = Modules.GetChildGameObject(panelGameGuide, "TextGuide")?.GetComponent<UiText>();
                if (text != null)
                {
                    text.Font = AllLanguages.FontA(Modules.indexLanguage);
                    text.Text = AllLanguages.Text(AllLanguages.playSwipeLeft, Modules.indexLanguage);
                }
            }
            Modules.distanceEnemy = 2;
            return;
        }
        ShowMissionsChallenge();
    }

    private void SetupCharacterPlay()
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (hero != null)
        {
            hero.SetupShowMenu(0);
            hero.ReStart();
        }
        createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
    }

    /// <summary>
    /// Only hides the car; CreateCharacters destroys it when it makes the next one.
    /// </summary>
    public void HideCarPolice()
    {
        if (carPolice != null && !carPolice.IsDestroyed) carPolice.SetActive(false);
    }

    /// <summary>The mission and challenge progress panels, when there are missions and a challenge today.</summary>
    public void ShowMissionsChallenge()
    {
        if (Modules.dataMissionsUse.Length > 0 && panelMissions != null)
        {
            // Filled before it is activated, so the panel does not appear with old progress.
            updateMissionsPanel?.Invoke();
            panelMissions.SetActive(true);
        }
        if (Modules.dataChallengeUse.Length > 0 && panelChallenge != null)
        {
            updateChallengePanel?.Invoke();
            panelChallenge.SetActive(true);
            // The challenge panel goes away again after two seconds; the missions panel gets no
            // such timer here.
            Invoke(nameof(AudoHideChallenge), 2f);
        }
    }

    /// <summary>Fill the mission and challenge panels before they show (the missions feature sets them).</summary>
    public Action? updateMissionsPanel, updateChallengePanel;

    public void AudoHideChallenge() => panelChallenge?.SetActive(false);

    /// <summary>
    /// Steps towards the target without passing it: from z 0 to z 10 with a step of 3 gives z 3,
    /// and with only 2 left it returns the target itself. The tiny-length test keeps the division
    /// away from zero.
    /// </summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }

    /// <summary>
    /// Counters missing from the scene are skipped, and the invariant culture keeps the digits the
    /// same in every language.
    /// </summary>
    private static void SetNumber(UiText? text, int value)
    {
        if (text != null) text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
