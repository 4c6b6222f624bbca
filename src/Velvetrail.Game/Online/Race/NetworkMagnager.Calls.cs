using System.Numerics;
using Velvetrail.Game.Online.Network;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Online.Race;

// The remote calls between the two players and the start handshake. Each call arrives by name with the
// argument array the other side sent; anything that is not the expected shape is ignored (it came from outside).
internal sealed partial class NetworkMagnager
{
    private void OnRemoteCall(string method, object?[] args)
    {
        string? text = args.Length > 0 ? args[0] as string : null;
        switch (method)
        {
            case nameof(AskJoinRoom) when text != null: AskJoinRoom(text); break;
            case nameof(SendJoinRoom) when text != null: SendJoinRoom(text); break;
            case nameof(SendKickPlayer) when text != null: SendKickPlayer(text); break;
            case nameof(SendSyncAvatar) when args.Length > 0 && args[0] is byte[] picture: SendSyncAvatar(picture); break;
            case nameof(SendNullAvatar): SendNullAvatar(); break;
            case nameof(SendSyncServer): SendSyncServer(); break;
            case nameof(SendSyncClient): SendSyncClient(); break;
            case nameof(SendStartGame): SendStartGame(); break;
        }
    }

    public void AskJoinRoom(string playerName)
    {
        Modules.listNamePlayer.Add(playerName);
        _rooms?.Call(nameof(SendJoinRoom), RoomTarget.Others, ExportDataArray(Modules.listNamePlayer));
    }

    public void SendJoinRoom(string names) => Modules.listNamePlayer = ImportDataArray(names);

    public void SendKickPlayer(string playerName)
    {
        if (playerName == Modules.namePlayOnline) _rooms?.LeaveRoom();
    }

    /// <summary>Sends this player's avatar (or word that there is none) to the other.</summary>
    public void SyncAvatar()
    {
        if (_rooms is not { InRoom: true }) return;
        var picture = AvatarJpeg(Modules.fbMyAvatar);
        if (picture != null) _rooms.Call(nameof(SendSyncAvatar), RoomTarget.Others, picture);
        else _rooms.Call(nameof(SendNullAvatar), RoomTarget.Others);
    }

    public void SendSyncAvatar(byte[] picture)
    {
        if (receiveImage != null && LiveFrameCodec.TryDecode(picture, 128, 128, out int w, out int h, out var rgba))
        {
            receiveImage = new Texture2D(w, h, "enemy avatar");
            receiveImage.Load(w, h, rgba);
            Modules.fbEnemyAvatar = new Sprite(receiveImage, "enemy avatar");
        }
        FindBox?.UpdateAvatarEnemy();
    }

    public void SendNullAvatar() => FindBox?.UpdateAvatarEnemy();

    /// <summary>Handshake step 1 (master only): see the class comment.</summary>
    public void StartGame()
    {
        if (_rooms is not { InRoom: true, IsMasterClient: true }) return;
        _rooms.CloseRoom();
        syncWrite = NetworkInstantiate(tranSyncServer);
        StartLiveView(syncWrite, writer: true);
        _rooms.Call(nameof(SendSyncServer), RoomTarget.Others);
    }

    public void SendSyncServer()
    {
        syncRead = FindCopy(tranSyncServer);
        StartLiveView(syncRead, writer: false);
        syncWrite = NetworkInstantiate(tranSyncClient);
        StartLiveView(syncWrite, writer: true);
        _rooms?.Call(nameof(SendSyncClient), RoomTarget.MasterClient);
    }

    public void SendSyncClient()
    {
        if (_rooms is not { IsMasterClient: true }) return;
        syncRead = FindCopy(tranSyncClient);
        StartLiveView(syncRead, writer: false);
        _rooms.Call(nameof(SendStartGame), RoomTarget.All);
    }

    public void SendStartGame()
    {
        cameraRender?.SetActive(true);
        Modules.startViewOnline = true;
        // The opponent's corner shows from the start (the main page would wait for the opponent list).
        Modules.panelViewEnemy?.SetActive(true);
        ViewEnemy?.ResetViewOnce();
        PageMainGame.Current?.ClickPlayGame(false);
        messageFindBox?.SetActive(false);
    }

    private void OnInstantiated(string template)
    {
        // Only the two live-view templates are ever copied on request; any other name is ignored.
        var original = template == tranSyncServer?.Name ? tranSyncServer : template == tranSyncClient?.Name ? tranSyncClient : null;
        if (original == null || FindCopy(original) != null) return;
        World.Instantiate(original, Vector3.Zero, Quaternion.Identity, Transform);
    }

    private void OnFrame(byte[] frame)
    {
        if (syncRead == null || syncRead.IsDestroyed) return;
        syncRead.GetComponent<SendViewEnemyNew>()?.ReceiveFrame(frame);
    }

    /// <summary>A copy of the template here, and one on the other side (which finds it as "Name(Clone)").</summary>
    private GameObject? NetworkInstantiate(GameObject? template)
    {
        if (template == null) return null;
        _rooms?.Instantiate(template.Name);
        return World.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
    }

    private GameObject? FindCopy(GameObject? template)
    {
        if (template == null) return null;
        string name = template.Name + "(Clone)";
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == name && !child.IsDestroyed && child != syncWrite) return child;
        }
        return null;
    }

    private void StartLiveView(GameObject? view, bool writer)
    {
        var live = view?.GetComponent<SendViewEnemyNew>();
        if (live == null) return;
        live.myImage = imageShowLive;
        live.myRender = renderLive;
        live.isWriting = writer;
        live.CallStart();
    }

    /// <summary>The avatar's pixels as a JPEG of at most 128 × 128, or null without an avatar.</summary>
    private static byte[]? AvatarJpeg(Sprite? avatar)
    {
        var texture = avatar?.Texture;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0 || texture.Pixels.Length != texture.Width * texture.Height * 4) return null;
        int w = Math.Min(texture.Width, 128), h = Math.Min(texture.Height, 128);
        var rgba = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Array.Copy(texture.Pixels, row * texture.Width * 4, rgba, row * w * 4, w * 4);
        return LiveFrameCodec.Encode(rgba, w, h, 80);
    }
}
