namespace Velvetrail.Game.Runner;

/// <summary>A ground shadow that follows a figure; a display copy in a list of figures drops it.</summary>
internal interface IFixedShadow
{
    /// <summary>Shows or hides the shadow (the hero is hidden while the bonus road is built).</summary>
    void SetActiveShadow(bool value);
}
