namespace Velvetrail.Server.Rooms;

/// <summary>
/// The remote calls the game makes between two players, and which of them only the room's master may send.
/// Any other name closes the sender's connection: a client that sends one is not this game.
/// </summary>
public static class RemoteCallRules
{
    public const string AskJoinRoom = "AskJoinRoom";
    public const string SendJoinRoom = "SendJoinRoom";
    public const string SendKickPlayer = "SendKickPlayer";
    public const string SendSyncAvatar = "SendSyncAvatar";
    public const string SendNullAvatar = "SendNullAvatar";
    public const string SendSyncServer = "SendSyncServer";
    public const string SendSyncClient = "SendSyncClient";
    public const string SendStartGame = "SendStartGame";

    private static readonly HashSet<string> _known =
    [
        AskJoinRoom, SendJoinRoom, SendKickPlayer, SendSyncAvatar, SendNullAvatar, SendSyncServer, SendSyncClient, SendStartGame,
    ];

    private static readonly HashSet<string> _masterOnly = [SendKickPlayer, SendSyncServer, SendStartGame];

    public static bool IsKnown(string? method) => method != null && _known.Contains(method);

    public static bool IsMasterOnly(string method) => _masterOnly.Contains(method);

    /// <summary>
    /// Null when the arguments may be relayed, else what is wrong: at most <see cref="RoomLimits.MaxCallArguments"/>
    /// values, each null, a flag, a number, a text or a byte array within its cap (no nested lists or maps).
    /// </summary>
    public static string? CheckArguments(object?[]? args)
    {
        if (args == null)
        {
            return null;
        }

        if (args.Length > RoomLimits.MaxCallArguments)
        {
            return $"a call carries at most {RoomLimits.MaxCallArguments} arguments";
        }

        foreach (var value in args)
        {
            switch (value)
            {
                case null:
                case bool:
                case byte or sbyte or short or ushort or int or uint or long or ulong or float or double:
                    break;
                case string text when text.Length <= RoomLimits.MaxCallTextLength:
                    break;
                case byte[] bytes when bytes.Length <= RoomLimits.MaxFrameBytes:
                    break;
                case string or byte[]:
                    return "a call argument is too long";
                default:
                    return "a call argument has a kind the game never sends";
            }
        }

        return null;
    }
}
