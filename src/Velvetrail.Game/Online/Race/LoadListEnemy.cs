using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// Before every run, the opponents to beat: players whose best score is at least this player's, read from the
/// score service's country list (<c>countryEnemy</c> 1) or collected from social-network friends. The main page
/// takes them from the end of the three lists during the run. A failed post keeps the country branch waiting
/// (re-checking every second); the run then starts with an empty list.
/// </summary>
internal sealed class LoadListEnemy : Behaviour, IOpponentHooks
{
    /// <summary>
    /// Collects friend opponents when <c>countryEnemy</c> is not 1: the social-network feature installs it and
    /// calls <see cref="AddOpponent"/> for each friend whose score is at least <c>totalScore</c>. Without it the
    /// friends setting leaves the lists empty.
    /// </summary>
    public static Action<LoadListEnemy>? collectFriendOpponents;

    [NonSerialized] public bool statusPost;

    protected override void Awake() => Modules.opponents = this;

    void IOpponentHooks.LoadOpponents() => CallStart();

    public void CallStart()
    {
        CancelInvoke(nameof(PostScoreWorld));
        statusPost = false;
        Modules.fbAvatarEnemy = [];
        Modules.fbNameEnemy = [];
        Modules.fbHighScore = [];
        if (Modules.countryEnemy == 1)
        {
            StartCoroutine(ScoreService.PostScore(ok => statusPost = ok));
            Invoke(nameof(PostScoreWorld), 1f);
        }
        else
        {
            collectFriendOpponents?.Invoke(this);
        }
    }

    public void PostScoreWorld()
    {
        if (!statusPost)
        {
            Invoke(nameof(PostScoreWorld), 1f);
            return;
        }
        StartCoroutine(ScoreService.GetScoreCountry(ReadCountryList));
    }

    /// <summary>Keeps the rows, in order, whose score is at least the player's best (an equal score is an opponent).</summary>
    public void ReadCountryList(IReadOnlyList<ScoreRow>? rows)
    {
        if (rows == null) return;
        foreach (var row in rows)
        {
            if (row.Name.Length == 0) continue;
            if (row.Score >= Modules.totalScore) AddOpponent(row.Name, row.Score, row.Avatar);
        }
    }

    public void AddOpponent(string name, float score, string avatarUrl)
    {
        Modules.fbNameEnemy.Add(name);
        Modules.fbHighScore.Add(score);
        Modules.fbAvatarEnemy.Add(avatarUrl);
    }
}
