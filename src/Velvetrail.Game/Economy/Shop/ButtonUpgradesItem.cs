using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// The buy button of an upgrade row: one more level for the price on the row's label. Not enough
/// coins is reported before the maximum level; a refusal replaces the level bar by the error for
/// one second.
/// </summary>
internal sealed class ButtonUpgradesItem : ShopBuyButton
{
    public int codeItem = UpgradeItems.Jetpack;
    public GameObject? progressBox;
    public Color colorError = new(1f, 0f, 0f, 1f);

    public void ButtonClick()
    {
        int price = BeginClick();
        int level = UpgradeItems.Level(codeItem);
        if (Modules.totalCoin < price)
        {
            ShowError(AllLanguages.Text(AllLanguages.shopNotEnough, Modules.indexLanguage));
            return;
        }
        if (level >= Modules.maxLevelItem)
        {
            ShowError(AllLanguages.Text(AllLanguages.shopMaxLevel, Modules.indexLanguage));
            return;
        }
        Pay(price);
        UpgradeItems.SetLevelAndSave(codeItem, level + 1);
        Row()?.LoadDataNow();
    }

    /// <summary>The row this button belongs to: two levels up.</summary>
    private UpgradesController? Row() =>
        Transform.Parent?.Parent?.GameObject.GetComponent<UpgradesController>() ?? GetComponentInParent<UpgradesController>();

    public void ShowError(string errorData)
    {
        progressBox?.SetActive(false);
        textNote?.GameObject.SetActive(true);
        ShowRefusal(errorData, colorError);
    }

    /// <summary>The level bar back in place of the error line.</summary>
    public override void ReturnValueTotal()
    {
        progressBox?.SetActive(true);
        if (textNote == null) return;
        textNote.Text = "";
        textNote.Color = originColorNote;
        textNote.GameObject.SetActive(false);
    }
}
