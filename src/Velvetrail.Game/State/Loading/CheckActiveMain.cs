using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State.Loading;

/// <summary>Shows the track pool together with the object it sits on (the main game's container).</summary>
internal sealed class CheckActiveMain : Behaviour
{
    protected override void OnEnable() => Modules.poolTerrains?.SetActive(true);

    protected override void OnDisable() => Modules.poolTerrains?.SetActive(false);
}
