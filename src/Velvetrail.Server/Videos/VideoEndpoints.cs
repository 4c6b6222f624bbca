/*
 * Receives uploaded videos and serves them back, either as the raw file or inside a watch page. An
 * upload runs through UploadAsync, which calls ReceiveAsync and turns its exceptions into status
 * codes and plain-text replies. ReceiveAsync reads the form as a stream, part by part, so field
 * order matters: name, score and identity are checked when the video part arrives, before its
 * bytes are copied. The copy goes to an upload file that is checked as MP4 and then committed to
 * the store; UploadAsync discards it if anything fails before that. Both reading handlers look the
 * id up in the same store.
 */
using Velvetrail.Server.Hosting;
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Videos;

/// <summary>
/// Recorded runs: "POST /videos" takes one MP4 of at most <see cref="MaxVideoBytes"/> as multipart/form-data with
/// the fields "name" and "score" and the uploader's identity before the file field "video": a logged-in player's
/// "Authorization: Bearer ID.TOKEN" of the social service, or the fields "idUser" and "secret" of the device's
/// score-service identity, and answers 201 with the video's id; "/videos/ID" is its watch page, "/videos/ID.mp4" the video.
/// A device registered on the score service must bring its own secret. Anything else gets a 4xx "Error: ..." reply
/// and leaves nothing behind.
/// </summary>
internal sealed class VideoEndpoints(VideoStore store, UploaderCheck uploaders, TimeProvider clock, ILogger log)
{
    public const string UploadPath = "/videos";
    public const long MaxVideoBytes = 50L * 1024 * 1024;

    /// <summary>Room for the form's boundaries and small fields around the video.</summary>
    private const long FormOverheadBytes = 64 * 1024;
    private const int MaxTextFieldBytes = 2048;
    private const int MaxFields = 8;

    /// <summary>
    /// The routes accept every HTTP method, so the handlers themselves answer 405 with their own
    /// text. A path ending in ".mp4" matches the more specific second pattern rather than the watch
    /// page.
    /// </summary>
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.Map(UploadPath, UploadAsync);
        routes.Map(UploadPath + "/{id}.mp4", ServeVideoAsync);
        routes.Map(UploadPath + "/{id}", WatchPageAsync);
    }

    /// <summary>
    /// The order of the catch blocks matters. BadHttpRequestException derives from IOException, so
    /// it has to be handled first, or a malformed form would be reported as a storage failure
    /// (507). The 413 case likewise comes before the general 400 case.
    /// </summary>
    private async Task UploadAsync(HttpContext context)
    {
        string? uploadFile = null;
        int status;
        string reply;
        try
        {
            // The callback hands over the file name as soon as it is chosen; a return value would
            // be lost when receiving throws, and the finally block could not clean up.
            var info = await ReceiveAsync(context, file => uploadFile = file);
            // The video is now committed, so the finally block must no longer discard the upload
            // file.
            uploadFile = null;
            log.VideoUploaded(info.Id, info.Bytes);
            status = StatusCodes.Status201Created;
            reply = info.Id;
            context.Response.Headers.Location = UploadPath + "/" + info.Id;
        }
        catch (RequestRejectedException e)
        {
            (status, reply) = (e.StatusCode, "Error: " + e.Message);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            (status, reply) = (StatusCodes.Status413PayloadTooLarge, TooLarge);
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException)
        {
            (status, reply) = (StatusCodes.Status400BadRequest, "Error: the form could not be read");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client has gone and nobody can read a reply; the finally block still removes a
            // partial file.
            return;
        }
        catch (IOException e) when (!context.RequestAborted.IsCancellationRequested)
        {
            log.VideoNotStored(e, store.Folder);
            (status, reply) = (StatusCodes.Status507InsufficientStorage, "Error: the video could not be stored; try again later");
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            // Reached when the database lookups behind the login or device check fail, hence a 503
            // that invites a retry.
            log.UploaderNotChecked(e);
            (status, reply) = (StatusCodes.Status503ServiceUnavailable, "Error: the score store is unavailable; try again later");
        }
        finally
        {
            if (uploadFile != null) VideoStore.Discard(uploadFile);
        }

        if (!context.RequestAborted.IsCancellationRequested) await PlainText.WriteAsync(context, status, reply);
    }

    private static string TooLarge => $"Error: the video is larger than {MaxVideoBytes / (1024 * 1024)} MB";

    private async Task<VideoInfo> ReceiveAsync(HttpContext context, Action<string> started)
    {
        var request = context.Request;
        if (PlainText.RejectOtherMethods(context, HttpMethods.Post))
        {
            throw new RequestRejectedException(StatusCodes.Status405MethodNotAllowed, "send the video with POST");
        }

        // The server's own body limit may be lower than a video needs. It can be changed only
        // until reading of the body starts, so this comes before the multipart reader. The total
        // is 52,428,800 + 65,536 = 52,494,336 bytes.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } sizeLimit)
        {
            sizeLimit.MaxRequestBodySize = MaxVideoBytes + FormOverheadBytes;
        }

        // Refuses early on the declared length. A chunked request has no length, the comparison
        // with null is false, and the limits applied while reading take over.
        if (request.ContentLength > MaxVideoBytes + FormOverheadBytes)
        {
            // UploadAsync puts "Error: " in front of every rejection message, so the prefix is cut
            // off here to avoid doubling it.
            throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge, TooLarge["Error: ".Length..]);
        }

        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var mediaType) || !mediaType.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)
            || HeaderUtilities.RemoveQuotes(mediaType.Boundary).Value is not { Length: > 0 and <= 70 } boundary)
        {
            throw new RequestRejectedException(StatusCodes.Status415UnsupportedMediaType, "the body must be multipart/form-data");
        }

        // Done before any of the body is read: a wrong token ends the request here with 401. Null
        // means no login was sent, and the device fields are then required.
        string? account = await uploaders.LoggedInAsync(request.Headers.Authorization.ToString(), context.RequestAborted);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var reader = new MultipartReader(boundary, request.Body) { HeadersCountLimit = 8, HeadersLengthLimit = 4096 };
        // Sections come strictly in the order sent and cannot be revisited. The loop returns at
        // the first "video" part, so anything after it is ignored.
        while (await reader.ReadNextSectionAsync(context.RequestAborted) is { } section)
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition) || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase)
                || HeaderUtilities.RemoveQuotes(disposition.Name).Value is not { Length: > 0 } name)
            {
                throw RequestRejectedException.BadRequest("every part of the form needs a name");
            }

            if (name != "video")
            {
                // Tested before the field is stored, so once 8 distinct names are held any further
                // text part is refused, even one repeating a name. Below that, a repeated name
                // replaces the earlier value.
                if (fields.Count >= MaxFields) throw RequestRejectedException.BadRequest($"the form has more than {MaxFields} fields");
                fields[name] = await ReadTextAsync(section.Body, name, context.RequestAborted);
                continue;
            }

            // The identity comes first, so a refused uploader never gets to send 50 MB.
            var (device, videoName, score) = await CheckFieldsAsync(fields, account, context.RequestAborted);
            string file = store.NewUploadFile();
            // Reported before the copy creates the file, so a copy that breaks off halfway is
            // still cleaned up.
            started(file);
            await CopyCappedAsync(section.Body, file, context.RequestAborted);
            // CopyCappedAsync has closed its exclusive handle by now, which lets the check open
            // the file by path.
            if (!Mp4Check.IsMp4(file))
            {
                throw new RequestRejectedException(StatusCodes.Status415UnsupportedMediaType, "the file is not an MP4 video");
            }

            return store.Commit(file, videoName, score, device, clock.GetUtcNow());
        }

        throw RequestRejectedException.BadRequest("the form has no \"video\" file");
    }

    private async Task<(string Uploader, string Name, long Score)> CheckFieldsAsync(Dictionary<string, string> fields, string? account, CancellationToken cancellationToken)
    {
        // Only parts already read are in the dictionary, so a field sent after the video counts as
        // missing.
        string Field(string key) => fields.TryGetValue(key, out var value) ? value
            : throw RequestRejectedException.BadRequest($"field \"{key}\" must come before the video");

        string name = PlayerText.CleanName(Field("name"));
        // NumberStyles.None accepts digits only: "-5", "+5", " 5" and "1,000" all fail, so no
        // separate test for negative scores is needed.
        if (!long.TryParse(Field("score"), NumberStyles.None, CultureInfo.InvariantCulture, out long score) || score > Limits.MaxScore)
        {
            throw RequestRejectedException.BadRequest($"field \"score\" must be a whole number from 0 to {Limits.MaxScore}");
        }

        // A login takes precedence: "idUser" and "secret" are then neither required nor checked.
        // The "account:" and "device:" prefixes keep the two kinds of identifier from colliding.
        if (account != null) return ("account:" + account, name, score);
        string device = PlayerText.DeviceId(Field("idUser"));
        string secret = PlayerText.Secret(Field("secret"));
        // Only a mismatch is refused. A device with no score row yet (Unknown) may upload just
        // like a registered one.
        if (await uploaders.CheckAsync(device, secret, cancellationToken) == UploaderStanding.WrongSecret)
        {
            throw new RequestRejectedException(StatusCodes.Status403Forbidden, "this device identifier is registered with another secret");
        }

        return ("device:" + device, name, score);
    }

    private static async Task<string> ReadTextAsync(Stream body, string name, CancellationToken cancellationToken)
    {
        // The extra byte reveals an overlong field: 2048 bytes pass, a 2049th throws. It also
        // keeps the remaining buffer from becoming empty, where a read would return 0 and look
        // like the end of the field.
        var buffer = new byte[MaxTextFieldBytes + 1];
        int length = 0, read;
        while ((read = await body.ReadAsync(buffer.AsMemory(length), cancellationToken)) > 0)
        {
            length += read;
            if (length > MaxTextFieldBytes) throw RequestRejectedException.BadRequest($"field \"{name}\" is longer than {MaxTextFieldBytes} bytes");
        }

        return Encoding.UTF8.GetString(buffer, 0, length);
    }

    private static async Task CopyCappedAsync(Stream body, string path, CancellationToken cancellationToken)
    {
        // CreateNew fails if the file already exists, so an upload cannot overwrite another one.
        await using var file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 81920, FileOptions.Asynchronous);
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer, cancellationToken)) > 0)
        {
            total += read;
            // Checked before writing, so the file never exceeds the limit. The request limit alone
            // would let a video use the form's spare 64 KiB as well.
            if (total > MaxVideoBytes) throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge, TooLarge["Error: ".Length..]);
            await file.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
        }

        await file.FlushAsync(cancellationToken);
    }

    private async Task ServeVideoAsync(HttpContext context)
    {
        if (PlainText.RejectOtherMethods(context, HttpMethods.Get, HttpMethods.Head))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, "Error: videos are read with GET");
            return;
        }

        string? id = context.Request.RouteValues["id"] as string;
        if (store.Find(id ?? "") is not { } info)
        {
            await PlainText.WriteAsync(context, StatusCodes.Status404NotFound, "Error: no such video");
            return;
        }

        // Tells browsers to keep to the declared type instead of guessing one from the uploaded
        // bytes.
        context.Response.Headers.XContentTypeOptions = "nosniff";
        context.Response.Headers.CacheControl = "public, max-age=86400";
        // Range support lets a player seek without downloading the whole video. The path is built
        // from the id the store returned, not from the route text.
        await TypedResults.PhysicalFile(store.VideoPath(info.Id), "video/mp4", enableRangeProcessing: true).ExecuteAsync(context);
    }

    private async Task WatchPageAsync(HttpContext context)
    {
        if (PlainText.RejectOtherMethods(context, HttpMethods.Get, HttpMethods.Head))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, "Error: the watch page is read with GET");
            return;
        }

        string? id = context.Request.RouteValues["id"] as string;
        var info = store.Find(id ?? "");
        // An unknown id still gets an HTML page, since WatchPage.Html is also called with null,
        // but with status 404.
        context.Response.StatusCode = info == null ? StatusCodes.Status404NotFound : StatusCodes.Status200OK;
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.XContentTypeOptions = "nosniff";
        // Limits the page to resources from this server. Inline styles are allowed, inline scripts
        // are not.
        context.Response.Headers.ContentSecurityPolicy = "default-src 'self'; style-src 'unsafe-inline'";
        // A HEAD request gets the same status and headers without the page.
        if (HttpMethods.IsGet(context.Request.Method))
        {
            await context.Response.WriteAsync(WatchPage.Html(info), context.RequestAborted);
        }
    }
}
