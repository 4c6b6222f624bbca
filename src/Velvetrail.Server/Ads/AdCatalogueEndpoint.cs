using System.Text.Json;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Ads;

/// <summary>
/// GET /Others/Ads/Catalogue.json: the ads in service as JSON, {"ads":[{...}]}, every property present. Paths
/// (addresses starting with /) are left for the game to resolve against this server's address, which it knows.
/// The reply carries no cookie and the server logs nothing about who asked: there is no tracking.
/// </summary>
internal sealed class AdCatalogueEndpoint(AdCatalogueSource source)
{
    public const string Path = "/Others/Ads/Catalogue.json";

    public void Map(IEndpointRouteBuilder routes) => routes.Map(Path, ServeAsync);

    private async Task ServeAsync(HttpContext context)
    {
        if (PlainText.RejectOtherMethods(context, HttpMethods.Get, HttpMethods.Head))
        {
            await PlainText.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, "Error: the ad catalogue is read with GET");
            return;
        }

        byte[] body = Serialize(source.Current);
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = body.Length;
        context.Response.Headers.CacheControl = "no-cache";
        if (HttpMethods.IsGet(context.Request.Method)) await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }

    public static byte[] Serialize(IReadOnlyList<HouseAd> ads)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("ads");
            foreach (var ad in ads)
            {
                json.WriteStartObject();
                json.WriteString("id", ad.Id);
                json.WriteString("title", ad.Title);
                json.WriteString("caption", ad.Caption);
                json.WriteString("address", ad.Address);
                json.WriteString("hero", ad.Hero);
                json.WriteString("board", ad.Board);
                json.WriteString("picture", ad.Picture);
                json.WriteNumber("seconds", ad.Seconds);
                json.WriteString("colorTop", ad.ColorTop);
                json.WriteString("colorBottom", ad.ColorBottom);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
