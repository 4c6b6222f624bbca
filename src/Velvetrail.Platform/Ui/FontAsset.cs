namespace Velvetrail.Platform.Ui;

/// <summary>
/// A font as the game sees it: a logical name that the host maps to font files
/// (for example "EN-A" for the English title font and "EN-B" for its note font).
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
