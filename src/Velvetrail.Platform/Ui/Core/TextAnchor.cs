namespace Velvetrail.Platform.Ui.Core;

/// <summary>Where content sits inside a rectangle: nine places, rows from the top.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>The same row with left and right swapped (the centre stays).</summary>
    public static TextAnchor Mirrored(this TextAnchor anchor) => ((int)anchor % 3) switch
    {
        0 => anchor + 2,
        2 => anchor - 2,
        _ => anchor,
    };

    /// <summary>With y up: 1 for upper, 0.5 for middle, 0 for lower.</summary>
    public static float Vertical(this TextAnchor anchor) => 1f - ((int)anchor / 3) * 0.5f;
}
