using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>
/// The login control: the player types a first name and picks a picture (one the game draws, or a PNG or JPEG file),
/// and logs in; the first login creates the account. The box stays open with a message when something goes wrong,
/// so nothing typed is lost; the name and picture shown in the game change only once the login succeeded.
/// </summary>
public sealed class MessageLoginFB : Behaviour, IMessageBox
{
    public UiInputField? fieldName, fieldFile;
    public UiText? textStatus;
    public UiImage? filePreview;
    public List<GameObject> avatarMarks = new();
    public GameObject? fileMark;
    public UiButton? buttonLogin;

    [NonSerialized] public int chosenAvatar;
    [NonSerialized] public Picture? filePicture;
    [NonSerialized] public bool busy;

    public void StartShowMessage()
    {
        if (fieldName != null && fieldName.Text.Length == 0 && HasOwnName()) fieldName.Text = Modules.fbName;
        ShowStatus("", UiTheme.TextSoft);
        busy = false;
        if (buttonLogin != null) buttonLogin.Interactable = true;
        MarkChoice();
    }

    protected override void OnEnable() => SocialServices.dropPictureFile = UseDroppedFile;

    protected override void OnDisable()
    {
        if (SocialServices.dropPictureFile == UseDroppedFile) SocialServices.dropPictureFile = null;
    }

    /// <summary>A picture file dropped on the window while the box is open: it fills the file field and is used.</summary>
    public void UseDroppedFile(string path)
    {
        if (fieldFile != null) fieldFile.Text = path;
        ButtonUseFileClick();
    }

    public void ButtonAvatarClick(int index)
    {
        UiKit.ClickSound();
        chosenAvatar = index;
        MarkChoice();
    }

    /// <summary>Reads the picture file named in the field; a file that is not a usable picture leaves the choice as it was.</summary>
    public void ButtonUseFileClick()
    {
        UiKit.ClickSound();
        string path = fieldFile?.Text.Trim() ?? "";
        var reader = SocialServices.readPictureFile;
        var result = path.Length == 0 || reader == null ? null : reader(path);
        if (result?.Picture == null)
        {
            ShowStatus(AllLanguages.Text(AllLanguages.socialBadPicture, Modules.indexLanguage) + (result?.Error is { } why ? " (" + why + ")" : ""), UiTheme.Error);
            return;
        }

        filePicture = SocialAvatars.CentreSquare(result.Picture);
        if (filePreview != null)
        {
            filePreview.Sprite = Online.AvatarDownload.ToSprite(filePicture, "AvatarFile");
            filePreview.Color = Color.White;
        }

        chosenAvatar = -1;
        ShowStatus("", UiTheme.TextSoft);
        MarkChoice();
    }

    public void ButtonLoginClick()
    {
        UiKit.ClickSound();
        if (busy) return;
        string name = (fieldName?.Text ?? "").Trim();
        int language = Modules.indexLanguage;
        if (name.Length == 0)
        {
            ShowStatus(AllLanguages.Text(AllLanguages.socialNeedName, language), UiTheme.Error);
            return;
        }

        var controller = Modules.facebookController?.GetComponent<FacebookController>();
        if (controller == null || SocialServices.network == null)
        {
            ShowStatus(AllLanguages.Text(AllLanguages.socialOffline, language), UiTheme.Error);
            return;
        }

        var picture = chosenAvatar >= 0 ? SocialAvatars.Picture(chosenAvatar) : filePicture ?? SocialAvatars.Picture(0);
        busy = true;
        if (buttonLogin != null) buttonLogin.Interactable = false;
        ShowStatus(AllLanguages.Text(AllLanguages.socialLoggingIn, language), UiTheme.TextSoft);
        controller.LogIn(new SocialProfile(name, SocialAvatars.FileOf(picture)), OnLoggedIn);
    }

    /// <summary>The back key closes the box as its close button does.</summary>
    protected override void Update()
    {
        if (Lang.Boxes.BoxBackKey.Take(this)) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        KitBox.Close(GameObject);
        UiKit.ClickSound();
    }

    private void OnLoggedIn(SocialLoginResult result)
    {
        busy = false;
        if (buttonLogin != null) buttonLogin.Interactable = true;
        if (IsDestroyed) return;
        if (!result.LoggedIn)
        {
            ShowStatus(AllLanguages.Text(AllLanguages.socialOffline, Modules.indexLanguage), UiTheme.Error);
            return;
        }

        KitBox.Close(GameObject);
    }

    /// <summary>Whether the record holds a name the player gave (not the "no name" text of a player who never logged in).</summary>
    public static bool HasOwnName() =>
        Modules.fbName is { Length: > 0 } name && name != "Null" && !AllLanguages.topNoName.Contains(name);

    private void MarkChoice()
    {
        for (int i = 0; i < avatarMarks.Count; i++) avatarMarks[i].SetActive(i == chosenAvatar);
        fileMark?.SetActive(chosenAvatar < 0 && filePicture != null);
    }

    private void ShowStatus(string text, Color color) => SocialWidgets.SetText(textStatus, text, color);
}
