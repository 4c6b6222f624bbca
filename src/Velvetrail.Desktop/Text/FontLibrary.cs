using HarfBuzzSharp;
using Velvetrail.Platform.Ui;

namespace Velvetrail.Desktop.Text;

/// <summary>
/// Loads the shipped font files once and maps logical font names ("EN-A", "SA-B", ...) to face chains.
/// Names are matched without regard to case. Thread-safe once constructed (it is read-only).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontChain> _chains = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<FontFace> _faces = [];
    private readonly List<Blob> _blobs = [];

    /// <summary>Loads the default catalog from <paramref name="directory"/>.</summary>
    public FontLibrary(string directory) : this(directory, FontCatalog.Default, FontCatalog.DefaultFontName)
    {
    }

    /// <param name="defaultFont">The logical font used for unknown or empty names; must be in the catalog.</param>
    public FontLibrary(string directory, IReadOnlyList<LogicalFontDefinition> catalog, string defaultFont)
    {
        Directory = directory;
        try
        {
            Load(catalog);
            Default = _chains.TryGetValue(defaultFont, out var fallback)
                ? fallback
                : throw new ArgumentException($"The default font '{defaultFont}' is not in the font catalog.", nameof(defaultFont));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string Directory { get; }

    /// <summary>The chain used when a name is empty or unknown.</summary>
    public FontChain Default { get; }

    public IEnumerable<string> Names => _chains.Keys;

    /// <summary>Loads the fonts next to the program, or from the repository's assets folder when run from a build tree.</summary>
    public static FontLibrary LoadDefault() => new(FindFontDirectory());

    /// <summary>
    /// AppContext.BaseDirectory/assets/fonts (where the build copies the assets), else the first assets/fonts found
    /// walking up from there.
    /// </summary>
    public static string FindFontDirectory()
    {
        string start = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (System.IO.Directory.Exists(candidate))
                return candidate;
        }

        throw new DirectoryNotFoundException($"No fonts folder: looked for assets/fonts in '{start}' and every folder above it.");
    }

    public FontChain Get(string name) =>
        _chains.TryGetValue(name, out var chain)
            ? chain
            : throw new KeyNotFoundException($"Unknown font '{name}'. Known fonts: {string.Join(", ", _chains.Keys)}.");

    public FontChain Get(FontAsset font) => Get(font.Name);

    public bool TryGet(string? name, out FontChain chain)
    {
        if (name != null && _chains.TryGetValue(name, out var found))
        {
            chain = found;
            return true;
        }

        chain = Default;
        return false;
    }

    /// <summary>The named chain, or <see cref="Default"/> for a null, empty or unknown name.</summary>
    public FontChain GetOrDefault(string? name) => TryGet(name, out var chain) ? chain : Default;

    /// <summary>
    /// The characters of <paramref name="text"/> that no face of the font's chain can draw (each listed once, in
    /// order of appearance). Rich-text tags are skipped unless <paramref name="richText"/> is false; line breaks and
    /// invisible formatting characters need no glyph.
    /// </summary>
    public IReadOnlyList<int> FindMissingCharacters(string fontName, string text, bool richText = true)
    {
        var chain = Get(fontName);
        var plain = new PlainText();
        RichTextParser.Parse(text, TextColor.White, richText, plain);
        var missing = new List<int>();
        var chars = plain.Chars;
        for (int i = 0; i < chars.Length; i++)
        {
            int cp = UnicodeText.CodepointAt(chars, i, out int units);
            i += units - 1;
            if (cp == '\n' || UnicodeText.IsIgnorable(cp) || chain.FindFace(cp) != null || missing.Contains(cp))
                continue;
            missing.Add(cp);
        }

        return missing;
    }

    public bool Covers(string fontName, string text, bool richText = true) =>
        FindMissingCharacters(fontName, text, richText).Count == 0;

    public void Dispose()
    {
        foreach (var face in _faces)
            face.Dispose();
        foreach (var blob in _blobs)
            blob.Dispose();
        _faces.Clear();
        _blobs.Clear();
        _chains.Clear();
    }

    private void Load(IReadOnlyList<LogicalFontDefinition> catalog)
    {
        var blobByFile = new Dictionary<string, Blob>(StringComparer.Ordinal);
        var faceByFile = new Dictionary<FontFile, FontFace>();
        foreach (var definition in catalog)
        {
            if (definition.Chain.Count == 0)
                throw new ArgumentException($"Font '{definition.Name}' lists no font file.", nameof(catalog));

            var chainFaces = new List<FontFace>(definition.Chain.Count);
            foreach (var file in definition.Chain)
            {
                if (!faceByFile.TryGetValue(file, out var face))
                {
                    string path = PathOf(file.FileName, definition.Name);
                    if (!blobByFile.TryGetValue(path, out var blob))
                    {
                        blob = MappedFontFile.Open(path);
                        _blobs.Add(blob);
                        blobByFile[path] = blob;
                    }

                    if (file.FaceIndex < 0 || file.FaceIndex >= Math.Max(1, blob.FaceCount))
                        throw new InvalidDataException(
                            $"Font file '{path}' for font '{definition.Name}' has no face {file.FaceIndex} (it has {blob.FaceCount}).");
                    face = new FontFace(file, path, blob);
                    _faces.Add(face);
                    faceByFile[file] = face;
                }

                chainFaces.Add(face);
            }

            _chains[definition.Name] = new FontChain(definition.Name, definition.Language, chainFaces);
        }
    }

    private string PathOf(string fileName, string fontName)
    {
        // File names come from the catalog, but keep them inside the fonts folder all the same.
        if (fileName != Path.GetFileName(fileName))
            throw new ArgumentException($"Font file name '{fileName}' for font '{fontName}' must be a plain file name.");
        string path = Path.Combine(Directory, fileName);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file '{fileName}' for font '{fontName}' is missing from '{Directory}'.", path);
        return path;
    }
}
