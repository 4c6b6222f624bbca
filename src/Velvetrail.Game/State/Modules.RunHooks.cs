using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State;

// Operations of the run life cycle, the run interface and the online session that the runner
// calls. The pieces that own the pages and boxes install their own behaviour in the feature slots
// (Modules.Features.cs); until they do, the bodies below make only the state changes the runner relies on,
// so a run started without those pages still ends, times its power-ups and can be restarted.
public static partial class Modules
{
    /// <summary>Where power-up timers live when the run interface has no container for them.</summary>
    private static GameObject? _timerHolder;

    private static void InitRunHooks()
    {
        ResetFeatures();
        _timerHolder = null;
        InitRunLifeCycleHooks();
    }

    /// <summary>
    /// Opens the save-me offer after a crash. Without a save-me box in the scene nobody can pay
    /// for a revival, so the run ends at once.
    /// </summary>
    public static void OpenSaveMeBox()
    {
        if (mesSaveMeBox == null)
        {
            HandleGameOver();
            return;
        }
        mesSaveMeBox.SetActive(true);
        mesSaveMeBox.GetComponent<Animator>()?.SetTrigger("TriOpen");
        runPage.StartShowSaveMe();
    }

    /// <summary>Allows or forbids the hoverbike (the head start) from now on.</summary>
    public static void SetAllowHoverbike(bool valueSet)
    {
        if (allowUseHoverbike == valueSet) return;
        allowUseHoverbike = valueSet;
        hoverbikeLock.ShowHoverbikeLock(!valueSet);
    }

    // ----- power-up timers -----

    /// <summary>Starts the timer of a power-up, or restarts it when that power-up already has one.</summary>
    public static void SetPanelShowItem(TypeItems codeItem, Sprite? icon)
    {
        var existing = FindPowerUpTimer(codeItem);
        if (existing != null)
        {
            existing.ResetTime(GetTimeItemUse(codeItem));
            PanelShowUseItem.Reopen(existing.GameObject);
            return;
        }
        // With the run interface in the scene the timer is a panel with an icon and a draining ring.
        if (containMesItems != null && PanelShowUseItem.Create(codeItem, icon) != null) return;
        var timer = world.CreateObject("Timer " + codeItem, TimerHolder().Transform).AddComponent<PowerUpTimer>();
        timer.codeItemNow = codeItem;
        timer.icon = icon;
        timer.ResetTime(GetTimeItemUse(codeItem));
    }

    /// <summary>Removes the timers kept outside the run interface (a new run starts without any).</summary>
    private static void ClearFallbackTimers()
    {
        if (_timerHolder == null || _timerHolder.IsDestroyed) return;
        var t = _timerHolder.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) world.DestroyImmediate(t.GetChild(i).GameObject);
    }

    /// <summary>Whether a power-up's timer is running.</summary>
    public static bool HasPanelShowItem(TypeItems codeItem) =>
        FindTimerIn(containMesItems, codeItem, true) != null || FindTimerIn(_timerHolder, codeItem, true) != null;

    /// <summary>Closes the timers of a power-up at their next step; with <paramref name="handleContent"/> the power-up then ends on the hero.</summary>
    public static void RemovePanelShowItem(TypeItems codeItem, bool handleContent)
    {
        RemoveTimersIn(containMesItems, codeItem, handleContent);
        RemoveTimersIn(_timerHolder, codeItem, handleContent);
    }

    /// <summary>The "+N" pop-up: a copy of <see cref="panelEffectAddPoint"/> under <paramref name="parent"/>, removed after <paramref name="timeDestroy"/> seconds.</summary>
    public static void ShowPanelEffectAddPoint(int pointAdd, Vector3 location, GameObject? parent, float timeDestroy)
    {
        if (panelEffectAddPoint == null || parent == null) return;
        var copy = world.Instantiate(panelEffectAddPoint, location, Quaternion.Identity, parent.Transform);
        copy.Transform.LocalPosition = location;
        var text = GetChildGameObject(copy, "TextXPoint")?.GetComponent<UiText>();
        // A count that went down (hoverboards used in a run) shows its loss with a minus sign.
        if (text != null) text.Text = (pointAdd < 0 ? "-" : "+") + Math.Abs((long)pointAdd).ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Destroy(copy, timeDestroy);
    }

    private static PowerUpTimer? FindPowerUpTimer(TypeItems codeItem) =>
        FindTimerIn(containMesItems, codeItem, false) ?? FindTimerIn(_timerHolder, codeItem, false);

    private static PowerUpTimer? FindTimerIn(GameObject? holder, TypeItems codeItem, bool includeClosing)
    {
        if (holder == null || holder.IsDestroyed) return null;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var timer = t.GetChild(i).GameObject.GetComponent<PowerUpTimer>();
            if (timer != null && timer.codeItemNow == codeItem && !timer.IsDestroyed && (includeClosing || !timer.Closing)) return timer;
        }
        return null;
    }

    private static void RemoveTimersIn(GameObject? holder, TypeItems codeItem, bool handleContent)
    {
        if (holder == null || holder.IsDestroyed) return;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var timer = t.GetChild(i).GameObject.GetComponent<PowerUpTimer>();
            if (timer != null && timer.codeItemNow == codeItem && !timer.IsDestroyed) timer.RemovePanel(handleContent);
        }
    }

    private static GameObject TimerHolder()
    {
        if (_timerHolder == null || _timerHolder.IsDestroyed || _timerHolder.World != world) _timerHolder = world.CreateObject("PowerUpTimers");
        return _timerHolder;
    }
}
