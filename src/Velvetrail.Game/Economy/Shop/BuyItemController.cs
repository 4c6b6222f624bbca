/*
 * Sets the font and text of one label from its item code and the current language index, at Start
 * and again whenever PageShopItems.ChangeAllLanguage calls LoadDataNow; a missing label is
 * skipped.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>The "Total:" line of a single-use item, in the current language.</summary>
public sealed class BuyItemController : Behaviour
{
    public int codeItem = ShopItems.Hoverboard;
    public UiText? textTotal;

    protected override void Start() => LoadDataNow();

    public void LoadDataNow()
    {
        if (textTotal == null) return;
        textTotal.Font = AllLanguages.FontA(Modules.indexLanguage);
        textTotal.Text = ButtonBuyItem.TotalLine(codeItem);
    }
}
