using Velvetrail.Server.Hosting;
using System.Data.Common;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Social;

/// <summary>A reply of the social service: a JSON document, or a PNG picture.</summary>
internal sealed record SocialReply(int Status, object? Json, byte[]? Png = null)
{
    public static SocialReply Ok(object json) => new(StatusCodes.Status200OK, json);

    public static SocialReply Picture(byte[] png) => new(StatusCodes.Status200OK, null, png);

    public static readonly SocialReply Success = Ok(new { success = true });
}

/// <summary>
/// Runs one request of the social service. Whatever the client sends, a bad request gets a 4xx reply
/// <c>{"error":{"message":...}}</c> and changes nothing; a storage failure gets 503.
/// </summary>
internal static class SocialEndpoint
{
    public const string JsonType = "application/json; charset=utf-8";

    public static RequestDelegate Create(Func<HttpContext, CancellationToken, Task<SocialReply>> handle, ILogger log) => async context =>
    {
        SocialReply reply;
        try
        {
            reply = await handle(context, context.RequestAborted);
        }
        catch (RequestRejectedException e)
        {
            reply = Error(e.StatusCode, e.Message);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
        {
            log.SocialStoreFailed(e, context.Request.Path.Value ?? "");
            reply = Error(StatusCodes.Status503ServiceUnavailable, "the social store is unavailable; try again later");
        }

        context.Response.StatusCode = reply.Status;
        context.Response.Headers.CacheControl = "no-store";
        if (reply.Png != null)
        {
            context.Response.ContentType = "image/png";
            await context.Response.Body.WriteAsync(reply.Png, context.RequestAborted);
            return;
        }

        context.Response.ContentType = JsonType;
        await context.Response.WriteAsync(JsonSerializer.Serialize(reply.Json), context.RequestAborted);
    };

    public static SocialReply Error(int status, string message) => new(status, new { error = new { message } });

    /// <summary>The posted form, read as the score paths read theirs (415 for other body types, 400 for an unreadable one).</summary>
    public static Task<FormFields> FormAsync(HttpContext context) => FormEndpoint.ReadFormAsync(context);

    /// <summary>The raw body, refused when larger than <paramref name="limit"/> bytes.</summary>
    public static async Task<byte[]> BodyAsync(HttpContext context, int limit)
    {
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false })
        {
            sizeFeature.MaxRequestBodySize = limit;
        }

        if (context.Request.ContentLength > limit)
        {
            throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge, $"the picture is larger than {limit} bytes");
        }

        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
            {
                if (body.Length + read > limit)
                {
                    throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge, $"the picture is larger than {limit} bytes");
                }

                body.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e)
        {
            throw new RequestRejectedException(e.StatusCode, "the request body could not be read");
        }
        catch (IOException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // A broken chunk size or a body cut short is the client's fault, not a server error.
            throw RequestRejectedException.BadRequest("the request body could not be read");
        }

        return body.ToArray();
    }
}
