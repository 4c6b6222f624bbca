using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// The box that invites the player to review the game: five stars to pick a rating, and a button that opens
/// the game's link page in the browser and stops the automatic offers for good; closing it changes nothing,
/// so the offer comes again at the next return to the menu. When the browser cannot be started the box
/// stays open and shows the address, so the player can visit it by hand.
/// </summary>
public sealed class MessageRate : Behaviour, ILanguageAware, IMessageBox
{
    public UiText? textTitle, textNote, textButton;

    /// <summary>The five star images, left to right; the chosen number of them is lit.</summary>
    public UiImage[] stars = [];

    public Color colorStarOn = Color.White;
    public Color colorStarOff = new(0.35f, 0.38f, 0.48f, 0.9f);

    /// <summary>How many stars the player picked (0 until one is clicked).</summary>
    [NonSerialized] public int starsChosen;

    private bool _showingFailure;

    /// <summary>Writes the texts in the current language and clears the star choice.</summary>
    public void StartShowMessage()
    {
        _showingFailure = false;
        ChooseStars(0);
        ApplyLanguage(Modules.indexLanguage);
    }

    public void ApplyLanguage(int languageIndex)
    {
        SetText(textTitle, AllLanguages.FontA(languageIndex), AllLanguages.Text(AllLanguages.menuRate, languageIndex));
        SetText(textNote, AllLanguages.FontB(languageIndex), _showingFailure
            ? AllLanguages.Text(AllLanguages.menuRateNotOpened, languageIndex) + "\n" + RateAddress
            : ReadableMarkup.OnDark(AllLanguages.Text(AllLanguages.menuNoteRate, languageIndex)));
        SetText(textButton, AllLanguages.FontA(languageIndex), AllLanguages.Text(AllLanguages.menuButtonRate, languageIndex));
    }

    /// <summary>The click on star <paramref name="count"/> (1 to 5): lights that many stars.</summary>
    public void ButtonStarClick(int count)
    {
        UiKit.ClickSound();
        ChooseStars(count);
    }

    public void ButtonRateClick()
    {
        // Pressing the button is going to rate, so the automatic offer ends here even when the browser fails;
        // the player is then told where the page is instead of being asked again at every launch.
        Modules.clickRate = 1;
        Modules.SaveRateGame();
        if (WebPage.Open(World, RateAddress, "review"))
        {
            ButtonCloseClick();
            return;
        }

        _showingFailure = true;
        ApplyLanguage(Modules.indexLanguage);
        UiKit.ClickSound();
    }

    // Escape (the back key) closes the box as its close button does.
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        KitBox.Close(GameObject);
        UiKit.ClickSound();
    }

    private static string RateAddress => Modules.linkChange + Modules.linkStoreGame;

    private void ChooseStars(int count)
    {
        starsChosen = Math.Clamp(count, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null) stars[i].Color = i < starsChosen ? colorStarOn : colorStarOff;
        }
    }

    private static void SetText(UiText? text, FontAsset? font, string value)
    {
        if (text == null) return;
        text.Font = font;
        text.Text = value;
    }
}
