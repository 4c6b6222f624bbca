using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.MysteryBox;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// The buy button of a single-use item. The price is the number on the button's price label;
/// the coin check comes first, then the item's limit. A bought chest box opens at once on the
/// mystery-box page, which returns to the shop. Refusals show on the item's status line for
/// one second.
/// </summary>
internal sealed class ButtonBuyItem : Behaviour
{
    /// <summary>Seconds an error stays on the status line.</summary>
    public const float ErrorSeconds = 1f;

    public int codeItem = ShopItems.Hoverboard;
    public UiText? textCost;
    public UiText? textNote;
    public UiText? textCoin;
    public Color colorNotCoin = new(1f, 0f, 0f, 1f);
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
        int price = Price();

        if (Modules.totalCoin < price)
        {
            ShowError(AllLanguages.shopNotEnough);
            return;
        }
        if (codeItem == ShopItems.ChestBox)
        {
            // Without a box page there is nothing to open: nothing is charged.
            if (!ResultPages.HasPage(Modules.containOpenBox)) return;
            Pay(price);
            OpenChestBox();
            return;
        }
        if (!ShopItems.IsStored(codeItem)) return;

        int count = ShopItems.Count(codeItem);
        if (count >= ShopItems.Limit(codeItem))
        {
            ShowError(AllLanguages.shopMaxNumber);
            return;
        }
        Pay(price);
        ShopItems.SetCountAndSave(codeItem, count + 1);
        if (textNote != null) textNote.Text = TotalLine(codeItem);
    }

    /// <summary>The number on the price label. A damaged label never gives coins: a negative price refuses the sale.</summary>
    private int Price()
    {
        int price = Modules.IntParseFast(textCost?.Text ?? "");
        return price < 0 ? int.MaxValue : price;
    }

    private void Pay(int price)
    {
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        if (textCoin != null) textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowError(List<string> key)
    {
        if (textNote != null)
        {
            textNote.Text = AllLanguages.Text(key, Modules.indexLanguage);
            textNote.Color = colorNotCoin;
        }
        Invoke(nameof(ReturnValueTotal), ErrorSeconds);
    }

    /// <summary>The box page, for the one box just bought; it comes back to the shop when done.</summary>
    private static void OpenChestBox()
    {
        Modules.nextPageOpenBox = PageOpenMysteryBox.NextShop;
        var page = ResultPages.FindPage(Modules.containOpenBox)!;
        Modules.containOpenBox!.SetActive(true);
        Modules.containShopItem?.SetActive(false);
        page.CallStart();
    }

    /// <summary>The status line back to its resting text and colour.</summary>
    public void ReturnValueTotal()
    {
        if (textNote == null) return;
        textNote.Text = TotalLine(codeItem);
        textNote.Color = originColorNote;
    }

    /// <summary>"Total: n" for a stored item, "Use right after purchase" for the chest box.</summary>
    public static string TotalLine(int codeItem)
    {
        int language = Modules.indexLanguage;
        if (!ShopItems.IsStored(codeItem)) return AllLanguages.Text(AllLanguages.shopUseRight, language);
        return AllLanguages.Text(AllLanguages.shopTotal, language) + " " + ShopItems.Count(codeItem).ToString(CultureInfo.InvariantCulture);
    }
}
