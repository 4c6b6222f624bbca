using Velvetrail.Platform;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>Runs a graphic's vertex-colour effect over its mesh.</summary>
internal static class ColorEffects
{
    /// <summary>
    /// Gives every vertex <paramref name="baseColor"/> (the graphic's own colour), lets the effect
    /// recolour them by position, then multiplies in <paramref name="tint"/> (button tint and group alpha).
    /// </summary>
    public static void Apply(UiMesh mesh, VertexColorEffect effect, Color baseColor, Color tint)
    {
        var colors = mesh.Colors;
        colors.Fill(baseColor);
        effect.ModifyColors(mesh.Positions, colors);
        for (int i = 0; i < colors.Length; i++) colors[i] *= tint;
    }
}
