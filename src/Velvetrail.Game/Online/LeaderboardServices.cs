using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Online;

/// <summary>
/// The friends leaderboard as the social-network controller offers it to the leaderboards page. The controller
/// on <see cref="State.Modules.facebookController"/> implements it; without one the page hides its friends tab.
/// </summary>
public interface IFriendsBoard
{
    bool IsLoggedIn { get; }

    /// <summary>Set when the network answered the score write.</summary>
    bool isPostDone { get; set; }

    /// <summary>Set when a friends list has been built into <see cref="panelGetInfo"/>.</summary>
    bool isGetDone { get; set; }

    /// <summary>Collect race opponents from the next friends list.</summary>
    bool getEnemy { get; set; }

    /// <summary>The friends list object built by the last reply (a list of rows like the page's own lists).</summary>
    GameObject? panelGetInfo { get; set; }

    /// <summary>The player's own picture on the network, once read.</summary>
    Sprite? MyAvatar { get; }

    /// <summary>Reads the player's entry (<paramref name="check"/> true) and writes the better score back.</summary>
    void PostScore(bool check);

    /// <summary>Reads the friends' scores into a new list object.</summary>
    void GetScores();

    /// <summary>Logs in asking to read the friends list, the public profile and the e-mail address.</summary>
    void LogInForRead();
}

/// <summary>
/// Services the leaderboards page uses when the game has them. The advertising controller sets
/// <see cref="requestRewardedVideo"/>; until it does, the page's double-coins button stays disabled.
/// </summary>
internal static class LeaderboardServices
{
    /// <summary>Shows a rewarded video; the handler learns whether it was watched to the end.</summary>
    public static Action<Action<bool>>? requestRewardedVideo;

    /// <summary>The friends board of the scene's social-network controller, if there is one.</summary>
    public static IFriendsBoard? FriendsBoard()
    {
        var holder = State.Modules.facebookController;
        return holder == null || holder.IsDestroyed ? null : holder.GetComponent<IFriendsBoard>();
    }
}
