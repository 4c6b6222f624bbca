using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// The buy button of an upgrade row: one more level for the price on the row's label. Not enough
/// coins is reported before the maximum level; a refusal replaces the level bar by the error for
/// one second.
/// </summary>
internal sealed class ButtonUpgradesItem : Behaviour
{
    public int codeItem = UpgradeItems.Jetpack;
    public GameObject? progressBox;
    public UiText? textCost;
    public UiText? textNote;
    public UiText? textCoin;
    public Color colorError = new(1f, 0f, 0f, 1f);
    public Color originColorNote = Color.White;

    [NonSerialized] private bool _colorRead;

    protected override void Start() => ReadOriginColor();

    private void ReadOriginColor()
    {
        if (_colorRead || textNote == null) return;
        _colorRead = true;
        originColorNote = textNote.Color;
    }

    public void ButtonClick()
    {
        ReadOriginColor();
        if (textNote != null) textNote.Font = AllLanguages.FontA(Modules.indexLanguage);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        int price = Modules.IntParseFast(textCost?.Text ?? "");
        if (price < 0) price = int.MaxValue; // a damaged label never gives coins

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
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        if (textCoin != null) textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
        UpgradeItems.SetLevelAndSave(codeItem, level + 1);
        Row()?.LoadDataNow();
    }

    /// <summary>The row this button belongs to: two levels up.</summary>
    private UpgradesController? Row() =>
        Transform.Parent?.Parent?.GameObject.GetComponent<UpgradesController>() ?? GetComponentInParent<UpgradesController>();

    public void ShowError(string errorData)
    {
        progressBox?.SetActive(false);
        if (textNote != null)
        {
            textNote.GameObject.SetActive(true);
            textNote.Text = errorData;
            textNote.Color = colorError;
        }
        Invoke(nameof(ReturnValueTotal), ButtonBuyItem.ErrorSeconds);
    }

    /// <summary>The level bar back in place of the error line.</summary>
    public void ReturnValueTotal()
    {
        progressBox?.SetActive(true);
        if (textNote == null) return;
        textNote.Text = "";
        textNote.Color = originColorNote;
        textNote.GameObject.SetActive(false);
    }
}
