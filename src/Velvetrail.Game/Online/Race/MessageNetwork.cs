/*
 * Runs the lobby box on top of the room service. CallStart resets the box, connects if needed,
 * attaches the service's events and starts UpdateRooms, which redraws the room list every three
 * seconds while connected and outside a room. The buttons validate and save the typed names before
 * sending a request. A refusal comes back either as a result other than true or through
 * RequestFailed, and both end in ShowQuickMessage; success arrives through JoinedRoom, which
 * closes this box and opens the room box.
 */
using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Online.Network;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.State.Loading;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// The lobby box, reached from the quick-match box: a tab with the open rooms (create a named room, join at
/// random, or join a listed one) and a tab with the players who won most races. Joining or creating a room here
/// opens the room box. A request the service refuses shows a short message; there is no retry.
/// </summary>
internal sealed partial class MessageNetwork : Behaviour, IMessageBox
{
    /// <summary>
    /// Limits the rows drawn; rooms that are not open are skipped before counting and use up no
    /// place.
    /// </summary>
    public const int MaxListedRooms = 10;
    public const string MessageRoomExists = "Room name already exists, please enter another name!";
    public const string MessageNoRoom = "No room is found at this time, please create a new room!";
    public const string MessageRaceStarted = "The race was started in this room, please choose another room!";

    public GameObject? contentFullA, loadingTextA, contentFullB, loadingTextB;
    public UiInputField? inputNamePlay, inputNameRoom;
    public GameObject? contentListRoom;
    public GameObject? quickMessageBox;
    public UiText? textContentMessage;
    public GameObject? panelNetwork, panelRanking;
    public GameObject? listTempMultiPlayer;
    public Vector3 pointListMultiPlayer;
    public GameObject? roomBox;

    /// <summary>The notes shown in place of an empty room list and an empty ranking.</summary>
    public GameObject? noRooms, noRanking;

    /// <summary>
    /// Placeholder colours read in CallStart, put back one second after an empty field was marked
    /// with the error colour.
    /// </summary>
    [NonSerialized] public Color originColorPlay, originColorRoom;
    [NonSerialized] public GameObject? panelTopMultiPlayer;
    [NonSerialized] public bool statusPost;
    /// <summary>
    /// Makes the swap from loading text to room list happen once per opening, at the first update
    /// that finds the service connected.
    /// </summary>
    [NonSerialized] private bool _shownConnected;
    /// <summary>
    /// The service the handlers are attached to, kept so that they can be removed from that same
    /// object even if GameServices.rooms has changed.
    /// </summary>
    [NonSerialized] private IRoomService? _listening;

    private static IRoomService? Rooms => GameServices.rooms;

    public void StartShowMessage() => CallStart();

    public void CallStart()
    {
        if (inputNamePlay != null) inputNamePlay.Text = Modules.namePlayOnline;
        if (inputNameRoom != null) inputNameRoom.Text = Modules.nameRoomOnline;
        originColorPlay = inputNamePlay?.Placeholder?.Color ?? Color.White;
        originColorRoom = inputNameRoom?.Placeholder?.Color ?? Color.White;
        contentFullA?.SetActive(false);
        loadingTextA?.SetActive(true);
        loadingTextA?.GetComponent<TextLoading>()?.CallStart();
        _shownConnected = false;
        quickMessageBox?.SetActive(false);
        panelNetwork?.SetActive(true);
        panelRanking?.SetActive(false);
        var rooms = Rooms;
        // Connecting is only requested here; UpdateRooms does nothing until the service reports
        // that it is connected.
        if (rooms != null && !rooms.IsConnected) rooms.Connect(NetworkMagnager.GameVersion, Modules.namePlayOnline);
        Listen(rooms);
        CancelInvoke(nameof(UpdateRooms));
        // Runs at once and then every 3 seconds. The cancel above keeps a second opening from
        // adding another timer.
        InvokeRepeating(nameof(UpdateRooms), 0f, 3f);
    }

    /// <summary>
    /// Moves both handlers from the old service to the new one; null only detaches. CallStart runs
    /// at every opening, so without the equality check each handler would be added again and one
    /// join would be handled several times.
    /// </summary>
    private void Listen(IRoomService? rooms)
    {
        if (_listening == rooms) return;
        if (_listening != null)
        {
            _listening.JoinedRoom -= OnJoinedRoom;
            _listening.RequestFailed -= OnRequestFailed;
        }
        _listening = rooms;
        if (rooms == null) return;
        rooms.JoinedRoom += OnJoinedRoom;
        rooms.RequestFailed += OnRequestFailed;
    }

    protected override void OnDestroy() => Listen(null);

    public void UpdateRooms()
    {
        var rooms = Rooms;
        if (rooms is not { IsConnected: true }) return;
        if (!_shownConnected)
        {
            _shownConnected = true;
            contentFullA?.SetActive(true);
            loadingTextA?.SetActive(false);
        }
        // The list is left as it stands while the player is in a room.
        if (rooms.InRoom) return;
        rooms.RefreshRoomList();
        ShowRooms(rooms.RoomList);
    }

    /// <summary>Rebuilds the rows from the "Item" template: the open rooms, at most ten, in the order listed.</summary>
    public void ShowRooms(IReadOnlyList<RoomInfo> list)
    {
        if (contentListRoom == null) return;
        var content = contentListRoom.Transform;
        GameObject? template = null;
        // Goes backwards because destroying a child shifts the indexes of those after it.
        // Everything except the "Item" template is removed.
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).GameObject;
            if (child.Name == "Item") template = child;
            else World.DestroyImmediate(child);
        }
        if (template == null) return;
        // Switched on while it is copied, so that the rows come out active, and hidden again after
        // the loop.
        template.SetActive(true);
        int shown = 0;
        foreach (var room in list)
        {
            if (!room.IsOpen) continue;
            // Tested before the increment: ten open rooms are drawn and the eleventh ends the
            // loop. The count is 0 only if no room was open, which the note below relies on.
            if (shown++ >= MaxListedRooms) break;
            var row = World.Instantiate(template, content);
            // The new name differs from "Item", so the next rebuild deletes this row instead of
            // taking it for the template.
            row.Name = "Room " + room.Name;
            SetText(row, "Member", room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(CultureInfo.InvariantCulture));
            SetText(row, "Name", room.Name);
            var button = row.GetComponent<ButtonRoom>();
            if (button != null)
            {
                // Gives the row its target, so that its click comes back to ButtonJoinSelect with
                // this room's name.
                button.roomName = room.Name;
                button.networkManagerBox = this;
            }
        }
        template.SetActive(false);
        noRooms?.SetActive(shown == 0);
    }

    public bool CheckAndSavePlay() => CheckAndSave(inputNamePlay, originColorPlay, nameof(RestorePlayColor), name =>
    {
        Modules.namePlayOnline = name;
        Modules.SaveNetworkNamePlay();
    });

    public bool CheckAndSaveRoom() => CheckAndSave(inputNameRoom, originColorRoom, nameof(RestoreRoomColor), name =>
    {
        Modules.nameRoomOnline = name;
        Modules.SaveNetworkNameRoom();
    });

    /// <summary>
    /// Trims spaces and saves the result: "  Ann " is saved as "Ann". A missing field or one with
    /// only spaces counts as empty, so nothing is saved and false stops the caller. The restore
    /// argument is a method name, because Invoke finds the method to run by name.
    /// </summary>
    private bool CheckAndSave(UiInputField? field, Color origin, string restore, Action<string> save)
    {
        string text = field?.Text.Trim(' ') ?? "";
        if (text.Length == 0)
        {
            if (field?.Placeholder != null) field.Placeholder.Color = UiTheme.Error;
            Invoke(restore, 1f);
            return false;
        }
        save(text);
        return true;
    }

    public void RestorePlayColor()
    {
        if (inputNamePlay?.Placeholder != null) inputNamePlay.Placeholder.Color = originColorPlay;
    }

    public void RestoreRoomColor()
    {
        if (inputNameRoom?.Placeholder != null) inputNameRoom.Placeholder.Color = originColorRoom;
    }

    public void ButtonCreateRoom()
    {
        UiKit.ClickSound();
        // Both checks run before either result is tested, so two empty fields are both marked;
        // joining the calls with && would stop at the first.
        bool play = CheckAndSavePlay(), room = CheckAndSaveRoom();
        if (!play || !room) return;
        // Comparing with true makes a missing service count as a refusal too.
        if (Rooms?.CreateRoom(inputNameRoom?.Text ?? "", 2) != true) ShowQuickMessage(MessageRoomExists, 1f);
    }

    public void ButtonJoinRandom()
    {
        UiKit.ClickSound();
        if (!CheckAndSavePlay()) return;
        if (Rooms?.JoinRandomRoom() != true) ShowQuickMessage(MessageNoRoom, 1f);
    }

    /// <summary>
    /// Called by the list rows. The player name must pass its check first, as for the other ways
    /// into a room.
    /// </summary>
    public void ButtonJoinSelect(string nameRoom)
    {
        UiKit.ClickSound();
        if (!CheckAndSavePlay()) return;
        if (Rooms?.JoinRoom(nameRoom) != true) ShowQuickMessage(MessageRaceStarted, 1f);
    }

    private void OnRequestFailed(RoomRequest request, string reason)
    {
        // The handlers stay attached while the box is closed, and the quick-match box uses the
        // same service; failures of its requests must not show a message here.
        if (!GameObject.ActiveInHierarchy) return;
        ShowQuickMessage(request switch
        {
            RoomRequest.Create => MessageRoomExists,
            RoomRequest.JoinRandom => MessageNoRoom,
            _ => MessageRaceStarted,
        }, 1f);
    }

    /// <summary>A room joined or created from here: the lobby gives way to the room box.</summary>
    private void OnJoinedRoom()
    {
        // A room entered through the quick-match box while the lobby is hidden must not open the
        // room box.
        if (!GameObject.ActiveInHierarchy) return;
        CloseBox();
        PageMainGame.OpenBox(roomBox);
    }

    public void ShowQuickMessage(string text, float seconds)
    {
        // Drops the earlier hide timer. With one-second messages at 0 and 0.6 seconds, the second
        // would otherwise vanish at 1.0 instead of 1.6.
        CancelInvoke(nameof(HideQuickMessage));
        quickMessageBox?.SetActive(true);
        if (textContentMessage != null) textContentMessage.Text = text;
        Invoke(nameof(HideQuickMessage), seconds);
    }

    public void HideQuickMessage() => quickMessageBox?.SetActive(false);

    // Escape (the back key) closes the lobby as its close button does.
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseBox();
    }

    public void ButtonCloseBox()
    {
        UiKit.ClickSound();
        CloseBox();
    }

    /// <summary>
    /// Shared by the close button and a successful join, the latter without a click sound. It stops
    /// the list updates but keeps the service events attached until OnDestroy.
    /// </summary>
    private void CloseBox()
    {
        CancelInvoke(nameof(UpdateRooms));
        CancelInvoke(nameof(HideQuickMessage));
        quickMessageBox?.SetActive(false);
        KitBox.Close(GameObject);
    }

    private static void SetText(GameObject row, string child, string value)
    {
        var text = Modules.GetChildGameObject(row, child)?.GetComponent<UiText>();
        if (text != null) text.Text = value;
    }
}
