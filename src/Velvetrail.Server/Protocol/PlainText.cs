/*
 * Writes the plain-text replies of the endpoints and checks request methods for them. A caller
 * runs RejectOtherMethods first and, when it returns true, sends the 405 itself through
 * WriteAsync.
 */
namespace Velvetrail.Server.Protocol;

internal static class PlainText
{
    public const string ContentType = "text/plain; charset=utf-8";

    public static Task WriteAsync(HttpContext context, int statusCode, string text)
    {
        // Status and content type come before the text, because headers cannot change once the
        // body has started.
        context.Response.StatusCode = statusCode;
        context.Response.ContentType = ContentType;
        return context.Response.WriteAsync(text, context.RequestAborted);
    }

    /// <summary>Replies 405 unless the request uses one of <paramref name="methods"/>.</summary>
    public static bool RejectOtherMethods(HttpContext context, params string[] methods)
    {
        if (methods.Any(m => string.Equals(m, context.Request.Method, StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }

        context.Response.Headers.Allow = string.Join(", ", methods);
        return true;
    }
}
