namespace Velvetrail.Game.Runner;

/// <summary>Which side of the hero a contact is on, as the collision handling reads it.</summary>
public enum TypeCollider
{
    /// <summary>Never assigned: a contact above the hero counts as the front.</summary>
    top = 0,
    bottom = 1,
    right = 2,
    left = 3,
    front = 4,
    slower = 5,
}
