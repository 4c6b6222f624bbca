using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// When an open box answers the back key: Escape, or Backspace while no text field has the keys.
/// One press acts once: not when the main page or another box already used it this frame (the
/// press that opened the box from the menu does not close it again), and not while the box is
/// already closing.
/// </summary>
internal static class BoxBackKey
{
    /// <summary>True when <paramref name="box"/> should act on this frame's back key; the key is then marked as used.</summary>
    public static bool Take(Behaviour box)
    {
        var world = box.World;
        if (!box.GameObject.ActiveInHierarchy || PageMainGame.BackKeyUsedThisFrame(world)) return false;
        var input = world.Input;
        bool back = input.GetKeyDown(Key.Escape)
            || (input.GetKeyDown(Key.Backspace) && !UiSystem.For(world).Events.IsTextInputFocused);
        if (!back || IsClosing(box.GameObject)) return false;
        PageMainGame.UseBackKey(world);
        return true;
    }

    /// <summary>True while the box plays its closing animation.</summary>
    public static bool IsClosing(GameObject box)
    {
        var animator = box.GetComponent<Animator>();
        return animator != null && animator.Controller != null && animator.IsInState(BoxAnimation.CloseState)
            && !animator.IsTriggerSet(BoxAnimation.OpenTrigger);
    }
}
