using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.MysteryBox;

/// <summary>On a prize template of the mystery box: the index of its name and description, and the range of its amount.</summary>
internal sealed class ItemBonusInformation : Behaviour
{
    public int codeItem;
    public int indexInfo;
    /// <summary>Lowest (x) and highest (y) amount of the prize.</summary>
    public Vector2 valueItem;
}
