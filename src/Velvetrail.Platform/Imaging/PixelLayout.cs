namespace Velvetrail.Platform.Imaging;

/// <summary>How the encoder's input pixels are laid out: rows from the top, no padding between rows.</summary>
public enum PixelLayout
{
    /// <summary>Three bytes a pixel: red, green, blue.</summary>
    Rgb24,

    /// <summary>Four bytes a pixel: red, green, blue, alpha (alpha is ignored).</summary>
    Rgba32,
}

/// <summary>How finely the encoder keeps colour (chroma) compared with brightness.</summary>
public enum ChromaSubsampling
{
    /// <summary>Colour at half width and half height: smallest files, the usual choice for photos.</summary>
    Half420,

    /// <summary>Colour at full resolution: sharper colour edges, larger files.</summary>
    Full444,
}
