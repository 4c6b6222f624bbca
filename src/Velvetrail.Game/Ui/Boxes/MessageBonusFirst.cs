using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.Boxes;

/// <summary>The one-time consolation bonus box; closing it ends the run.</summary>
internal sealed class MessageBonusFirst : Behaviour
{
    public void ButtonCloseBox()
    {
        if (!GameObject.ActiveInHierarchy) return;
        GameObject.SetActive(false);
        Modules.HandleGameOver();
        UiKit.ClickSound();
    }
}
