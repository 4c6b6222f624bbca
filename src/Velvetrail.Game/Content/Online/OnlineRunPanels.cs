using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Content.Online;

/// <summary>The opponent's corner panel of a race, the result box and the result stage in front of the camera.</summary>
internal static class OnlineRunPanels
{
    /// <summary>The corner panel on the right of the run display: the opponent's avatar over the live picture, then the winner.</summary>
    public static RunEffectViewEnemy ViewEnemy(PageMainGame page)
    {
        var run = page.containUIPlay?.Transform ?? throw new InvalidOperationException("The run display must exist before the online race is installed.");
        var panel = UiKit.Image(run, "PanelViewEnemy", At.TopRight, new Vector2(-24f, -168f), new Vector2(176f, 262f), UiArt.RoundedRect(18), new Color(0.05f, 0.07f, 0.14f, 0.8f));
        var view = panel.GameObject.AddComponent<RunEffectViewEnemy>();
        var frame = UiKit.Image(panel.Transform, "FrameLive", At.Bottom, new Vector2(0f, 8f), new Vector2(160f, 212f), UiArt.RoundedRect(8), new Color(0f, 0f, 0f, 0.9f));
        view.imageCheck = UiKit.Image(frame.Transform, "ImageLive", At.Centre, Vector2.Zero, new Vector2(150f, 200f), null, Color.White);
        var loading = UiKit.Image(frame.Transform, "ImageLoading", At.Centre, Vector2.Zero, new Vector2(70f, 70f), UiArt.Ring(96, 12), UiTheme.Accent);
        loading.Type = ImageType.Filled;
        loading.FillAmount = 0.75f;
        loading.GameObject.AddComponent<SpinIcon>();
        view.imageLoading = loading.GameObject;
        var avatarFrame = UiKit.Image(panel.Transform, "AvatarFrame", At.Top, new Vector2(0f, 10f), new Vector2(54f, 54f), UiArt.Disc(), Color.White);
        view.avatarEnemy = UiKit.Image(avatarFrame.Transform, "AvatarEnemy", At.Centre, Vector2.Zero, new Vector2(48f, 48f), Modules.iconAvatarNull ?? UiIcons.AvatarDefault, Color.White);
        view.textMessage = UiKit.Label(panel.Transform, "TextMessage", At.Centre, new Vector2(0f, -20f), new Vector2(170f, 140f), "", 46);
        view.textMessage.GameObject.SetActive(false);
        view.audioEffect = Modules.audioBonusText;
        page.panelViewEnemy = panel.GameObject;
        panel.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The result box on the right half, leaving the hero's stage on the left in view.</summary>
    public static GameObject ResultBox(Transform parent)
    {
        var box = KitBox.Create(parent, "ResultOnlineBox", new Vector2(420f, 200f));
        var result = box.Root.AddComponent<MessageResultOnline>();
        // A light dimmer: the hero's stage on the left stays in view.
        var dimmer = box.Root.GetComponent<UiImage>();
        if (dimmer != null) dimmer.Color = new Color(0f, 0f, 0f, 0.12f);
        UiRect.Of(box.Panel.GameObject).Place(At.Right, new Vector2(-90f, -150f), new Vector2(420f, 200f));
        var panel = box.Panel.Transform;
        result.textResult = UiKit.Label(panel, "TextResult", At.Top, new Vector2(0f, -14f), new Vector2(390f, 70f), "", UiTheme.TitleSize);
        var okay = UiKit.Button(panel, "ButtonOkay", At.Bottom, new Vector2(0f, 30f), new Vector2(280f, 76f), UiTheme.GreenButton, AllLanguages.playBonusButton, result.ButtonOkayClick, UiIcons.Check);
        result.textButOkay = UiKit.ButtonLabel(okay);
        return box.Root;
    }

    /// <summary>
    /// The stage the result's hero model stands on: a coloured backdrop and a glow, on the left in front of the
    /// run camera, coloured for a win or a loss by <see cref="ColorBGWinLose"/>.
    /// </summary>
    public static GameObject ResultStage(World world, Transform camera)
    {
        var stage = world.CreateObject("ParentResultOnline", camera);
        stage.Transform.LocalPosition = new Vector3(-2.1f, -1.45f, 6.5f);
        stage.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var colors = stage.AddComponent<ColorBGWinLose>();
        colors.matBackground = new Material("result background") { Unlit = true, ReceivesFog = false, DoubleSided = true };
        colors.matGlow = new Material("result glow") { Unlit = true, ReceivesFog = false };
        var backdrop = world.CreateObject("Background", stage.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, 1.6f, -1.6f);
        backdrop.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var back = backdrop.AddComponent<MeshRenderer>();
        back.Mesh = MeshFactory.Plane(4.6f, 5.4f);
        back.SharedMaterial = colors.matBackground;
        var glow = world.CreateObject("Glow", stage.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var ring = glow.AddComponent<MeshRenderer>();
        ring.Mesh = MeshFactory.Cylinder(1.3f, 0.06f, 32);
        ring.SharedMaterial = colors.matGlow;
        stage.SetActive(false);
        return stage;
    }
}
