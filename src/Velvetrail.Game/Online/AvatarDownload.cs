using System.Collections;
using System.Drawing;
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Online;

/// <summary>
/// Downloads the avatar pictures of leaderboard rows. The addresses come from other players, so only absolute
/// http and https addresses are fetched, only from hosts on the public internet or the game's own servers
/// (<see cref="Velvetrail.Platform.Net.IHttpClient.GetUntrusted"/>), a reply larger than <see cref="MaxBytes"/> is refused, the download is
/// given up after <see cref="Modules.maxTime"/> seconds, and whenever anything goes wrong the row keeps its
/// default picture. A picture larger than <see cref="MaxSide"/> pixels is scaled down so that a row never
/// holds more than a small texture.
/// </summary>
internal static class AvatarDownload
{
    public const int MaxBytes = 1024 * 1024;

    public const int MaxSide = 128;

    /// <summary>Whether an avatar address may be fetched: an absolute http or https address, not "Null".</summary>
    public static bool IsAcceptedAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url == ScoreService.NullValue || url.Length > 2048)
        {
            return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }

    /// <summary>
    /// Fetches the picture at <paramref name="url"/> and, when it arrives whole and <paramref name="target"/> still
    /// exists, shows it there and hands the sprite to <paramref name="onLoaded"/>. Otherwise nothing changes.
    /// </summary>
    public static IEnumerator Load(string url, UiImage target, Action<Sprite>? onLoaded = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var http = GameServices.http;
        if (http == null || !IsAcceptedAddress(url))
        {
            yield break;
        }

        using var request = http.GetUntrusted(url);
        yield return ScoreService.WaitForReply(request);
        if (!ScoreService.Succeeded(request) || request.Bytes.Length == 0 || request.Bytes.Length > MaxBytes)
        {
            yield break;
        }

        var picture = request.Picture;
        if (picture == null || target.IsDestroyed)
        {
            yield break;
        }

        var sprite = ToSprite(picture, "avatar");
        target.Sprite = sprite;
        onLoaded?.Invoke(sprite);
    }

    /// <summary>A sprite of the whole picture, scaled down (averaging blocks of pixels) to at most <see cref="MaxSide"/> on each side.</summary>
    public static Sprite ToSprite(Picture picture, string name)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int factor = Math.Max(1, (Math.Max(picture.Width, picture.Height) + MaxSide - 1) / MaxSide);
        int width = Math.Max(1, picture.Width / factor);
        int height = Math.Max(1, picture.Height / factor);
        var rgba = factor == 1 ? (byte[])picture.Rgba.Clone() : Shrink(picture, factor, width, height);
        var texture = new Texture2D(width, height, name);
        texture.Load(width, height, rgba);
        return new Sprite(texture, new RectangleF(0, 0, width, height), name) { Pivot = Vector2.Zero };
    }

    private static byte[] Shrink(Picture picture, int factor, int width, int height)
    {
        var source = picture.Rgba;
        var result = new byte[width * height * 4];
        int samples = factor * factor;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = ((y * factor + dy) * picture.Width + x * factor) * 4;
                    for (int dx = 0; dx < factor; dx++)
                    {
                        int i = row + dx * 4;
                        r += source[i];
                        g += source[i + 1];
                        b += source[i + 2];
                        a += source[i + 3];
                    }
                }

                int o = (y * width + x) * 4;
                result[o] = (byte)(r / samples);
                result[o + 1] = (byte)(g / samples);
                result[o + 2] = (byte)(b / samples);
                result[o + 3] = (byte)(a / samples);
            }
        }

        return result;
    }
}
