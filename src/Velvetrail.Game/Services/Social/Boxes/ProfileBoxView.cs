/*
 * Builds the widget tree of the profile box and returns the `MessageProfileFB` component that runs
 * it. The component is added to the box root first, because the buttons take its methods as
 * handlers and the widgets that change later are stored in its fields. Name, code and status start
 * out empty; `StartShowMessage` fills them, and `Build` does not call it.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>Builds the profile box: picture, name and friend code on top, the add-friend field, the waiting requests.</summary>
internal static class ProfileBoxView
{
    public const string BoxName = "MessageProfileFB";

    private static readonly Vector2 _panelSize = new(820f, 620f);

    public static MessageProfileFB Build(Transform parent, GameObject? loginBox)
    {
        var box = KitBox.Create(parent, BoxName, _panelSize, AllLanguages.socialProfileTitle);
        var profile = box.Root.AddComponent<MessageProfileFB>();
        // Kept for the edit button, which closes this box and opens that one.
        profile.loginBox = loginBox;
        var panel = box.Panel.Transform;
        KitBox.CloseButton(panel, profile.ButtonCloseClick);

        profile.avatar = UiKit.Image(panel, "Avatar", At.TopLeft, new Vector2(40f, -96f), new Vector2(112f, 112f), UiIcons.AvatarDefault, Color.White);
        profile.avatar.PreserveAspect = true;
        // The x of 172 is the avatar's left offset of 40 plus its width of 112 and a gap of 20.
        profile.textName = UiKit.Label(panel, "TextName", At.TopLeft, new Vector2(172f, -96f), new Vector2(300f, 48f), "", UiTheme.HeaderSize, TextAnchor.MiddleLeft);
        SocialWidgets.TextButton(panel, "ButtonEdit", At.TopLeft, new Vector2(172f, -152f), new Vector2(300f, 52f), UiTheme.BlueButton,
            AllLanguages.socialEditProfile, profile.ButtonEditClick, fontSize: 17);

        // Shares the avatar's top offset of -96 and height of 112, so both line up as one header
        // strip.
        var codeBand = UiKit.Image(panel, "CodeBand", At.TopRight, new Vector2(-40f, -96f), new Vector2(280f, 112f), UiArt.RoundedRect(16), new Color(1f, 1f, 1f, 0.08f));
        UiKit.LocalLabel(codeBand.Transform, "Caption", At.Top, new Vector2(0f, -6f), new Vector2(260f, 34f), AllLanguages.socialFriendCode, UiTheme.SmallSize, font: FontKind.B);
        profile.textCode = UiKit.Label(codeBand.Transform, "TextCode", At.Bottom, new Vector2(0f, 10f), new Vector2(260f, 60f), "", 40, color: UiTheme.Gold);

        // The limit of 12 is looser than the 8 characters `ButtonAddFriendClick` requires after it
        // has filtered the text, so a longer entry is refused there and not by the field.
        profile.fieldCode = SocialWidgets.InputField(panel, "FieldFriendCode", At.Top, new Vector2(-100f, -236f), new Vector2(480f, 60f),
            AllLanguages.socialAddFriendHint, InputContentType.Alphanumeric, 12);
        SocialWidgets.TextButton(panel, "ButtonAddFriend", At.Top, new Vector2(260f, -236f), new Vector2(200f, 60f), UiTheme.GreenButton,
            AllLanguages.socialAdd, profile.ButtonAddFriendClick, UiIcons.Invite, 22);
        profile.textStatus = UiKit.Label(panel, "TextStatus", At.Top, new Vector2(0f, -304f), new Vector2(740f, 36f), "", UiTheme.SmallSize + 2, font: FontKind.B);

        UiKit.LocalLabel(panel, "TextRequests", At.Top, new Vector2(0f, -344f), new Vector2(740f, 36f), AllLanguages.socialRequests, UiTheme.BodySize, color: UiTheme.Gold);
        // The list ends at 386 + 210 = 596 below the panel's top, 24 short of its height of 620; a
        // taller list needs a taller panel.
        profile.requestsContent = UiKit.ScrollList(panel, "Requests", At.Top, new Vector2(0f, -386f), new Vector2(620f, 210f), 8f);
        // Lies over the list's area, so it must be hidden while there are rows; `LoadRequests`
        // switches it by the number of people.
        profile.textNoRequests = UiKit.LocalLabel(panel, "TextNoRequests", At.Top, new Vector2(0f, -440f), new Vector2(620f, 40f),
            AllLanguages.socialNoRequests, UiTheme.BodySize, color: UiTheme.TextSoft, font: FontKind.B);
        return profile;
    }
}
