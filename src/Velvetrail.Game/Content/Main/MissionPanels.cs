/*
 * Creates three panels for the display of a run and stores each in its field on the page. They are
 * built inactive, so nothing shows until other code activates one. The mission and challenge
 * panels then stay until they are switched off, while the reward panel plays a clip whose last
 * event switches it off again. That clip, the DisableMe component and the CanvasGroup have to sit
 * on the same root object for this to work.
 */
using System.Numerics;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Content.Main;

/// <summary>The run's mission, challenge and reward panels, at the top middle of the run's display.</summary>
internal static class MissionPanels
{
    public const string BonusClip = "PanelBonusShow";

    /// <summary>Seconds the reward panel stays before it hides itself.</summary>
    public const float BonusSeconds = 2.4f;

    private static readonly Color _pillColor = new(0.05f, 0.07f, 0.14f, 0.72f);

    public static void Build(Transform run, PageMainGame page)
    {
        page.panelMissions = Missions(run);
        page.panelChallenge = Challenge(run);
        page.panelBonus = Bonus(run);
    }

    /// <summary>"IconMissions" and "TextMissions" holding the progress text "TextMissions".</summary>
    private static GameObject Missions(Transform parent)
    {
        var panel = UiKit.Image(parent, "PanelMissions", At.Top, new Vector2(0f, -24f), new Vector2(220f, 64f), UiArt.RoundedRect(31), _pillColor);
        var icon = UiKit.Icon(panel.Transform, "IconMissions", At.Left, new Vector2(8f, 0f), 56f, UiIcons.Missions);
        // With the pivot on the left edge, the inset of 8 counts to the icon's side and not to its
        // centre. The icon then ends at 64 and the text holder starts at 220 - 12 - 140 = 68, so
        // they do not touch.
        icon.Rect.Pivot = new Vector2(0f, 0.5f);
        var holder = UiKit.Rect(panel.Transform, "TextMissions", At.Right, new Vector2(-12f, 0f), new Vector2(140f, 56f));
        holder.Pivot = new Vector2(1f, 0.5f);
        var text = UiKit.Label(holder.Transform, "TextMissions", At.Centre, Vector2.Zero, new Vector2(140f, 56f), "0/0", 38);
        text.Color = UiTheme.Gold;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>"Content" with the letter template "Text"; the letters line up in a row.</summary>
    private static GameObject Challenge(Transform parent)
    {
        // The mission panel above covers 24 to 88 from the top, so starting at 96 leaves 8 between
        // the two when both show.
        var panel = UiKit.Image(parent, "PanelChallenge", At.Top, new Vector2(0f, -96f), new Vector2(420f, 64f), UiArt.RoundedRect(31), new Color(1f, 1f, 1f, 0.85f));
        UiKit.Icon(panel.Transform, "Flag", At.Left, new Vector2(10f, 0f), 48f, UiIcons.Challenge).Rect.Pivot = new Vector2(0f, 0.5f);
        var content = UiKit.Rect(panel.Transform, "Content", At.Centre, new Vector2(24f, 0f), new Vector2(350f, 60f));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 2f;
        // The row positions the letters but leaves their size alone. Each is 34 wide with 2
        // between, so nine letters take 322 of the 350 available and a tenth would run over.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var letter = UiKit.Label(content.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(34f, 56f), "A", 44);
        // Best fit would size each letter for itself; switched off, the whole word keeps size 44.
        letter.BestFit = false;
        letter.GetComponent<UiShadow>()!.EffectColor = new Color(1f, 1f, 1f, 0.5f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The reward pop-up: its child 1 holds the icon, the amount and the title; it hides itself.</summary>
    private static GameObject Bonus(Transform parent)
    {
        var root = UiKit.Rect(parent, "PanelBonus", At.Centre, new Vector2(0f, 90f), new Vector2(420f, 220f)).GameObject;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Creation order sets the child index: Glow becomes child 0 and Content child 1, so a new
        // child must not be put before Content.
        UiKit.Image(root.Transform, "Glow", At.Centre, Vector2.Zero, new Vector2(400f, 260f), UiArt.Glow, new Color(1f, 0.85f, 0.3f, 0.55f));
        var content = UiKit.Rect(root.Transform, "Content", At.Centre, Vector2.Zero, new Vector2(420f, 220f));
        UiKit.Icon(content.Transform, "IconBonus", At.Centre, new Vector2(-70f, 0f), 120f, UiIcons.Coin);
        var amount = UiKit.Label(content.Transform, "TextValue", At.Centre, new Vector2(70f, 0f), new Vector2(200f, 90f), "x1", 72);
        amount.Color = UiTheme.Gold;
        var outline = amount.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = new Color(0.25f, 0.1f, 0.02f, 0.9f);
        outline.EffectDistance = new Vector2(3f, 3f);
        UiKit.Label(content.Transform, "TextTitle", At.Top, new Vector2(0f, 10f), new Vector2(420f, 50f), "", 36);

        // With 2.4 seconds the panel pops in by 0.4, holds until 2.0, then grows and fades out
        // until 2.4. BonusSeconds must stay above 0.8, or the hold's end key would no longer come
        // after the key at 0.4.
        var clip = new AnimationClip(BonusClip)
            .AddScaleCurves("", KeyInterpolation.Smooth, (0, new Vector3(0.3f)), (0.25, new Vector3(1.15f)), (0.4, Vector3.One), (BonusSeconds - 0.4, Vector3.One), (BonusSeconds, new Vector3(1.2f)))
            .AddFloatCurve("", "alpha", (0, 0), (0.2, 1), (BonusSeconds - 0.4, 1), (BonusSeconds, 0));
        // The event finds its method by name on the DisableMe component added below; without that
        // component the panel would end invisible but still active.
        clip.AddEvent(BonusSeconds, nameof(DisableMe.DisableObjects));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        root.AddComponent<DisableMe>();
        root.AddComponent<PlayAudioOnEnable>();
        root.SetActive(false);
        return root;
    }
}
