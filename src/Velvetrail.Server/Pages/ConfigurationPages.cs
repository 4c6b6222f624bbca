/*
 * Answers three fixed addresses from memory: an icon, a link address and a privacy page. Map
 * registers the handlers without limiting the HTTP method, so each handler starts with
 * PlainText.RejectOtherMethods and ends with a 405 unless the request is GET or HEAD. The link
 * handler turns "index" into a number, looks it up in the configured targets, and redirects or
 * falls back to the built-in about page. The handlers share only the constructor's icon bytes and
 * target dictionary, which they read and do not change.
 */
using System.Globalization;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Pages;

/// <summary>
/// The configuration server's addresses: the game's icon (shown with shares), the link page that shares
/// carry and the rate box opens, and the privacy page that the settings box opens. The link page sends the visitor to the target configured for its "index"
/// (for example the store page); without one it shows a page about the game.
/// </summary>
internal sealed class ConfigurationPages(byte[] iconPng, IReadOnlyDictionary<long, Uri> linkTargets)
{
    /// <summary>
    /// AboutPage refers to the image as "Icons/IconZephyrlane.png", which a browser resolves
    /// against LinkPath to exactly this path. Moving either address means changing that reference
    /// too.
    /// </summary>
    public const string IconPath = "/Others/Icons/IconZephyrlane.png";
    public const string LinkPath = "/Others/ChangeLink.php";
    public const string PrivacyPath = "/Others/PrivacyPolicy.html";

    private const string AboutPage = """
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Zephyrlane Squad Run</title>
        <style>
        body { margin: 0; min-height: 100vh; display: flex; align-items: center; justify-content: center;
               background: linear-gradient(#33084f, #c41e6b); color: #fff; font-family: sans-serif; text-align: center; }
        main { max-width: 32rem; padding: 2rem; }
        img { width: 8rem; height: 8rem; }
        h1 { margin: 1rem 0 0.5rem; }
        </style>
        </head>
        <body>
        <main>
        <img src="Icons/IconZephyrlane.png" alt="">
        <h1>Zephyrlane Squad Run</h1>
        <p>Race down the velvet rails, dodge the trains, grab the coins and beat your friends' best runs.</p>
        <p>Thank you for playing and for rating the game!</p>
        </main>
        </body>
        </html>
        """;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.Map(IconPath, ServeIconAsync);
        routes.Map(LinkPath, ServeLinkAsync);
        routes.Map(PrivacyPath, context => ServePageAsync(context, PrivacyPage.Html, "the privacy page"));
    }

    private async Task ServeIconAsync(HttpContext context)
    {
        // The check only sets the Allow header and reports the mismatch; the 405 status and text
        // come from the WriteAsync call, so both are needed.
        if (PlainText.RejectOtherMethods(context, HttpMethods.Get, HttpMethods.Head))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, "Error: the icon is read with GET");
            return;
        }

        context.Response.ContentType = "image/png";
        // Set by hand so that a HEAD reply, which skips the body below, still tells the client the
        // size.
        context.Response.ContentLength = iconPng.Length;
        // 86400 seconds let browsers and shared caches reuse the icon for one day.
        context.Response.Headers.CacheControl = "public, max-age=86400";
        if (HttpMethods.IsGet(context.Request.Method))
        {
            await context.Response.Body.WriteAsync(iconPng, context.RequestAborted);
        }
    }

    private async Task ServeLinkAsync(HttpContext context)
    {
        if (PlainText.RejectOtherMethods(context, HttpMethods.Get, HttpMethods.Head))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, "Error: the link page is read with GET");
            return;
        }

        var query = context.Request.Query["index"];
        // Without an "index" the value stays 0, so the bare address uses the target configured for
        // 0, if there is one.
        long index = 0;
        // NumberStyles.None takes digits only: "7" passes, while "-1", "+7", " 7", an empty value
        // and a number too large for a long all give 400, as does a repeated "index".
        if (query.Count > 1 || (query.Count == 1 && !long.TryParse(query[0], NumberStyles.None, CultureInfo.InvariantCulture, out index)))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status400BadRequest, "Error: \"index\" must be one whole number");
            return;
        }

        if (linkTargets.TryGetValue(index, out var target))
        {
            // Sends a 302, which is temporary, so a target can be changed later. AbsoluteUri
            // throws on a relative Uri, so the configured targets must be absolute.
            context.Response.Redirect(target.AbsoluteUri);
            return;
        }

        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(AboutPage, context.RequestAborted);
    }

    /// <summary>
    /// The argument named what only completes the 405 message; a HEAD request gets the content type
    /// without the body.
    /// </summary>
    private static async Task ServePageAsync(HttpContext context, string html, string what)
    {
        if (PlainText.RejectOtherMethods(context, HttpMethods.Get, HttpMethods.Head))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, $"Error: {what} is read with GET");
            return;
        }

        context.Response.ContentType = "text/html; charset=utf-8";
        if (HttpMethods.IsGet(context.Request.Method))
        {
            await context.Response.WriteAsync(html, context.RequestAborted);
        }
    }
}
