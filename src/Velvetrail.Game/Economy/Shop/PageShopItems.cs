using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>The label pair of one shop row: its name and its note, with the item they describe.</summary>
[Serializable]
public sealed class ShopRowLabels
{
    public int codeItem;
    public bool upgrade;
    public UiText? textName;
    public UiText? textNote;
}

/// <summary>
/// The shop: a tab of single-use items (hoverboards, head starts, score boosters and the chest
/// box, opened at once) and a tab of upgrades (six power-ups, ten levels each, doubling prices),
/// with the wallet, the best score and the Play, Home and leaderboards buttons.
/// </summary>
public sealed class PageShopItems : Behaviour, IPage, ILanguageAware
{
    public UiText? textKey, textCoin, textHighScore;
    public GameObject? panelBuyItem, panelUpgrades;
    /// <summary>Tab captions, the single-use caption and the Play caption.</summary>
    public UiText? textTitleBuyItem, textTitleUpgrades, textSingleUse, textPlay;
    /// <summary>The tab buttons, shown pressed for the tab in view.</summary>
    public UiImage? tabBuyItem, tabUpgrades;
    public List<UiText> textBuy = new();
    public List<ShopRowLabels> listLabels = new();
    public List<BuyItemController> listSingleItems = new();
    public List<UpgradesController> listUpgrades = new();
    public GameObject? buttonRank;

    public void CallStart()
    {
        ChangeAllLanguage();
        UpdateCoins();
        UpdateKeys();
        foreach (var row in listUpgrades) row?.LoadDataNow();
        var count = textHighScore?.GetComponent<EffectUpScore>();
        if (count != null) count.StartEffect(Modules.totalScore);
        else if (textHighScore != null) textHighScore.Text = ((long)Modules.totalScore).ToString(CultureInfo.InvariantCulture);
        buttonRank?.SetActive(PageLinks.HasLeaderboards);
        ShowTab(true);
    }

    public void ButtonBuyItemClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        ShowTab(true);
    }

    public void ButtonUpgradesClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        ShowTab(false);
    }

    // The upgrades panel lies beneath: the single-use panel covers it when shown.
    private void ShowTab(bool singleUse)
    {
        panelBuyItem?.SetActive(singleUse);
        panelUpgrades?.SetActive(true);
        PageScaffold.SetTabState(tabBuyItem, singleUse);
        PageScaffold.SetTabState(tabUpgrades, !singleUse);
    }

    public void ButtonPlayClick() => PageLinks.Play(Modules.containShopItem, Modules.audioTapPlay);

    public void ButtonGoHomeClick() => PageLinks.Home(Modules.containShopItem);

    public void ButtonRankClick() => PageLinks.Rank(Modules.containShopItem);

    protected override void Update()
    {
        if (World.Input.BackPressed && !PageMainGame.BackKeyUsedThisFrame(World))
        {
            PageMainGame.UseBackKey(World);
            ButtonGoHomeClick();
        }
    }

    public void UpdateCoins()
    {
        if (textCoin != null) textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateKeys()
    {
        if (textKey != null) textKey.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
    }

    public void ApplyLanguage(int languageIndex) => ChangeAllLanguage();

    public void ChangeAllLanguage()
    {
        int language = Modules.indexLanguage;
        LocalText.Set(textTitleBuyItem, AllLanguages.shopBuyItem, language);
        LocalText.Set(textTitleUpgrades, AllLanguages.shopUpgrades, language);
        LocalText.Set(textSingleUse, AllLanguages.shopSingleUse, language);
        LocalText.Set(textPlay, AllLanguages.menuPlay, language);
        foreach (var caption in textBuy) LocalText.Set(caption, AllLanguages.shopButtonBuy, language);
        foreach (var row in listLabels)
        {
            if (row == null) continue;
            if (row.upgrade)
            {
                string name = AllLanguages.Text(UpgradeItems.NameKey(row.codeItem), language);
                Set(row.textName, name, false, language);
                Set(row.textNote, AllLanguages.Text(AllLanguages.shopDetailUpgrades, language) + " " + name, true, language);
            }
            else
            {
                LocalText.Set(row.textName, ShopItems.NameKey(row.codeItem), language);
                LocalText.Set(row.textNote, ShopItems.DetailKey(row.codeItem), true, language);
            }
        }
        foreach (var line in listSingleItems) line?.LoadDataNow();
    }

    private static void Set(UiText? text, string value, bool secondFont, int language)
    {
        if (text == null) return;
        text.Font = secondFont ? AllLanguages.FontB(language) : AllLanguages.FontA(language);
        text.Text = value;
    }
}
