using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Ui.Layout;

/// <summary>Space kept free inside a layout group's rectangle, in element units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its element (those not ignoring layout) inside its rectangle
/// less the padding. Children it places are anchored to its top-left corner. It also asks its
/// own parent for the space its children need.
/// </summary>
public abstract class UiLayoutGroup : Component, ILayoutSource
{
    private UiPadding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    [NonSerialized] private readonly List<UiRect> _children = new();

    public UiPadding Padding { get => _padding; set => _padding = value; }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => _childAlignment = value; }

    /// <summary>The children being laid out in this pass, in order.</summary>
    private protected List<UiRect> Children => _children;

    private protected UiRect OwnRect => UiRect.Of(GameObject);

    internal abstract void CalculateInput(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible);

    internal abstract void Arrange(int axis, LayoutRunner runner);

    int ILayoutSource.LayoutPriority => 0;

    void ILayoutSource.GetLayoutValues(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        CollectChildren();
        CalculateInput(axis, runner, out min, out preferred, out flexible);
    }

    private protected void CollectChildren()
    {
        _children.Clear();
        var list = Transform.ChildrenList;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i].GameObject;
            if (!obj.ActiveSelf) continue;
            var rect = obj.GetComponent<UiRect>();
            if (rect == null || LayoutElement.Ignores(obj)) continue;
            _children.Add(rect);
        }
    }

    /// <summary>0 for start (left or top), 0.5 for centre, 1 for end, along an axis.</summary>
    private protected float AlignmentOnAxis(int axis) => axis == 0 ? _childAlignment.Horizontal() : 1f - _childAlignment.Vertical();

    private protected float PaddingOnAxis(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, from the left or top edge.</summary>
    private protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingOnAxis(axis);
        float available = UiRect.Get(OwnRect.Rect.Size, axis);
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the left (x) or top (y) edge with a size.</summary>
    private protected static void SetChildAlongAxis(UiRect child, int axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);

    /// <summary>Places a child <paramref name="position"/> from the left (x) or top (y) edge keeping its size.</summary>
    private protected static void SetChildAlongAxis(UiRect child, int axis, float position) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, UiRect.Get(child.Rect.Size, axis));
}
