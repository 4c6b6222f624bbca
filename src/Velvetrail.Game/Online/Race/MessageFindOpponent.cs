using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online.Network;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// The quick-match box: connects, joins a random two-player room or opens one, shows both avatars, counts down
/// 3-2-1 and starts the race. Until a second player is in, a spinner turns and the waiting text says what is
/// going on ("Connecting..." until the service answers); a service that never answers just leaves it waiting.
/// Two players who press ONLINE at the same moment both find no room and both open one; so while this box
/// waits alone in the room it opened, every check asks the service to move it into an open room that has
/// waited longer. The service decides that in one step and the oldest room's player never moves, so the two
/// meet within a check or two and never swap rooms back and forth.
/// </summary>
internal sealed class MessageFindOpponent : Behaviour, IMessageBox
{
    public UiImage? myAvatar, enemyAvatar;
    public GameObject? iconLoading, numLoading;
    public UiText? textWaiting;

    /// <summary>The lobby box, reached from this box's "ROOMS" button.</summary>
    public GameObject? lobbyBox;

    [NonSerialized] public bool randomRoom, isClose;

    /// <summary>This box asked for the room being created (a room made in the lobby is not this box's to leave).</summary>
    [NonSerialized] public bool requestedRoom;
    public int countTime = 3;

    private static IRoomService? Rooms => GameServices.rooms;

    private static NetworkMagnager? Network => Modules.networkManager?.GetComponent<NetworkMagnager>();

    public void StartShowMessage() => CallStart();

    protected override void Start()
    {
        if (Rooms != null) Rooms.RandomJoinFailed += OnRandomJoinFailed;
    }

    protected override void OnDestroy()
    {
        if (Rooms != null) Rooms.RandomJoinFailed -= OnRandomJoinFailed;
    }

    public void CallStart()
    {
        CancelInvoke();
        var rooms = Rooms;
        if (rooms != null && !rooms.IsConnected) rooms.Connect(NetworkMagnager.GameVersion, Modules.namePlayOnline);
        Modules.fbEnemyAvatar = null;
        if (myAvatar != null) myAvatar.Sprite = Modules.fbMyAvatar ?? Modules.iconAvatarNull;
        UpdateAvatarEnemy();
        iconLoading?.SetActive(true);
        numLoading?.SetActive(false);
        randomRoom = false;
        isClose = false;
        requestedRoom = false;
        countTime = 3;
        CheckRooms();
    }

    public void CheckRooms()
    {
        var rooms = Rooms;
        ShowWaiting(rooms);
        if (rooms is { InRoom: true } && rooms.CurrentRoom.PlayerCount == 2)
        {
            Network?.SyncAvatar();
            iconLoading?.SetActive(false);
            ShowCount();
            Invoke(nameof(RunCountTime), 1f);
            return;
        }
        if (requestedRoom && rooms is { InRoom: true, IsMasterClient: true, CurrentRoom: { PlayerCount: 1, IsOpen: true } })
        {
            rooms.JoinOlderRoom();
        }
        else if (rooms is { InRoom: false, InLobby: true } && !randomRoom)
        {
            rooms.JoinRandomRoom();
            randomRoom = true;
        }
        Invoke(nameof(CheckRooms), 1f);
    }

    private void OnRandomJoinFailed()
    {
        if (isClose || !GameObject.ActiveInHierarchy) return;
        requestedRoom = Rooms?.CreateRoom(null, 2) == true;
    }

    public void RunCountTime()
    {
        countTime -= 1;
        ShowCount();
        if (countTime > 0)
        {
            Invoke(nameof(RunCountTime), 1f);
            return;
        }
        CancelInvoke();
        Network?.StartGame();
    }

    // Escape (the back key) is the box's CANCEL.
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseBox();
    }

    public void ButtonCloseBox()
    {
        CancelInvoke();
        KitBox.Close(GameObject);
        if (Rooms is { InRoom: true })
        {
            Rooms.LeaveRoom();
            // The room this box asked for exists and is left now: a room made later (in the lobby) is not this box's.
            requestedRoom = false;
        }
        UiKit.ClickSound();
        isClose = true;
    }

    /// <summary>Into the lobby instead: this box closes (leaving any room it made) and the lobby opens.</summary>
    public void ButtonLobby()
    {
        ButtonCloseBox();
        PageMainGame.OpenBox(lobbyBox);
    }

    public void UpdateAvatarEnemy()
    {
        if (enemyAvatar != null) enemyAvatar.Sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
    }

    private void ShowCount()
    {
        if (numLoading == null) return;
        numLoading.SetActive(true);
        var text = numLoading.GetComponent<UiText>();
        if (text != null) text.Text = Math.Max(0, countTime).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowWaiting(IRoomService? rooms)
    {
        if (textWaiting == null) return;
        int language = Modules.indexLanguage;
        textWaiting.Font = AllLanguages.FontB(language);
        textWaiting.Text = rooms is not { IsConnected: true } ? AllLanguages.Text(RaceTexts.connecting, language)
            : rooms is { InRoom: true } && rooms.CurrentRoom.PlayerCount >= 2 ? AllLanguages.Text(RaceTexts.opponentFound, language)
            : AllLanguages.Text(RaceTexts.waitingOpponent, language);
    }
}
