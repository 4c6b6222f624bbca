using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>
/// The two-colour text and image effect of the banners and titles: along the chosen axis the lowest
/// vertex gets <c>EndColor</c>, the highest <c>StartColor</c>; a positive <c>Offset</c> pushes the blend
/// toward the end colour. Recoloured whenever its text or image rebuilds its mesh.
/// </summary>
internal sealed class Gradient : VertexGradient
{
    internal enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Type GradientType
    {
        get => Direction == GradientDirection.Horizontal ? Type.Horizontal : Type.Vertical;
        set => Direction = value == Type.Horizontal ? GradientDirection.Horizontal : GradientDirection.Vertical;
    }
}
