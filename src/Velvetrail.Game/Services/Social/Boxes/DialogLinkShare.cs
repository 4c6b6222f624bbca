using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>
/// The link-share dialog on the desktop: the game's link with its title, description and icon, to copy to the
/// clipboard or open in the browser. However the box closes, the network gets its answer (completed when the link
/// was copied or opened, else cancelled).
/// </summary>
internal sealed class DialogLinkShare : SocialDialog<bool>
{
    public UiText? textTitle, textDescription, textLink, textStatus;
    public UiImage? icon;

    [NonSerialized] private bool _used;
    [NonSerialized] private string _link = "";

    public void Show(SocialShare share, Action<bool> onClosed)
    {
        Begin(onClosed);
        _used = false;
        _link = share.ContentUrl;
        SocialWidgets.SetText(textTitle, share.Title);
        SocialWidgets.SetText(textDescription, share.Description);
        SocialWidgets.SetText(textLink, share.ContentUrl);
        SocialWidgets.SetText(textStatus, "");
        KitBox.Open(GameObject);
        if (icon != null) StartCoroutine(AvatarDownload.Load(share.PictureUrl, icon));
    }

    public void ButtonCopyClick()
    {
        UiKit.ClickSound();
        GameServices.clipboard.SetText(_link);
        _used = true;
        SocialWidgets.SetText(textStatus, AllLanguages.Text(AllLanguages.socialLinkCopied, Modules.indexLanguage), UiTheme.Accent);
    }

    public void ButtonOpenClick()
    {
        UiKit.ClickSound();
        _used |= WebPage.Open(World, _link, "share");
    }

    private protected override bool ClosedAnswer => _used;
}
