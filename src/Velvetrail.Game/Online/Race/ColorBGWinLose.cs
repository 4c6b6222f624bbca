using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Online.Race;

/// <summary>The race result's background: its two materials take the win or the lose colours.</summary>
internal sealed class ColorBGWinLose : Behaviour
{
    public Material? matBackground, matGlow;
    public Color winBackground = new(0.16f, 0.55f, 0.24f, 1f), loseBackground = new(0.6f, 0.14f, 0.14f, 1f);
    public Color winGlow = new(0.75f, 1f, 0.45f, 1f), loseGlow = new(1f, 0.55f, 0.35f, 1f);

    public void SetColor(bool winStatus)
    {
        if (matBackground != null) matBackground.Color = winStatus ? winBackground : loseBackground;
        if (matGlow != null) matGlow.Color = winStatus ? winGlow : loseGlow;
    }
}
