using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui;

/// <summary>
/// Something the interface draws in its element's rectangle. Each object carries at most one
/// graphic. <see cref="RaycastTarget"/> graphics receive pointer events (and hand them up to the
/// first handler among their parents).
/// </summary>
public abstract class UiGraphic : Component
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    [NonSerialized] private UiRect? _rect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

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
