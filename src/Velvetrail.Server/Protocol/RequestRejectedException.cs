namespace Velvetrail.Server.Protocol;

/// <summary>A request the server will not carry out; the message is sent back as the plain-text reply.</summary>
internal sealed class RequestRejectedException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;

    public static RequestRejectedException BadRequest(string message) => new(StatusCodes.Status400BadRequest, message);
}
