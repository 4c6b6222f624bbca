using Velvetrail.Game.Online.Network;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// The online match: the room's list of player names, the remote calls between the two players, the start
/// handshake and what leaving, kicks and drops do. Matchmaking itself is the quick-match box's.
///
/// The start handshake, in order (each step on the side named):
/// 1. master, <see cref="StartGame"/>: close the room; copy the "PreSyncServer" template on both sides (its
///    local copy writes this side's live view); send "SendSyncServer" to the other.
/// 2. other, on "SendSyncServer": read the master's stream through "PreSyncServer(Clone)" when it has arrived;
///    copy "PreSyncClient" as its own writer; send "SendSyncClient" to the master.
/// 3. master, on "SendSyncClient": read the other's stream through "PreSyncClient(Clone)"; send "SendStartGame"
///    to all.
/// 4. both, on "SendStartGame": the live-view camera starts, the race is on and the run starts.
/// A copy that has not arrived is skipped: that side races without the picture.
/// </summary>
internal sealed partial class NetworkMagnager : Behaviour, IOnlineRoomHooks
{
    public const string GameVersion = "v1.0";

    public GameObject? messageFindBox;
    public GameObject? tranSyncServer, tranSyncClient;
    public UiImage? imageShowLive;
    public GameObject? cameraRender;

    /// <summary>The render texture the live-view camera draws into (the writers read it).</summary>
    public RenderTexture? renderLive;

    [NonSerialized] public GameObject? syncWrite, syncRead;
    [NonSerialized] public Texture2D? receiveImage;
    [NonSerialized] private IRoomService? _rooms;

    protected override void Awake()
    {
        Modules.networkManager = GameObject;
        Modules.onlineRoom = this;
    }

    protected override void Start()
    {
        receiveImage = new Texture2D(128, 128, "enemy avatar");
        _rooms = GameServices.rooms;
        if (_rooms == null) return;
        _rooms.CreatedRoom += OnCreatedRoom;
        _rooms.JoinedRoom += OnJoinedRoom;
        _rooms.LeftRoom += OnLeftRoom;
        _rooms.OtherPlayerLeft += OnOtherPlayerLeft;
        _rooms.Disconnected += OnDisconnected;
        _rooms.RemoteCall += OnRemoteCall;
        _rooms.Instantiated += OnInstantiated;
        _rooms.FrameReceived += OnFrame;
    }

    protected override void OnDestroy()
    {
        if (_rooms == null) return;
        _rooms.CreatedRoom -= OnCreatedRoom;
        _rooms.JoinedRoom -= OnJoinedRoom;
        _rooms.LeftRoom -= OnLeftRoom;
        _rooms.OtherPlayerLeft -= OnOtherPlayerLeft;
        _rooms.Disconnected -= OnDisconnected;
        _rooms.RemoteCall -= OnRemoteCall;
        _rooms.Instantiated -= OnInstantiated;
        _rooms.FrameReceived -= OnFrame;
    }

    private MessageFindOpponent? FindBox => messageFindBox?.GetComponent<MessageFindOpponent>();

    private void OnCreatedRoom()
    {
        var box = FindBox;
        if (box is { isClose: true, requestedRoom: true })
        {
            box.requestedRoom = false;
            _rooms?.LeaveRoom();
            return;
        }
        Modules.listNamePlayer = [Modules.namePlayOnline];
    }

    private void OnJoinedRoom()
    {
        if (_rooms == null || _rooms.IsMasterClient) return;
        _rooms.Call(nameof(AskJoinRoom), RoomTarget.MasterClient, Modules.namePlayOnline);
    }

    /// <summary>The opponent left, crashed out or dropped: during a race that is a win. Then this side leaves too.</summary>
    private void OnOtherPlayerLeft(string name)
    {
        if (Modules.startViewOnline) ViewEnemy?.StartView(true);
        _rooms?.LeaveRoom();
    }

    private void OnLeftRoom() => ResetRoom();

    private void OnDisconnected(string reason)
    {
        World.Log($"Room service: {reason}");
        if (Modules.startViewOnline) Modules.failNow += 1;
        ResetRoom();
    }

    private static RunEffectViewEnemy? ViewEnemy => Modules.panelViewEnemy?.GetComponent<RunEffectViewEnemy>();

    /// <summary>Leaves the room if in one (the local hero crashed in a race, or a box was closed).</summary>
    void IOnlineRoomHooks.LeaveRoom() => CancelRoom();

    public void CancelRoom()
    {
        if (_rooms is { InRoom: true }) _rooms.LeaveRoom();
    }

    public void KickPlayer()
    {
        if (_rooms is not { InRoom: true, IsMasterClient: true } || Modules.listNamePlayer.Count < 2) return;
        _rooms.Call(nameof(SendKickPlayer), RoomTarget.Others, Modules.listNamePlayer[1]);
    }

    public void ResetRoom()
    {
        DestroyLiveView(ref syncWrite);
        DestroyLiveView(ref syncRead);
        cameraRender?.SetActive(false);
        Modules.listNamePlayer = [];
        // A race that ends this way is lost, whether or not the corner panel is up yet: without the result
        // the run would stand still with nothing to press.
        var panel = Modules.panelViewEnemy;
        if (Modules.startViewOnline && panel != null)
        {
            panel.SetActive(true);
            ViewEnemy?.ResetViewOnce();
            ViewEnemy?.StartView(false);
        }
        var pause = PageMainGame.Current?.buttonPause?.GetComponent<UiButton>();
        if (pause != null) pause.Interactable = true;
        messageFindBox?.SetActive(false);
    }

    private void DestroyLiveView(ref GameObject? view)
    {
        if (view != null && !view.IsDestroyed) World.Destroy(view);
        view = null;
    }

    /// <summary>Names joined by ";" with no separator at the end.</summary>
    public static string ExportDataArray(IReadOnlyList<string> names) => string.Join(";", names);

    /// <summary>Splits on ";" and keeps every piece, empty ones included.</summary>
    public static List<string> ImportDataArray(string text) => [.. text.Split(';')];
}
