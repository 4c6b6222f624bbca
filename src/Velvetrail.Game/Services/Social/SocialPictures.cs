using Velvetrail.Game.Online;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Services.Social;

internal static class SocialPictures
{
    public const int Side = 128;

    /// <summary>A sprite of the lower-left <see cref="Side"/> x <see cref="Side"/> pixels of a picture (all of it when smaller).</summary>
    public static Sprite LowerLeftSprite(Picture picture, string name)
    {
        int width = Math.Min(Side, picture.Width), height = Math.Min(Side, picture.Height);
        if (width == picture.Width && height == picture.Height) return AvatarDownload.ToSprite(picture, name);
        var rgba = new byte[width * height * 4];
        int top = picture.Height - height;
        for (int y = 0; y < height; y++)
        {
            Buffer.BlockCopy(picture.Rgba, ((top + y) * picture.Width) * 4, rgba, y * width * 4, width * 4);
        }

        return AvatarDownload.ToSprite(new Picture(width, height, rgba), name);
    }
}
