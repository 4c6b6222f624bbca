using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>A copy of the graphic drawn behind it in <see cref="EffectColor"/>, moved by <see cref="EffectDistance"/> (element units, y up).</summary>
public class UiShadow : Component
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    /// <summary>Multiply the effect colour's alpha by the graphic's drawn alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set => _useGraphicAlpha = value;
    }

    /// <summary>The offsets at which copies are drawn: one for a shadow.</summary>
    public virtual int CopyCount => 1;

    public virtual Vector2 CopyOffset(int index) => _effectDistance;
}

/// <summary>Four copies around the graphic (a shadow at each diagonal), which reads as an outline.</summary>
public sealed class UiOutline : UiShadow
{
    public override int CopyCount => 4;

    public override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
