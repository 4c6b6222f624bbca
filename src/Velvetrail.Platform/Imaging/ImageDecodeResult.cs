namespace Velvetrail.Platform.Imaging;

/// <summary>The outcome of decoding a picture file: the picture, or a readable reason why there is none.</summary>
public readonly struct ImageDecodeResult
{
    private ImageDecodeResult(Picture? picture, string? error)
    {
        Picture = picture;
        Error = error;
    }

    public Picture? Picture { get; }

    public string? Error { get; }

    public bool Succeeded => Picture != null;

    internal static ImageDecodeResult Success(Picture picture) => new(picture ?? throw new ArgumentNullException(nameof(picture)), null);

    internal static ImageDecodeResult Failure(string error) => new(null, error);

    public override string ToString() => Succeeded ? $"{Picture!.Width}x{Picture.Height} picture" : $"error: {Error}";
}
