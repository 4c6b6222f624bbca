using HarfBuzzSharp;

namespace Velvetrail.Desktop.Text;

/// <summary>A logical font resolved to loaded faces, primary first, then its fallbacks.</summary>
internal sealed class FontChain
{
    internal FontChain(string name, string language, IReadOnlyList<FontFace> faces)
    {
        Name = name;
        LanguageTag = language;
        Language = new Language(language);
        Faces = faces;
    }

    public string Name { get; }

    public string LanguageTag { get; }

    public IReadOnlyList<FontFace> Faces { get; }

    public FontFace Primary => Faces[0];

    internal Language Language { get; }

    /// <summary>The first face that has a glyph for <paramref name="codepoint"/>, or null if none has.</summary>
    public FontFace? FindFace(int codepoint)
    {
        for (int i = 0; i < Faces.Count; i++)
            if (Faces[i].HasGlyph(codepoint))
                return Faces[i];
        return null;
    }
}
