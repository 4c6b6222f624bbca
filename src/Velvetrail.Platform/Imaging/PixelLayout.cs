namespace Velvetrail.Platform.Imaging;

/// <summary>How the encoder's input pixels are laid out: rows from the top, no padding between rows.</summary>
public enum PixelLayout
{
    /// <summary>Three bytes a pixel: red, green, blue.</summary>
    Rgb24,

    /// <summary>Four bytes a pixel: red, green, blue, alpha (alpha is ignored).</summary>
    Rgba32,
}
