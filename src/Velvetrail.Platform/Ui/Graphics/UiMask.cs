using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>
/// Clips the element's children to its rectangle, for drawing and for the pointer (a scroll
/// view's viewport). With <see cref="ShowMaskGraphic"/> off, the element's own graphic is not drawn.
/// </summary>
public sealed class UiMask : Component
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
