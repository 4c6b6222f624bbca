using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>
/// Something the interface draws in its element's rectangle. Each object carries at most one
/// graphic. <see cref="RaycastTarget"/> graphics receive pointer events (and hand them up to the
/// first handler among their parents).
/// </summary>
public abstract class UiGraphic : Component, IAnimatableFloat
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    [NonSerialized] private UiRect? _rect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    // Clips animate a graphic's colour as "color.r", "color.g", "color.b", "color.a" (handles 0..3);
    // graphics with more values (an image's fill) add their own after these.
    private static readonly string[] _colorChannels = ["color.r", "color.g", "color.b", "color.a"];

    public virtual int FindAnimatedFloat(string property) => Array.IndexOf(_colorChannels, property);

    public virtual float GetAnimatedFloat(int handle) => handle switch
    {
        0 => _color.R,
        1 => _color.G,
        2 => _color.B,
        _ => _color.A,
    };

    public virtual void SetAnimatedFloat(int handle, float value) => _color = handle switch
    {
        0 => _color with { R = value },
        1 => _color with { G = value },
        2 => _color with { B = value },
        _ => _color with { A = value },
    };

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The colour a button or other control multiplies this graphic by for its state (white when none).</summary>
    [field: NonSerialized]
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>The element's rectangle, added when the object has none yet.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = UiRect.Of(GameObject);
            return _rect;
        }
    }

    protected internal override void Awake() => _ = Rect;
}
