using StbImageSharp;
using Velvetrail.Server.Pages;
using Velvetrail.Server.Protocol;
using Velvetrail.Shared.Imaging;

namespace Velvetrail.Server.Social;

/// <summary>
/// Profile pictures: an uploaded PNG or JPEG is decoded, its centre square scaled to <see cref="Side"/> pixels and
/// stored as a PNG written by this server. What a player uploaded is never served as it came.
/// </summary>
internal static class SocialPicture
{
    public const int Side = 128;

    /// <summary>Largest upload accepted.</summary>
    public const int MaxUploadBytes = 512 * 1024;

    /// <summary>Largest width or height decoded (a 2048 x 2048 picture takes 16 MiB while it is scaled).</summary>
    public const int MaxSourceSide = 2048;

    /// <summary>The stored 128 x 128 PNG for an uploaded picture; a 400 rejection when it is not a picture this server reads.</summary>
    public static byte[] Normalise(byte[] upload)
    {
        bool png = upload.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']);
        bool jpeg = upload.Length >= 3 && upload[0] == 0xFF && upload[1] == 0xD8 && upload[2] == 0xFF;
        if (!png && !jpeg)
        {
            throw RequestRejectedException.BadRequest("the picture must be a PNG or JPEG file");
        }

        ImageResult image;
        try
        {
            using (var probe = new MemoryStream(upload, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is not { Width: > 0 and <= MaxSourceSide, Height: > 0 and <= MaxSourceSide })
                {
                    throw RequestRejectedException.BadRequest($"the picture must be at most {MaxSourceSide} x {MaxSourceSide} pixels");
                }
            }

            image = ImageResult.FromMemory(upload, ColorComponents.RedGreenBlueAlpha);
        }
        catch (RequestRejectedException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged files with plain exceptions of several kinds.
            throw RequestRejectedException.BadRequest("the picture could not be decoded");
        }

        return PngWriter.Encode(Side, Side, CentreSquare.Scale(image.Data, image.Width, image.Height, Side));
    }
}
