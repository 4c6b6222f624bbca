namespace Velvetrail.Game.Runner;

/// <summary>Which attached model pulls coins: the magnet pulls every coin around it; the sneakers and the hoverboard only those the hero just ran over.</summary>
internal enum TypeMagnet
{
    magnet = 0,
    sneaker = 1,
    hoverboard = 2,
}
