/*
 * Assembles the login box from code and hands its controls to a MessageLoginFB component, which
 * handles the clicks. Build creates the box and the component first, because the buttons need the
 * component's methods as handlers, then fills its fields as each control is made. AvatarSlot makes
 * each picture button with children named "Picture" and "Mark", and Build looks these up by name,
 * so the names must match in both places.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>Builds the login box: the name field, the drawn pictures, the picture-file field, a message line and the login button.</summary>
internal static class LoginBoxView
{
    public const string BoxName = "MessageLoginFB";

    private static readonly Vector2 _panelSize = new(820f, 600f);

    public static MessageLoginFB Build(Transform parent)
    {
        var box = KitBox.Create(parent, BoxName, _panelSize, AllLanguages.socialProfileTitle);
        var login = box.Root.AddComponent<MessageLoginFB>();
        var panel = box.Panel.Transform;
        KitBox.CloseButton(panel, login.ButtonCloseClick);

        login.fieldName = SocialWidgets.InputField(panel, "FieldName", At.Top, new Vector2(0f, -100f), new Vector2(560f, 64f),
            AllLanguages.socialNameHint, InputContentType.Name, 32);
        UiKit.LocalLabel(panel, "TextPick", At.Top, new Vector2(0f, -178f), new Vector2(740f, 40f), AllLanguages.socialPickPicture,
            UiTheme.BodySize, font: FontKind.B);

        const float cell = 96f, gap = 14f;
        // One slot more than the drawn pictures, for the player's own file.
        int slots = SocialAvatars.Count + 1;
        // Centres the row: slots are 110 apart, so with five slots the first sits at -220 and the
        // last at 220. Seven slots take 756 of the panel's 820; eight would need 866 and stick
        // out.
        float first = -(slots - 1) * (cell + gap) / 2f;
        for (int i = 0; i < SocialAvatars.Count; i++)
        {
            // A for loop has one variable for all its rounds, so the handler needs its own copy;
            // otherwise every picture would report the final value of i.
            int index = i;
            var button = AvatarSlot(panel, "Avatar" + i, new Vector2(first + i * (cell + gap), -232f), cell, SocialAvatars.Sprite(i), () => login.ButtonAvatarClick(index));
            // Marks are added in picture order, so a mark's position in the list equals the index
            // passed to ButtonAvatarClick.
            login.avatarMarks.Add(UiKit.GetChild(button.GameObject, "Mark")!);
        }

        // Takes the last place in the row and runs the same action as the button beside the file
        // field.
        var fileSlot = AvatarSlot(panel, "AvatarFile", new Vector2(first + SocialAvatars.Count * (cell + gap), -232f), cell, UiIcons.AvatarDefault, login.ButtonUseFileClick);
        login.filePreview = UiKit.GetChild(fileSlot.GameObject, "Picture")!.GetComponent<UiImage>();
        // The default icon is drawn faintly, as a placeholder in the file slot.
        login.filePreview!.Color = new Color(1f, 1f, 1f, 0.4f);
        login.fileMark = UiKit.GetChild(fileSlot.GameObject, "Mark");

        login.fieldFile = SocialWidgets.InputField(panel, "FieldFile", At.Top, new Vector2(-110f, -356f), new Vector2(520f, 56f),
            AllLanguages.socialFileHint, InputContentType.Standard, 1024);
        // The field spans -370 to 150 and this button 170 to 370, which leaves 20 between them.
        SocialWidgets.TextButton(panel, "ButtonUseFile", At.Top, new Vector2(270f, -356f), new Vector2(200f, 56f), UiTheme.BlueButton,
            AllLanguages.socialUseFile, login.ButtonUseFileClick, fontSize: 20);

        login.textStatus = UiKit.Label(panel, "TextStatus", At.Top, new Vector2(0f, -426f), new Vector2(740f, 40f), "", UiTheme.SmallSize + 2,
            font: FontKind.B);
        login.buttonLogin = SocialWidgets.TextButton(panel, "ButtonLogin", At.Bottom, new Vector2(0f, 28f), new Vector2(340f, UiTheme.ButtonHeight),
            UiTheme.GreenButton, AllLanguages.socialLogin, login.ButtonLoginClick, UiIcons.Check, 28);
        return login;
    }

    /// <summary>A square picture button with a gold frame ("Mark") shown while it is the chosen one.</summary>
    private static UiButton AvatarSlot(Transform panel, string name, Vector2 position, float size, Sprite sprite, Action onClick)
    {
        var back = UiKit.Image(panel, name, At.Top, position, new Vector2(size), UiArt.RoundedRect(18), new Color(1f, 1f, 1f, 0.12f));
        // The background takes the clicks for the whole slot.
        back.RaycastTarget = true;
        var picture = UiKit.Image(back.Transform, "Picture", At.Centre, Vector2.Zero, new Vector2(size - 12f), sprite, Color.White);
        // Keeps a picture that is not square from being distorted to fit the slot.
        picture.PreserveAspect = true;
        var mark = UiKit.Image(back.Transform, "Mark", At.Centre, Vector2.Zero, Vector2.Zero, UiArt.RoundedFrame(18, 5f), UiTheme.Gold);
        // The frame is created with no size and stretched to its parent, so it follows the slot's
        // size.
        mark.Rect.Stretch();
        // No picture is marked at first; the login component shows a frame through the references
        // Build stores.
        mark.GameObject.SetActive(false);
        var button = back.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
