using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// What the shop's two buy buttons share: the price read from the row's price label, the wallet
/// charged and shown, and a refusal written on the row's status line for one second before
/// <see cref="ReturnValueTotal"/> puts the line back.
/// </summary>
internal abstract class ShopBuyButton : Behaviour
{
    /// <summary>Seconds an error stays on the status line.</summary>
    public const float ErrorSeconds = 1f;

    public UiText? textCost;
    public UiText? textNote;
    public UiText? textCoin;
    public Color originColorNote = Color.White;

    [NonSerialized] private bool _colorRead;

    protected override void Start() => ReadOriginColor();

    private void ReadOriginColor()
    {
        if (_colorRead || textNote == null) return;
        _colorRead = true;
        originColorNote = textNote.Color;
    }

    /// <summary>
    /// The start of every click: the status line's resting colour known, its font in the player's
    /// language, the click sound; returns the price on the label.
    /// </summary>
    protected int BeginClick()
    {
        ReadOriginColor();
        if (textNote != null) textNote.Font = AllLanguages.FontA(Modules.indexLanguage);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        return Price();
    }

    /// <summary>The number on the price label. A damaged label never gives coins: a negative price refuses the sale.</summary>
    private int Price()
    {
        int price = Modules.IntParseFast(textCost?.Text ?? "");
        return price < 0 ? int.MaxValue : price;
    }

    protected void Pay(int price)
    {
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        if (textCoin != null) textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The refusal on the status line in <paramref name="color"/>, until <see cref="ReturnValueTotal"/>.</summary>
    protected void ShowRefusal(string text, Color color)
    {
        if (textNote != null)
        {
            textNote.Text = text;
            textNote.Color = color;
        }
        Invoke(nameof(ReturnValueTotal), ErrorSeconds);
    }

    /// <summary>The status line back to its resting state.</summary>
    public abstract void ReturnValueTotal();
}
