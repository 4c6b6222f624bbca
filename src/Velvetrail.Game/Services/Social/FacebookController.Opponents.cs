using Velvetrail.Game.State;

namespace Velvetrail.Game.Services.Social;

// The friends to beat in an ordinary run when the competitor setting is not "country": the exchange runs with
// opponent collection on, and every friend whose best score is at least the player's own joins the lists the main
// page shows from their last entry.
public sealed partial class FacebookController
{
    /// <summary>The friends branch of the run's opponent list: collect opponents from the next friends list.</summary>
    public void LoadFriendOpponents()
    {
        getEnemy = true;
        isPostDone = isGetDone = false;
        CancelInvoke(nameof(PostScoreFBNew));
        CancelInvoke(nameof(GetScoreFBNew));
        Invoke(nameof(PostScoreFBNew), 0f);
        Invoke(nameof(GetScoreFBNew), 0f);
    }

    /// <summary>Once logged in, reads the own entry, which writes the better score back.</summary>
    public void PostScoreFBNew()
    {
        if (!IsLoggedIn)
        {
            Invoke(nameof(PostScoreFBNew), 1f);
            return;
        }

        PostScore(true);
    }

    /// <summary>Once the write was answered, reads the friends' scores.</summary>
    public void GetScoreFBNew()
    {
        if (!isPostDone)
        {
            Invoke(nameof(GetScoreFBNew), 1f);
            return;
        }

        GetScores();
        isPostDone = false;
    }

    /// <summary>
    /// The run's opponent list when no other feature provides one: fresh lists, and with the competitor setting on
    /// friends (not 1, "country") the friends branch above. The country branch belongs to the online feature, which
    /// installs its own loader and calls <see cref="StartFriendOpponents"/> for friends.
    /// </summary>
    public static void LoadOpponents()
    {
        Modules.fbAvatarEnemy = new List<string>();
        Modules.fbNameEnemy = new List<string>();
        Modules.fbHighScore = new List<float>();
        if (Modules.countryEnemy != 1) StartFriendOpponents();
    }

    /// <summary>Starts the friends branch on the scene's controller, if there is one.</summary>
    public static void StartFriendOpponents()
    {
        var holder = Modules.facebookController;
        if (holder == null || holder.IsDestroyed) return;
        holder.GetComponent<FacebookController>()?.LoadFriendOpponents();
    }
}
