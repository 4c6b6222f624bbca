/*
 * Builds the dialog boxes that can come up during a run and stores their roots in the page's
 * fields. Each builder makes the visuals, adds the message component that handles the buttons, and
 * hands over the labels that have to change later. Some of those labels go to the message
 * component and others to the page, depending on which of them writes the text. The pause box is
 * tied to two more objects, a countdown screen and a number template, which it needs for resuming,
 * so these are made before it.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Content.Main;

/// <summary>The boxes of a run: pause with its resume countdown, save-me, not enough keys and the first-run bonus.</summary>
internal static class RunBoxes
{
    public static void Build(Transform parent, PageMainGame page)
    {
        // The same countdown object goes to the page and to the pause box, so it is built once,
        // first, and kept in a local.
        var countdown = Countdown(parent);
        page.mesCountTime = countdown;
        page.mesPauseGame = Pause(parent, countdown, CountNumber(parent.GameObject.World));
        page.mesSaveMeBox = SaveMe(parent);
        page.mesNotEnoughKey = NotEnoughKeys(parent, page);
        page.bonusFirstBox = BonusFirst(parent, page);
    }

    /// <summary>
    /// Takes the countdown screen and the number template ready-made and passes them to
    /// MessagePauseGame. The box is created without a title; the pause disc at the top takes its
    /// place.
    /// </summary>
    private static GameObject Pause(Transform parent, GameObject countdown, GameObject number)
    {
        var box = KitBox.Create(parent, "MesPauseGame", new Vector2(520f, 430f));
        var pause = box.Root.AddComponent<MessagePauseGame>();
        pause.countTimeResume = countdown;
        pause.effectCount = number;
        var panel = box.Panel.Transform;

        // The positive offset is half the disc's height, which lifts it so that it stands out over
        // the panel's top edge.
        var glyph = UiKit.Image(panel, "Glyph", At.Top, new Vector2(0f, 54f), new Vector2(108f, 108f), UiArt.Disc(), UiTheme.PanelHeader);
        UiKit.Shadow(glyph.GameObject, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -4f));
        UiKit.Icon(glyph.Transform, "Icon", At.Centre, Vector2.Zero, 62f, UiIcons.Pause);

        UiKit.RoundButton(panel, "ButtonResume", At.Centre, new Vector2(0f, 44f), 150f, UiTheme.GreenButton, UiIcons.Play, pause.ButtonCloseClick);
        // Home and Settings share a centred row; without a settings box Home stands alone in the middle.
        var row = UiKit.Rect(panel, "Buttons", At.Bottom, new Vector2(0f, 34f), new Vector2(470f, 76f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 20f;
        // The buttons keep their own size and the row just places them, overriding the positions
        // given below. Two buttons of 220 with 20 between take 460 of the 470 wide row.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var home = UiKit.Button(row.Transform, "ButtonHome", At.Centre, Vector2.Zero, new Vector2(220f, 76f), UiTheme.OrangeButton, AllLanguages.playGoHome,
            pause.ButtonHomeClick, UiIcons.Home);
        var setting = UiKit.Button(row.Transform, "ButtonSetting", At.Centre, Vector2.Zero, new Vector2(220f, 76f), UiTheme.BlueButton, AllLanguages.playSetting,
            pause.ButtonSettingClick, UiIcons.Settings);
        pause.textGoHome = UiKit.ButtonLabel(home);
        pause.textSetting = UiKit.ButtonLabel(setting);
        // The whole button is handed over, not just its label, so that it can be switched off; the
        // layout then centres Home by itself.
        pause.buttonSetting = setting.GameObject;
        return box.Root;
    }

    /// <summary>The resume countdown: "Resume in" over a number that counts 3, 2, 1 on real time.</summary>
    private static GameObject Countdown(Transform parent)
    {
        var root = UiKit.Container(parent, "MesCountTime").GameObject;
        var dim = root.AddComponent<UiImage>();
        dim.Sprite = UiArt.White;
        dim.Color = new Color(0.02f, 0.03f, 0.08f, 0.3f);
        // The dim layer also catches touches, so a tap during the countdown does not reach what
        // lies beneath it.
        dim.RaycastTarget = true;
        var count = root.AddComponent<MessageTimeCount>();
        UiKit.Image(root.Transform, "Glow", At.Centre, new Vector2(0f, -35f), new Vector2(300f, 300f), UiArt.Glow, new Color(0.1f, 0.2f, 0.5f, 0.7f));
        count.textStartIn = UiKit.Label(root.Transform, "TextStartIn", At.Centre, new Vector2(0f, 100f), new Vector2(600f, 70f), "", 48);
        // Starts hidden, and has no number of its own: that comes from the template built by
        // CountNumber.
        root.SetActive(false);
        return root;
    }

    /// <summary>The counting number: it pulses once a second (on real time) and steps the count at the end of each pulse.</summary>
    private static GameObject CountNumber(World world)
    {
        // This is a template outside the countdown's tree; it reaches the pause box as
        // effectCount.
        var root = world.CreateTemplate("EffectCount");
        UiRect.Of(root).Place(At.Centre, Vector2.Zero, new Vector2(240f, 200f));
        var text = root.AddComponent<UiText>();
        text.FontSize = 160;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = UiTheme.Gold;
        // The text component is added directly and not through UiKit.Label, so the font, size and
        // colour have to be set by hand.
        text.Font = LanguageRefresh.Font(FontKind.A);
        text.Text = "3";
        var outline = root.AddComponent<UiOutline>();
        outline.EffectColor = UiTheme.IconInk;
        outline.EffectDistance = new Vector2(4f, 4f);
        root.AddComponent<UpdateCountTime>();
        // Each loop lasts one second: the number lands from 1.5 to 1 within a quarter second, then
        // shrinks slowly to 0.9. The jump back to 1.5 is wanted, as it marks the next number. So
        // "3" shows for the first second, "2" for the second and "1" for the third.
        var clip = new AnimationClip("CountPulse", AnimationWrapMode.Loop)
            .AddScaleCurves("", KeyInterpolation.Smooth, (0, new Vector3(1.5f)), (0.25, Vector3.One), (1, new Vector3(0.9f)));
        // The event sits on the clip's last moment, so the digit changes together with the jump in
        // scale. It is found by name on the UpdateCountTime component of this same object.
        clip.AddEvent(1f, nameof(UpdateCountTime.UpdateValueCount));
        var player = root.AddComponent<ClipPlayer>();
        // On scaled time the pulse, and the count that hangs on its event, would stand still while
        // the time scale is 0.
        player.UpdateMode = AnimationUpdateMode.UnscaledTime;
        player.AddClip(clip);
        player.DefaultClip = clip;
        return root;
    }

    // Laid out top to bottom: the title, the pay button in its draining ring with the price under
    // it in words, the keys the player holds with their caption, and a plain decline button
    // (a tap beside the box declines too).
    private static GameObject SaveMe(Transform parent)
    {
        var box = KitBox.Create(parent, "MesSaveMeBox", new Vector2(520f, 560f), AllLanguages.playSaveMe);
        var saveMe = box.Root.AddComponent<MessageSaveMe>();
        saveMe.textSaveMe = box.Title;
        var outside = box.Root.AddComponent<UiButton>();
        outside.Transition = SelectableTransition.None;
        // The root's button uses the same handler as the "No thanks" button below, so both ways of
        // declining end alike.
        outside.OnClick.AddListener(saveMe.PanelOutsideClick);
        var panel = box.Panel.Transform;

        // One shared position keeps the back ring, the draining ring and the pay button
        // concentric; move them by changing this value. The 154 wide button leaves 28 on each side
        // inside the 210 wide rings.
        var ringAt = new Vector2(0f, 72f);
        UiKit.Image(panel, "RingBack", At.Centre, ringAt, new Vector2(210f, 210f), UiArt.Ring(256, 20f), new Color(1f, 1f, 1f, 0.15f));
        var ring = UiKit.Image(panel, "IconCooldown", At.Centre, ringAt, new Vector2(210f, 210f), UiArt.Ring(256, 20f), UiTheme.Gold);
        // The fill runs counter-clockwise from the top, so as the amount falls the gap opens at
        // the top and grows clockwise. At 0.75 the upper right quarter is empty and the pale ring
        // behind shows there.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = UiImage.RadialTop;
        ring.FillClockwise = false;
        saveMe.iconCooldown = ring;

        var pay = UiKit.RoundButton(panel, "ButtonSaveMe", At.Centre, ringAt, 154f, UiTheme.GreenButton, UiIcons.Key, saveMe.ButtonSaveMeClick);
        // The lookup depends on RoundButton naming its icon child "Icon". The icon is made smaller
        // and moved up to leave room for the price in keys beneath it.
        var icon = UiKit.GetChild(pay.GameObject, "Icon")!;
        var iconRect = UiRect.Of(icon);
        iconRect.SizeDelta = new Vector2(78f);
        iconRect.AnchoredPosition = new Vector2(0f, 20f);
        saveMe.textKey = UiKit.Label(pay.Transform, "TextKey", At.Centre, new Vector2(0f, -36f), new Vector2(130f, 52f), "1", 44);
        saveMe.textPriceCaption = UiKit.LocalLabel(panel, "TextPrice", At.Centre, new Vector2(0f, -58f), new Vector2(460f, 40f),
            AllLanguages.playSaveMePrice, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextSoft);

        var ownedRow = UiKit.Rect(panel, "OwnedRow", At.Bottom, new Vector2(0f, 118f), new Vector2(460f, 48f));
        saveMe.textOwnedCaption = UiKit.LocalLabel(ownedRow.Transform, "TextOwned", At.Left, new Vector2(0f, 0f), new Vector2(250f, 48f),
            AllLanguages.playKeysOwned, UiTheme.BodySize, TextAnchor.MiddleRight, UiTheme.AccentLight);
        // The caption is held by its left edge and the counter by its right, so they fill the row
        // from both ends: 250 and 190 of 460 leave 20 between them.
        saveMe.textOwnedCaption.Rect.Pivot = new Vector2(0f, 0.5f);
        var owned = UiKit.Counter(ownedRow.Transform, "TotalKeys", At.Right, new Vector2(0f, 0f), new Vector2(190f, 48f), UiIcons.Key);
        // Counter returns the text inside the counter, so the pivot has to be set on its parent,
        // which is the part that was placed in the row.
        UiRect.Of(owned.Transform.Parent!.GameObject).Pivot = new Vector2(1f, 0.5f);
        saveMe.totalTextKey = owned;

        var decline = UiKit.Button(panel, "ButtonNoThanks", At.Bottom, new Vector2(0f, 26f), new Vector2(280f, 68f), UiTheme.DarkButton,
            AllLanguages.playNoThanks, saveMe.PanelOutsideClick, UiIcons.Close, UiTheme.ButtonTextSize - 4);
        saveMe.textNoThanks = UiKit.ButtonLabel(decline);
        return box.Root;
    }

    /// <summary>
    /// MessageBuyKeys handles the two buttons here, while the title, key total and button labels
    /// are stored on the page.
    /// </summary>
    private static GameObject NotEnoughKeys(Transform parent, PageMainGame page)
    {
        var box = KitBox.Create(parent, "MesNotEnoughKey", new Vector2(540f, 380f), AllLanguages.playKeyNeed);
        var buy = box.Root.AddComponent<MessageBuyKeys>();
        // The header shows the keys needed ("NEED KEYS: 2"), written by the page.
        var title = box.Title!;
        // With no key, the localisation component has no text of its own to write over the number
        // the page puts in the title.
        title.GetComponent<LocalizedText>()!.key = null;
        page.textNeedKeys = title;
        var panel = box.Panel.Transform;

        UiKit.Icon(panel, "IconKey", At.Centre, new Vector2(0f, 40f), 110f, UiIcons.Key);
        page.textTotalKeySave = UiKit.Counter(panel, "TotalKeySave", At.Centre, new Vector2(0f, -40f), new Vector2(170f, 50f), UiIcons.Key);
        // At 128 to either side, the two 230 wide buttons leave 26 between them and 27 to each
        // edge of the 540 wide box.
        var apply = UiKit.Button(panel, "ButtonApply", At.Bottom, new Vector2(-128f, 30f), new Vector2(230f, 76f), UiTheme.GreenButton, AllLanguages.menuApply, buy.ButtonApply);
        var cancel = UiKit.Button(panel, "ButtonCancel", At.Bottom, new Vector2(128f, 30f), new Vector2(230f, 76f), UiTheme.RedButton, AllLanguages.menuCancel, buy.ButtonCancel);
        page.textButApply = UiKit.ButtonLabel(apply);
        page.textButCancel = UiKit.ButtonLabel(cancel);
        return box.Root;
    }

    /// <summary>
    /// Shows the gift as two cards, coins and a hoverboard. The box just presents it; closing goes
    /// through MessageBonusFirst.
    /// </summary>
    private static GameObject BonusFirst(Transform parent, PageMainGame page)
    {
        var box = KitBox.Create(parent, "BonusFirstBox", new Vector2(620f, 470f), AllLanguages.playBonusTitle);
        var bonus = box.Root.AddComponent<MessageBonusFirst>();
        page.textTitleBonusFirst = box.Title;
        var panel = box.Panel.Transform;

        var coins = UiKit.Image(panel, "Coins", At.Centre, new Vector2(-120f, 70f), new Vector2(200f, 120f), UiArt.RoundedRect(20), new Color(1f, 1f, 1f, 0.07f));
        UiKit.Icon(coins.Transform, "Icon", At.Top, new Vector2(0f, -6f), 70f, UiIcons.Coin);
        // The amount is fixed text and is not read from the game's state, so a change to the real
        // bonus has to be made here too.
        UiKit.Label(coins.Transform, "Amount", At.Bottom, new Vector2(0f, 6f), new Vector2(180f, 40f), "5000", 32).Color = UiTheme.Gold;
        var board = UiKit.Image(panel, "Hoverboard", At.Centre, new Vector2(120f, 70f), new Vector2(200f, 120f), UiArt.RoundedRect(20), new Color(1f, 1f, 1f, 0.07f));
        UiKit.Icon(board.Transform, "Icon", At.Centre, Vector2.Zero, 100f, UiIcons.Hoverboard);

        var content = UiKit.LocalLabel(panel, "TextContent", At.Centre, new Vector2(0f, -60f), new Vector2(540f, 110f), AllLanguages.playBonusContent,
            UiTheme.BodySize, TextAnchor.MiddleCenter, null, FontKind.B);
        // Lets markup inside the translated text take effect instead of being shown as plain
        // characters.
        content.RichText = true;
        page.textContentBonusFirst = content;
        var ok = UiKit.Button(panel, "ButtonOkay", At.Bottom, new Vector2(0f, 28f), new Vector2(260f, 76f), UiTheme.GreenButton, AllLanguages.playBonusButton, bonus.ButtonCloseBox);
        page.textButtonBonusFirst = UiKit.ButtonLabel(ok);
        return box.Root;
    }
}
