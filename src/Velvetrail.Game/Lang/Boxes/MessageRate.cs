using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;

namespace Velvetrail.Game.Lang;

/// <summary>
/// The box that invites the player to review the game: its button opens the game's link page in
/// the browser and stops the automatic offers for good; closing it changes nothing, so the offer
/// comes again at the next return to the menu.
/// </summary>
public sealed class MessageRate : Behaviour, ILanguageAware, IMessageBox
{
    public UiText? textTitle, textNote, textButton;

    /// <summary>Writes the texts in the current language.</summary>
    public void StartShowMessage() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        SetText(textTitle, AllLanguages.FontA(languageIndex), AllLanguages.Text(AllLanguages.menuRate, languageIndex));
        SetText(textNote, AllLanguages.FontB(languageIndex), AllLanguages.Text(AllLanguages.menuNoteRate, languageIndex));
        SetText(textButton, AllLanguages.FontA(languageIndex), AllLanguages.Text(AllLanguages.menuButtonRate, languageIndex));
    }

    public void ButtonRateClick()
    {
        // Only a page that really opened counts as having gone to rate; otherwise the offer stays.
        if (WebPage.Open(World, Modules.linkChange + Modules.linkStoreGame, "review"))
        {
            Modules.clickRate = 1;
            Modules.SaveRateGame();
        }
        ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        KitBox.Close(GameObject);
        UiKit.ClickSound();
    }

    private static void SetText(UiText? text, FontAsset? font, string value)
    {
        if (text == null) return;
        text.Font = font;
        text.Text = value;
    }
}
