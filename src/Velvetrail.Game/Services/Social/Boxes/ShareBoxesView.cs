/*
 * Builds the share box and the invite box through one generic method, since they differ only in
 * component type, object name, title and icon. The component goes on the box root, receives the
 * three texts it has to translate, and supplies the handlers of the close and action buttons. What
 * the action does is left to the component's own `Act`.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>Builds the share box and the invite box: an icon, the note and one button, in the look of the rate box.</summary>
internal static class ShareBoxesView
{
    private static readonly Vector2 _panelSize = new(640f, 420f);

    public static MessageShareFB BuildShare(Transform parent) =>
        Build<MessageShareFB>(parent, "MessageShareFB", AllLanguages.menuShare, UiIcons.Share);

    public static MessageInviteFB BuildInvite(Transform parent) =>
        Build<MessageInviteFB>(parent, "MessageInviteFB", AllLanguages.menuInvite, UiIcons.Invite);

    /// <summary>
    /// The `SocialActionBox` constraint is what gives access to the text fields and click handlers
    /// used below, so a further box of this kind needs only a subclass and a one-line builder.
    /// </summary>
    private static T Build<T>(Transform parent, string name, List<string> titleKey, Sprite icon) where T : SocialActionBox, new()
    {
        var kit = KitBox.Create(parent, name, _panelSize, titleKey);
        var box = kit.Root.AddComponent<T>();
        box.textTitle = kit.Title;
        var panel = kit.Panel.Transform;
        KitBox.CloseButton(panel, box.ButtonCloseClick);
        UiKit.Icon(panel, "Icon", At.Top, new Vector2(0f, -96f), 88f, icon);
        box.textNote = UiKit.Label(panel, "TextNote", At.Top, new Vector2(0f, -196f), new Vector2(_panelSize.X - 80f, 100f), "", UiTheme.BodySize + 2,
            TextAnchor.MiddleCenter, font: FontKind.B);
        box.textNote.RichText = true;
        (_, box.textButton) = BoxWidgets.TextButton(panel, "ButtonAction", At.Bottom, new Vector2(0f, 32f), new Vector2(340f, UiTheme.ButtonHeight),
            UiTheme.GreenButton, box.ButtonActionClick);
        // Must come after the three texts are assigned, because it writes the current language
        // into them; the note is created empty and gets its first words here.
        box.StartShowMessage();
        return box;
    }
}
