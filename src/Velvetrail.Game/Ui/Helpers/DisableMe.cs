using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>Switches its object off when an animation event at the end of an effect's clip calls <see cref="DisableObjects"/>.</summary>
internal sealed class DisableMe : Behaviour
{
    public void DisableObjects() => GameObject.SetActive(false);
}
