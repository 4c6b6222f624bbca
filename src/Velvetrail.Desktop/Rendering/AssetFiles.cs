/*
 * Turns a relative asset name into a full path under Root, which is made absolute once so that
 * Resolve can compare prefixes. Resolve does not check that the file exists.
 */
namespace Velvetrail.Desktop.Rendering;

/// <summary>Finds files under the shipped assets folder; names that would leave it are refused.</summary>
internal sealed class AssetFiles
{
    public AssetFiles(string root) => Root = Path.GetFullPath(root);

    public static AssetFiles Default => new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root { get; }

    public string Resolve(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
            throw new ArgumentException($"'{relativePath}' is not a path inside the assets folder.");
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        // With root /g/assets, "../assets2/a" becomes /g/assets2/a, which starts with "/g/assets"
        // but not with "/g/assets/".
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativePath}' points outside the assets folder.");
        return full;
    }
}
