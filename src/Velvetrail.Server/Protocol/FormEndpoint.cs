using Velvetrail.Server.Hosting;
using System.Data.Common;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Velvetrail.Server.Protocol;

/// <summary>
/// Runs a form request of the score service: POST with a url-encoded form body, a plain-text reply. Whatever the
/// client sends, a bad request gets a 4xx reply "Error: ..." naming the problem and changes nothing (any other body
/// type 415, a body that cannot be read 400, a body over the cap 413); a storage failure gets 503.
/// </summary>
internal static class FormEndpoint
{
    public const string FormContentType = "application/x-www-form-urlencoded";

    public static RequestDelegate Create(Func<FormFields, CancellationToken, Task<string>> handle, ILogger log) => async context =>
    {
        int status = StatusCodes.Status200OK;
        string reply;
        try
        {
            if (PlainText.RejectOtherMethods(context, HttpMethods.Post))
            {
                throw new RequestRejectedException(StatusCodes.Status405MethodNotAllowed, "send the form with POST");
            }

            reply = await handle(await ReadFormAsync(context), context.RequestAborted);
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
            log.ScoreStoreFailed(e, context.Request.Path.Value ?? "");
            status = StatusCodes.Status503ServiceUnavailable;
            reply = "Error: the score store is unavailable; try again later";
        }

        await PlainText.WriteAsync(context, status, reply);
    };

    /// <summary>
    /// The url-encoded form of the request body; every other body type is refused with 415, an unreadable body with
    /// 400 and a body over <see cref="Limits.MaxBodyBytes"/> with 413 (all as <see cref="RequestRejectedException"/>).
    /// </summary>
    public static async Task<FormFields> ReadFormAsync(HttpContext context)
    {
        if (!IsUrlEncodedForm(context.Request.ContentType))
        {
            throw new RequestRejectedException(StatusCodes.Status415UnsupportedMediaType, $"the body must be a form ({FormContentType})");
        }

        string body = await ReadBodyAsync(context);
        try
        {
            // The string form reader decodes "%00" to a NUL like any other escape (the pipe reader refuses it), so an
            // escaped NUL and a raw one reach the field cleaning alike.
            using var reader = new FormReader(body)
            {
                ValueCountLimit = Limits.MaxFieldCount,
                KeyLengthLimit = Limits.MaxFieldLength,
                ValueLengthLimit = Limits.MaxFieldLength,
            };
            return new FormFields(reader.ReadForm());
        }
        catch (InvalidDataException)
        {
            throw RequestRejectedException.BadRequest(
                $"the form has more than {Limits.MaxFieldCount} fields or a field longer than {Limits.MaxFieldLength} characters");
        }
    }

    private static bool IsUrlEncodedForm(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var type)
        && type.MediaType.Equals(FormContentType, StringComparison.OrdinalIgnoreCase)
        && (!type.Charset.HasValue || type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The whole body as UTF-8 text, at most <see cref="Limits.MaxBodyBytes"/>. A body the server cannot read (cut
    /// off, a broken chunk size, bytes that are not UTF-8) is the client's fault: 400, never an exception.
    /// </summary>
    private static async Task<string> ReadBodyAsync(HttpContext context)
    {
        var buffer = new byte[Limits.MaxBodyBytes + 1];
        int length = 0;
        try
        {
            while (length < buffer.Length)
            {
                int read = await context.Request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TooLarge();
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException && !context.RequestAborted.IsCancellationRequested)
        {
            throw RequestRejectedException.BadRequest("the request body could not be read");
        }

        if (length > Limits.MaxBodyBytes)
        {
            throw TooLarge();
        }

        try
        {
            return _strictUtf8.GetString(buffer, 0, length);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw RequestRejectedException.BadRequest("the request body is not UTF-8 text");
        }
    }

    private static readonly System.Text.UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static RequestRejectedException TooLarge() =>
        new(StatusCodes.Status413PayloadTooLarge, $"the request body is larger than {Limits.MaxBodyBytes} bytes");
}
