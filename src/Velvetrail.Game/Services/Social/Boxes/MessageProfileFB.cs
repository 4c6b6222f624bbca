/*
 * Drives the player's profile box, with its widgets supplied by `ProfileBoxView.Build`.
 * `StartShowMessage` first shows what the game already holds, then asks the network for the name
 * and friend code, while `LoadRequests` fetches the waiting requests on its own. Adding a friend
 * and answering a request both send a post and then reload that list. Replies arrive through
 * callbacks, possibly after the box is gone, so each callback checks `IsDestroyed` before it
 * touches a widget. Without a network the calls are skipped and the box keeps its local content.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>
/// The player's own profile: their picture, name and friend code (for others to type), a field to add a friend by
/// their code, and the friend requests waiting to be accepted or declined.
/// </summary>
public sealed class MessageProfileFB : Behaviour, IMessageBox
{
    public UiImage? avatar;
    public UiText? textName, textCode, textStatus, textNoRequests;
    public UiInputField? fieldCode;
    public UiRect? requestsContent;
    public GameObject? loginBox;

    /// <summary>
    /// Read anew at each use, so a network set or replaced later is picked up; null skips the call
    /// together with its callback.
    /// </summary>
    private static ISocialNetwork? Network => SocialServices.network;

    public void StartShowMessage()
    {
        if (avatar != null) avatar.Sprite = Modules.fbMyAvatar ?? UiIcons.AvatarDefault;
        SocialWidgets.SetText(textName, MessageLoginFB.HasOwnName() ? Modules.fbName : "");
        // Holds the place of the code until the reply arrives; after a failed reply it stays, with
        // the offline message in the status line.
        SocialWidgets.SetText(textCode, "…");
        SocialWidgets.SetText(textStatus, "");
        Network?.Api("/me?fields=first_name,friend_code", SocialMethod.Get, null, reply =>
        {
            if (IsDestroyed) return;
            if (reply.Error != null)
            {
                ShowStatus(AllLanguages.socialOffline, UiTheme.Error);
                return;
            }

            SocialWidgets.SetText(textCode, SocialJson.String(reply.Text, "friend_code") ?? "");
            // The network's name replaces the local one only when it is not empty, so a reply
            // without a name leaves the text set above.
            if (SocialJson.String(reply.Text, "first_name") is { Length: > 0 } name) SocialWidgets.SetText(textName, name);
        });
        LoadRequests();
    }

    public void ButtonAddFriendClick()
    {
        UiKit.ClickSound();
        // Drops everything but ASCII letters and digits and upper-cases the rest, so "ab12-cd34"
        // becomes "AB12CD34" and passes the length check of 8. A null field counts as empty text
        // and ends in the unknown-code message without a call to the network.
        string code = new((fieldCode?.Text ?? "").Where(char.IsAsciiLetterOrDigit).Select(char.ToUpperInvariant).ToArray());
        if (code.Length != 8)
        {
            ShowStatus(AllLanguages.socialUnknownCode, UiTheme.Error);
            return;
        }

        Network?.Api("/me/friends", SocialMethod.Post, [new("code", code)], reply =>
        {
            if (IsDestroyed) return;
            if (reply.Error == null)
            {
                // Only the status "friends" means the friendship already stands; any other or
                // missing value is reported as a request that was sent.
                bool friends = SocialJson.String(reply.Text, "status") == "friends";
                ShowStatus(friends ? AllLanguages.socialFriendsNow : AllLanguages.socialRequestSent, UiTheme.Accent);
                if (fieldCode != null) fieldCode.Text = "";
                LoadRequests();
                return;
            }

            // The 404 text is the same as for a code of the wrong length, and codes other than 404
            // and 400 read as offline. The typed code is left in the field here, so the player can
            // correct it; only success clears it.
            ShowStatus(reply.StatusCode switch
            {
                404 => AllLanguages.socialUnknownCode,
                400 => AllLanguages.socialOwnCode,
                _ => AllLanguages.socialOffline,
            }, UiTheme.Error);
        });
    }

    /// <summary>
    /// Called by the buttons of a request row with that person's id. A successful decline shows no
    /// message of its own; the reloaded list is the only sign of it.
    /// </summary>
    public void AnswerRequest(string id, bool accept)
    {
        UiKit.ClickSound();
        Network?.Api("/me/friendrequests", SocialMethod.Post, [new("id", id), new("answer", accept ? "accept" : "decline")], reply =>
        {
            if (IsDestroyed) return;
            if (reply.Error != null) ShowStatus(AllLanguages.socialOffline, UiTheme.Error);
            else if (accept) ShowStatus(AllLanguages.socialFriendsNow, UiTheme.Accent);
            // Runs after a failure too, so the rows follow what the network holds and not what the
            // player clicked.
            LoadRequests();
        });
    }

    public void ButtonEditClick()
    {
        UiKit.ClickSound();
        // This box closes before the login box opens, so the two do not stack; `loginBox` is the
        // one handed to `ProfileBoxView.Build`.
        KitBox.Close(GameObject);
        PageMainGame.OpenBox(loginBox);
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

    /// <summary>Lists the requests waiting for the player, each with its accept and decline buttons.</summary>
    public void LoadRequests()
    {
        Network?.Api("/me/friendrequests", SocialMethod.Get, null, reply =>
        {
            if (IsDestroyed || requestsContent == null) return;
            // A failed reply counts as an empty list: the old rows go and the no-requests text
            // appears.
            var people = reply.Error == null ? ServiceSocialNetwork.ParsePeople(reply.Text) : [];
            var content = requestsContent.Transform;
            // Counting down keeps the remaining indexes valid whether or not `Destroy` takes a
            // child out of the list at once.
            for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).GameObject);
            textNoRequests?.GameObject.SetActive(people.Count == 0);
            foreach (var person in people) AddRequestRow(content, person);
        });
    }

    private void AddRequestRow(Transform content, SocialFriend person)
    {
        var row = UiKit.Image(content, "Request", At.Top, Vector2.Zero, new Vector2(600f, 60f), UiArt.RoundedRect(14), new Color(1f, 1f, 1f, 0.1f));
        // Tells the scroll list's layout how tall the row is; keep it equal to the image height of
        // 60 above.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        UiKit.Label(row.Transform, "Name", At.Left, new Vector2(18f, 0f), new Vector2(250f, 50f), person.Name, UiTheme.BodySize, TextAnchor.MiddleLeft)
            .Rect.Pivot = new Vector2(0f, 0.5f);
        // The offsets of the two buttons differ by 160 and each is 150 wide, which leaves a gap of
        // 10. Both handlers capture this row's `person`, so a click answers the right request
        // whatever the row's position.
        SocialWidgets.TextButton(row.Transform, "ButtonAccept", At.Right, new Vector2(-168f, 0f), new Vector2(150f, 48f), UiTheme.GreenButton,
            AllLanguages.socialAccept, () => AnswerRequest(person.Id, true), fontSize: 18);
        SocialWidgets.TextButton(row.Transform, "ButtonDecline", At.Right, new Vector2(-8f, 0f), new Vector2(150f, 48f), UiTheme.GreyButton,
            AllLanguages.socialDecline, () => AnswerRequest(person.Id, false), fontSize: 18);
    }

    /// <summary>
    /// Takes the text's key and not the text, so the message is looked up in the language current
    /// at the time of the call.
    /// </summary>
    private void ShowStatus(List<string> key, Color color) => SocialWidgets.SetText(textStatus, AllLanguages.Text(key, Modules.indexLanguage), color);
}
