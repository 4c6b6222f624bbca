using StbImageSharp;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// Reads an ad's downloaded picture: JPEG through the web client's decoder, PNG through StbImageSharp. The
/// size is read from the header first, so that a picture larger than <see cref="HouseAdLoad.MaxPictureSide"/>
/// on a side is refused before any decoding; a damaged file is refused too (null).
/// </summary>
internal static class AdPicture
{
    public static Picture? Read(WebRequest request)
    {
        if (request.Error != null) return null;
        var bytes = request.Bytes;
        var picture = ImageFormats.IsPng(bytes) ? ReadPng(bytes) : request.Picture;
        return picture != null && picture.Width <= HouseAdLoad.MaxPictureSide && picture.Height <= HouseAdLoad.MaxPictureSide ? picture : null;
    }

    private static Picture? ReadPng(byte[] bytes)
    {
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is not { Width: > 0 and <= HouseAdLoad.MaxPictureSide, Height: > 0 and <= HouseAdLoad.MaxPictureSide }) return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged files with plain exceptions of several kinds.
            return null;
        }
    }
}
