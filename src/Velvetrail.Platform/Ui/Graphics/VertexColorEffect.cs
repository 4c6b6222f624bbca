using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>
/// Recolours the vertices of a graphic's mesh when the drawer builds it. The drawer passes every
/// vertex position (any consistent space, y up) with the colour it would get, lets the effect
/// change the colours, and multiplies the result by the draw item's tint.
/// </summary>
public abstract class VertexColorEffect : Component
{
    public abstract void ModifyColors(ReadOnlySpan<Vector2> positions, Span<Color> colors);
}

public enum GradientDirection
{
    Vertical,
    Horizontal,
}

/// <summary>
/// A two-colour blend across the mesh: along y (or x) the lowest vertex gets
/// <see cref="EndColor"/> and the highest <see cref="StartColor"/>. <see cref="Offset"/> is
/// subtracted from the blend position (0..1), so a positive offset pushes the blend toward the end colour.
/// </summary>
public class VertexGradient : VertexColorEffect
{
    private GradientDirection _direction = GradientDirection.Vertical;
    private float _offset;
    private Color _startColor = Color.White;
    private Color _endColor = Color.Black;

    public GradientDirection Direction
    {
        get => _direction;
        set => _direction = value;
    }

    public float Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public override void ModifyColors(ReadOnlySpan<Vector2> positions, Span<Color> colors)
    {
        if (positions.Length == 0) return;
        bool vertical = _direction == GradientDirection.Vertical;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in positions)
        {
            float v = vertical ? p.Y : p.X;
            if (v < min) min = v;
            if (v > max) max = v;
        }
        float span = max - min;
        int n = Math.Min(positions.Length, colors.Length);
        for (int i = 0; i < n; i++)
        {
            float v = vertical ? positions[i].Y : positions[i].X;
            float t = (span > 0f ? (v - min) / span : 0f) - _offset;
            colors[i] = Color.Lerp(_endColor, _startColor, t);
        }
    }
}
