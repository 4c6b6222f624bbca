using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Online.Race;

/// <summary>A row of the lobby's room list: a click asks the lobby to join this room.</summary>
internal sealed class ButtonRoom : Behaviour
{
    public UiText? nameRoom;
    public MessageNetwork? networkManagerBox;

    [NonSerialized] public string roomName = "Room1";

    public void ClickButton() => networkManagerBox?.ButtonJoinSelect(roomName);
}
