/*
 * Maps the social service's HTTP paths to handlers that check a request, call the shared
 * SocialStore and shape its answer as JSON or a picture. Map registers every path, and Handle
 * passes each handler through SocialEndpoint.Create, which turns rejections and storage failures
 * into error replies. Handlers acting for a player start with AuthenticateAsync and use the
 * account it returns, so the caller's identity comes from the token and not from form fields.
 * Creating an account and fetching a picture by public id need no token. Handlers keep no state
 * between requests.
 */
using System.Text.RegularExpressions;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Social;

/// <summary>
/// The social service's paths under <see cref="BasePath"/>, in the shape of a social network's graph API: profile
/// reads and writes, pictures, the per-app score list of the player and their friends, friends by code and the
/// app-request dialog's answer. Requests about "me" carry <c>Authorization: Bearer {id}.{token}</c>; a token acts
/// only for its own account. Pictures are public (leaderboard rows show them to everyone).
/// </summary>
internal sealed partial class SocialEndpoints(SocialStore store, ILogger log)
{
    public const string BasePath = "/graph";

    /// <summary>Most rows of the friends score list, whatever "user.limit(N)" asks.</summary>
    public const int MaxScoreRows = 100;

    /// <summary>
    /// Counted on the ids as sent, before repeats and unknown ones are dropped. It also bounds the
    /// work, since the store does one lookup for each distinct id.
    /// </summary>
    public const int MaxAppRequestRecipients = 100;

    /// <summary>
    /// Ordinal comparison makes field names case-sensitive: "ID" is refused as unknown.
    /// </summary>
    private static readonly HashSet<string> _profileFields = new(StringComparer.Ordinal) { "id", "first_name", "name", "friend_code" };

    /// <summary>
    /// The literal "/app/scores" wins over "/{id}/scores" in routing, so "app" does not arrive at
    /// ScoreOfAsync as an id. "me" does arrive as an {id} on the GET paths for pictures and scores,
    /// which is why those handlers test for it.
    /// </summary>
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(BasePath + "/accounts", Handle(CreateAccountAsync));
        routes.MapGet(BasePath + "/me", Handle(ProfileAsync));
        routes.MapPost(BasePath + "/me", Handle(RenameAsync));
        routes.MapGet(BasePath + "/{id}/picture", Handle(PictureAsync));
        routes.MapPost(BasePath + "/me/picture", Handle(UploadPictureAsync));
        routes.MapGet(BasePath + "/{id}/scores", Handle(ScoreOfAsync));
        routes.MapPost(BasePath + "/me/scores", Handle(WriteScoreAsync));
        routes.MapGet(BasePath + "/app/scores", Handle(FriendsScoresAsync));
        MapFriends(routes);
    }

    private RequestDelegate Handle(Func<HttpContext, CancellationToken, Task<SocialReply>> handler) => SocialEndpoint.Create(handler, log);

    /// <summary>Creates an account bound to the token the device made; the reply names its id and friend code.</summary>
    private async Task<SocialReply> CreateAccountAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var form = await SocialEndpoint.FormAsync(context);
        // Token and name are both checked before the store is called, so a bad form creates no
        // account.
        string token = PlayerText.Secret(form.Required("token"));
        string name = SocialText.FirstName(form.Required("first_name"));
        var account = await store.CreateAccountAsync(token, name, CancellationToken.None);
        return SocialReply.Ok(new { id = account.PublicId, first_name = account.FirstName, friend_code = account.FriendCode });
    }

    private async Task<SocialReply> ProfileAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        // The id is in the reply whatever was asked: "fields=friend_code" returns id and
        // friend_code. Using a dictionary lets a repeated field simply overwrite itself.
        var reply = new Dictionary<string, string> { ["id"] = me.PublicId };
        foreach (var field in Fields(context, "id,first_name"))
        {
            if (!_profileFields.Contains(field))
            {
                throw RequestRejectedException.BadRequest($"unknown field \"{field}\"");
            }

            // Both names give the first name, the only one an account has.
            if (field == "first_name" || field == "name") reply[field] = me.FirstName;
            if (field == "friend_code") reply[field] = me.FriendCode;
        }

        return SocialReply.Ok(reply);
    }

    private async Task<SocialReply> RenameAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        var form = await SocialEndpoint.FormAsync(context);
        await store.RenameAsync(me, SocialText.FirstName(form.Required("first_name")), CancellationToken.None);
        return SocialReply.Success;
    }

    /// <summary>The stored 128 x 128 PNG of an account ("me" needs the token).</summary>
    private async Task<SocialReply> PictureAsync(HttpContext context, CancellationToken cancellationToken)
    {
        string id = Segment(context);
        // Only "me" goes through the token check. Any other value must have the form of a public
        // id, or the request ends with 404 before the store is asked.
        string publicId = id == "me" ? (await AuthenticateAsync(context, cancellationToken)).PublicId : RequirePublicId(id);
        var png = await store.PictureAsync(publicId, cancellationToken);
        return png == null ? SocialEndpoint.Error(StatusCodes.Status404NotFound, "no picture") : SocialReply.Picture(png);
    }

    private async Task<SocialReply> UploadPictureAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        var upload = await SocialEndpoint.BodyAsync(context, SocialPicture.MaxUploadBytes);
        // Normalise rejects anything it can't decode before SetPictureAsync starts, so a bad
        // upload leaves the stored picture as it was.
        await store.SetPictureAsync(me, SocialPicture.Normalise(upload), CancellationToken.None);
        return SocialReply.Success;
    }

    /// <summary>The score entry of the player or of one of their friends; anybody else's is refused.</summary>
    private async Task<SocialReply> ScoreOfAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        string id = Segment(context);
        // The player's own public id works like "me" and skips the lookup. The ?? belongs to the
        // lookup alone, so 404 arises only for somebody else's id.
        var target = id == "me" || id == me.PublicId ? me : await store.FindByPublicIdAsync(RequirePublicId(id), cancellationToken)
            ?? throw new RequestRejectedException(StatusCodes.Status404NotFound, "no such player");
        // Null and empty differ: null means not a friend and gives 403, while a friend without a
        // score gives an empty list and 200.
        var entries = await store.ScoreOfAsync(me, target, cancellationToken)
            ?? throw new RequestRejectedException(StatusCodes.Status403Forbidden, "scores are shown only to the player and their friends");
        return ScoreList(entries);
    }

    private async Task<SocialReply> WriteScoreAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        var form = await SocialEndpoint.FormAsync(context);
        await store.SetScoreAsync(me, form.Integer("score", 0, Limits.MaxScore), CancellationToken.None);
        return SocialReply.Success;
    }

    /// <summary>The player and their friends, best first; "fields=score,user.limit(N)" picks how many (at most <see cref="MaxScoreRows"/>).</summary>
    private async Task<SocialReply> FriendsScoresAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        int limit = 25;
        var match = LimitPattern().Match(context.Request.Query["fields"].ToString());
        if (match.Success)
        {
            // The pattern takes at most nine digits, so the number can't overflow an int. limit(0)
            // becomes 1 and limit(500) becomes 100; ten digits don't match, which leaves 25. \d
            // also matches non-ASCII digits, which TryParse refuses, and those get the maximum.
            limit = int.TryParse(match.Groups[1].Value, out int asked) ? Math.Clamp(asked, 1, MaxScoreRows) : MaxScoreRows;
        }

        return ScoreList(await store.FriendsScoresAsync(me, limit, cancellationToken));
    }

    /// <summary>
    /// A single player's score uses the same list shape as the friends' scores, so clients read
    /// both alike.
    /// </summary>
    private static SocialReply ScoreList(List<SocialScore> entries) =>
        SocialReply.Ok(new { data = entries.Select(e => new { score = e.Score, user = new { name = e.User.FirstName, id = e.User.PublicId } }) });

    /// <summary>The account whose token the request carries; 401 without one or with a wrong one.</summary>
    private async Task<SocialAccount> AuthenticateAsync(HttpContext context, CancellationToken cancellationToken)
    {
        string header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // Splits at the first dot after the scheme, so a token may itself contain dots: "Bearer
        // ab.cd.ef" has its dot at index 9 and gives id "ab" and token "cd.ef". A missing header
        // reads as empty text and gives -1.
        int dot = header.StartsWith(scheme, StringComparison.Ordinal) ? header.IndexOf('.', scheme.Length) : -1;
        if (dot > 0)
        {
            string publicId = header[scheme.Length..dot], token = header[(dot + 1)..];
            // The cheap checks of form and length come first, so a malformed credential costs no
            // database query.
            if (SocialText.IsPublicId(publicId) && token.Length is >= Limits.MinSecretLength and <= Limits.MaxSecretLength
                && await store.AuthenticateAsync(publicId, token, cancellationToken) is { } account)
            {
                return account;
            }
        }

        // Set before throwing because the wrapper writes the 401 to this same response. Every
        // failure ends here with one message, so the reply doesn't tell an unknown id from a wrong
        // token.
        context.Response.Headers.WWWAuthenticate = "Bearer";
        throw new RequestRejectedException(StatusCodes.Status401Unauthorized, "log in first: the request needs the device's token");
    }

    private static string Segment(HttpContext context) => context.Request.RouteValues["id"] as string ?? "";

    /// <summary>
    /// An ill-formed id gets 404 and not 400, the same answer ScoreOfAsync gives for a well-formed
    /// id that nobody has.
    /// </summary>
    private static string RequirePublicId(string id) =>
        SocialText.IsPublicId(id) ? id : throw new RequestRejectedException(StatusCodes.Status404NotFound, "no such player");

    /// <summary>
    /// The fallback applies only when "fields" is missing or empty. "fields=," yields an empty
    /// array instead, and the profile then holds just the id.
    /// </summary>
    private static string[] Fields(HttpContext context, string fallback)
    {
        string fields = context.Request.Query["fields"].ToString();
        return (fields.Length == 0 ? fallback : fields).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Not anchored, so it finds the limit anywhere in the value, as in "score,user.limit(10)";
    /// group 1 is the number.
    /// </summary>
    [GeneratedRegex(@"user\.limit\((\d{1,9})\)")]
    private static partial Regex LimitPattern();
}
