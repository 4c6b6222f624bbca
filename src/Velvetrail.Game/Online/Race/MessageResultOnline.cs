using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Online.Race;

/// <summary>The box after an online race: its OKAY button saves the run and goes back to the menu.</summary>
public sealed class MessageResultOnline : Behaviour, ILanguageAware
{
    public UiText? textButOkay;

    /// <summary>The outcome, kept on the box as long as it shows (the banner fades).</summary>
    public UiText? textResult;

    [NonSerialized] public bool won;

    public void ShowMessageBox() => UpdateLanguages();

    public void UpdateLanguages()
    {
        int language = Modules.indexLanguage;
        if (textButOkay != null)
        {
            textButOkay.Text = AllLanguages.Text(AllLanguages.playBonusButton, language);
            textButOkay.Font = AllLanguages.FontA(language);
        }
        if (textResult != null)
        {
            textResult.Text = AllLanguages.Text(won ? AllLanguages.playYouWin : AllLanguages.playYouLose, language);
            textResult.Font = AllLanguages.FontA(language);
            textResult.Color = won ? new Velvetrail.Platform.Color(0.35f, 1f, 0.4f, 1f) : new Velvetrail.Platform.Color(1f, 0.35f, 0.3f, 1f);
        }
    }

    public void ApplyLanguage(int languageIndex) => UpdateLanguages();

    public void ButtonOkayClick()
    {
        UiKit.ClickSound();
        Modules.CheckShowAds();
        Modules.UpdateIndexRunTerrain();
        Modules.KeepRunProgress();
        GameObject.SetActive(false);
        Modules.autoTapPlay = false;
        PageMainGame.Current?.ResetGame();
    }
}
