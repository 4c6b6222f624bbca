using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// On a hero: shows the stowed hoverboard (on the hero's back) while the player owns one and
/// none is in use, and hides it otherwise.
/// </summary>
internal sealed class CheckUseSkis : Behaviour
{
    public GameObject? boneControllSkis;
    public GameObject? meshShowSkis;

    protected override void FixedUpdate()
    {
        if (meshShowSkis == null) return;
        bool show = !HasBoardAttached() && Modules.totalSkis > 0;
        if (meshShowSkis.ActiveSelf != show) meshShowSkis.SetActive(show);
    }

    private bool HasBoardAttached()
    {
        if (boneControllSkis == null) return false;
        var t = boneControllSkis.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed && child.Name == HeroController.NameSkis) return true;
        }
        return false;
    }
}
