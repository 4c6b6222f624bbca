using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Game.Economy.MysteryBox;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// The buy button of a single-use item. The price is the number on the button's price label;
/// the coin check comes first, then the item's limit. A bought chest box opens at once on the
/// mystery-box page, which returns to the shop. Refusals show on the item's status line for
/// one second.
/// </summary>
internal sealed class ButtonBuyItem : ShopBuyButton
{
    public int codeItem = ShopItems.Hoverboard;
    public Color colorNotCoin = new(1f, 0f, 0f, 1f);

    public void ButtonClick()
    {
        int price = BeginClick();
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

    private void ShowError(List<string> key) => ShowRefusal(AllLanguages.Text(key, Modules.indexLanguage), colorNotCoin);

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
    public override void ReturnValueTotal()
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
