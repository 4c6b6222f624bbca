/*
 * Makes repeatable test pictures and measures how far a decoded one strays from its source.
 * Pattern returns bare RGB24 bytes and Gradient a Picture in RGBA32; ToRgb24 turns the latter into
 * the layout Psnr expects as its original.
 */
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Tests.Imaging;

internal static class TestPictures
{
    /// <summary>Red grows to the right, green downwards, blue is a checkerboard of 6-pixel squares (RGB24).</summary>
    public static byte[] Pattern(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                // Dividing by width - 1 lets the last column reach exactly 255, so both sides must
                // be at least 2 pixels long.
                rgb[i] = (byte)(x * 255 / (width - 1));
                rgb[i + 1] = (byte)(y * 255 / (height - 1));
                // Pixel (6, 0) gives 1 + 0, odd, so 200; pixel (6, 6) gives 1 + 1, even, so 40.
                rgb[i + 2] = (byte)((x / 6 + y / 6) % 2 == 1 ? 200 : 40);
            }
        }

        return rgb;
    }

    /// <summary>A smooth diagonal colour gradient (RGBA32, opaque).</summary>
    public static Picture Gradient(int width, int height)
    {
        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Math.Max keeps a one-pixel side from dividing by zero: a 1x1 picture becomes (0,
                // 0, 255).
                picture.Rgba[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                picture.Rgba[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                picture.Rgba[i + 2] = (byte)(255 - (x + y) * 255 / Math.Max(1, width + height - 2));
                picture.Rgba[i + 3] = 255;
            }
        }

        return picture;
    }

    /// <summary>Peak signal-to-noise ratio in dB over the colour channels of an RGB24 original and a decoded picture.</summary>
    public static double Psnr(byte[] rgb, Picture decoded)
    {
        double squared = 0;
        int samples = decoded.Width * decoded.Height;
        for (int p = 0; p < samples; p++)
        {
            for (int c = 0; c < 3; c++)
            {
                double d = rgb[p * 3 + c] - decoded.Rgba[p * 4 + c];
                squared += d * d;
            }
        }

        // A mean squared error of 65.025 gives 10 * log10(1000) = 30 dB. Identical pictures have
        // no error to divide by, hence infinity.
        return squared == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / (squared / (samples * 3)));
    }

    /// <summary>
    /// Drops alpha without blending it in.
    /// </summary>
    public static byte[] ToRgb24(Picture picture)
    {
        var rgb = new byte[picture.Width * picture.Height * 3];
        for (int p = 0, q = 0; p < rgb.Length; p += 3, q += 4)
        {
            rgb[p] = picture.Rgba[q];
            rgb[p + 1] = picture.Rgba[q + 1];
            rgb[p + 2] = picture.Rgba[q + 2];
        }

        return rgb;
    }
}
