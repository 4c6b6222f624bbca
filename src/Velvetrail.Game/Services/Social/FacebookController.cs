using System.Text.Json;
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;

namespace Velvetrail.Game.Services.Social;

/// <summary>
/// The game's link to the social network: logging in (name, picture and a one-time gift of coins), the friends
/// leaderboard and friend opponents through the per-app score list, and the share and invite dialogs with their
/// rewards. It lives on an object kept across scene changes and is found through <see cref="Modules.facebookController"/>.
/// </summary>
public sealed partial class FacebookController : Behaviour, IFriendsBoard, IApplicationPauseHandler
{
    public const int LoginGiftCoins = 10000;

    public static readonly string[] ReadPermissions = ["user_friends", "public_profile", "email"];

    /// <summary>The friends list template: a panel whose child "Content" holds a first row "Item".</summary>
    public GameObject? panelListFriend;

    /// <summary>The login box (typed name and picture); <see cref="FBlogin"/> opens it.</summary>
    public GameObject? loginBox;

    [NonSerialized] private GameObject? _panelGetInfo;
    [NonSerialized] public bool isPostDone, isGetDone;
    [NonSerialized] public bool getEnemy = true, checkScore = true, postNewScore = true;
    [NonSerialized] public int oldScore;
    [NonSerialized] public List<JsonElement> scoresList = new();

    public GameObject? panelGetInfo
    {
        get => _panelGetInfo;
        set => _panelGetInfo = value;
    }

    bool IFriendsBoard.isPostDone { get => isPostDone; set => isPostDone = value; }

    bool IFriendsBoard.isGetDone { get => isGetDone; set => isGetDone = value; }

    bool IFriendsBoard.getEnemy { get => getEnemy; set => getEnemy = value; }

    public bool IsLoggedIn => Network is { IsInitialized: true, IsLoggedIn: true };

    public Sprite? MyAvatar => Modules.fbMyAvatar;

    private static ISocialNetwork? Network => SocialServices.network;

    // ----- start-up -----

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        Modules.facebookController = GameObject;
    }

    protected override void Start()
    {
        var network = Network;
        if (network == null) return;
        if (network.IsInitialized)
        {
            network.ActivateApp();
            SetInit();
        }
        else
        {
            network.Init(() =>
            {
                network.ActivateApp();
                SetInit();
            });
        }
    }

    /// <summary>When the game comes back from the background: the network learns the app is in front again.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || Network is not { } network) return;
        if (network.IsInitialized) network.ActivateApp();
        else network.Init(null);
    }

    // ----- logging in -----

    /// <summary>The login control: opens the login box, where the player gives a name and picture and logs in.</summary>
    public void FBlogin()
    {
        if (loginBox != null) Ui.MainPage.PageMainGame.OpenBox(loginBox);
    }

    void IFriendsBoard.LogInForRead() => FBlogin();

    /// <summary>Logs in with the read permissions and the profile the login box gathered.</summary>
    public void LogIn(SocialProfile? profile, Action<SocialLoginResult>? done = null)
    {
        var network = Network;
        if (network == null) return;
        network.LogInWithReadPermissions(ReadPermissions, profile, result =>
        {
            AuthCallback(result);
            done?.Invoke(result);
        });
    }

    /// <summary>The answer of a read login (also used by the leaderboards page's own login).</summary>
    public void AuthCallback(SocialLoginResult result)
    {
        if (!result.LoggedIn)
        {
            Log(result.Error ?? "FB is not logged in");
            return;
        }

        if (result.Error != null) Log(result.Error);
        Log("FB is logged in");
        Network?.LogInWithPublishPermissions(["publish_actions"], _ => { });
        if (Modules.bonusFacebook == "No")
        {
            Modules.totalCoin += LoginGiftCoins;
            Modules.SaveCoin();
            ShowCoins();
        }

        // Saved in the same step as the gift, so that it is paid only once.
        Modules.bonusFacebook = "Yes";
        Modules.SaveBonusFacebook();
        SetInit();
    }

    /// <summary>The logged-in set-up: the first name, the picture and the user id of the current token.</summary>
    public void SetInit()
    {
        var network = Network;
        if (network is not { IsInitialized: true, IsLoggedIn: true }) return;
        DealWithFBMenus(network);
    }

    private void DealWithFBMenus(ISocialNetwork network)
    {
        network.Api("/me?fields=first_name", SocialMethod.Get, null, reply =>
        {
            if (reply.Error != null)
            {
                Log(reply.Error);
                return;
            }

            if (SocialJson.String(reply.Text, "first_name") is { Length: > 0 } name) Modules.fbName = name;
        });
        network.Api("/me/picture?type=square&height=128&width=128", SocialMethod.Get, null, reply =>
        {
            if (reply.Error != null || reply.Picture == null)
            {
                if (reply.Error != null) Log(reply.Error);
                return;
            }

            Modules.fbMyAvatar = SocialPictures.LowerLeftSprite(reply.Picture, "fbMyAvatar");
            Modules.fbLinkAvatar = PictureAddress(network, network.UserId);
            Log(Modules.fbLinkAvatar);
        });
        Modules.fbID = network.UserId;
    }

    /// <summary>The public address of a user's picture on the network.</summary>
    public static string PictureAddress(ISocialNetwork network, string userId) => network.ApiBase + userId + "/picture?g&width=128&height=128";

    /// <summary>The new wallet on the menu's counter and, when it is up, the leaderboards page's coin text.</summary>
    internal static void ShowCoins()
    {
        Ui.MainPage.PageMainGame.Current?.UpdateNewTotalCoins();
        var page = Modules.containAchievement;
        if (page == null || page.IsDestroyed || !page.ActiveInHierarchy) return;
        var boards = new List<PageAchievement>();
        page.GetComponentsInChildren(boards);
        foreach (var board in boards)
        {
            if (board.textCoin != null) board.textCoin.Text = Modules.totalCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void Log(string line) => World.Log(line);
}
