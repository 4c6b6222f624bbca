using System.Numerics;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Online;

/// <summary>
/// The online race in the main scene: the session object with its two live-view templates and the opponent
/// list, the live-view camera, the menu's ONLINE button and its quick-match box (which leads to the lobby and
/// the room box), the opponent's corner panel during a race, and the result box with its stage.
/// </summary>
internal sealed record OnlineFeature(NetworkMagnager Network, MessageFindOpponent FindBox, MessageNetwork Lobby, MessageRoom Room, RunEffectViewEnemy ViewEnemy)
{
    /// <summary>Picture size of the live view (the camera draws exactly what is sent).</summary>
    public const int LiveWidth = 60, LiveHeight = 80;

    public static OnlineFeature Install(MainSceneParts parts)
    {
        var page = parts.Page;
        var world = page.World;
        var boxes = parts.BoxLayer.Transform;

        var room = OnlineBoxes.Room(boxes);
        var lobby = OnlineBoxes.Lobby(boxes, room.GameObject);
        var find = OnlineBoxes.FindOpponent(boxes, lobby.GameObject);
        page.findOpponentsBox = find.GameObject;
        page.networkBox = lobby.GameObject;
        page.roomBox = room.GameObject;

        var viewEnemy = OnlineRunPanels.ViewEnemy(page);
        page.resetOpponentView = viewEnemy.ResetViewOnce;
        page.resultOnlineBox = OnlineRunPanels.ResultBox(boxes);
        page.parentResultOnline = OnlineRunPanels.ResultStage(world, parts.Camera.Transform);
        // The win/lose banner stays up with the result, after the run display is gone: it moves to the box layer.
        page.panelTextEffectWinLose?.Transform.SetParent(boxes, false);

        var session = world.CreateObject("NetworkManager");
        var network = session.AddComponent<NetworkMagnager>();
        session.AddComponent<LoadListEnemy>();
        network.messageFindBox = find.GameObject;
        network.tranSyncServer = LiveViewTemplate(world, "PreSyncServer");
        network.tranSyncClient = LiveViewTemplate(world, "PreSyncClient");
        network.imageShowLive = viewEnemy.imageCheck;
        (network.cameraRender, network.renderLive) = LiveCamera(parts.Camera);

        page.AddMenuButton(MenuSlot.Right, "ButtonOnline", UiIcons.Online, AllLanguages.menuOnline, page.ButtonOnlineClick, UiTheme.BlueButton);
        return new OnlineFeature(network, find, lobby, room, viewEnemy);
    }

    private static GameObject LiveViewTemplate(World world, string name)
    {
        var template = world.CreateTemplate(name);
        template.AddComponent<SendViewEnemyNew>();
        return template;
    }

    /// <summary>A second camera on the run camera drawing a small portrait picture for the opponent; on only during a race.</summary>
    private static (GameObject, RenderTexture) LiveCamera(Camera main)
    {
        var texture = new RenderTexture(LiveWidth, LiveHeight, "live view");
        var obj = main.World.CreateObject("CameraRender", main.Transform);
        var camera = obj.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.FieldOfView = 70f;
        camera.FarClip = 160f;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.SetActive(false);
        return (obj, texture);
    }
}
