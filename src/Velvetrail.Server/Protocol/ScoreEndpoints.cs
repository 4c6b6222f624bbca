using Velvetrail.Server.Daily;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Protocol;

/// <summary>
/// The score service's form paths. Every post and list names the leaderboard in "table"; posts also carry the
/// device's "secret", which binds the identifier to the device that posted it first.
/// </summary>
internal sealed class ScoreEndpoints(ScoreStore store, DailyLines daily, ServerOptions options, ILogger log)
{
    public const string PostPath = "/PostScoreQX.php";
    public const string WorldPath = "/GetScoreQX.php";
    public const string CountryPath = "/GetScoreCountryQX.php";
    public const string MultiplayerPath = "/GetDataMultiplayerQX.php";
    public const string MissionsPath = "/GetMissions.php";
    public const string ChallengePath = "/GetChallenge.php";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.Map(PostPath, FormEndpoint.Create(PostScoreAsync, log)).LimitAsPosts();
        routes.Map(WorldPath, FormEndpoint.Create(WorldListAsync, log)).LimitAsReads();
        routes.Map(CountryPath, FormEndpoint.Create(CountryListAsync, log)).LimitAsReads();
        routes.Map(MultiplayerPath, FormEndpoint.Create(MultiplayerListAsync, log)).LimitAsReads();
        routes.Map(MissionsPath, FormEndpoint.Create(MissionAsync, log)).LimitAsReads();
        routes.Map(ChallengePath, FormEndpoint.Create(ChallengeAsync, log)).LimitAsReads();
    }

    private async Task<string> PostScoreAsync(FormFields form, CancellationToken cancellationToken)
    {
        form.RequireTable(options.ScoreTable);
        var post = new ScorePost(
            PlayerText.DeviceId(form.Required("idUser")),
            PlayerText.Secret(form.Required("secret")),
            PlayerText.CleanName(form.Required("name")),
            PlayerText.CleanAvatar(form.Required("avatar")),
            form.Integer("score", 0, Limits.MaxScore),
            PlayerText.CountryCode(form.Required("country")),
            form.Integer("win", 0, Limits.MaxCounterPerPost),
            form.Integer("lose", 0, Limits.MaxCounterPerPost),
            form.Integer("fail", 0, Limits.MaxCounterPerPost));

        // Once queued, a post is carried out even if the client hangs up, so "Done" never depends on the connection.
        if (await store.PostAsync(post, CancellationToken.None) == PostOutcome.SecretMismatch)
        {
            throw new RequestRejectedException(StatusCodes.Status403Forbidden, "this device identifier is registered with another secret");
        }

        return "Done";
    }

    private async Task<string> WorldListAsync(FormFields form, CancellationToken cancellationToken)
    {
        form.RequireTable(options.ScoreTable);
        return ListFormat.Write(await store.TopScoresAsync("", Limit(form), cancellationToken));
    }

    /// <summary>Players of the posted country; an unknown country ("Null") gets the list of everyone.</summary>
    private async Task<string> CountryListAsync(FormFields form, CancellationToken cancellationToken)
    {
        form.RequireTable(options.ScoreTable);
        int limit = Limit(form);
        string country = PlayerText.CountryCode(form.Required("country"));
        return ListFormat.Write(await store.TopScoresAsync(country, limit, cancellationToken));
    }

    /// <summary>Players with online wins, most wins first; the third field of each line is the number of wins.</summary>
    private async Task<string> MultiplayerListAsync(FormFields form, CancellationToken cancellationToken)
    {
        form.RequireTable(options.ScoreTable);
        return ListFormat.Write(await store.TopWinsAsync(Limit(form), cancellationToken));
    }

    private async Task<string> MissionAsync(FormFields form, CancellationToken cancellationToken)
    {
        form.RequireTable(options.MissionTable);
        return daily.MissionLine(await store.MissionsAsync(cancellationToken)) ?? ListFormat.NoList;
    }

    private async Task<string> ChallengeAsync(FormFields form, CancellationToken cancellationToken)
    {
        form.RequireTable(options.ChallengeTable);
        return daily.ChallengeLine(await store.ChallengesAsync(cancellationToken)) ?? ListFormat.NoList;
    }

    /// <summary>"limit" must be a positive number; more rows than the server's cap are never sent.</summary>
    private int Limit(FormFields form) => (int)Math.Min(form.Integer("limit", 1, int.MaxValue), options.MaxListLimit);
}
