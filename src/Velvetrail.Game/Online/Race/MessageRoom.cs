using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// The room box, opened when the lobby joins or creates a room: the room's name and count, the competitor, and
/// for the master the kick and start buttons. It refreshes itself twice a second while open and closes when the
/// room is gone or the race starts.
/// </summary>
internal sealed class MessageRoom : Behaviour, IMessageBox
{
    public const string DefaultCompetitor = "COMPETITOR";

    public UiText? textTitleMessage, nameCompetitor;
    public UiButton? butKick, butStart;

    public void StartShowMessage() => CallStart();

    public void CallStart()
    {
        ResetDefault();
        CancelInvoke(nameof(UpdateStatus));
        InvokeRepeating(nameof(UpdateStatus), 0.5f, 0.5f);
    }

    public void ResetDefault()
    {
        if (textTitleMessage != null) textTitleMessage.Text = RoomName() + " (1/2)";
        if (nameCompetitor != null) nameCompetitor.Text = DefaultCompetitor;
        SetEnabled(butKick, false);
        SetEnabled(butStart, false);
    }

    public void UpdateStatus()
    {
        var rooms = GameServices.rooms;
        if (rooms is not { InRoom: true } || Modules.startViewOnline)
        {
            CancelInvoke(nameof(UpdateStatus));
            if (GameObject.ActiveSelf) KitBox.Close(GameObject);
            return;
        }
        var names = Modules.listNamePlayer;
        if (names.Count <= 1)
        {
            ResetDefault();
            return;
        }
        if (textTitleMessage != null) textTitleMessage.Text = RoomName() + " (2/2)";
        bool master = rooms.IsMasterClient;
        if (nameCompetitor != null) nameCompetitor.Text = master ? names[1] : names[0];
        SetEnabled(butKick, master);
        SetEnabled(butStart, master);
    }

    public void ButtonKick()
    {
        Modules.networkManager?.GetComponent<NetworkMagnager>()?.KickPlayer();
        UiKit.ClickSound();
    }

    public void ButtonStart()
    {
        if (GameServices.rooms is not { IsMasterClient: true } || Modules.listNamePlayer.Count < 2) return;
        UiKit.ClickSound();
        Modules.networkManager?.GetComponent<NetworkMagnager>()?.StartGame();
    }

    // Escape (the back key) closes the box and leaves the room, as its close button does.
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonClose();
    }

    public void ButtonClose()
    {
        CancelInvoke(nameof(UpdateStatus));
        GameServices.rooms?.LeaveRoom();
        UiKit.ClickSound();
        KitBox.Close(GameObject);
    }

    private static string RoomName() => GameServices.rooms?.CurrentRoom.Name ?? Modules.nameRoomOnline;

    private static void SetEnabled(UiButton? button, bool enabled)
    {
        if (button != null) button.Interactable = enabled;
    }
}
