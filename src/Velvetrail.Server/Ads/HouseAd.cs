namespace Velvetrail.Server.Ads;

/// <summary>
/// One advertisement of our own network, as the catalogue file holds it: a card and a short clip the game
/// draws itself (the hero and hoverboard it names on a backdrop from <see cref="ColorTop"/> to
/// <see cref="ColorBottom"/>), with an optional picture and the address a click opens.
/// </summary>
internal sealed record HouseAd(
    string Id,
    string Title,
    string Caption,
    string Address,
    string Hero,
    string Board,
    string Picture,
    int Seconds,
    string ColorTop,
    string ColorBottom);
