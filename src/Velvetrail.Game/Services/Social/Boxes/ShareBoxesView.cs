using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>Builds the share box and the invite box: an icon, the note and one button, in the look of the rate box.</summary>
internal static class ShareBoxesView
{
    private static readonly Vector2 _panelSize = new(640f, 420f);

    public static MessageShareFB BuildShare(Transform parent)
    {
        var (root, title, note, button) = Build(parent, "MessageShareFB", AllLanguages.menuShare, UiIcons.Share, out var close, out var action);
        var share = root.AddComponent<MessageShareFB>();
        (share.textTitle, share.textNote, share.textButton) = (title, note, button);
        close.OnClick.AddListener(share.ButtonCloseClick);
        action.OnClick.AddListener(share.ButtonShareClick);
        share.StartShowMessage();
        return share;
    }

    public static MessageInviteFB BuildInvite(Transform parent)
    {
        var (root, title, note, button) = Build(parent, "MessageInviteFB", AllLanguages.menuInvite, UiIcons.Invite, out var close, out var action);
        var invite = root.AddComponent<MessageInviteFB>();
        (invite.textTitle, invite.textNote, invite.textButton) = (title, note, button);
        close.OnClick.AddListener(invite.ButtonCloseClick);
        action.OnClick.AddListener(invite.ButtonInviteClick);
        invite.StartShowMessage();
        return invite;
    }

    private static (GameObject Root, UiText? Title, UiText Note, UiText Button) Build(Transform parent, string name, List<string> titleKey, Sprite icon,
        out UiButton close, out UiButton action)
    {
        var box = KitBox.Create(parent, name, _panelSize, titleKey);
        var panel = box.Panel.Transform;
        close = UiKit.RoundButton(panel, "ButtonClose", At.TopRight, new Vector2(-12f, -8f), 60f, UiTheme.RedButton, UiIcons.Close, null);
        UiKit.Icon(panel, "Icon", At.Top, new Vector2(0f, -96f), 88f, icon);
        var note = UiKit.Label(panel, "TextNote", At.Top, new Vector2(0f, -196f), new Vector2(_panelSize.X - 80f, 100f), "", UiTheme.BodySize + 2,
            TextAnchor.MiddleCenter, font: FontKind.B);
        note.RichText = true;
        var (button, label) = BoxWidgets.TextButton(panel, "ButtonAction", At.Bottom, new Vector2(0f, 32f), new Vector2(340f, UiTheme.ButtonHeight),
            UiTheme.GreenButton, () => { });
        action = button;
        return (box.Root, box.Title, note, label);
    }
}
