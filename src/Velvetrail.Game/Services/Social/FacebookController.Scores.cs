using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Services.Social;

// The score exchange: read the player's own entry, write the better of it and the best score back, then read the
// friends' scores into a list (and, for a run, the friends to beat).
//   PostScore(true) -> own entry read -> PostScore(false) -> isPostDone -> GetScores -> friends list -> isGetDone
public sealed partial class FacebookController
{
    public const string FriendsScoresPath = "/app/scores?fields=score,user.limit(30)";

    /// <summary>Reads the player's own entry (<paramref name="check"/> true), or writes the score back (false).</summary>
    public void PostScore(bool check)
    {
        var network = Network;
        if (network is not { IsLoggedIn: true }) return;
        checkScore = check;
        if (check)
        {
            // Nothing read yet: a player without an entry has no score on the network.
            oldScore = 0;
            network.Api("/" + network.UserId + "/scores", SocialMethod.Get, null, HandleScoreReply);
            return;
        }

        int score = postNewScore ? (int)Math.Round(Math.Min(Modules.totalScore, int.MaxValue)) : oldScore;
        network.Api("/me/scores", SocialMethod.Post, [new("score", score.ToString(CultureInfo.InvariantCulture))], reply =>
        {
            Log("Post score " + (reply.Error ?? reply.Text));
            // Also on failure, so that the friends read always follows.
            isPostDone = true;
        });
    }

    /// <summary>Reads the friends' scores (the player's own entry while <see cref="checkScore"/> is set).</summary>
    public void GetScores()
    {
        var network = Network;
        if (network is not { IsLoggedIn: true }) return;
        string path = checkScore ? "/" + network.UserId + "/scores" : FriendsScoresPath;
        network.Api(path, SocialMethod.Get, null, HandleScoreReply);
    }

    /// <summary>Builds the list of a score reply, and goes on with the exchange.</summary>
    public void HandleScoreReply(SocialApiResult reply)
    {
        if (reply.Error != null)
        {
            // The step ends: without the own entry nothing is written, so a better score on the network is never lowered.
            Log(reply.Error);
            return;
        }

        var network = Network;
        bool collect = getEnemy && Modules.countryEnemy != 1 && !checkScore;
        if (collect)
        {
            Modules.fbAvatarEnemy = new List<string>();
            Modules.fbNameEnemy = new List<string>();
            Modules.fbHighScore = new List<float>();
        }

        scoresList = SocialJson.Data(reply.Text);
        if (panelGetInfo != null && !panelGetInfo.IsDestroyed) Destroy(panelGetInfo);
        panelGetInfo = panelListFriend == null ? null : Instantiate(panelListFriend);
        if (panelGetInfo != null) panelGetInfo.Name = panelListFriend!.Name;
        var content = panelGetInfo == null ? null : Modules.GetChildGameObject(panelGetInfo, "Content");
        var first = content == null ? null : Modules.GetChildGameObject(content, "Item");
        // An empty reply leaves no blank row behind.
        first?.SetActive(scoresList.Count > 0);

        for (int i = 0; i < scoresList.Count; i++)
        {
            var entry = scoresList[i];
            // Ids go into request paths and picture addresses: anything but a plain token is no id at all.
            string id = SocialJson.Text(entry, "user", "id");
            if (!IsPlainId(id)) id = "";
            string shownName = FirstWord(SocialJson.Text(entry, "user", "name"));
            int score = Modules.IntParseFast(SocialJson.Text(entry, "score"));
            if (checkScore) oldScore = score;
            // The player's own entry is in the list too; nobody races against themselves.
            if (collect && score >= Modules.totalScore && network != null && id.Length > 0 && id != network.UserId)
            {
                Modules.fbNameEnemy.Add(shownName);
                Modules.fbHighScore.Add(score);
                Modules.fbAvatarEnemy.Add(PictureAddress(network, id));
            }

            if (content == null || first == null) continue;
            var row = i == 0 ? first : Instantiate(first, content.Transform);
            row.Name = "Item";
            if (i % 2 == 1 && row.GetComponent<UiImage>() is { } background) background.Color = Modules.colorListLine;
            SetRowText(row, "Name", shownName);
            SetRowText(row, "Score", score.ToString(CultureInfo.InvariantCulture));
            SetRowText(row, "Index", (i + 1).ToString(CultureInfo.InvariantCulture));
            Modules.GetChildGameObject(row, "OwnRow")?.SetActive(network != null && id == network.UserId);
            LoadRowPicture(network, id, Modules.GetChildGameObject(row, "Avatar")?.GetComponent<UiImage>());
        }

        if (checkScore)
        {
            postNewScore = oldScore < Modules.totalScore;
            PostScore(false);
        }
        else
        {
            isGetDone = true;
            getEnemy = false;
        }
    }

    /// <summary>An id fit for a path: 1 to 64 letters, digits, "-" or "_".</summary>
    public static bool IsPlainId(string id) => id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The first word of a name: rows show first names only.</summary>
    public static string FirstWord(string name) => name.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";

    private void LoadRowPicture(ISocialNetwork? network, string id, UiImage? avatar)
    {
        if (network == null || avatar == null || id.Length == 0) return;
        network.Api("/" + id + "/picture?g&width=128&height=128", SocialMethod.Get, null, reply =>
        {
            if (reply.Error != null) Log(reply.Error);
            else if (reply.Picture != null && !avatar.IsDestroyed) avatar.Sprite = SocialPictures.LowerLeftSprite(reply.Picture, "avatar");
        });
    }

    private static void SetRowText(GameObject row, string child, string value)
    {
        if (Modules.GetChildGameObject(row, child)?.GetComponent<UiText>() is { } text) text.Text = value;
    }
}
