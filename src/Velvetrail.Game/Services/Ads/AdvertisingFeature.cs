using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Runner.Cooldowns;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Ads;

/// <summary>The advertising controller, the free keys and free hoverboard boxes and their menu buttons, once installed.</summary>
internal sealed record AdvertisingFeature(ADSController Ads, CooldownKey Keys, CooldownSkis Skis, UiButton? KeysButton, UiButton? SkisButton)
{
    /// <summary>Sort order of the boxes' own canvas when no parent is given: in front of the main page.</summary>
    public const int CanvasOrder = 30;

    public const float RewardButtonSize = 50f;

    /// <summary>
    /// Creates the advertising controller (it installs itself as the run's interstitial service and as the
    /// leaderboards page's rewarded video), builds the two reward boxes into <paramref name="parent"/> and
    /// puts a green video button beside the menu's key and hoverboard counters. Call it before the page
    /// starts, after the scene set the page's counters.
    /// </summary>
    public static AdvertisingFeature Install(PageMainGame page, Transform? parent = null)
    {
        var world = page.World;
        var ads = world.CreateObject("ADSController").AddComponent<ADSController>();
        parent ??= UiKit.CreateCanvas(world, "RewardBoxesCanvas", CanvasOrder).Transform;
        var keys = CooldownBoxView.BuildKeys(parent, page.textKey);
        var skis = CooldownBoxView.BuildSkis(parent, page.textSkis);
        page.getKeysBox = keys.GameObject;
        page.getSkisBox = skis.GameObject;
        var keysButton = BesideCounter(page.textKey, "ButtonKeyMenu", page.ButtonKeyMenuClick);
        var skisButton = BesideCounter(page.textSkis, "ButtonSkisMenu", page.ButtonSkisMenuClick);
        NoteUnder(page, skisButton);
        return new AdvertisingFeature(ads, keys, skis, keysButton, skisButton);
    }

    // "Get free keys, hoverboard" in small letters under the lower video button (the page keeps it in the current language).
    private static void NoteUnder(PageMainGame page, UiButton? button)
    {
        if (button == null || button.Transform.Parent == null) return;
        var rect = UiRect.Of(button.GameObject);
        var note = UiKit.Label(button.Transform.Parent, "TextNoteGetFree", rect.AnchorMin,
            new Vector2(rect.AnchoredPosition.X + 190f, rect.AnchoredPosition.Y - RewardButtonSize * 0.5f - 16f), new Vector2(300f, 26f),
            "", UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.TextSoft, FontKind.B);
        note.Rect.Pivot = new Vector2(1f, 0.5f);
        page.textNoteGetFree = note;
        note.Font = AllLanguages.FontB(Modules.indexLanguage);
        note.Text = AllLanguages.Text(AllLanguages.menuGetFree, Modules.indexLanguage);
    }

    // A round video button just left of a counter pill, in the pill's row.
    private static UiButton? BesideCounter(UiText? counter, string name, Action onClick)
    {
        var pill = counter?.Transform.Parent;
        var row = pill?.Parent;
        if (pill == null || row == null) return null;
        var pillRect = UiRect.Of(pill.GameObject);
        var button = UiKit.RoundButton(row, name, pillRect.AnchorMin, Vector2.Zero, RewardButtonSize, UiTheme.GreenButton, UiIcons.Video, onClick);
        var rect = UiRect.Of(button.GameObject);
        rect.Pivot = new Vector2(1f, 0.5f);
        float rowY = pillRect.AnchoredPosition.Y + pillRect.SizeDelta.Y * (0.5f - pillRect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(pillRect.AnchoredPosition.X - pillRect.SizeDelta.X * pillRect.Pivot.X - 8f, rowY);
        return button;
    }
}
