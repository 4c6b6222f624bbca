using HarfBuzzSharp;
using SkiaSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Velvetrail.Desktop.Text;

/// <summary>One loaded face: the HarfBuzz font used for shaping and the Skia typeface used for drawing.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Face _face;

    internal FontFace(FontFile file, string path, Blob blob)
    {
        File = file;
        _face = new Face(blob, file.FaceIndex);
        if (_face.GlyphCount == 0)
            throw new InvalidDataException($"Font file '{path}' has no usable face at index {file.FaceIndex}.");
        Shaper = new HbFont(_face);
        Shaper.SetFunctionsOpenType();
        UnitsPerEm = _face.UnitsPerEm;
        Typeface = SKTypeface.FromFile(path, file.FaceIndex)
                   ?? throw new InvalidDataException($"Font file '{path}' (face {file.FaceIndex}) could not be read for drawing.");

        Shaper.TryGetHorizontalFontExtents(out var extents);
        Ascent = extents.Ascender / (float)UnitsPerEm;
        Descent = -extents.Descender / (float)UnitsPerEm;
        LineGap = extents.LineGap / (float)UnitsPerEm;
    }

    public FontFile File { get; }

    public string FamilyName => Typeface.FamilyName;

    internal HbFont Shaper { get; }

    internal SKTypeface Typeface { get; }

    internal int UnitsPerEm { get; }

    /// <summary>Distance from the baseline to the top of the line, in ems.</summary>
    internal float Ascent { get; }

    /// <summary>Distance from the baseline to the bottom of the line (positive), in ems.</summary>
    internal float Descent { get; }

    internal float LineGap { get; }

    public bool HasGlyph(int codepoint) => Shaper.TryGetNominalGlyph((uint)codepoint, out uint glyph) && glyph != 0;

    public void Dispose()
    {
        Typeface.Dispose();
        Shaper.Dispose();
        _face.Dispose();
    }
}
