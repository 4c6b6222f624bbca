/*
 * Builds the HTML page for one uploaded video as a string and does no file access itself. Html
 * chooses between a not-found text and the player, encodes the id and name, and passes a title and
 * body to Page, which wraps them in the full document with Style inline. Page inserts both as they
 * stand, so encoding must be done before it is called.
 */
using System.Globalization;
using System.Net;

namespace Velvetrail.Server.Videos;

/// <summary>The page that plays an uploaded run in the browser's own video player.</summary>
internal static class WatchPage
{
    /// <summary>
    /// Not interpolated, so the CSS braces need no doubling; Page inserts the finished text.
    /// </summary>
    private const string Style = """
        body { margin: 0; min-height: 100vh; display: flex; align-items: center; justify-content: center;
               background: linear-gradient(#33084f, #c41e6b); color: #fff; font-family: sans-serif; text-align: center; }
        main { width: min(92vw, 960px); padding: 1.5rem; }
        video { width: 100%; max-height: 75vh; border-radius: 12px; background: #000; box-shadow: 0 10px 40px rgba(0,0,0,.45); }
        h1 { margin: 0 0 .4rem; font-size: 1.8rem; }
        p { margin: .3rem 0 1rem; opacity: .85; }
        a { color: #ffd24a; }
        """;

    public static string Html(VideoInfo? video)
    {
        if (video == null)
        {
            return Page("Video not found", "<h1>Video not found</h1><p>This run is not here (any more).</p>");
        }

        string id = WebUtility.HtmlEncode(video.Id);
        // VideoStore.Find returns an empty name and DateTimeOffset.MinValue when the metadata
        // cannot be read; the heading then falls back to a fixed title and the date is left out.
        string name = WebUtility.HtmlEncode(video.Name.Length > 0 ? video.Name : "Velvetrail");
        string score = video.Score.ToString("N0", CultureInfo.InvariantCulture);
        string when = video.UploadedAt == DateTimeOffset.MinValue ? "" : " · " + video.UploadedAt.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);
        // The source is relative, so the video is requested from the same path level as the page.
        string body = $"""
            <h1>{name}</h1>
            <p>Best score {score}{when}</p>
            <video controls autoplay muted playsinline preload="metadata" src="{id}.mp4">
            Your browser cannot play this video: <a href="{id}.mp4">download it</a>.
            </video>
            """;
        return Page(name + " · a recorded run", body);
    }

    private static string Page(string title, string body) => $"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{title}</title>
        <style>
        {Style}
        </style>
        </head>
        <body>
        <main>
        {body}
        </main>
        </body>
        </html>
        """;
}
