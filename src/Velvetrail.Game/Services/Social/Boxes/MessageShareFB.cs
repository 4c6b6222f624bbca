using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>The share box of the main page: sharing the game unlocks the reward hero.</summary>
public sealed class MessageShareFB : Behaviour, IMessageBox, ILanguageAware
{
    public UiText? textTitle, textNote, textButton;

    public void StartShowMessage() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        LocalText.Set(textTitle, AllLanguages.menuShare, false, languageIndex);
        LocalText.Set(textNote, AllLanguages.menuNoteShare, true, languageIndex);
        LocalText.Set(textButton, AllLanguages.menuButtonShare, false, languageIndex);
    }

    public void ButtonShareClick()
    {
        Modules.facebookController?.GetComponent<FacebookController>()?.ClickShareFB();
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

/// <summary>The invite box of the main page: each invited friend pays coins, within the day's budget.</summary>
public sealed class MessageInviteFB : Behaviour, IMessageBox, ILanguageAware
{
    public UiText? textTitle, textNote, textButton;

    public void StartShowMessage() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        LocalText.Set(textTitle, AllLanguages.menuInvite, false, languageIndex);
        LocalText.Set(textNote, AllLanguages.menuNoteInvite, true, languageIndex);
        LocalText.Set(textButton, AllLanguages.menuButtonInvite, false, languageIndex);
    }

    public void ButtonInviteClick()
    {
        Modules.facebookController?.GetComponent<FacebookController>()?.OpenAppRequest(reward: true);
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
