using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Social;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.Social;

// Sharing a link (which unlocks the reward hero), inviting friends (coins per invited friend within the daily budget),
// and the look of the share-video button.
public sealed partial class FacebookController
{
    public const string ShareTitle = "Zephyrlane Squad Run";

    public const int MaxInviteRecipients = 100;

    /// <summary>Players met in recent online races, offered by the app-request dialog next to the friends (newest first).</summary>
    public static readonly List<SocialFriend> recentOpponents = new();

    public const int MaxRecentOpponents = 20;

    /// <summary>True when the share reward (hero <see cref="Modules.codeHeroReward"/>) was received.</summary>
    public static bool CheckReceivedFB() => Modules.listHeroUnlock.Contains(Modules.codeHeroReward);

    /// <summary>Opens the link-share dialog with the best score in the current language; any answer pays the share reward.</summary>
    public void ClickShareFB()
    {
        int language = Modules.indexLanguage;
        string textA = AllLanguages.Text(AllLanguages.menuInforStart, language) + " "
            + ((long)Math.Round(Modules.totalScore)).ToString(CultureInfo.InvariantCulture) + " " + AllLanguages.Text(AllLanguages.menuInforEnd, language);
        // The detail text ends its sentence already in most languages: no second full stop.
        string detail = AllLanguages.Text(AllLanguages.menuInforDetail, language).TrimEnd();
        string description = (detail.EndsWith('.') || detail.EndsWith('。') ? detail + " " : detail + ". ") + textA;
        var share = new SocialShare(Modules.linkChange + Modules.linkStoreGame, ShareTitle, description, Modules.linkIconGame);
        Network?.ShareLink(share, _ => ShareReward());
    }

    /// <summary>Completed or cancelled, a share unlocks the reward hero once.</summary>
    public static void ShareReward()
    {
        if (CheckReceivedFB()) return;
        Modules.listHeroUnlock.Add(Modules.codeHeroReward);
        Modules.SaveListHeroUnlock();
    }

    /// <summary>Opens the app-request dialog; with <paramref name="reward"/> its answer pays the invitation coins.</summary>
    public void OpenAppRequest(bool reward)
    {
        int language = Modules.indexLanguage;
        Network?.AppRequest(AllLanguages.Text(AllLanguages.menuMessageInvite, language), AllLanguages.Text(AllLanguages.menuTitleInvite, language),
            MaxInviteRecipients, recentOpponents, result =>
            {
                if (result.Error != null) Log(result.Error);
                else if (reward) InviteReward(result.RawResult);
            });
    }

    /// <summary>
    /// The invitation reward: <see cref="Modules.coinBonusInvite"/> coins for each invited id in the answer's "to",
    /// no more than what is left of the day's budget <see cref="Modules.coinMaxInvite"/>.
    /// </summary>
    public static void InviteReward(string rawResult)
    {
        string to = SocialJson.String(rawResult, "to") ?? "";
        if (to.Length == 0) return;
        int invited = to.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length;
        int coins = (int)Math.Min((long)invited * Modules.coinBonusInvite, Math.Max(0, Modules.coinMaxInvite));
        if (coins <= 0) return;
        Modules.totalCoin += coins;
        Modules.SaveCoin();
        Modules.coinMaxInvite -= coins;
        Modules.SaveCheckInviteFB();
        ShowCoins();
    }

    /// <summary>Remembers a race opponent (by their network id) for the app-request dialog.</summary>
    public static void RememberRaceOpponent(string id, string name)
    {
        if (string.IsNullOrWhiteSpace(id) || id == ScoreNull) return;
        recentOpponents.RemoveAll(o => o.Id == id);
        recentOpponents.Insert(0, new SocialFriend(id, FirstWord(name)));
        if (recentOpponents.Count > MaxRecentOpponents) recentOpponents.RemoveRange(MaxRecentOpponents, recentOpponents.Count - MaxRecentOpponents);
    }

    /// <summary>A plain feed share of the game, without an answer or a reward.</summary>
    public void ShareWithFriends() =>
        Network?.ShareLink(new SocialShare(Modules.linkChange + Modules.linkStoreGame, "Name", "DES", Modules.linkIconGame), _ => { });

    /// <summary>A plain app request, without a reward.</summary>
    public void InviteFriends() =>
        Network?.AppRequest("This game is awesome, join me. now.", "Invite your friends to join you", MaxInviteRecipients, recentOpponents, _ => { });

    /// <summary>Enables the share-video button (its <see cref="ButtonStatus"/> look) when the recorder has a video, else disables it.</summary>
    public static void SetStatusButShareVideo(GameObject? button) => ShareVideoButton.SetStatusButShareVideo(button);

    private const string ScoreNull = "Null";
}
