using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Economy.Stage;

/// <summary>
/// The frame every economy page is built in: a page container (shown in place of the main page),
/// its child "MainCamera" that carries the page behaviour, a canvas for the interface and, for
/// pages with 3D figures, a camera far away from the track that draws them over a backdrop.
/// </summary>
internal sealed class PageScaffold
{
    /// <summary>Sort order of the pages' canvases: above the main page's.</summary>
    public const int CanvasOrder = 20;

    /// <summary>Layers the page cameras draw: figures and highlighted and dimmed list entries.</summary>
    public static readonly int FigureMask = (1 << Layers.Default) | (1 << Layers.Hero) | (1 << Layers.Night);

    private PageScaffold(GameObject root, GameObject cameraObject, Transform ui, Camera? camera)
    {
        Root = root;
        CameraObject = cameraObject;
        Ui = ui;
        Camera = camera;
    }

    /// <summary>The page container: shown in place of the main page.</summary>
    public GameObject Root { get; }

    /// <summary>The child "MainCamera": the page behaviour goes here.</summary>
    public GameObject CameraObject { get; }

    /// <summary>Where the page's interface goes: the container itself when it is part of a canvas, else a canvas of its own.</summary>
    public Transform Ui { get; }

    /// <summary>The camera of the page's figures, when it has any.</summary>
    public Camera? Camera { get; }

    private Transform? _stage;

    /// <summary>
    /// Fills a hidden page container (the main scene's, or a new one named <paramref name="name"/>
    /// with a canvas of its own when <paramref name="container"/> is null). With
    /// <paramref name="stageIndex"/> ≥ 0 the page gets a camera of its own at a place of its own, far
    /// below the track, looking at a backdrop from <paramref name="top"/> to <paramref name="bottom"/>.
    /// The container must not be moved or scaled: the page's 3D things live under it.
    /// </summary>
    public static PageScaffold Create(World world, string name, int stageIndex, Color top, Color bottom, GameObject? container = null)
    {
        var root = container ?? world.CreateObject(name);
        var cameraObject = world.CreateObject("MainCamera", root.Transform);
        Camera? camera = null;
        if (stageIndex >= 0)
        {
            cameraObject.Transform.Position = StagePoint(stageIndex);
            camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 34f;
            camera.NearClip = 0.2f;
            camera.FarClip = 120f;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = bottom;
            camera.CullingMask = FigureMask;
            camera.UseCurvedWorld = false;
            camera.FogStart = 5000f;
            camera.FogEnd = 6000f;
            camera.Depth = 10f;
            EconomyTemplates.Backdrop(camera, top, bottom);
        }
        var ui = container != null && container.GetComponent<UiRect>() != null
            ? container.Transform
            : UiKit.CreateCanvas(world, "Canvas", CanvasOrder, root.Transform).Transform;
        root.SetActive(false);
        return new PageScaffold(root, cameraObject, ui, camera);
    }

    /// <summary>Where a page's camera stands: far under the track, each page at its own spot.</summary>
    public static Vector3 StagePoint(int stageIndex) => new(stageIndex * 400f, -4000f, 0f);

    /// <summary>A full-screen background image fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public UiImage Background(Color top, Color bottom)
    {
        var image = UiKit.Image(Ui, "Background", At.Centre, Vector2.Zero, Vector2.Zero, UiArt.White, Color.White);
        image.Rect.Stretch();
        image.RaycastTarget = true;
        var gradient = image.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = top;
        gradient.EndColor = bottom;
        return image;
    }

    /// <summary>The Home button at the top left.</summary>
    public UiButton HomeButton(Action onClick) =>
        UiKit.RoundButton(Ui, "ButtonHome", At.TopLeft, new Vector2(UiTheme.Margin, -UiTheme.Margin + 6f), 78f, UiTheme.BlueButton, UiIcons.Home, onClick);

    /// <summary>A counter pill in the top right row (slot 0 is the rightmost).</summary>
    public UiText TopCounter(string name, int slot, Sprite icon) => TopCounterAt(name, slot * (190f + 26f), icon, 190f);

    /// <summary>A counter pill of the top right row whose right edge is <paramref name="fromRight"/> units left of the margin.</summary>
    public UiText TopCounterAt(string name, float fromRight, Sprite icon, float width)
    {
        var size = new Vector2(width, 52f);
        return UiKit.Counter(Ui, name, At.TopRight, new Vector2(-UiTheme.Margin - fromRight, -UiTheme.Margin - 8f), size, icon);
    }

    /// <summary>The best-score pill with the count-up effect, under the counters.</summary>
    public UiText BestScore(Vector2 position, float width = 240f)
    {
        var text = UiKit.Counter(Ui, "HighScore", At.TopRight, position, new Vector2(width, 52f), UiIcons.Trophy);
        text.Color = UiTheme.Gold;
        text.GameObject.AddComponent<EffectUpScore>();
        return text;
    }

    /// <summary>The big green Play button.</summary>
    public UiButton PlayButton(Vector2 anchor, Vector2 position, Vector2 size, Action onClick, out UiText caption)
    {
        var button = UiKit.Button(Ui, "ButtonPlay", anchor, position, size, UiTheme.GreenButton, AllLanguages.menuPlay, onClick, UiIcons.Play, 34);
        caption = UiKit.ButtonLabel(button)!;
        return button;
    }

    /// <summary>The round leaderboards button.</summary>
    public UiButton RankButton(Vector2 anchor, Vector2 position, Action onClick) =>
        UiKit.RoundButton(Ui, "ButtonRank", anchor, position, 76f, UiTheme.PurpleButton, UiIcons.Trophy, onClick);

    /// <summary>A tab button; the page tints the one in view.</summary>
    public UiButton Tab(string name, Vector2 position, Vector2 size, List<string> key, Action onClick, out UiText caption) =>
        Tab(name, At.Top, position, size, key, onClick, out caption);

    public UiButton Tab(string name, Vector2 anchor, Vector2 position, Vector2 size, List<string> key, Action onClick, out UiText caption)
    {
        var button = UiKit.Button(Ui, name, anchor, position, size, UiTheme.OrangeButton, key, onClick, null, 28);
        caption = UiKit.ButtonLabel(button)!;
        caption.Alignment = TextAnchor.MiddleCenter;
        return button;
    }

    /// <summary>Shows a tab button as the one in view (bright) or not (dark).</summary>
    public static void SetTabState(UiImage? tab, bool selected)
    {
        var gradient = tab?.GetComponent<VertexGradient>();
        if (gradient == null) return;
        var colors = selected ? UiTheme.OrangeButton : UiTheme.DarkButton;
        gradient.StartColor = colors.Top;
        gradient.EndColor = colors.Bottom;
    }

    /// <summary>An element covering the whole page that turns every tap into <paramref name="onTap"/>.</summary>
    public UiButton TapCatcher(Action onTap)
    {
        var image = UiKit.Image(Ui, "TapScene", At.Centre, Vector2.Zero, Vector2.Zero, UiArt.White, Color.Clear);
        image.Rect.Stretch();
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<UiButton>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = image;
        button.OnClick.AddListener(onTap);
        return button;
    }

    /// <summary>The parent of the page's 3D figures ("Stage" under the page), made when first asked for.</summary>
    public Transform Stage => _stage ??= Root.World.CreateObject("Stage", Root.Transform).Transform;

    /// <summary>
    /// A stand in the page's 3D <see cref="Stage"/> kept over the interface's rectangle <paramref name="spot"/>:
    /// what stands on it is seen there, <paramref name="heightUnits"/> tall at <paramref name="depth"/> from the
    /// page camera, its <paramref name="pivot"/> (default the centre) on the spot's.
    /// </summary>
    public ScreenAnchor Stand(string name, UiRect spot, float depth, float heightUnits, Vector2? pivot = null)
    {
        var holder = Root.World.CreateObject(name, Stage);
        var anchor = holder.AddComponent<ScreenAnchor>();
        anchor.target = spot;
        anchor.pageCamera = Camera;
        anchor.depth = depth;
        if (pivot is { } centre) anchor.pivot = centre;
        anchor.heightUnits = heightUnits;
        return anchor;
    }
}
