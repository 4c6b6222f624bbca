using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>A texture drawn in the element's rectangle, for example a live camera picture.</summary>
public sealed class UiRawImage : UiGraphic, ILayoutSource
{
    private Texture2D? _texture;
    private RectF _uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>A camera's picture of this frame, shown in place of <see cref="Texture"/> when set (upright, as the camera saw it).</summary>
    public RenderTexture? LiveTexture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates with y up.</summary>
    public RectF UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    /// <summary>Sizes the element to the texture's pixels.</summary>
    public void SetNativeSize()
    {
        if (_texture == null) return;
        Rect.SizeDelta = new System.Numerics.Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    int ILayoutSource.LayoutPriority => 0;

    void ILayoutSource.GetLayoutValues(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = -1f;
        preferred = _texture == null ? 0f : axis == 0 ? _texture.Width * _uvRect.Width : _texture.Height * _uvRect.Height;
    }
}
