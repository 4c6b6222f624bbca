using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy;

/// <summary>
/// The lock on the run's head-start button while the hoverbike may not be used (in a tunnel, on
/// the bonus road, during the tutorial, under a low ceiling). <see cref="Modules.SetAllowHoverbike"/>
/// calls <see cref="Show"/> when the permission changes, once <see cref="Install"/> has run.
/// </summary>
internal static class HoverbikeLock
{
    public const string LockName = "IconLock";

    public static void Install() => Modules.hoverbikeLock = Hooks.Instance;

    private sealed class Hooks : IHoverbikeLockHooks
    {
        public static readonly Hooks Instance = new();

        public void ShowHoverbikeLock(bool locked) => Show(locked);
    }

    /// <summary>On the head-start button among the run's booster buttons: its "IconLock" picture and the lock's parts on or off.</summary>
    public static void Show(bool locked)
    {
        var holder = Modules.containButtonBuy;
        if (holder == null || holder.IsDestroyed) return;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var button = t.GetChild(i).GameObject.GetComponent<ButtonItemBuy>();
            if (button == null || button.codeItem != ButtonItemBuy.HeadStart) continue;
            var icon = Modules.GetChildGameObject(button.GameObject, LockName);
            if (icon == null) continue;
            var image = icon.GetComponent<UiImage>();
            if (image != null) image.Enabled = locked;
            for (int c = 0; c < icon.Transform.ChildCount; c++) icon.Transform.GetChild(c).GameObject.SetActive(locked);
        }
    }
}
