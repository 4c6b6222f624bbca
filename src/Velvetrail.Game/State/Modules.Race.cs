using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.State;

// The online race's own record fields.
public static partial class Modules
{
    /// <summary>The opponent's avatar in an online race (null: the placeholder shows).</summary>
    public static Sprite? fbEnemyAvatar;
}
