using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>
/// A main-page box with a title, a note and one action button: the action's button closes the box after acting,
/// the close button and the back key close it.
/// </summary>
public abstract class SocialActionBox : Behaviour, IMessageBox, ILanguageAware
{
    public UiText? textTitle, textNote, textButton;

    private protected abstract List<string> TitleKey { get; }

    private protected abstract List<string> NoteKey { get; }

    private protected abstract List<string> ButtonKey { get; }

    private protected abstract void Act();

    public void StartShowMessage() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        LocalText.Set(textTitle, TitleKey, false, languageIndex);
        LocalText.Set(textNote, NoteKey, true, languageIndex);
        LocalText.Set(textButton, ButtonKey, false, languageIndex);
    }

    /// <summary>The action button: acts, then closes the box.</summary>
    public void ButtonActionClick()
    {
        Act();
        ButtonCloseClick();
    }

    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        KitBox.Close(GameObject);
        UiKit.ClickSound();
    }
}
