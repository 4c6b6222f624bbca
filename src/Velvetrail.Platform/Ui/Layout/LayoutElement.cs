using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Ui.Layout;

/// <summary>
/// Sizes an element asks of the layout group it is in, overriding what its text or image
/// would ask (a negative value leaves that size to them). Flexible sizes share out the space
/// left over in proportion. <see cref="IgnoreLayout"/> takes the element out of the group.
/// </summary>
public sealed class LayoutElement : Component, ILayoutSource
{
    private bool _ignoreLayout;
    private float _minWidth = -1f, _minHeight = -1f;
    private float _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set => _ignoreLayout = value; }
    public float MinWidth { get => _minWidth; set => _minWidth = value; }
    public float MinHeight { get => _minHeight; set => _minHeight = value; }
    public float PreferredWidth { get => _preferredWidth; set => _preferredWidth = value; }
    public float PreferredHeight { get => _preferredHeight; set => _preferredHeight = value; }
    public float FlexibleWidth { get => _flexibleWidth; set => _flexibleWidth = value; }
    public float FlexibleHeight { get => _flexibleHeight; set => _flexibleHeight = value; }
    public int LayoutPriority { get => _layoutPriority; set => _layoutPriority = value; }

    void ILayoutSource.GetLayoutValues(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        min = axis == 0 ? _minWidth : _minHeight;
        preferred = axis == 0 ? _preferredWidth : _preferredHeight;
        flexible = axis == 0 ? _flexibleWidth : _flexibleHeight;
    }

    internal static bool Ignores(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { Enabled: true, IsDestroyed: false, _ignoreLayout: true }) return true;
        }
        return false;
    }
}
