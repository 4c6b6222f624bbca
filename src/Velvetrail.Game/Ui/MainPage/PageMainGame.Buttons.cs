using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.MainPage;

/// <summary>A box that fills itself when it is opened (settings, missions, rate, cooldown rewards...).</summary>
internal interface IMessageBox
{
    void StartShowMessage();
}

/// <summary>Where a menu button goes on the main menu.</summary>
public enum MenuSlot
{
    /// <summary>The column on the left (hero, shop, leaderboards...).</summary>
    Left,

    /// <summary>The column on the right (missions, challenge, online...).</summary>
    Right,

    /// <summary>The row of round buttons at the top left (settings...).</summary>
    Top,

    /// <summary>The row of round buttons at the bottom right (share, invite, recording...).</summary>
    Bottom,
}

// The menu's buttons and the boxes and pages they open. Features that own a page or a box set
// the page's field for it (containShopItem, mesSetting...) and add their button with AddMenuButton.
public sealed partial class PageMainGame
{
    /// <summary>The containers the menu buttons go into, by slot (set by the scene).</summary>
    public GameObject? menuSlotLeft, menuSlotRight, menuSlotTop, menuSlotBottom;

    public static readonly Vector2 MenuButtonSize = new(250f, 76f);
    public const float MenuRoundButtonSize = 84f;

    /// <summary>
    /// Adds a button to the menu: a labelled button (with <paramref name="key"/>) in the side
    /// columns, a round icon button in the top and bottom rows. Buttons stack in the order added.
    /// </summary>
    public UiButton? AddMenuButton(MenuSlot slot, string name, Sprite icon, List<string>? key, Action onClick, (Platform.Color Top, Platform.Color Bottom)? colors = null)
    {
        var holder = slot switch
        {
            MenuSlot.Left => menuSlotLeft,
            MenuSlot.Right => menuSlotRight,
            MenuSlot.Top => menuSlotTop,
            _ => menuSlotBottom,
        };
        if (holder == null) return null;
        int index = holder.Transform.ChildCount;
        UiButton button;
        switch (slot)
        {
            case MenuSlot.Left or MenuSlot.Right:
            {
                var anchor = slot == MenuSlot.Left ? At.TopLeft : At.TopRight;
                var at = new Vector2(0f, -index * (MenuButtonSize.Y + 14f));
                button = UiKit.Button(holder.Transform, name, anchor, at, MenuButtonSize, colors ?? UiTheme.DarkButton, key, onClick, icon, 26);
                break;
            }
            default:
            {
                var anchor = slot == MenuSlot.Top ? At.TopLeft : At.BottomRight;
                var at = new Vector2(slot == MenuSlot.Top ? index * (MenuRoundButtonSize + 14f) : -index * (MenuRoundButtonSize + 14f), 0f);
                button = UiKit.RoundButton(holder.Transform, name, anchor, at, MenuRoundButtonSize, colors ?? UiTheme.DarkButton, icon, onClick);
                break;
            }
        }
        return button;
    }

    /// <summary>Activates a box, lets it fill itself (<see cref="IMessageBox"/>) and starts its opening animation.</summary>
    public static bool OpenBox(GameObject? box)
    {
        if (box == null || box.IsDestroyed) return false;
        box.SetActive(true);
        foreach (var c in box.Components)
        {
            if (c is IMessageBox message) message.StartShowMessage();
        }
        KitBox.Open(box);
        return true;
    }

    /// <summary>Pauses the run: the pause box opens and game time stops.</summary>
    public void ButtonPauseGameClick() => PauseRun(withClick: true);

    /// <summary>
    /// A run that goes to the background (its window minimised) pauses as the pause button would, without its
    /// click, so the player comes back to the pause box instead of a crash. Nothing else changes in the background.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) PauseRun(withClick: false);
    }

    private void PauseRun(bool withClick)
    {
        if (Modules.startViewOnline) return;
        if (Modules.statusGame is StatusGame.menu or StatusGame.start or StatusGame.over) return;
        if (Time.TimeScale == 0f || !CheckNoMessageShow() || mesPauseGame == null) return;
        if (withClick) UiKit.ClickSound();
        KitBox.Open(mesPauseGame);
        mesPauseGame.GetComponent<MessagePauseGame>()?.ShowMessageBox();
    }

    public void ButtonSettingClick()
    {
        if (mesSetting == null) return;
        UiKit.ClickSound();
        OpenBox(mesSetting);
    }

    public void ButtonRankingClick() => OpenPage(containAchievement);

    public void ButtonHeroClick() => OpenPage(containHeroConstruct);

    public void ButtonShopClick() => OpenPage(containShopItem);

    public void ButtonOnlineClick() => OpenBoxWithSound(findOpponentsBox);

    public void ButtonSkisMenuClick() => OpenBoxWithSound(getSkisBox);

    public void ButtonKeyMenuClick() => OpenBoxWithSound(getKeysBox);

    public void ButtonMissionsClick() => OpenBoxWithSound(missionsBox);

    public void ButtonChallengeClick() => OpenBoxWithSound(challengeBox);

    public void ButtonRateClick() => OpenBoxWithSound(rateBox);

    /// <summary>Shows another page in place of the main page (the menu only, with no box open).</summary>
    public bool OpenPage(GameObject? container)
    {
        if (Modules.statusGame != StatusGame.menu || !CheckNoMessageShow()) return false;
        if (!ResultPages.HasPage(container)) return false;
        UiKit.ClickSound();
        return ResultPages.ShowPage(container);
    }

    private static void OpenBoxWithSound(GameObject? box)
    {
        if (box == null) return;
        UiKit.ClickSound();
        OpenBox(box);
    }

    // ----- languages -----

    /// <summary>Sets every text of the scene again in the current language and its fonts.</summary>
    public void ChangeAllLanguage()
    {
        int language = Modules.indexLanguage;
        LocalText.Set(textTapToPlay, AllLanguages.menuTapToPlay, false, language);
        LocalText.Set(textButMission, AllLanguages.menuMissions, false, language);
        LocalText.Set(textButChallenge, AllLanguages.menuChallenge, false, language);
        LocalText.Set(textButUpVideo, AllLanguages.menuUpVideo, false, language);
        LocalText.Set(textButTopRun, AllLanguages.menuTopRun, false, language);
        LocalText.Set(textButHero, AllLanguages.menuHero, false, language);
        LocalText.Set(textButShop, AllLanguages.menuShop, false, language);
        LocalText.Set(textButOnline, AllLanguages.menuOnline, false, language);
        LocalText.Set(textButApply, AllLanguages.menuApply, false, language);
        LocalText.Set(textButCancel, AllLanguages.menuCancel, false, language);
        LocalText.Set(textFindOpponents, AllLanguages.menuFindOpponents, false, language);
        LocalText.Set(textTitleBonusFirst, AllLanguages.playBonusTitle, false, language);
        LocalText.Set(textContentBonusFirst, AllLanguages.playBonusContent, true, language);
        LocalText.Set(textButtonBonusFirst, AllLanguages.playBonusButton, false, language);
        LocalText.Set(textNoteGetFree, AllLanguages.menuGetFree, true, language);
        if (textNeedKeys != null) textNeedKeys.Font = AllLanguages.FontA(language);
        var guide = panelGameGuide != null ? Modules.GetChildGameObject(panelGameGuide, "TextGuide")?.GetComponent<UiText>() : null;
        if (guide != null) guide.Font = AllLanguages.FontA(language);
        LanguageRefresh.ApplyAll(World);
    }
}
