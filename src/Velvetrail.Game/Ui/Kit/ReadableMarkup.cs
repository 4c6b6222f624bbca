namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// Texts that mark a word with &lt;color=green&gt; were written for light backgrounds: the usual
/// rich-text green (0, 128, 0) all but vanishes on our dark panels. On a dark panel the word keeps
/// its green, a lighter one.
/// </summary>
internal static class ReadableMarkup
{
    public const string LightGreen = "#5FE06B";

    public static string OnDark(string text) =>
        text.Contains("<color=green>", StringComparison.OrdinalIgnoreCase)
            ? text.Replace("<color=green>", "<color=" + LightGreen + ">", StringComparison.OrdinalIgnoreCase)
            : text;
}
