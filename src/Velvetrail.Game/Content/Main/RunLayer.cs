/*
 * Builds the widgets shown during a run and hands most of those that change to the PageMainGame it
 * is given. Build makes one container and fills it in drawing order, calling a private helper for
 * each larger part. Parts that appear only at certain moments (cracked glass, next score, guide,
 * banners) are built once and left inactive, so showing one means activating it. The coin streak
 * and head-start hint are driven by components placed on their own holders instead. Each banner
 * carries an animation clip whose events call BannerSound on the same object, which plays the
 * sound and hides the banner again.
 */
using System.Numerics;
using Velvetrail.Game.Economy;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Content.Main;

/// <summary>
/// The run's display: pause, score, multiplier and coins, the next score to beat, the boosters
/// and power-up timers at the bottom left, the tutorial, the cracked glass and the banners.
/// </summary>
internal static class RunLayer
{
    /// <summary>
    /// Returns the container without storing it in the page, so the caller has to keep it. Every
    /// other page field set here is overwritten by a second call, which would leave the first set
    /// of widgets in the scene.
    /// </summary>
    public static GameObject Build(Transform parent, PageMainGame page)
    {
        var play = UiKit.Container(parent, "ContainUIPlay").GameObject;
        var t = play.Transform;

        // Below everything else: the cracked screen after a crash into glass.
        page.panelCrackGlass = CrackGlass(t);

        var pause = UiKit.RoundButton(t, "ButtonPause", At.TopLeft, new Vector2(24f, -24f), 84f, UiTheme.DarkButton, UiIcons.Pause, page.ButtonPauseGameClick);
        page.buttonPause = pause.GameObject;

        // Score, multiplier and coins, top right.
        var scorePill = UiKit.Image(t, "Score", At.TopRight, new Vector2(-24f, -24f), new Vector2(300f, 64f), UiArt.RoundedRect(31), new Color(0.05f, 0.07f, 0.14f, 0.72f));
        page.textScorePlay = UiKit.Label(scorePill.Transform, "TextScore", At.Centre, new Vector2(0f, 1f), new Vector2(280f, 60f), "0000000", 44);
        // The pill reaches 324 units in from the right edge, so 336 leaves a gap of 12. The
        // 68-high badge starts at -22 and the 64-high pill at -24, which puts both centres at -56.
        var badge = UiKit.Image(t, "Multiplier", At.TopRight, new Vector2(-336f, -22f), new Vector2(68f, 68f), UiArt.Disc(), UiTheme.Gold);
        UiKit.Shadow(badge.GameObject, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -3f));
        page.textXPointPlay = UiKit.Label(badge.Transform, "TextXPoint", At.Centre, new Vector2(0f, 1f), new Vector2(64f, 56f), "x1", 32);
        page.textXPointPlay.Color = UiTheme.TextDark;
        // Relies on UiKit.Label having added a UiShadow; without one this line throws. The shadow
        // turns white because the text on the gold disc is dark.
        page.textXPointPlay.GetComponent<UiShadow>()!.EffectColor = new Color(1f, 1f, 1f, 0.35f);
        // An empty holder just under the multiplier badge, whose lower edge is at -90.
        page.containEffectAddPoint = UiKit.Rect(t, "EffectAddPoint", At.TopRight, new Vector2(-322f, -96f), new Vector2(100f, 60f)).GameObject;
        page.textCoinPlay = UiKit.Counter(t, "Coins", At.TopRight, new Vector2(-24f, -102f), new Vector2(200f, 50f), UiIcons.Coin);
        CoinStreak(t);

        // The next score to beat, under the pause button.
        page.panelHighScoreNow = NextScorePanel(t, page);

        // Booster buttons and timer panels share the bottom-left corner; the buttons use the left column.
        page.containMesItems = UiKit.Rect(t, "ContainMesItems", At.BottomLeft, new Vector2(24f, 24f), new Vector2(480f, 420f)).GameObject;
        // Overlaps the area above from the same corner. It covers only the left 120 of its 480
        // units, so a wider button column would run into the timer panels.
        page.containButtonBuy = UiKit.Rect(t, "ContainButtonBuy", At.BottomLeft, new Vector2(24f, 24f), new Vector2(120f, 260f)).GameObject;

        HeadStartHint(t);
        page.panelGameGuide = GuidePanel(t);
        // The banners come last so that they are drawn over the rest of the run display. The flag
        // picks the lower part: one large content line here, two smaller prize lines for the
        // win/lose banner.
        page.panelTextEffectBonus = Banner(t, "PanelTextEffectBonus", "TextEffectBonusRoadRun", false);
        page.panelTextEffectWinLose = Banner(t, "PanelTextEffectWinLose", "TextEffectWinLoseRun", true);
        return play;
    }

    // Beside the booster column, pointing at it.
    private static void HeadStartHint(Transform parent)
    {
        // A zero-size holder in the corner, so the panel's offset is still measured from the
        // screen corner.
        var holder = UiKit.Rect(parent, "HeadStartLockHint", At.BottomLeft, Vector2.Zero, Vector2.Zero);
        var panel = UiKit.Panel(holder.Transform, "Panel", At.BottomLeft, new Vector2(170f, 30f), new Vector2(470f, 116f), new Color(0.05f, 0.07f, 0.16f, 0.85f));
        panel.RaycastTarget = false;
        UiKit.Icon(panel.Transform, "Lock", At.Left, new Vector2(16f, 0f), 54f, UiIcons.Lock).Rect.Pivot = new Vector2(0f, 0.5f);
        // The text begins at 82, past the lock that ends at 70, and ends at 454, leaving 16 units
        // of the 470-wide panel free.
        var text = UiKit.Label(panel.Transform, "Text", At.Left, new Vector2(82f, 0f), new Vector2(372f, 104f), "", UiTheme.SmallSize + 2,
            TextAnchor.MiddleLeft, UiTheme.TextWhite, FontKind.B);
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Sits outside the panel: 170 - 42 = 128 to 168 across the screen, filling the space
        // between the booster column and the panel.
        UiKit.Icon(panel.Transform, "Arrow", At.Left, new Vector2(-42f, 0f), 40f, UiIcons.Arrow(ArrowDirection.Left)).Rect.Pivot = new Vector2(0f, 0.5f);
        // The component is on the holder and not on the panel, so switching the panel off does not
        // switch off the component that controls it.
        var hint = holder.GameObject.AddComponent<HeadStartLockHint>();
        hint.panel = panel.GameObject;
        hint.text = text;
    }

    // Under the coin counter, rising toward it.
    private static void CoinStreak(Transform parent)
    {
        var holder = UiKit.Rect(parent, "CoinStreak", At.TopRight, new Vector2(-24f, -150f), new Vector2(120f, 44f));
        var label = UiKit.Label(holder.Transform, "TextCoinStreak", At.Centre, Vector2.Zero, new Vector2(120f, 44f), "+2", 34, TextAnchor.MiddleRight, UiTheme.Gold);
        var outline = label.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = UiTheme.IconInk;
        outline.EffectDistance = new Vector2(2f, 2f);
        holder.GameObject.AddComponent<CoinStreakPopUp>().label = label;
    }

    /// <summary>
    /// Built inactive. The x of 124 leaves 16 units after the pause button, which ends at 108, and
    /// both are centred at y = -66; resize one and the other needs moving.
    /// </summary>
    private static GameObject NextScorePanel(Transform parent, PageMainGame page)
    {
        var panel = UiKit.Image(parent, "PanelHighScoreNow", At.TopLeft, new Vector2(124f, -28f), new Vector2(300f, 76f), UiArt.RoundedRect(37), new Color(0.05f, 0.07f, 0.14f, 0.72f));
        var frame = UiKit.Image(panel.Transform, "AvatarFrame", At.Left, new Vector2(6f, 0f), new Vector2(64f, 64f), UiArt.Disc(), Color.White);
        frame.Rect.Pivot = new Vector2(0f, 0.5f);
        // The 58-unit picture inside the 64-unit disc leaves a white rim of 3 units.
        var avatar = UiKit.Image(frame.Transform, "Avatar", At.Centre, Vector2.Zero, new Vector2(58f, 58f), UiIcons.AvatarDefault, Color.White);
        avatar.PreserveAspect = true;
        // This small caption is not stored in the page, so it can be reached only through the
        // hierarchy.
        UiKit.Label(panel.Transform, "TextHighScore", At.TopLeft, new Vector2(82f, -6f), new Vector2(206f, 30f), "", 22, TextAnchor.MiddleLeft, UiTheme.AccentLight);
        var score = UiKit.Label(panel.Transform, "TextScoreToBeat", At.BottomLeft, new Vector2(82f, 6f), new Vector2(206f, 36f), "", 30, TextAnchor.MiddleLeft);
        // Mind the names: page.textHighScore is the large number, TextScoreToBeat, and not the
        // caption object called TextHighScore.
        page.textHighScore = score;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject GuidePanel(Transform parent)
    {
        var panel = UiKit.Panel(parent, "PanelGameGuide", At.Centre, new Vector2(0f, 110f), new Vector2(560f, 190f), new Color(0.05f, 0.07f, 0.16f, 0.72f));
        // Lets touches through, so the guide does not block play in the middle of the screen.
        panel.RaycastTarget = false;
        // Shifted 60 to the right to clear the arrow: the text spans 140 to 540 of the panel's 560
        // units, and the arrow ends at 132.
        var text = UiKit.Label(panel.Transform, "TextGuide", At.Centre, new Vector2(60f, 0f), new Vector2(400f, 160f), "", 34);
        text.RichText = true;
        LocalizedText.Attach(text, null);
        var arrow = UiKit.Icon(panel.Transform, "ArrowGuide", At.Left, new Vector2(22f, 0f), 110f, UiIcons.Arrow(ArrowDirection.Left));
        arrow.Rect.Pivot = new Vector2(0f, 0.5f);
        arrow.GameObject.AddComponent<ArrowGuideLook>();
        // Points at the head-start button in the bottom-left corner when the tutorial asks for it.
        // The panel's bottom-left corner is at (360, 375) of the 1280 x 720 screen; the button ends at x = 134.
        var icon = UiKit.Icon(panel.Transform, "IconItemBuy", At.BottomLeft, new Vector2(-214f, -345f), 90f, UiIcons.Arrow(ArrowDirection.Left));
        // The offset puts the icon's corner at (360 - 214, 375 - 345) = (146, 30), 12 units right
        // of the button. Only the image is disabled, so the icon needs Enabled set as well as an
        // active panel.
        icon.Enabled = false;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject CrackGlass(Transform parent)
    {
        var image = UiKit.Image(parent, "PanelCrackGlass", At.Centre, Vector2.Zero, Vector2.Zero, CrackSprite(), new Color(1f, 1f, 1f, 0.85f));
        // Replaces the zero size given above by filling the parent. With PreserveAspect off, the
        // square drawing is stretched to the screen's shape and leaves no bare strips.
        image.Rect.Stretch();
        image.PreserveAspect = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>Cracks radiating from a point left of the centre, with a few rings between them.</summary>
    internal static Velvetrail.Platform.Rendering.Sprite CrackSprite() => UiArt.Cached("crack glass", () =>
    {
        var painter = new IconPainter(384);
        var rays = new List<Func<Vector2, float>>();
        // A fixed seed gives the same cracks on each run. Adding, removing or reordering a
        // NextDouble call below changes the whole pattern.
        var random = new Random(7);
        const float cx = 42f, cy = 46f;
        for (int i = 0; i < 14; i++)
        {
            // Fourteen rays start about 0.449 radians apart. The random extra stays under 0.3, so
            // no two start angles coincide.
            float a = i / 14f * MathF.Tau + (float)random.NextDouble() * 0.3f;
            float x = cx, y = cy;
            for (int s = 0; s < 4; s++)
            {
                float len = 9f + (float)random.NextDouble() * 12f;
                // Each piece turns by up to 0.25 radians either way, and the turns add up, which
                // makes the ray jagged without folding it back sharply.
                a += ((float)random.NextDouble() - 0.5f) * 0.5f;
                float nx = x + MathF.Cos(a) * len, ny = y + MathF.Sin(a) * len;
                // Four joined pieces make a ray, thinning outward: 0.55, 0.47, 0.39, 0.31.
                rays.Add(Sdf.Line(x, y, nx, ny, 0.55f - s * 0.08f));
                x = nx;
                y = ny;
            }
        }
        // Rings at radius 11, 20 and 29.
        for (int r = 1; r <= 3; r++) rays.Add(Sdf.Ring(cx, cy, r * 9f + 2f, 0.35f));
        // Merging all 59 shapes first means the translucent white is laid down once, so crossings
        // do not come out brighter.
        painter.Fill(Sdf.Union(rays.ToArray()), new Color(1f, 1f, 1f, 0.9f));
        painter.Fill(Sdf.Circle(cx, cy, 3f), new Color(1f, 1f, 1f, 0.7f));
        return painter.ToSprite("crack glass");
    });

    /// <summary>A banner of two gradient lines (three with the prize lines) that pops up, holds and fades.</summary>
    private static GameObject Banner(Transform parent, string name, string clipName, bool prizeLines)
    {
        var root = UiKit.Rect(parent, name, At.Centre, new Vector2(0f, 150f), new Vector2(900f, 260f)).GameObject;
        Line(root.Transform, "TextTitle", new Vector2(0f, 60f), 92);
        // One alpha for the whole banner, so the clip fades all its lines together. Raycasts are
        // off so that a banner never swallows a touch.
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        if (prizeLines)
        {
            Line(root.Transform, "TextLine1", new Vector2(0f, -30f), 44);
            Line(root.Transform, "TextLine2", new Vector2(0f, -86f), 44);
        }
        else
        {
            Line(root.Transform, "TextContent", new Vector2(0f, -40f), 80);
        }
        // Pops from 0.2 to 1.12 in a quarter of a second, settles at full size by 0.4, holds until
        // 1.8, then grows to 1.2 while fading out at 2.2.
        var clip = new AnimationClip(clipName)
            .AddScaleCurves("", KeyInterpolation.Smooth, (0, new Vector3(0.2f)), (0.25, new Vector3(1.12f)), (0.4, Vector3.One), (1.8, Vector3.One), (2.2, new Vector3(1.2f)))
            .AddFloatCurve("", "alpha", (0, 0), (0.2, 1), (1.8, 1), (2.2, 0));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        // Activating the banner does not start it; the caller must also play the clip.
        player.PlayAutomatically = false;
        clip.AddEvent(0f, nameof(BannerSound.PlaySound));
        // Timed to the last key. If the clip's length changes, move this too, or the banner
        // vanishes early or lingers invisibly.
        clip.AddEvent(2.2f, nameof(BannerSound.HideBanner));
        root.AddComponent<BannerSound>();
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The box is 16 units taller than the font size, so the 92-point title gets 108.
    /// </summary>
    private static UiText Line(Transform parent, string name, Vector2 position, int size)
    {
        var text = UiKit.Label(parent, name, At.Centre, position, new Vector2(900f, size + 16f), "", size);
        var gradient = text.GameObject.AddComponent<Gradient>();
        gradient.StartColor = Color.White;
        gradient.EndColor = new Color(1f, 0.59f, 0f);
        var outline = text.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = new Color(0.1f, 0.05f, 0.02f, 0.85f);
        outline.EffectDistance = new Vector2(3f, 3f);
        return text;
    }
}

/// <summary>Called by a banner's animation: its sound as it appears, and its end.</summary>
internal sealed class BannerSound : Behaviour
{
    public void PlaySound() => Velvetrail.Game.State.Modules.PlayAudioClipFree(Velvetrail.Game.State.Modules.audioBonusText, false);

    /// <summary>
    /// Only deactivates the banner, so the same object can be shown again.
    /// </summary>
    public void HideBanner() => GameObject.SetActive(false);
}
