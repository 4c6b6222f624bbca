/*
 * Handles the clicks of the hero and hoverboard tabs: a pick stores the entry's code, and the buy
 * button later acts on that stored code. Picking also loads the texts, which writes the price
 * label that the buy step parses. A purchase takes the coins and records the unlock, then runs on
 * into the same selection steps as an entry already owned. A refused purchase writes an error on
 * the label and sets a flag that blocks buying until the timed restore or a new pick clears it.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Economy.Roster;

// Picking entries, and the buy/select buttons of both tabs.
public sealed partial class PageConstructHero
{
    /// <summary>Seconds "NOT ENOUGH" stays on a buy button.</summary>
    public const float ErrorSeconds = 1f;

    /// <summary>
    /// ChangeImageClick.ButtonClick reaches this by name, so the name and the single string
    /// parameter must stay. The clicked entry lights itself once this returns; here the other
    /// entries are dimmed.
    /// </summary>
    public void ButtonHeroClick(string codeHero)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        codeHeroChoose = codeHero;
        // A negative index from the finder becomes 0, so a code without a place in the roster
        // points at the first entry.
        indexChooseHero = Math.Max(0, RosterFinder.HeroIndex(codeHero));
        // Done before the load, which writes the label anew. A flag left set would make the buy
        // button ignore clicks for the new entry until the timer ran out.
        CancelError(ref showErrorHero, nameof(ResetValueOriginHero));
        LoadHeroChoose();
        ResetButtonListHero(codeHero);
    }

    public void ButtonSkisClick(string codeSkis)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        codeSkisChoose = codeSkis;
        indexChooseSkis = Math.Max(0, RosterFinder.BoardIndex(codeSkis));
        CancelError(ref showErrorSkis, nameof(ResetValueOriginSkis));
        LoadSkisChoose();
        ResetButtonListSkis(codeSkis);
    }

    /// <summary>Buys the hero looked at, or selects it when it is owned.</summary>
    public void ButtonCoinHeroClick()
    {
        // While the error shows, the label holds a message instead of a price, so there is nothing
        // to parse.
        if (showErrorHero) return;
        var hero = RosterFinder.Hero(codeHeroChoose)?.GetComponent<HeroController>();
        if (hero == null) return; // nothing shown, nothing to buy
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        string code = hero.idHero;
        if (!Modules.listHeroUnlock.Contains(code))
        {
            int price = ParsePrice(textValueHero);
            // A balance equal to the price is enough: 500 coins pay a price of 500 and leave 0.
            if (Modules.totalCoin < price)
            {
                ShowMessageErrorHero(AllLanguages.Text(AllLanguages.heroNotEnough, Modules.indexLanguage));
                return;
            }
            Pay(price);
            Modules.listHeroUnlock.Add(code);
            Modules.SaveListHeroUnlock();
        }
        Modules.codeHeroUse = code;
        Modules.SaveBodyHero();
        Selected(textValueHero, coinIconHero, ref valueOriginButBuyHero);
        RosterMarks.StyleButton(textValueHero, RosterState.InUse);
        // Must follow the updates of codeHeroUse and the unlock list, because each entry's state
        // is worked out from them. The same pass renews the mark of the hero used before.
        RefreshMarks(contentHero, heroes: true);
    }

    /// <summary>Buys the hoverboard looked at, or selects it when it is owned.</summary>
    public void ButtonCoinSkisClick()
    {
        if (showErrorSkis) return;
        var skis = RosterFinder.Board(codeSkisChoose)?.GetComponent<SkisController>();
        if (skis == null) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        string code = skis.idSkis;
        if (!Modules.listSkisUnlock.Contains(code))
        {
            int price = ParsePrice(textValueSkis);
            if (Modules.totalCoin < price)
            {
                ShowMessageErrorSkis(AllLanguages.Text(AllLanguages.heroNotEnough, Modules.indexLanguage));
                return;
            }
            Pay(price);
            Modules.listSkisUnlock.Add(code);
            Modules.SaveListSkisUnlock();
        }
        Modules.codeSkisUse = code;
        Modules.SaveSkisHero();
        Selected(textValueSkis, coinIconSkis, ref valueOriginButBuySkis);
        RosterMarks.StyleButton(textValueSkis, RosterState.InUse);
        RefreshMarks(contentSkis, heroes: false);
    }

    /// <summary>The number on a buy button; a damaged label never gives coins.</summary>
    private static int ParsePrice(UiText? text)
    {
        int price = Modules.IntParseFast(text?.Text ?? "");
        // Pay subtracts the price, so -50 would add 50 coins. A negative number becomes
        // int.MaxValue instead, which any smaller balance fails to meet.
        return price < 0 ? int.MaxValue : price;
    }

    /// <summary>
    /// Does not check the balance itself; both callers compare it with the price first.
    /// </summary>
    private void Pay(int price)
    {
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        UpdateWallet();
    }

    // The choice is made: the main page rebuilds the hero and its board when the player goes back.
    private static void Selected(UiText? text, Velvetrail.Platform.Scene.GameObject? coinIcon, ref string origin)
    {
        string selected = AllLanguages.Text(AllLanguages.heroSelected, Modules.indexLanguage);
        if (text != null) text.Text = selected;
        coinIcon?.SetActive(false);
        // Writes through to the caller's saved label text, so a later Restore brings back this
        // text and not the old price.
        origin = selected;
        Modules.statusGame = StatusGame.over;
    }

    public void ShowMessageErrorHero(string textError) =>
        ShowError(textValueHero, coinIconHero, textError, ref showErrorHero, nameof(ResetValueOriginHero));

    public void ShowMessageErrorSkis(string textError) =>
        ShowError(textValueSkis, coinIconSkis, textError, ref showErrorSkis, nameof(ResetValueOriginSkis));

    /// <summary>
    /// The old text is not saved here: the restore method takes it from the value kept when the
    /// entry's texts were loaded. The restore is scheduled by method name, which lets CancelError
    /// stop it by the same name.
    /// </summary>
    private void ShowError(UiText? text, Velvetrail.Platform.Scene.GameObject? coinIcon, string textError, ref bool flag, string restore)
    {
        if (text != null)
        {
            text.Text = textError;
            text.Color = colorError;
        }
        coinIcon?.SetActive(false);
        flag = true;
        Invoke(restore, ErrorSeconds);
    }

    public void ResetValueOriginHero()
    {
        Restore(textValueHero, coinIconHero, valueOriginButBuyHero, colorOriginButBuyHero);
        showErrorHero = false;
    }

    public void ResetValueOriginSkis()
    {
        Restore(textValueSkis, coinIconSkis, valueOriginButBuySkis, colorOriginButBuySkis);
        showErrorSkis = false;
    }

    private static void Restore(UiText? text, Velvetrail.Platform.Scene.GameObject? coinIcon, string value, Color color)
    {
        if (text != null)
        {
            text.Text = value;
            text.Color = color;
        }
        // The icon follows the text: "2500" brings it back, a word leaves it hidden.
        coinIcon?.SetActive(IsPrice(value));
    }

    // Looking at another entry ends the error display of the one before.
    private void CancelError(ref bool flag, string restore)
    {
        if (!flag) return;
        CancelInvoke(restore);
        flag = false;
    }
}
