using Velvetrail.Game.Lang;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>The share box of the main page: sharing the game unlocks the reward hero.</summary>
public sealed class MessageShareFB : SocialActionBox
{
    private protected override List<string> TitleKey => AllLanguages.menuShare;

    private protected override List<string> NoteKey => AllLanguages.menuNoteShare;

    private protected override List<string> ButtonKey => AllLanguages.menuButtonShare;

    public void ButtonShareClick() => ButtonActionClick();

    private protected override void Act() => Modules.facebookController?.GetComponent<FacebookController>()?.ClickShareFB();
}

/// <summary>The invite box of the main page: each invited friend pays coins, within the day's budget.</summary>
public sealed class MessageInviteFB : SocialActionBox
{
    private protected override List<string> TitleKey => AllLanguages.menuInvite;

    private protected override List<string> NoteKey => AllLanguages.menuNoteInvite;

    private protected override List<string> ButtonKey => AllLanguages.menuButtonInvite;

    public void ButtonInviteClick() => ButtonActionClick();

    private protected override void Act() => Modules.facebookController?.GetComponent<FacebookController>()?.OpenAppRequest(reward: true);
}
