/*
 * Animates a loading text: CallStart fetches the wording in the current language, then UpdateText
 * redraws it with the next number of dots and schedules itself again.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State.Loading;

/// <summary>A "Loading" text whose full stops count 1, 2, 3, none, once a second.</summary>
internal sealed class TextLoading : Behaviour
{
    public UiText? textLoading;
    public string originText = "Loading";
    public int numDots;

    public void CallStart()
    {
        originText = AllLanguages.Text(AllLanguages.topLoading, Modules.indexLanguage);
        // Drops a tick still pending, so a repeated CallStart does not leave two chains counting
        // at once.
        CancelInvoke(nameof(UpdateText));
        numDots = 0;
        Invoke(nameof(UpdateText), 0.25f);
    }

    public void UpdateText()
    {
        numDots++;
        if (numDots > 3) numDots = 0;
        if (textLoading != null) textLoading.Text = originText + new string('.', numDots);
        Invoke(nameof(UpdateText), 1f);
    }
}
