/*
 * Sets up the daily mission and challenge features on the main page and returns their two
 * controllers. Install puts in the hooks, builds the run's panels, creates one box for each
 * feature and adds the menu buttons that open them. Both boxes are made the same way: a KitBox, a
 * controller on its root, the shared parts from Common, then a content area of their own. The
 * controllers hold references to the labels and icons made here and fill them in later. The
 * challenge box also gets a callback, since its reward icon and amount are not fields of the
 * controller.
 */
using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Game.Ui.Missions;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Content.Main;

/// <summary>The daily mission and challenge: their boxes and menu buttons, the run's panels and the run's hooks.</summary>
internal sealed record MissionsFeature(MissionsController Missions, ChallengeController Challenge)
{
    /// <summary>Builds everything into <paramref name="page"/> before it wakes; the boxes go under <paramref name="boxes"/>.</summary>
    public static MissionsFeature Install(PageMainGame page, Transform boxes)
    {
        Modules.InstallMissionHooks();
        // A page without a run display just goes without the three panels; the hooks, boxes and
        // menu buttons below are still set up.
        if (page.containUIPlay != null) MissionPanels.Build(page.containUIPlay.Transform, page);
        page.updateMissionsPanel = Modules.UpdateValueMissions;
        page.updateChallengePanel = Modules.UpdateValueChallenge;

        var missions = MissionsBox(boxes, page);
        var challenge = ChallengeBox(boxes, page);
        page.missionsBox = missions.GameObject;
        page.challengeBox = challenge.GameObject;
        // The handler is added to those already on the event, and it captures the two controllers,
        // so a reset reaches both boxes without looking them up through the page.
        page.onResetGame += () =>
        {
            missions.StartShowMessage(false);
            challenge.StartShowMessage(false);
        };

        var missionButton = page.AddMenuButton(MenuSlot.Right, "ButtonMissions", UiIcons.Missions, AllLanguages.menuMissions, page.ButtonMissionsClick, UiTheme.GreenButton);
        var challengeButton = page.AddMenuButton(MenuSlot.Right, "ButtonChallenge", UiIcons.Challenge, AllLanguages.menuChallenge, page.ButtonChallengeClick, UiTheme.OrangeButton);
        // AddMenuButton can return null, in which case the page's label field is left as it was.
        if (missionButton != null) page.textButMission = UiKit.ButtonLabel(missionButton);
        if (challengeButton != null) page.textButChallenge = UiKit.ButtonLabel(challengeButton);
        return new MissionsFeature(missions, challenge);
    }

    /// <summary>
    /// The controller has to exist before Common runs, because Common stores labels in it and binds
    /// the buttons to its methods. What follows is specific to missions: what is required on the
    /// left, an arrow, and the reward on the right.
    /// </summary>
    private static MissionsController MissionsBox(Transform parent, PageMainGame page)
    {
        var box = KitBox.Create(parent, "MissionsBox", new Vector2(640f, 470f), AllLanguages.menuMissions);
        var missions = box.Root.AddComponent<MissionsController>();
        Common(box, missions, page);
        var panel = box.Panel.Transform;

        var content = UiKit.Rect(panel, "Content", At.Centre, new Vector2(0f, 20f), new Vector2(560f, 150f)).GameObject;
        // The cells are 200 wide and centred at -150 and 150, so they span -250 to -50 and 50 to
        // 250. That leaves 100 in the middle for the 64 wide arrow and 30 at either end of the 560
        // wide content.
        var require = Cell(content.Transform, "Require", -150f);
        missions.iconRequire = UiKit.Icon(require, "IconRequire", At.Top, new Vector2(0f, -8f), 86f, UiIcons.MissionStar);
        missions.numRequire = UiKit.Label(require, "NumRequire", At.Bottom, new Vector2(0f, 6f), new Vector2(180f, 44f), "x0", 36);
        UiKit.Icon(content.Transform, "Arrow", At.Centre, Vector2.Zero, 64f, UiIcons.Arrow(ArrowDirection.Right)).FlipWithLayout = true;
        var result = Cell(content.Transform, "Result", 150f);
        missions.iconResult = UiKit.Icon(result, "IconResult", At.Top, new Vector2(0f, -8f), 86f, UiIcons.Coin);
        missions.numResult = UiKit.Label(result, "NumResult", At.Bottom, new Vector2(0f, 6f), new Vector2(180f, 44f), "x0", 36);
        missions.numResult.Color = UiTheme.Gold;
        missions.parentContent = content;
        return missions;
    }

    /// <summary>
    /// Follows the same steps as MissionsBox, but the content is the day's word on a plate with the
    /// reward beneath it.
    /// </summary>
    private static ChallengeController ChallengeBox(Transform parent, PageMainGame page)
    {
        var box = KitBox.Create(parent, "ChallengeBox", new Vector2(640f, 470f), AllLanguages.menuChallenge);
        var challenge = box.Root.AddComponent<ChallengeController>();
        Common(box, challenge, page);
        var panel = box.Panel.Transform;

        var content = UiKit.Rect(panel, "Content", At.Centre, new Vector2(0f, 20f), new Vector2(560f, 150f)).GameObject;
        var plate = UiKit.Image(content.Transform, "WordPlate", At.Top, Vector2.Zero, new Vector2(420f, 84f), UiArt.RoundedRect(24), new Color(1f, 1f, 1f, 0.9f));
        challenge.textValueText = UiKit.Label(plate.Transform, "TextValueText", At.Centre, Vector2.Zero, new Vector2(400f, 76f), "", 60);
        challenge.textValueText.Color = Modules.LetterMissingColor;
        challenge.textValueText.GetComponent<UiShadow>()!.EffectColor = new Color(1f, 1f, 1f, 0.4f);
        // The plate fits the word: a short word sits on a small plate, a long one on a wide plate.
        var fit = challenge.textValueText.GameObject.AddComponent<AutoScaleUILabel>();
        // The component sits on the label but the rect it is given to resize is the plate's, so
        // the label must remain a child of this plate to stay centred on it.
        fit.background = plate.Rect;
        fit.widthStart = 90f;
        fit.widthPerUnit = 46f;
        var icon = UiKit.Icon(content.Transform, "IconResult", At.Bottom, new Vector2(-72f, 4f), 56f, UiIcons.Coin);
        var amount = UiKit.Label(content.Transform, "NumResult", At.Bottom, new Vector2(50f, 4f), new Vector2(160f, 50f), "", 34, TextAnchor.MiddleLeft);
        amount.Color = UiTheme.Gold;
        challenge.parentContent = content;
        // Runs when the controller shows a line. The icon and amount live on only through this
        // closure, so it is the one place that updates them.
        challenge.onShowLine = line =>
        {
            // The reward kind is an index into the icon list; a kind beyond its end gives an empty
            // sprite instead of an index error.
            icon.Sprite = line.RewardKind < Modules.listIconBonus.Count ? Modules.listIconBonus[line.RewardKind] : null;
            amount.Text = "x" + AmountRange(line.AmountFrom, line.AmountUntil);
        };
        return challenge;
    }

    /// <summary>The amounts a challenge may pay: from the first number to one below the second.</summary>
    public static string AmountRange(int from, int until)
    {
        // The upper bound is exclusive: 5 and 10 give "5-9", while 5 and 6 leave a single amount
        // and give "5". An empty range such as 5 and 5 also gives "5", because last is then below
        // from.
        int last = until - 1;
        return last <= from ? from.ToString(CultureInfo.InvariantCulture) : from.ToString(CultureInfo.InvariantCulture) + "-" + last.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Title, subtitle, note, the "nothing today" text and the two buttons that both boxes have.</summary>
    private static void Common(KitBox box, DailyLineBox controller, PageMainGame page)
    {
        var panel = box.Panel.Transform;
        controller.messageBox = box.Root;
        controller.routineHost = page;
        controller.textTitle = box.Title;
        controller.textInfo = UiKit.Label(panel, "TextInfo", At.Top, new Vector2(0f, -88f), new Vector2(580f, 40f), "", 28, TextAnchor.MiddleCenter, UiTheme.AccentLight, FontKind.B);
        controller.textNote = UiKit.Label(panel, "TextNote", At.Bottom, new Vector2(0f, 116f), new Vector2(580f, 48f), "", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.TextSoft, FontKind.B);
        // This text is centred on the same point as each box's Content, (0, 20), so the two would
        // overlap if both were shown.
        controller.textNoContent = UiKit.Label(panel, "TextNoContent", At.Centre, new Vector2(0f, 20f), new Vector2(560f, 120f), "", 34);

        var apply = UiKit.Button(panel, "ButtonApplyCancel", At.Bottom, new Vector2(0f, 28f), new Vector2(280f, 76f), UiTheme.GreenButton, AllLanguages.menuApply, controller.ButtonApplyCancelClick);
        // ButtonLabel may return null, but this button is created with a text, so a label and its
        // LocalizedText are expected; if UiKit stopped adding either, building the box would throw
        // here.
        var label = UiKit.ButtonLabel(apply)!;
        // The box writes Apply or Cancel itself.
        label.GetComponent<LocalizedText>()!.key = null;
        label.Rect.Place(At.Centre, Vector2.Zero, new Vector2(260f, 68f));
        controller.textApplyCancel = label;
        controller.imageButApplyCancel = apply.GetComponent<UiImage>();

        UiKit.RoundButton(panel, "ButtonClose", At.TopRight, new Vector2(-10f, -8f), 60f, UiTheme.RedButton, UiIcons.Close, controller.ButtonCloseClick);
    }

    /// <summary>
    /// Only the x differs between cells, which keeps them level; the caller hangs its icon and
    /// number on the returned transform.
    /// </summary>
    private static Transform Cell(Transform parent, string name, float x)
    {
        var cell = UiKit.Image(parent, name, At.Centre, new Vector2(x, 0f), new Vector2(200f, 150f), UiArt.RoundedRect(20), new Color(1f, 1f, 1f, 0.07f));
        return cell.Transform;
    }
}
