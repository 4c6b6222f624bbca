using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Lang;

/// <summary>A text of the language tables written on a label, in the fonts of the language it is in.</summary>
internal static class LocalText
{
    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, in the language's first font; nothing without a label.</summary>
    public static void Set(UiText? text, List<string> key, int language) => Set(text, key, false, language);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, in the language's second font when asked; nothing without a label.</summary>
    public static void Set(UiText? text, List<string> key, bool secondFont, int language)
    {
        if (text == null) return;
        text.Font = secondFont ? AllLanguages.FontB(language) : AllLanguages.FontA(language);
        text.Text = AllLanguages.Text(key, language);
    }
}
