/*
 * Takes over when MessageSaveMe's HandleReborn call fails: StartShowMessage rearms the box and
 * fills in its numbers, then the first press of either button settles the crash and hides it.
 */
using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.Boxes;

/// <summary>Too few keys for the save-me: shows the price and the keys owned; Apply tries again, Cancel ends the run.</summary>
internal sealed class MessageBuyKeys : Behaviour
{
    [NonSerialized] private bool _answered;

    public void StartShowMessage()
    {
        // A latch left true from an earlier showing would make both buttons return at once.
        _answered = false;
        var page = PageMainGame.Current;
        if (page == null) return;
        page.UpdateNeedKeys(Modules.SaveMePrice());
        if (page.textTotalKeySave != null) page.textTotalKeySave.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
    }

    public void ButtonApply()
    {
        if (_answered) return;
        _answered = true;
        // A second refusal ends the run here, because the save-me box has already closed itself.
        if (!Modules.HandleReborn())
        {
            Modules.EndRunAfterCrash();
            UiKit.ClickSound();
        }
        GameObject.SetActive(false);
    }

    public void ButtonCancel()
    {
        if (_answered) return;
        _answered = true;
        Modules.EndRunAfterCrash();
        GameObject.SetActive(false);
        UiKit.ClickSound();
    }
}
