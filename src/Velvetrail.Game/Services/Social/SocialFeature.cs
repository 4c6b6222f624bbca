using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Online;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.Services.Social.Boxes;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;

namespace Velvetrail.Game.Services.Social;

/// <summary>
/// Puts the social network into the main scene: the controller (kept across scene changes), the login, profile,
/// share and invite boxes, the network's dialogs, the menu's profile, share and invite buttons, the friends list
/// template of the leaderboards page and the friend opponents of a run. Country detection starts here too.
/// </summary>
internal static class SocialFeature
{
    internal sealed record Parts(FacebookController Controller, MessageLoginFB Login, MessageProfileFB Profile, MessageShareFB Share,
        MessageInviteFB Invite, SocialDialogBoxes Dialogs);

    public static Parts? Install(MainSceneParts scene, PageAchievement? leaderboards)
    {
        var page = scene.Page;
        var world = page.World;
        world.CreateObject("CountryDetection").AddComponent<GetCountryPlayer>();
        var network = SocialServices.network;
        if (network == null) return null;

        var layer = scene.BoxLayer.Transform;
        var existing = Modules.facebookController;
        var controller = existing != null && !existing.IsDestroyed ? existing.GetComponent<FacebookController>() : null;
        controller ??= world.CreateObject("FacebookController").AddComponent<FacebookController>();
        controller.panelListFriend = leaderboards?.listTempFriend;

        var login = LoginBoxView.Build(layer);
        var profile = ProfileBoxView.Build(layer, login.GameObject);
        var share = ShareBoxesView.BuildShare(layer);
        var invite = ShareBoxesView.BuildInvite(layer);
        var dialogs = SocialDialogBoxes.Build(layer);
        network.Dialogs = dialogs;
        controller.loginBox = login.GameObject;
        page.shareFBBox = share.GameObject;
        page.inviteFBBox = invite.GameObject;
        page.otherBoxes.AddRange([login.GameObject, profile.GameObject, dialogs.LinkShare.GameObject, dialogs.AppRequest.GameObject]);

        page.AddMenuButton(MenuSlot.Top, "ButtonProfile", UiIcons.AvatarDefault, null, () => ButtonProfileClick(controller, login, profile));
        page.AddMenuButton(MenuSlot.Top, "ButtonShareFB", UiIcons.Share, null, () => ButtonShareClick(controller, share));
        page.AddMenuButton(MenuSlot.Top, "ButtonInviteFB", UiIcons.Invite, null, () => ButtonInviteClick(controller, invite));
        // The race's opponent list (when the online feature is there) asks for friends through this hook;
        // without it the social feature's own loader serves the friends setting.
        LoadListEnemy.collectFriendOpponents = _ => FacebookController.StartFriendOpponents();
        if (Modules.opponents == NoFeature.Instance) Modules.opponents = SocialOpponents.Instance;
        return new Parts(controller, login, profile, share, invite, dialogs);
    }

    /// <summary>The menu's profile button: the profile box once logged in, else the login box.</summary>
    public static void ButtonProfileClick(FacebookController controller, MessageLoginFB login, MessageProfileFB profile)
    {
        UiKit.ClickSound();
        PageMainGame.OpenBox(controller.IsLoggedIn ? profile.GameObject : login.GameObject);
    }

    /// <summary>The menu's share button: after the reward was received the dialog opens at once, else the share box explains it.</summary>
    public static void ButtonShareClick(FacebookController controller, MessageShareFB share)
    {
        UiKit.ClickSound();
        if (FacebookController.CheckReceivedFB()) controller.ClickShareFB();
        else PageMainGame.OpenBox(share.GameObject);
    }

    /// <summary>
    /// The menu's invite button: with the day's budget used up the dialog opens directly, without a reward; otherwise
    /// the invite box explains the reward. Inviting needs the player's friends, so a player who is not logged in
    /// logs in first.
    /// </summary>
    public static void ButtonInviteClick(FacebookController controller, MessageInviteFB invite)
    {
        UiKit.ClickSound();
        if (!controller.IsLoggedIn) controller.FBlogin();
        else if (Modules.coinMaxInvite < 1) controller.OpenAppRequest(reward: false);
        else PageMainGame.OpenBox(invite.GameObject);
    }
}

/// <summary>Friends' scores as the run's opponents, when no race installed its own list.</summary>
internal sealed class SocialOpponents : IOpponentHooks
{
    public static readonly SocialOpponents Instance = new();

    public void LoadOpponents() => FacebookController.LoadOpponents();
}
