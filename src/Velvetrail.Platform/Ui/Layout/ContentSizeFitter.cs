using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own element to what the element asks for: a label to its text, a list's content
/// to the rows its layout group holds. Runs in every layout pass.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => _horizontalFit = value; }
    public FitMode VerticalFit { get => _verticalFit; set => _verticalFit = value; }

    internal void Fit(int axis, LayoutRunner runner)
    {
        var mode = axis == 0 ? _horizontalFit : _verticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rect = UiRect.Of(GameObject);
        runner.GetSizes(rect, axis, out float min, out float preferred, out _);
        float size = mode == FitMode.MinSize ? min : preferred;
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}
