using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>Something that shows texts of the language table and sets them again when the language changes.</summary>
internal interface ILanguageAware
{
    void ApplyLanguage(int languageIndex);
}

/// <summary>Which of a language's two fonts a text uses: A for titles and buttons, B for notes.</summary>
public enum FontKind
{
    A,
    B,
}

/// <summary>
/// Keeps the text beside it in the current language: the entry of <see cref="key"/> between
/// <see cref="prefix"/> and <see cref="suffix"/>, in the language's font A or B. Without a key
/// only the font follows the language (for texts whose words other code writes). Applies
/// itself whenever it is shown, and on <see cref="LanguageRefresh.ApplyAll"/>.
/// </summary>
internal sealed class LocalizedText : Behaviour, ILanguageAware
{
    public List<string>? key;
    public FontKind font = FontKind.A;
    public string prefix = "";
    public string suffix = "";

    protected override void OnEnable() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        var text = GetComponent<UiText>();
        if (text == null) return;
        text.Font = font == FontKind.A ? AllLanguages.FontA(languageIndex) : AllLanguages.FontB(languageIndex);
        if (key != null) text.Text = prefix + AllLanguages.Text(key, languageIndex) + suffix;
    }

    /// <summary>Makes <paramref name="text"/> follow the language with the entry <paramref name="key"/> (or only its font when null).</summary>
    public static LocalizedText Attach(UiText text, List<string>? key, FontKind font = FontKind.A)
    {
        var localized = text.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.font = font;
        localized.ApplyLanguage(Modules.indexLanguage);
        return localized;
    }
}

/// <summary>Sets every text of the scene again in the current language (shown or hidden).</summary>
internal static class LanguageRefresh
{
    private static readonly List<ILanguageAware> _found = new();

    public static void ApplyAll(World world)
    {
        _found.Clear();
        world.FindObjectsOfType(_found, includeInactive: true);
        int language = Modules.indexLanguage;
        UiSystem.For(world).RightToLeft = AllLanguages.IsRightToLeft(language);
        foreach (var item in _found) item.ApplyLanguage(language);
        _found.Clear();
    }

    /// <summary>The language's font of a kind.</summary>
    public static FontAsset? Font(FontKind kind) =>
        kind == FontKind.A ? AllLanguages.FontA(Modules.indexLanguage) : AllLanguages.FontB(Modules.indexLanguage);

    /// <summary>The entry of a key in the current language.</summary>
    public static string Text(List<string> key) => AllLanguages.Text(key, Modules.indexLanguage);
}
