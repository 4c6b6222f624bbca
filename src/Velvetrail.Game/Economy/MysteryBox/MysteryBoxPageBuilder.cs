/*
 * Assembles the mystery-box page and fills the fields that PageOpenMysteryBox works from. Build
 * stores the box, glow, burst and prizes as templates; the page instantiates copies under the
 * stand when a box is prepared, tapped or pays out. The texts start empty and are filled by the
 * page, beginning with its CallStart, which has to run before a box can be opened. Pulse stands
 * apart from this: it gives an element a looping scale clip, and the high-score page uses it too.
 */
using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.MysteryBox;

/// <summary>
/// Builds the mystery-box page: the box bobbing in its glow in the middle, the wallet and the
/// boxes left at the top, the prize's name and description and "Tap to open!" at the bottom; the
/// whole page is one tap target.
/// </summary>
internal static class MysteryBoxPageBuilder
{
    public const int StageIndex = 1;

    public static PageOpenMysteryBox Build(World world, GameObject? container = null)
    {
        var s = PageScaffold.Create(world, "ContainOpenBox", StageIndex, new Color(0.55f, 0.22f, 0.8f), new Color(0.07f, 0.03f, 0.18f), container);
        var page = s.CameraObject.AddComponent<PageOpenMysteryBox>();

        var spot = UiKit.Rect(s.Ui, "BoxSpot", At.Centre, new Vector2(0f, 50f), new Vector2(440f, 380f));
        var holder = s.Stand("BoxStand", spot, depth: 9f, heightUnits: 2.7f).GameObject;
        page.boxParent = holder.Transform;

        // The animator sits on this holder, not on the prize: CreateItemBonus swaps the child and
        // triggers the holder, so one pop-up serves the different prize kinds.
        var prize = world.CreateObject("ItemBonus", holder.Transform);
        prize.AddComponent<Animator>().Controller = EconomyTemplates.PrizePopUp();
        page.containItemBonus = prize;
        // The order matters: DrawKind's result indexes this list (0 coins, 1 keys, 2 hoverboards,
        // 3 head starts, 4 score boosters), and the chosen template's ItemBonusInformation gives
        // the range of the amount.
        page.listItemBonus = EconomyTemplates.Prizes(world);
        page.mysteryBox = EconomyTemplates.MysteryBox(world);
        page.effectAura = EconomyTemplates.Aura(world, new Color(1f, 0.85f, 0.45f, 0.6f));
        page.effectExplosion = EconomyTemplates.Burst(world);

        page.textCoin = s.TopCounter("Coins", 0, UiIcons.Coin);
        page.textKey = s.TopCounter("Keys", 1, UiIcons.Key);
        page.textBox = s.TopCounter("Boxes", 2, UiIcons.MysteryBox);

        var title = UiKit.Label(s.Ui, "TitleItem", At.Bottom, new Vector2(0f, 182f), new Vector2(1000f, 70f), "", UiTheme.TitleSize + 8);
        title.Color = UiTheme.Gold;
        var outline = title.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = new Color(0.25f, 0.05f, 0.3f, 0.9f);
        outline.EffectDistance = new Vector2(2.5f, 2.5f);
        page.textTitleItem = title;
        var note = UiKit.Label(s.Ui, "NoteItem", At.Bottom, new Vector2(0f, 132f), new Vector2(1000f, 48f), "", UiTheme.BodySize + 2,
            TextAnchor.MiddleCenter, UiTheme.TextSoft, FontKind.B);
        page.textNoteItem = note;
        // Title and note stay hidden until ShowPrize turns them on; CallStart hides them again for
        // the next box.
        title.GameObject.SetActive(false);
        note.GameObject.SetActive(false);

        var status = UiKit.Label(s.Ui, "TextStatus", At.Bottom, new Vector2(0f, 40f), new Vector2(760f, 76f), "", UiTheme.TitleSize);
        var statusOutline = status.GameObject.AddComponent<UiOutline>();
        statusOutline.EffectColor = new Color(0.2f, 0.04f, 0.3f, 0.85f);
        statusOutline.EffectDistance = new Vector2(2.5f, 2.5f);
        Pulse(status.GameObject);
        page.textStatus = status;

        s.TapCatcher(page.TapScene);
        return page;
    }

    /// <summary>A slow breathing of the element's size, to invite the tap.</summary>
    public static void Pulse(GameObject obj)
    {
        // Grows to 1.07 at 0.6 s and is back at 1 by 1.2 s; equal first and last keys keep the
        // loop from jumping. A label 700 wide peaks at 749.
        var clip = new AnimationClip("Pulse", AnimationWrapMode.Loop)
            .AddScaleCurves("", KeyInterpolation.Smooth, (0, Vector3.One), (0.6, new Vector3(1.07f)), (1.2, Vector3.One));
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
    }
}
