using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// The opponent's corner panel during an online race: the live picture, then the announcement of the winner
/// (one per race), then the race result with the hero's win or lose model on its coloured background.
/// </summary>
internal sealed class RunEffectViewEnemy : Behaviour
{
    /// <summary>How long the announcement shows before the result box opens.</summary>
    public const float EffectSeconds = 2.2f;

    public UiText? textMessage;
    public Color colorWin = new(0.2f, 0.9f, 0.3f, 1f), colorLose = new(0.95f, 0.2f, 0.2f, 1f);
    public AudioClip? audioEffect;
    public UiImage? avatarEnemy, imageCheck;
    public GameObject? imageLoading;

    [NonSerialized] public bool statusRun;
    [NonSerialized] private bool _resetThisRace;
    [NonSerialized] public GameObject? modelResultOnline;
    [NonSerialized] public bool mesWin = true;
    [NonSerialized] public string stringTitle = "";
    [NonSerialized] public int bonusCoins;

    /// <summary>The spinner gives way once the first live picture is on show.</summary>
    protected override void Update()
    {
        if (imageLoading != null && imageLoading.ActiveSelf && imageCheck?.Sprite != null) imageLoading.SetActive(false);
    }

    /// <summary><see cref="ResetView"/> once per race: the main page asks again when its opponent list is in.</summary>
    public void ResetViewOnce()
    {
        if (!_resetThisRace) ResetView();
    }

    public void ResetView()
    {
        _resetThisRace = true;
        if (avatarEnemy != null) avatarEnemy.Sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.ResetTrigger("TriWin");
            animator.ResetTrigger("TriLose");
            animator.SetTrigger("TriClose");
        }
        if (imageCheck != null) imageCheck.Sprite = null;
        imageLoading?.SetActive(true);
        if (textMessage != null) textMessage.GameObject.SetActive(false);
        statusRun = false;
    }

    /// <summary>Announces the race: <paramref name="winner"/> is whether the local player won. Once per race.</summary>
    public void StartView(bool winner)
    {
        if (statusRun) return;
        statusRun = true;
        GetComponent<Animator>()?.SetTrigger(winner ? "TriWin" : "TriLose");
        if (textMessage != null)
        {
            textMessage.GameObject.SetActive(true);
            textMessage.Font = AllLanguages.FontA(Modules.indexLanguage);
            textMessage.Text = winner ? "YOU\nWIN" : "YOU\nLOSE";
            textMessage.Color = winner ? colorWin : colorLose;
        }
        imageLoading?.SetActive(false);
        if (winner)
        {
            Modules.winNow += 1;
            mesWin = true;
            stringTitle = "";
            bonusCoins = 0;
            PayWinBonus();
        }
        else
        {
            Modules.loseNow += 1;
            mesWin = false;
        }
        Modules.PlayAudioClipFree(audioEffect, false);
        Invoke(nameof(HideEffect), EffectSeconds);
    }

    private void PayWinBonus()
    {
        var result = WinBonus.Apply(Modules.totalWin, Modules.bonusWin);
        if (!result.Counted) return;
        Modules.totalWin = result.TotalWin;
        Modules.bonusWin = result.BonusWin;
        bonusCoins = result.Coins;
        if (result.TierWins > 0)
            stringTitle = AllLanguages.Text(AllLanguages.playWinXTimes, Modules.indexLanguage).Replace("?", result.TierWins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Modules.SaveBonusWinFirst();
    }

    public void HideEffect()
    {
        _resetThisRace = false;
        GameObject.SetActive(false);
        Modules.panelHighScoreNow?.SetActive(true);
        var page = PageMainGame.Current;
        page?.containUIPlay?.SetActive(false);
        if (mesWin)
        {
            Modules.mainCharacter?.GetComponent<HeroController>()?.SetStopGame();
            Modules.ShowMessageWinLose(0, stringTitle, bonusCoins);
        }
        else
        {
            Modules.ShowMessageWinLose(1, "", 0);
        }
        // The stage is shown first: the model copied under it wakes up as a display figure.
        Modules.parentResultOnline?.SetActive(true);
        ShowResultModel(mesWin);
        var box = Modules.resultOnlineBox;
        if (box != null)
        {
            KitBox.Open(box);
            var result = box.GetComponent<MessageResultOnline>();
            if (result != null)
            {
                result.won = mesWin;
                result.ShowMessageBox();
            }
        }
        Modules.startViewOnline = false;
    }

    private void ShowResultModel(bool win)
    {
        var parent = Modules.parentResultOnline;
        if (parent == null) return;
        if (modelResultOnline != null && !modelResultOnline.IsDestroyed) World.Destroy(modelResultOnline);
        modelResultOnline = null;
        // The current hero as a display figure: cheering for a win, dismayed for a loss.
        var template = RosterFinder.Hero(Modules.codeHeroUse);
        if (template != null)
        {
            modelResultOnline = World.Instantiate(template, parent.Transform);
            modelResultOnline.Transform.LocalPosition = Vector3.Zero;
            modelResultOnline.Transform.LocalRotation = Quaternion.Identity;
            modelResultOnline.Transform.LocalScale = Vector3.One;
            var hero = modelResultOnline.GetComponent<HeroController>();
            if (hero != null)
            {
                hero.SetupShowMenu(1);
                hero.CallAniMenu(win ? hero.aniActionMenu : hero.aniOhNoMenu, 1f, true);
            }
        }
        parent.GetComponent<ColorBGWinLose>()?.SetColor(win);
    }
}
