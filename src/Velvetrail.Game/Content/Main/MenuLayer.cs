/*
 * Builds the main menu's object tree under a given parent and returns its root, which is also the
 * surface a tap must hit to start a run. While building, it stores the labels, pop-up anchors and
 * button slots in the PageMainGame it receives, and other code reaches them through that page. The
 * slots start out empty; a feature such as the missions one puts its buttons there through the
 * page's AddMenuButton. The wallet figures are not filled in here, as the method just creates
 * their labels.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Content.Main;

/// <summary>The main menu: tap anywhere to play, the title and best score, the wallet counters and the slots for the menu buttons.</summary>
internal static class MenuLayer
{
    public static GameObject Build(Transform parent, PageMainGame page)
    {
        var menu = UiKit.Container(parent, "ContainUIMenu").GameObject;

        // A tap anywhere that is not a button starts the run.
        var tap = menu.AddComponent<UiImage>();
        // The image is fully transparent yet has to exist: it is the graphic a touch can hit, and
        // the button on the same object gets its clicks through it.
        tap.Sprite = UiArt.White;
        tap.Color = Color.Clear;
        tap.RaycastTarget = true;
        var tapButton = menu.AddComponent<UiButton>();
        tapButton.Transition = SelectableTransition.None;
        tapButton.OnClick.AddListener(() => page.ClickPlayGame(true));

        var title = UiKit.Label(menu.Transform, "Title", At.Top, new Vector2(0f, -26f), new Vector2(700f, 90f), AllLanguages.gameName, 74);
        var gradient = title.GameObject.AddComponent<Gradient>();
        gradient.StartColor = new Color(1f, 0.93f, 0.45f);
        gradient.EndColor = new Color(1f, 0.58f, 0.18f);
        var outline = title.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = new Color(0.25f, 0.08f, 0.05f, 0.9f);
        outline.EffectDistance = new Vector2(3f, 3f);
        var best = UiKit.Label(menu.Transform, "BestScore", At.Top, new Vector2(0f, -116f), new Vector2(600f, 40f), "", 28);
        best.Color = UiTheme.AccentLight;
        best.GameObject.AddComponent<MenuBestScore>();

        // Wallet counters, top right: coins, keys, hoverboards (the pop-ups show at the keys and hoverboards).
        var wallet = UiKit.Rect(menu.Transform, "Wallet", At.TopRight, new Vector2(-24f, -24f), new Vector2(200f, 190f)).Transform;
        page.textTotalCoins = UiKit.Counter(wallet, "Coins", At.TopRight, Vector2.Zero, new Vector2(190f, 50f), UiIcons.Coin);
        page.textKey = UiKit.Counter(wallet, "Keys", At.TopRight, new Vector2(0f, -64f), new Vector2(190f, 50f), UiIcons.Key);
        page.textSkis = UiKit.Counter(wallet, "Hoverboards", At.TopRight, new Vector2(0f, -128f), new Vector2(190f, 50f), UiIcons.Hoverboard);
        // Two page fields share one label here, so text written through either name shows in the
        // same counter.
        page.textTotalKeys = page.textKey;
        page.textTotalSkis = page.textSkis;
        // The pop-up anchors take the same heights as their counters, -64 and -128, and an x of
        // -250 puts them to the left of the 190 wide counters.
        page.parentKey = UiKit.Rect(wallet, "KeyPopUp", At.TopRight, new Vector2(-250f, -64f), new Vector2(10f, 50f)).GameObject;
        page.parentSkis = UiKit.Rect(wallet, "HoverboardPopUp", At.TopRight, new Vector2(-250f, -128f), new Vector2(10f, 50f)).GameObject;

        // "Tap to play", pulsing.
        // On a dark pill of its own: the rails behind it are white.
        var tapBack = UiKit.Image(menu.Transform, "TapToPlayBack", At.Bottom, new Vector2(0f, 36f), new Vector2(430f, 84f), UiArt.RoundedRect(42), new Color(0.05f, 0.07f, 0.16f, 0.6f));
        tapBack.RaycastTarget = false;
        var tapText = UiKit.LocalLabel(tapBack.Transform, "TextTapToPlay", At.Centre, Vector2.Zero, new Vector2(400f, 80f), AllLanguages.menuTapToPlay, 52);
        var tapOutline = tapText.GameObject.AddComponent<UiOutline>();
        tapOutline.EffectColor = new Color(0.03f, 0.05f, 0.18f, 1f);
        tapOutline.EffectDistance = new Vector2(3f, 3f);
        page.textTapToPlay = tapText;
        // The first and last keys are both scale 1, so the 1.2 second loop restarts without a
        // jump. The empty path aims the curve at the object that holds the player, so the words
        // pulse while the pill behind them keeps its size.
        var pulse = new AnimationClip("TapPulse", AnimationWrapMode.Loop)
            .AddScaleCurves("", KeyInterpolation.Smooth, (0, Vector3.One), (0.6, new Vector3(1.08f)), (1.2, Vector3.One));
        var player = tapText.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(pulse);
        player.DefaultClip = pulse;

        // Slots for the buttons of the other pages and boxes (AddMenuButton).
        page.menuSlotTop = UiKit.Rect(menu.Transform, "SlotTop", At.TopLeft, new Vector2(24f, -24f), new Vector2(600f, PageMainGame.MenuRoundButtonSize)).GameObject;
        page.menuSlotLeft = UiKit.Rect(menu.Transform, "SlotLeft", At.TopLeft, new Vector2(24f, -150f), new Vector2(PageMainGame.MenuButtonSize.X, 420f)).GameObject;
        // The wallet starts 24 below the top and is 190 high, so it ends at 214; starting at 240
        // leaves a gap of 26 above the right-hand buttons.
        page.menuSlotRight = UiKit.Rect(menu.Transform, "SlotRight", At.TopRight, new Vector2(-24f, -240f), new Vector2(PageMainGame.MenuButtonSize.X, 420f)).GameObject;
        page.menuSlotBottom = UiKit.Rect(menu.Transform, "SlotBottom", At.BottomRight, new Vector2(-24f, 24f), new Vector2(600f, PageMainGame.MenuRoundButtonSize)).GameObject;
        return menu;
    }
}
