/*
 * Drives the login, profile, app request and link share boxes of the main menu over a scripted
 * network. Each test builds its own SocialScene, presses buttons by calling the boxes' click
 * methods, and lets Settle run a few frames so that the network's answers reach the box. It then
 * checks the box's texts, the requests the network recorded, or the player's record in the static
 * Modules. Static state set here outlives a test, so the scene is disposed through using and the
 * list of recent opponents is cleared by hand.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Social;

namespace Velvetrail.Game.Tests.Services.Social;

public sealed class SocialBoxTests
{
    [Fact]
    public void TheLoginBoxLogsInWithTheTypedNameAndTheChosenDrawnPicture()
    {
        using var s = new SocialScene(loggedIn: false);
        s.Game.Click(s.MenuButton("ButtonProfile"), "ButtonProfile");
        var login = s.Social.Login;
        Assert.True(MainGameScene.Showing(login.GameObject));

        // No name has been typed yet, so this click must stop at the check: the box asks for a
        // name and the network sees no login at all.
        login.ButtonLoginClick();
        Assert.Equal(AllLanguages.Text(AllLanguages.socialNeedName, 0), login.textStatus!.Text);
        Assert.Empty(s.Network.LoginProfiles);

        login.fieldName!.Text = "Zoe";
        login.ButtonAvatarClick(2);
        login.ButtonLoginClick();
        s.Settle();
        var profile = s.Network.LoginProfiles.Single()!;
        Assert.Equal("Zoe", profile.FirstName);
        // The picture is decoded again from the bytes that were sent, which proves that the file
        // is readable as well as 128 pixels on each side.
        var sent = new PictureDecoder().Decode(profile.PictureFile).Picture!;
        Assert.Equal((128, 128), (sent.Width, sent.Height));
        Assert.True(s.Controller.IsLoggedIn);
        s.Game.StepSeconds(1f);
        Assert.False(MainGameScene.Showing(login.GameObject));

        // Logged in, the same button opens the profile box.
        s.Game.Click(s.MenuButton("ButtonProfile"), "ButtonProfile");
        Assert.True(MainGameScene.Showing(s.Social.Profile.GameObject));
    }

    [Fact]
    public void APictureFileThatCannotBeReadLeavesTheDrawnChoiceAndAGoodOneIsCutToItsCentreSquare()
    {
        using var s = new SocialScene(loggedIn: false);
        var wide = new Picture(300, 100);
        // Paints columns 100 to 199 green and the rest red by choosing which byte of each
        // four-byte pixel becomes 255. Pixel 20 sets byte 80, the red one, and pixel 150 sets byte
        // 601, the green one. The centre square of a 300 by 100 picture is exactly the green part,
        // so a correct cut holds no red.
        for (int i = 0; i < 300 * 100; i++) wide.Rgba[i * 4 + ((i % 300) is >= 100 and < 200 ? 1 : 0)] = 255;
        // Replaces the file reader, so no file on disk is needed: one name gives the painted
        // picture and any other name gives an error text.
        SocialServices.readPictureFile = path => path == "good.png"
            ? new PictureFileResult([1], wide, null)
            : new PictureFileResult(null, null, "not a PNG or JPEG picture");
        var login = s.Social.Login;
        PageOpen(login.GameObject);

        login.fieldFile!.Text = "notes.txt";
        login.ButtonUseFileClick();
        // Compares just the start of the status, which leaves the box free to add the reason after
        // the translated message.
        Assert.StartsWith(AllLanguages.Text(AllLanguages.socialBadPicture, 0), login.textStatus!.Text);
        Assert.Equal(0, login.chosenAvatar);

        // A file dropped on the window goes to the open login box.
        SocialServices.dropPictureFile!("good.png");
        Assert.Equal("good.png", login.fieldFile.Text);
        // With a picture from a file in use, no drawn avatar is chosen, which is written as -1;
        // the failed read above left the choice at 0.
        Assert.Equal(-1, login.chosenAvatar);
        // Looks at the first pixel, the centre pixel (64 * 128 + 64 = 8256) and the last one
        // (16383). Red at either corner would mean that the sides of the wide picture had been
        // squeezed in instead of cut off.
        Assert.All(new[] { 0, 64 * 128 + 64, 128 * 128 - 1 }, p => Assert.Equal((0, 255), (login.filePicture!.Rgba[p * 4], login.filePicture.Rgba[p * 4 + 1])));

        // Closing must also take the drop handler away, or a file dropped later would still go to
        // a closed box.
        login.ButtonCloseClick();
        s.Game.StepSeconds(1f);
        Assert.Null(SocialServices.dropPictureFile);
    }

    [Fact]
    public void TheAppRequestDialogOffersFriendsAndRaceOpponentsCapsTheChoiceAndAClosedDialogPaysNothing()
    {
        using var s = new SocialScene();
        s.Network.Friends.AddRange([new SocialFriend("f1", "Bob"), new SocialFriend("f2", "Cid")]);
        // The list is static, so entries from another test would add rows to the count below.
        FacebookController.recentOpponents.Clear();
        FacebookController.RememberRaceOpponent("r1", "Racer One");
        FacebookController.RememberRaceOpponent("f1", "Bob");
        Modules.totalCoin = 0;

        s.Controller.OpenAppRequest(reward: true);
        var dialog = s.Social.Dialogs.AppRequest;
        Assert.True(MainGameScene.Showing(dialog.GameObject));
        // Two friends and two opponents make three rows, because f1 is in both lists and is
        // offered once.
        Assert.Equal(3, dialog.content!.Transform.ChildCount);
        dialog.ButtonCloseClick();
        s.Settle();
        Assert.Equal(0, Modules.totalCoin);

        s.Controller.OpenAppRequest(reward: true);
        s.Game.Step();
        dialog.Toggle("f1");
        dialog.Toggle("r1");
        // The second toggle takes f2 out again, leaving f1 and r1, so the reward is paid for two
        // invitations and not three.
        dialog.Toggle("f2");
        dialog.Toggle("f2");
        dialog.ButtonSendClick();
        s.Settle();
        Assert.Equal(2 * Modules.coinBonusInvite, Modules.totalCoin);
        FacebookController.recentOpponents.Clear();
    }

    [Fact]
    public void TheLinkShareDialogCopiesTheLinkAndAnyClosingPaysTheShareReward()
    {
        using var s = new SocialScene();
        var clipboard = new HeadlessClipboard();
        GameServices.clipboard = clipboard;
        s.Controller.ClickShareFB();
        var dialog = s.Social.Dialogs.LinkShare;
        Assert.True(MainGameScene.Showing(dialog.GameObject));
        Assert.Equal(FacebookController.ShareTitle, dialog.textTitle!.Text);
        Assert.Equal(Modules.linkChange + Modules.linkStoreGame, dialog.textLink!.Text);

        dialog.ButtonCopyClick();
        Assert.Equal(Modules.linkChange + Modules.linkStoreGame, clipboard.Text);
        // Copying alone must not pay; the hero is unlocked when the box closes, and the check
        // after that also proves it is listed just once.
        Assert.DoesNotContain("002", Modules.listHeroUnlock);
        dialog.ButtonCloseClick();
        s.Settle();
        Assert.Single(Modules.listHeroUnlock, "002");
    }

    [Fact]
    public void TheProfileBoxShowsTheFriendCodeSendsACodeAndAnswersWaitingRequests()
    {
        using var s = new SocialScene(n =>
        {
            n.SetJson("/me?fields=first_name,friend_code", "{\"id\":\"x\",\"first_name\":\"Ann\",\"friend_code\":\"ABCD2345\"}");
            n.SetJson("/me/friendrequests", "{\"data\":[{\"id\":\"f9\",\"name\":\"Dee\"}]}");
            // Answers by the first form value, so one path can refuse one code and accept the
            // others.
            n.SetHandler("/me/friends", form => form![0].Value == "ZZZZ9999"
                ? SocialApiResult.Failed("HTTP 404: nobody has this friend code", 404)
                : new SocialApiResult(null, 200, "{\"status\":\"pending\"}"));
        });
        var profile = s.Social.Profile;
        s.Game.Click(s.MenuButton("ButtonProfile"), "ButtonProfile");
        s.Settle();
        Assert.Equal("ABCD2345", profile.textCode!.Text);
        Assert.Equal(1, profile.requestsContent!.Transform.ChildCount);

        // Typed in small letters with a dash, yet the scripted refusal matches only ZZZZ9999. The
        // unknown-code text therefore also proves that the box tidies the code before sending it.
        profile.fieldCode!.Text = "zzzz-9999";
        profile.ButtonAddFriendClick();
        s.Settle();
        Assert.Equal(AllLanguages.Text(AllLanguages.socialUnknownCode, 0), profile.textStatus!.Text);
        profile.fieldCode.Text = "QRST6789";
        profile.ButtonAddFriendClick();
        s.Settle();
        Assert.Equal(AllLanguages.Text(AllLanguages.socialRequestSent, 0), profile.textStatus.Text);

        profile.AnswerRequest("f9", accept: true);
        s.Settle();
        // The same path also delivers the waiting requests, so the filter on Post is what picks
        // out the answer.
        var answer = s.Network.Requests.Last(r => r.Path == "/me/friendrequests" && r.Method == SocialMethod.Post);
        Assert.Equal(["f9", "accept"], answer.Form!.Select(f => f.Value));
    }

    [Fact]
    public void TheBackKeyClosesAnOpenSocialBoxWithoutOpeningTheSettingsAndBlocksTheMenuWhileOpen()
    {
        using var s = new SocialScene(loggedIn: false);
        s.Game.Click(s.MenuButton("ButtonProfile"), "ButtonProfile");
        s.Game.Step(5);
        Assert.False(s.Game.Page.CheckNoMessageShow());
        // The open box must use up the key press: it closes, and the settings box stays shut.
        s.Game.PressBack();
        s.Game.StepSeconds(1f);
        Assert.False(MainGameScene.Showing(s.Social.Login.GameObject));
        Assert.False(MainGameScene.Showing(s.Game.Page.mesSetting));
        Assert.True(s.Game.Page.CheckNoMessageShow());
    }

    /// <summary>
    /// Opens a box through the page's own method, for a test that does not need the menu button.
    /// </summary>
    private static void PageOpen(Platform.Scene.GameObject box) => Velvetrail.Game.Ui.MainPage.PageMainGame.OpenBox(box);
}
