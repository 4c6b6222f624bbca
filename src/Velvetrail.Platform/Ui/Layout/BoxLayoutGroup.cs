/*
 * Sizes and places children one after another along one axis and lines them up side by side on the
 * other; the two sealed classes only choose which axis is which through IsVertical. LayoutRunner
 * settles the width of the whole tree (axis 0) before any height (axis 1), so each method handles
 * a single axis per call. CalculateInput adds up what the children need for the group's own
 * parent, and Arrange uses the same totals to divide the real size. Both read the shared Children
 * list, which CollectChildren must have filled first.
 */
using Velvetrail.Platform.Ui.Core;
namespace Velvetrail.Platform.Ui.Layout;

/// <summary>
/// Children in a row or a column with <see cref="Spacing"/> between them. With
/// <see cref="ChildControlWidth"/>/<see cref="ChildControlHeight"/> the group sets the children's
/// sizes: between their minimum and preferred sizes as space allows, plus a share of any space
/// left by their flexible sizes (forced to at least 1 with ChildForceExpand). Without it,
/// children keep their sizes and only move.
/// </summary>
public abstract class BoxLayoutGroup : UiLayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    /// <summary>
    /// With force expand on, every child has a flexible size of at least 1, so by default spare
    /// space is shared out and the children's slots fill the group.
    /// </summary>
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _reverseArrangement;

    public float Spacing { get => _spacing; set => _spacing = value; }
    public bool ChildControlWidth { get => _childControlWidth; set => _childControlWidth = value; }
    public bool ChildControlHeight { get => _childControlHeight; set => _childControlHeight = value; }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => _childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => _childForceExpandHeight = value; }

    /// <summary>Place the last child first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => _reverseArrangement = value; }

    /// <summary>True for a column (children stacked along y), false for a row.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Expects Children to be filled already. Along the stacking axis the children's sizes and the
    /// gaps add up; across it the largest child decides. With no children the answer is the padding
    /// alone.
    /// </summary>
    internal override void CalculateInput(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        float padding = PaddingOnAxis(axis);
        // True when the axis asked about runs across the stack: a column (true) with axis 0 gives
        // true, with axis 1 false; a row gives the reverse.
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, runner, out float m, out float p, out float f);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(m + padding, totalMin);
                totalPreferred = MathF.Max(p + padding, totalPreferred);
                totalFlexible = MathF.Max(f, totalFlexible);
            }
            else
            {
                totalMin += m + _spacing;
                totalPreferred += p + _spacing;
                totalFlexible += f;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop adds a gap after every child, but n children have only n - 1 gaps between
            // them.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        min = totalMin;
        preferred = MathF.Max(totalMin, totalPreferred);
        flexible = totalFlexible;
    }

    internal override void Arrange(int axis, LayoutRunner runner)
    {
        // Collected again here because a group whose parent never asks for its sizes gets to this
        // call without GetLayoutValues having run.
        CollectChildren();
        var children = Children;
        if (children.Count == 0) return;
        float size = UiRect.Get(OwnRect.Rect.Size, axis);
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        float alignment = AlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);

        if (alongOtherAxis)
        {
            float inner = size - PaddingOnAxis(axis);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, runner, out float m, out float p, out float f);
                // A flexible child may take the full inner space, any other stops at its preferred
                // size, and neither goes below its minimum even if it then overflows. With size
                // 200, padding 20, minimum 50 and preferred 120, the slot is 120, or 180 if
                // flexible.
                float upper = f > 0f ? size : p;
                float required = MathF.Max(m, MathF.Min(inner, upper));
                float start = StartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size, so alignment places it within its slot: a child of
                    // 40 in a slot of 100, centred, moves by 30.
                    float offsetInCell = (required - UiRect.Get(child.Rect.Size, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        // Called directly rather than through the runner, so the totals describe the children
        // alone and not a LayoutElement on this group that overrides them.
        CalculateInput(axis, runner, out float totalMin, out float totalPreferred, out float totalFlexible);
        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // Alignment moves the whole stack only if no child is flexible; otherwise the surplus
            // is used up. A surplus of 140 over a total flexible of 2 gives 70 per unit.
            if (totalFlexible == 0f) position = StartOffset(axis, totalPreferred - PaddingOnAxis(axis));
            else flexibleMultiplier = surplus / totalFlexible;
        }
        // How far the children grow from minimum to preferred: size 100 between totals 80 and 120
        // gives 0.5, so a child with 20 and 60 gets 40. Below the minimum total it stays 0 and the
        // children run past the end. Equal totals are kept out of the division, which would be by
        // zero.
        float minMaxLerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;

        for (int k = 0; k < children.Count; k++)
        {
            // Reversing changes only which child comes next; positions still grow from the left or
            // top.
            var child = children[_reverseArrangement ? children.Count - 1 - k : k];
            ChildSizes(child, axis, runner, out float m, out float p, out float f);
            float childSize = m + (p - m) * minMaxLerp + f * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                float offsetInCell = (childSize - UiRect.Get(child.Rect.Size, axis)) * alignment;
                SetChildAlongAxis(child, axis, position + offsetInCell);
            }
            position += childSize + _spacing;
        }
    }

    /// <summary>
    /// Both CalculateInput and Arrange take child sizes from here, which keeps the totals and the
    /// shares in agreement. A child whose size is not controlled reports its current size as both
    /// minimum and preferred.
    /// </summary>
    private void ChildSizes(UiRect child, int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        if (controlSize)
        {
            runner.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = UiRect.Get(child.Rect.Size, axis);
            preferred = min;
            flexible = 0f;
        }
        // Applies to uncontrolled children too: their slot grows while they keep their size and
        // are aligned inside it.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Children stacked from the top down.</summary>
public sealed class VerticalLayoutGroup : BoxLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row from the left.</summary>
public sealed class HorizontalLayoutGroup : BoxLayoutGroup
{
    protected override bool IsVertical => false;
}
