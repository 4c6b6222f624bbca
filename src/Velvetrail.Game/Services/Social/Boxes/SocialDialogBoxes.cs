/*
 * Gives the social network its dialogs as two boxes of the game, built ahead of use under one
 * parent. `Build` creates each box, adds its dialog component, stores the widgets in the
 * component's fields and connects the buttons to its handlers. After that the `Show` methods only
 * pass a request and its callback to the matching dialog, so the same two boxes serve each
 * showing. The state of a showing lives in the dialogs, not here.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>The network's dialogs as boxes of the game: the link-share box and the app-request box.</summary>
internal sealed class SocialDialogBoxes(DialogLinkShare linkShare, DialogAppRequest appRequest) : ISocialDialogs
{
    public DialogLinkShare LinkShare { get; } = linkShare;

    public DialogAppRequest AppRequest { get; } = appRequest;

    public void ShowLinkShare(SocialShare share, Action<bool> onClosed) => LinkShare.Show(share, onClosed);

    /// <summary>
    /// The callback's type allows null as well as a list, so a caller must be ready for both and
    /// should not treat the answer as a list unchecked.
    /// </summary>
    public void ShowAppRequest(string message, string title, int maxRecipients, IReadOnlyList<SocialFriend> candidates, Action<IReadOnlyList<string>?> onClosed) =>
        AppRequest.Show(message, title, maxRecipients, candidates, onClosed);

    public static SocialDialogBoxes Build(Transform parent) => new(BuildLinkShare(parent), BuildAppRequest(parent));

    private static DialogLinkShare BuildLinkShare(Transform parent)
    {
        var size = new Vector2(820f, 520f);
        var box = KitBox.Create(parent, "DialogLinkShare", size, AllLanguages.menuShare);
        var dialog = box.Root.AddComponent<DialogLinkShare>();
        var panel = box.Panel.Transform;
        KitBox.CloseButton(panel, dialog.ButtonCloseClick);

        // At 740 wide on a panel of 820 the card leaves 40 on each side. It reaches from 96 to 346
        // below the top, and the status line follows at 362.
        var card = UiKit.Image(panel, "Card", At.Top, new Vector2(0f, -96f), new Vector2(740f, 250f), UiArt.RoundedRect(18), new Color(1f, 1f, 1f, 0.94f));
        dialog.icon = UiKit.Image(card.Transform, "Icon", At.Left, new Vector2(20f, 0f), new Vector2(160f, 160f), UiIcons.Star, Color.White);
        // Moves the pivot to the middle of the left edge, so the offset of 20 is measured to the
        // icon's edge and not to another point of it.
        dialog.icon.Rect.Pivot = new Vector2(0f, 0.5f);
        dialog.icon.PreserveAspect = true;
        // The icon ends at 20 + 160 = 180, so the texts start at 200; with a width of 520 they end
        // at 720, which keeps a margin of 20 inside the card. The three texts share these numbers
        // and should be changed together.
        dialog.textTitle = UiKit.Label(card.Transform, "TextTitle", At.TopLeft, new Vector2(200f, -18f), new Vector2(520f, 44f), "", UiTheme.HeaderSize,
            TextAnchor.MiddleLeft, UiTheme.TextDark);
        dialog.textDescription = UiKit.Label(card.Transform, "TextDescription", At.TopLeft, new Vector2(200f, -68f), new Vector2(520f, 110f), "",
            UiTheme.SmallSize + 2, TextAnchor.UpperLeft, new Color(0.25f, 0.27f, 0.33f), FontKind.B);
        dialog.textLink = UiKit.Label(card.Transform, "TextLink", At.BottomLeft, new Vector2(200f, 16f), new Vector2(520f, 36f), "", UiTheme.SmallSize,
            TextAnchor.MiddleLeft, new Color(0.1f, 0.4f, 0.85f), FontKind.B);
        dialog.textStatus = UiKit.Label(panel, "TextStatus", At.Top, new Vector2(0f, -362f), new Vector2(740f, 36f), "", UiTheme.SmallSize + 2, font: FontKind.B);

        // With centres at -190 and 190 and a width of 340, the buttons cover -360 to -20 and 20 to
        // 360, a gap of 40 in the middle.
        SocialWidgets.TextButton(panel, "ButtonCopyLink", At.Bottom, new Vector2(-190f, 30f), new Vector2(340f, UiTheme.ButtonHeight), UiTheme.BlueButton,
            AllLanguages.socialCopyLink, dialog.ButtonCopyClick, UiIcons.Share);
        SocialWidgets.TextButton(panel, "ButtonOpenBrowser", At.Bottom, new Vector2(190f, 30f), new Vector2(340f, UiTheme.ButtonHeight), UiTheme.GreenButton,
            AllLanguages.socialOpenBrowser, dialog.ButtonOpenClick, UiIcons.Play);
        return dialog;
    }

    private static DialogAppRequest BuildAppRequest(Transform parent)
    {
        var size = new Vector2(760f, 620f);
        // Created without a title key, unlike the link-share box: the title comes as plain text
        // with each request, so the dialog has a title label of its own.
        var box = KitBox.Create(parent, "DialogAppRequest", size);
        var dialog = box.Root.AddComponent<DialogAppRequest>();
        var panel = box.Panel.Transform;
        KitBox.CloseButton(panel, dialog.ButtonCloseClick);
        dialog.textTitle = UiKit.Label(panel, "TextTitle", At.Top, new Vector2(0f, -16f), new Vector2(600f, 52f), "", UiTheme.HeaderSize, color: UiTheme.Gold);
        dialog.textMessage = UiKit.Label(panel, "TextMessage", At.Top, new Vector2(0f, -74f), new Vector2(680f, 40f), "", UiTheme.BodySize, font: FontKind.B);
        dialog.content = UiKit.ScrollList(panel, "Candidates", At.Top, new Vector2(0f, -126f), new Vector2(580f, 350f), 8f);
        // Sits within the list's area, which spans 126 to 476 below the top, so it would cover
        // rows if both were shown.
        dialog.textEmpty = UiKit.LocalLabel(panel, "TextEmpty", At.Top, new Vector2(0f, -220f), new Vector2(600f, 110f), AllLanguages.socialNoFriends,
            UiTheme.BodySize, color: UiTheme.TextSoft, font: FontKind.B);
        dialog.textCount = UiKit.Label(panel, "TextCount", At.BottomLeft, new Vector2(40f, 44f), new Vector2(300f, 40f), "", UiTheme.BodySize, TextAnchor.MiddleLeft);
        // Kept in a field, unlike the buttons of the link-share box, so the dialog can still reach
        // it after the build.
        dialog.buttonSend = SocialWidgets.TextButton(panel, "ButtonSend", At.BottomRight, new Vector2(-40f, 30f), new Vector2(280f, UiTheme.ButtonHeight),
            UiTheme.GreenButton, AllLanguages.socialSend, dialog.ButtonSendClick, UiIcons.Invite);
        return dialog;
    }
}
