namespace Velvetrail.Game.State;

/// <summary>What the game is doing; every per-frame behaviour checks it.</summary>
public enum StatusGame
{
    menu = 0,
    start = 1,
    play = 2,
    /// <summary>Never assigned: pausing stops time instead.</summary>
    pause = 3,
    flyScene = 4,
    over = 5,
    bonusEffect = 6,
    stop = 7,
}
