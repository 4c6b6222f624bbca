using Velvetrail.Platform.Ui.Layout;
namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>
/// A component with an opinion on its element's size in layout groups and size fitters: for an
/// axis, a minimum, a preferred and a flexible size; a negative value means "no opinion". Where
/// several components of one object answer, the highest <see cref="LayoutPriority"/> wins and,
/// among equals, the largest value.
/// </summary>
internal interface ILayoutSource
{
    int LayoutPriority { get; }

    void GetLayoutValues(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible);
}
