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
        SetText(textTitle, AllLanguages.menuShare, false, languageIndex);
        SetText(textNote, AllLanguages.menuNoteShare, true, languageIndex);
        SetText(textButton, AllLanguages.menuButtonShare, false, languageIndex);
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

    internal static void SetText(UiText? text, List<string> key, bool secondFont, int language)
    {
        if (text == null) return;
        text.Font = secondFont ? AllLanguages.FontB(language) : AllLanguages.FontA(language);
        text.Text = AllLanguages.Text(key, language);
    }
}

/// <summary>The invite box of the main page: each invited friend pays coins, within the day's budget.</summary>
public sealed class MessageInviteFB : Behaviour, IMessageBox, ILanguageAware
{
    public UiText? textTitle, textNote, textButton;

    public void StartShowMessage() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        MessageShareFB.SetText(textTitle, AllLanguages.menuInvite, false, languageIndex);
        MessageShareFB.SetText(textNote, AllLanguages.menuNoteInvite, true, languageIndex);
        MessageShareFB.SetText(textButton, AllLanguages.menuButtonInvite, false, languageIndex);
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
