/*
 * Builds the menu's best-score line from the total score and the given language, on the text
 * component of its own object; without that component nothing happens.
 */
using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.MainPage;

/// <summary>The menu's best-score line ("HIGH SCORE 1234"), refreshed whenever the menu shows and on a language change.</summary>
internal sealed class MenuBestScore : Behaviour, ILanguageAware
{
    protected override void OnEnable() => ApplyLanguage(Modules.indexLanguage);

    public void ApplyLanguage(int languageIndex)
    {
        var text = GetComponent<UiText>();
        if (text == null) return;
        text.Font = AllLanguages.FontA(languageIndex);
        // Halves round away from zero, so a total of 1234.5 shows as 1235.
        long best = (long)MathF.Round(Modules.totalScore, MidpointRounding.AwayFromZero);
        text.Text = AllLanguages.Text(AllLanguages.playHighScore, languageIndex) + "  " + best.ToString(CultureInfo.InvariantCulture);
    }
}
