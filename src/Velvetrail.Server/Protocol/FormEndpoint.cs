using System.Data.Common;

namespace Velvetrail.Server.Protocol;

/// <summary>
/// Runs a form request of the score service: POST with a form body, a plain-text reply. Whatever the client sends,
/// a bad request gets a 4xx reply "Error: ..." naming the problem and changes nothing; a storage failure gets 503.
/// </summary>
internal static class FormEndpoint
{
    public static RequestDelegate Create(Func<FormFields, CancellationToken, Task<string>> handle, ILogger log) => async context =>
    {
        int status = StatusCodes.Status200OK;
        string reply;
        try
        {
            var form = await ReadFormAsync(context);
            reply = await handle(new FormFields(form), context.RequestAborted);
        }
        catch (RequestRejectedException e)
        {
            status = e.StatusCode;
            reply = "Error: " + e.Message;
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
        {
            log.LogError(e, "Request {Path} failed in the score store", context.Request.Path);
            status = StatusCodes.Status503ServiceUnavailable;
            reply = "Error: the score store is unavailable; try again later";
        }

        await PlainText.WriteAsync(context, status, reply);
    };

    private static async Task<IFormCollection> ReadFormAsync(HttpContext context)
    {
        var request = context.Request;
        if (PlainText.RejectOtherMethods(context, HttpMethods.Post))
        {
            throw new RequestRejectedException(StatusCodes.Status405MethodNotAllowed, "send the form with POST");
        }

        if (!request.HasFormContentType)
        {
            throw new RequestRejectedException(StatusCodes.Status415UnsupportedMediaType,
                "the body must be a form (application/x-www-form-urlencoded)");
        }

        try
        {
            return await request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new RequestRejectedException(e.StatusCode, $"the request body is larger than {Limits.MaxBodyBytes} bytes");
        }
        catch (BadHttpRequestException e)
        {
            throw new RequestRejectedException(e.StatusCode, "the request body could not be read");
        }
        catch (InvalidDataException)
        {
            throw RequestRejectedException.BadRequest(
                $"the form is malformed or has more than {Limits.MaxFieldCount} fields or a field longer than {Limits.MaxFieldLength} characters");
        }
    }
}
