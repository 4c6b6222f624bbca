using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Stacking;

namespace Velvetrail.Game.Ui.Boosters;

/// <summary>
/// A booster button of the run (head start or score booster) with the count owned. A tap uses
/// one; the last one closes the button, and the button above it drops into its place.
/// </summary>
internal sealed class ButtonItemBuy : Behaviour
{
    public const string HeadStart = "headStart";
    public const string ScoreBooster = "scoreBooster";

    /// <summary>Tutorial step at which the head start is the lesson.</summary>
    public const int GuideHeadStartStep = 5;

    public string codeItem = HeadStart;

    [NonSerialized] private bool _closing;

    protected override void Awake()
    {
        var button = GetComponent<UiButton>();
        button?.OnClick.AddListener(ClickButton);
    }

    public void ClickButton()
    {
        if (Modules.statusGame != StatusGame.play || _closing) return;
        if (codeItem == HeadStart) UseHeadStart();
        else if (codeItem == ScoreBooster) UseScoreBooster();
    }

    private void UseHeadStart()
    {
        if (!Modules.allowUseHoverbike) return;
        if (Modules.gameGuide == "YES")
        {
            if (Modules.stepGuide != GuideHeadStartStep) return;
            Modules.stepGuide += 1;
            var panel = Modules.panelGameGuide;
            if (panel != null)
            {
                var text = Modules.GetChildGameObject(panel, "TextGuide")?.GetComponent<UiText>();
                if (text != null) text.Text = AllLanguages.Text(AllLanguages.playBeginMove, Modules.indexLanguage);
                var icon = Modules.GetChildGameObject(panel, "IconItemBuy")?.GetComponent<UiImage>();
                if (icon != null) icon.Enabled = false;
            }
            Modules.gameGuide = "NO";
            Modules.SaveGameGuide();
            Invoke(nameof(RemoveGuide), 1f);
        }
        if (Modules.totalHeadStart < 1) return;
        Modules.totalHeadStart -= 1;
        Modules.SaveHeadStart();
        ShowCount(Modules.totalHeadStart);
        Hero()?.RunFunctionItem(TypeItems.hoverbike, HeroX(), true);
        if (Modules.totalHeadStart <= 0)
        {
            Modules.totalHeadStart = 0;
            Close();
        }
    }

    private void UseScoreBooster()
    {
        if (Modules.gameGuide == "YES") return;
        if (Modules.totalScoreBooster < 1) return;
        Modules.totalScoreBooster -= 1;
        Modules.SaveScoreBooster();
        ShowCount(Modules.totalScoreBooster);
        Hero()?.RunFunctionItem(TypeItems.scoreBooster, HeroX(), true);
        if (Modules.totalScoreBooster <= 0)
        {
            Modules.totalScoreBooster = 0;
            Close();
        }
    }

    /// <summary>The button's count text.</summary>
    public void ShowCount(int count)
    {
        var number = Modules.GetChildGameObject(GameObject, "Number")?.GetComponent<UiText>();
        if (number != null) number.Text = Math.Max(0, count).ToString(CultureInfo.InvariantCulture);
    }

    private void Close()
    {
        _closing = true;
        var animator = GetComponent<Animator>();
        if (animator != null && animator.Controller != null) animator.SetTrigger(BoxAnimation.CloseTrigger);
        else ClosedDone();
    }

    /// <summary>The end of the closing animation: the other buttons drop, this one goes.</summary>
    public void ClosedDone()
    {
        AddForeDown();
        // The scheduled end of the tutorial must still run, so only the look goes away at once.
        GameObject.SetActive(false);
        if (!IsInvoking(nameof(RemoveGuide))) World.Destroy(GameObject);
        else World.Destroy(GameObject, 1.1f);
    }

    /// <summary>Pushes every other booster button down, so it falls into the place this one leaves.</summary>
    public void AddForeDown()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).GameObject.GetComponent<ButtonItemBuy>();
            if (other == null || other == this || other.codeItem == codeItem) continue;
            other.GetComponent<StackFall2D>()?.AddForce(PanelShowUseItem.PushDown);
        }
    }

    /// <summary>The tutorial is over: its panel goes and the mission and challenge panels show.</summary>
    public void RemoveGuide()
    {
        Modules.panelGameGuide?.SetActive(false);
        PageMainGame.Current?.ShowMissionsChallenge();
    }

    private static HeroController? Hero() => Modules.mainCharacter?.GetComponent<HeroController>();

    private static float HeroX() => Modules.mainCharacter?.Transform.Position.X ?? 0f;
}
