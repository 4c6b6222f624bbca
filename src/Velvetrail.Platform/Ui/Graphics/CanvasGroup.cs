using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>
/// Settings for an element and everything under it: an alpha that multiplies their colours,
/// whether their controls react (<see cref="Interactable"/>) and whether they can be hit by the
/// pointer at all (<see cref="BlocksRaycasts"/>). Nested groups combine unless a group
/// ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component, IAnimatableFloat
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Clips animate the group's fade as "alpha".</summary>
    public int FindAnimatedFloat(string property) => property == "alpha" ? 0 : -1;

    public float GetAnimatedFloat(int handle) => _alpha;

    public void SetAnimatedFloat(int handle, float value) => Alpha = value;

    /// <summary>False when an enabled group on the object or above it (up to one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group._interactable) return false;
            if (group._ignoreParentGroups) return true;
        }
        return true;
    }
}
