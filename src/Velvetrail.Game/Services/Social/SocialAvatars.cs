using Velvetrail.Game.Online;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Services.Social;

/// <summary>
/// The profile pictures the login box offers: small portraits drawn by the game (a head and shoulders on a coloured
/// backdrop), 128 x 128, and the square pictures made from a file the player picks.
/// </summary>
public static class SocialAvatars
{
    public const int Side = SocialPictures.Side;

    private static readonly (uint Back, uint Skin, uint Hair, uint Shirt)[] _looks =
    [
        (0x3FA7F5, 0xF2C7A5, 0x4A2E1F, 0xF25C54),
        (0xF7B32B, 0x8D5B3F, 0x1B1B1B, 0x2E86AB),
        (0x7AC74F, 0xE8B894, 0xD9A441, 0x6A4C93),
        (0xE86FB0, 0xC68A63, 0x5B3A29, 0x27AE60),
        (0x8E7CF0, 0xF5D0B5, 0xB0432D, 0xF39C12),
        (0x2EC4B6, 0x6B4226, 0x2B2B2B, 0xE63946),
    ];

    private static Picture[]? _pictures;
    private static Sprite[]? _sprites;

    public static int Count => _looks.Length;

    public static Picture Picture(int index) => (_pictures ??= _looks.Select((_, i) => Draw(i)).ToArray())[index];

    public static Sprite Sprite(int index) => (_sprites ??= Enumerable.Range(0, Count).Select(i => AvatarDownload.ToSprite(Picture(i), "Avatar" + i)).ToArray())[index];

    /// <summary>The file sent as the profile picture (the service turns it into its own 128 x 128 PNG).</summary>
    public static byte[] FileOf(Picture picture) => new JpegEncoder(92).Encode(picture).ToArray();

    /// <summary>The centre square of a picture scaled to <see cref="Side"/> x <see cref="Side"/> (each pixel the average of those it covers).</summary>
    public static Picture CentreSquare(Picture source) =>
        new(Side, Side, Velvetrail.Shared.Imaging.CentreSquare.Scale(source.Rgba, source.Width, source.Height, Side));

    private static Picture Draw(int index)
    {
        var (back, skin, hair, shirt) = _looks[index];
        var picture = new Picture(Side, Side);
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                float u = (x + 0.5f) / Side, v = (y + 0.5f) / Side;  // v grows downwards
                uint colour = Shade(back, 1.15f - 0.35f * v);
                if (Ellipse(u, v, 0.5f, 1.02f, 0.42f, 0.3f)) colour = shirt;
                if (Ellipse(u, v, 0.5f, 0.74f, 0.09f, 0.1f)) colour = skin;                  // neck
                bool head = Ellipse(u, v, 0.5f, 0.47f, 0.22f, 0.25f);
                if (head) colour = skin;
                if (Ellipse(u, v, 0.5f, 0.36f, 0.25f, 0.2f) && (v < 0.38f || !head) && v < 0.5f) colour = hair;
                if (Ellipse(u, v, 0.41f, 0.5f, 0.028f, 0.034f) || Ellipse(u, v, 0.59f, 0.5f, 0.028f, 0.034f)) colour = 0x222222;
                // A smile: a short arc whose ends curve up.
                float smile = 0.62f - (u - 0.5f) * (u - 0.5f) * 5f;
                if (head && MathF.Abs(u - 0.5f) < 0.075f && MathF.Abs(v - smile) < 0.014f) colour = 0x9E3A3A;
                int o = (y * Side + x) * 4;
                picture.Rgba[o] = (byte)(colour >> 16);
                picture.Rgba[o + 1] = (byte)(colour >> 8);
                picture.Rgba[o + 2] = (byte)colour;
                picture.Rgba[o + 3] = 255;
            }
        }

        return picture;
    }

    private static bool Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        float dx = (u - cx) / rx, dy = (v - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    private static uint Shade(uint rgb, float factor)
    {
        uint Channel(int shift) => (uint)Math.Clamp((int)(((rgb >> shift) & 0xFF) * factor), 0, 255) << shift;
        return Channel(16) | Channel(8) | Channel(0);
    }
}
