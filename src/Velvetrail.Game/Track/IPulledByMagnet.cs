namespace Velvetrail.Game.Track;

/// <summary>
/// Marks a collectible that the magnet is pulling toward the hero. The magnet's attraction
/// behaviour implements it; while one is on a coin, the coin is neither revealed by the track nor
/// taken by a plain touch.
/// </summary>
internal interface IPulledByMagnet
{
}

/// <summary>What the track asks of the hero of the run; the hero's controller implements it.</summary>
internal interface ITrackRunner
{
    /// <summary>Height of the ground under the hero (0 when none is found).</summary>
    float GetGroundNear();
}
