/*
 * Serves the friend paths of the social service: the list of friends, asking by friend code,
 * answering waiting requests and the reply to the app-request dialog. Map calls MapFriends to
 * register them, and Handle wraps each handler so that a thrown RequestRejectedException becomes a
 * JSON error. Handlers authenticate first and check the form next, so the store changes nothing
 * for a request that fails either step. Pure reads pass on the request's cancellation token, while
 * the two writes run without it.
 */
using System.Security.Cryptography;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Social;

// Friends by code, waiting requests, and the app-request dialog's answer.
internal sealed partial class SocialEndpoints
{
    private void MapFriends(IEndpointRouteBuilder routes)
    {
        routes.MapGet(BasePath + "/me/friends", Handle(FriendsAsync));
        routes.MapPost(BasePath + "/me/friends", Handle(AddFriendAsync));
        routes.MapGet(BasePath + "/me/friendrequests", Handle(WaitingRequestsAsync));
        routes.MapPost(BasePath + "/me/friendrequests", Handle(AnswerRequestAsync));
        routes.MapPost(BasePath + "/me/apprequests", Handle(AppRequestAsync));
    }

    private async Task<SocialReply> FriendsAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        return People(await store.FriendsAsync(me, cancellationToken));
    }

    /// <summary>Field "code": another player's friend code. The reply's "status" is "pending" or "friends".</summary>
    private async Task<SocialReply> AddFriendAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        var form = await SocialEndpoint.FormAsync(context);
        string code = SocialText.FriendCode(form.Required("code"))
            ?? throw RequestRejectedException.BadRequest($"field \"code\" must be a friend code of {SocialText.FriendCodeLength} letters and digits");
        // No cancellation here: the store looks up the code, then may update and insert in
        // separate statements, and a client that hangs up must not stop it halfway.
        var (outcome, other) = await store.AddFriendAsync(me, code, CancellationToken.None);
        // The default arm takes both Pending and Friends. The store leaves the other player null
        // only for UnknownCode, which has its own arm, so the null-forgiving access below holds.
        return outcome switch
        {
            FriendOutcome.UnknownCode => SocialEndpoint.Error(StatusCodes.Status404NotFound, "nobody has this friend code"),
            FriendOutcome.OwnCode => SocialEndpoint.Error(StatusCodes.Status400BadRequest, "this is your own friend code"),
            _ => SocialReply.Ok(new
            {
                status = outcome == FriendOutcome.Friends ? "friends" : "pending",
                user = new { id = other!.PublicId, name = other.FirstName },
            }),
        };
    }

    private async Task<SocialReply> WaitingRequestsAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        return People(await store.WaitingRequestsAsync(me, cancellationToken));
    }

    /// <summary>Fields "id" (who asked) and "answer" ("accept" or "decline").</summary>
    private async Task<SocialReply> AnswerRequestAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        var form = await SocialEndpoint.FormAsync(context);
        string from = RequirePublicId(form.Required("id"));
        bool accept = form.Required("answer") switch
        {
            "accept" => true,
            "decline" => false,
            _ => throw RequestRejectedException.BadRequest("field \"answer\" must be accept or decline"),
        };
        // False covers an unknown sender as well as a request already accepted or declined, so
        // repeating the same answer gets 404 the second time.
        return await store.AnswerRequestAsync(me, from, accept, CancellationToken.None)
            ? SocialReply.Success
            : SocialEndpoint.Error(StatusCodes.Status404NotFound, "no waiting request from this player");
    }

    /// <summary>
    /// The app-request dialog's answer. Field "to": the chosen ids joined by ","; the reply names the request and,
    /// in "to", the ids that are players of the game (unknown ids and the sender are left out).
    /// </summary>
    private async Task<SocialReply> AppRequestAsync(HttpContext context, CancellationToken cancellationToken)
    {
        var me = await AuthenticateAsync(context, cancellationToken);
        var form = await SocialEndpoint.FormAsync(context);
        // Blank entries vanish before the count: "a, ,b" gives two ids, and "," gives none and is
        // refused below.
        var ids = form.Required("to").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ids.Length == 0 || ids.Length > MaxAppRequestRecipients || !ids.All(SocialText.IsPublicId))
        {
            throw RequestRejectedException.BadRequest($"field \"to\" must list 1 to {MaxAppRequestRecipients} player ids");
        }

        // Repeats are dropped here, after the limit was checked, so 100 copies of one id pass the
        // check and cost one lookup.
        var known = await store.KnownOthersAsync(me, ids, cancellationToken);
        if (known.Count == 0)
        {
            throw new RequestRejectedException(StatusCodes.Status404NotFound, "none of these ids is another player");
        }

        // The request name is 8 random bytes written as 16 hex digits; it is made for this reply
        // and not handed to the store.
        return SocialReply.Ok(new { request = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), to = string.Join(",", known) });
    }

    /// <summary>
    /// An empty list is still a success, with "data" as an empty array.
    /// </summary>
    private static SocialReply People(List<SocialPerson> people) =>
        SocialReply.Ok(new { data = people.Select(p => new { id = p.PublicId, name = p.FirstName }) });
}
