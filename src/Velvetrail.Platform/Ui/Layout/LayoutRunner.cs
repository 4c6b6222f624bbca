using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
namespace Velvetrail.Platform.Ui.Layout;

/// <summary>
/// One layout pass over a canvas: first every width (size fitters and layout groups from the
/// top down, each asking its children for their sizes), then every height, so that text wraps
/// at its final width before its height is asked for. The sizes an element asks for are worked
/// out once per pass and axis.
/// </summary>
internal sealed class LayoutRunner
{
    private int _pass;
    private bool _running;

    public LayoutRunner(UiSystem ui) => Ui = ui;

    public UiSystem Ui { get; }

    public void Run(UiRect root)
    {
        if (_running) return; // a size callback that asks for layout inside a pass
        _running = true;
        try
        {
            _pass++;
            Apply(root, 0);
            _pass++;
            Apply(root, 1);
        }
        finally
        {
            _running = false;
        }
    }

    private void Apply(UiRect node, int axis)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Fit(axis, this);
        var group = obj.GetComponent<UiLayoutGroup>();
        if (group != null && group.Enabled) group.Arrange(axis, this);
        var children = node.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<UiRect>();
            if (child != null) Apply(child, axis);
        }
    }

    /// <summary>
    /// The minimum, preferred and flexible size an element asks for along an axis: the answer of
    /// its layout sources of the highest priority (largest value among equals); preferred is at
    /// least the minimum. Elements nobody speaks for ask for nothing (0, 0, 0).
    /// </summary>
    public void GetSizes(UiRect rect, int axis, out float min, out float preferred, out float flexible)
    {
        if (_running && (axis == 0 ? rect.LayoutPassH : rect.LayoutPassV) == _pass)
        {
            min = axis == 0 ? rect.MinW : rect.MinH;
            preferred = axis == 0 ? rect.PreferredW : rect.PreferredH;
            flexible = axis == 0 ? rect.FlexibleW : rect.FlexibleH;
            return;
        }

        float bestMin = 0f, bestPreferred = 0f, bestFlexible = 0f;
        int priorityMin = int.MinValue, priorityPreferred = int.MinValue, priorityFlexible = int.MinValue;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutSource source || !components[i].Enabled || components[i].IsDestroyed) continue;
            source.GetLayoutValues(axis, this, out float m, out float p, out float f);
            int priority = source.LayoutPriority;
            Take(m, priority, ref bestMin, ref priorityMin);
            Take(p, priority, ref bestPreferred, ref priorityPreferred);
            Take(f, priority, ref bestFlexible, ref priorityFlexible);
        }
        min = bestMin;
        preferred = MathF.Max(bestMin, bestPreferred);
        flexible = bestFlexible;

        if (!_running) return;
        if (axis == 0)
        {
            rect.LayoutPassH = _pass;
            rect.MinW = min;
            rect.PreferredW = preferred;
            rect.FlexibleW = flexible;
        }
        else
        {
            rect.LayoutPassV = _pass;
            rect.MinH = min;
            rect.PreferredH = preferred;
            rect.FlexibleH = flexible;
        }
    }

    private static void Take(float value, int priority, ref float best, ref int bestPriority)
    {
        if (value < 0f || priority < bestPriority) return;
        if (priority > bestPriority || value > best) best = value;
        bestPriority = priority;
    }
}
