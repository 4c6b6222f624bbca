using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Events;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// Builds the interface pieces every page uses, in the theme's look: canvases, page containers,
/// panels, labels (fixed or in the current language), buttons with a label and/or an icon,
/// counters with an icon, and scroll lists. Anchors and pivots are one point ("Place"): the
/// position is the offset of that point of the element from that point of its parent.
/// Anchor shorthands are on <see cref="At"/>.
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas laid out for <see cref="UiTheme.ReferenceResolution"/>, fitting the whole reference area in any window shape.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiTheme.ReferenceResolution;
        canvas.SortOrder = sortOrder;
        obj.AddComponent<CanvasFit>();
        return canvas;
    }

    /// <summary>An element that fills its parent (a page container, a layer of a page).</summary>
    public static UiRect Container(Transform parent, string name)
    {
        var rect = UiRect.Of(parent.GameObject.World.CreateObject(name, parent));
        rect.Stretch();
        return rect;
    }

    /// <summary>An empty element of a fixed size.</summary>
    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiRect.Of(parent.GameObject.World.CreateObject(name, parent));
        rect.Place(anchor, position, size);
        return rect;
    }

    public static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        if (sprite != null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>An icon that keeps its picture's shape inside the given square.</summary>
    public static UiImage Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite? sprite)
    {
        var image = Image(parent, name, anchor, position, new Vector2(size), sprite, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A dark rounded panel with a thin light frame; it catches touches so they do not reach what lies below.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = Image(parent, name, anchor, position, size, UiArt.RoundedRect((int)UiTheme.PanelRadius), color ?? UiTheme.PanelColor);
        panel.RaycastTarget = true;
        var frame = Image(panel.Transform, "Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiArt.RoundedFrame((int)UiTheme.PanelRadius, 2f), UiTheme.PanelFrame);
        frame.Rect.Stretch();
        return panel;
    }

    /// <summary>A text with a soft shadow.</summary>
    public static UiText Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        int fontSize = UiTheme.BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontKind font = FontKind.A)
    {
        var label = Rect(parent, name, anchor, position, size).GameObject.AddComponent<UiText>();
        label.Text = text;
        label.Font = LanguageRefresh.Font(font);
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiTheme.TextWhite;
        label.BestFit = true;
        label.MinSize = Math.Max(10, fontSize / 2);
        label.MaxSize = fontSize;
        Shadow(label.GameObject, UiTheme.TextShadow, new Vector2(0f, -2f));
        return label;
    }

    /// <summary>A text that shows the entry of <paramref name="key"/> in the current language and follows language changes.</summary>
    public static UiText LocalLabel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, List<string> key,
        int fontSize = UiTheme.BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontKind font = FontKind.A)
    {
        var label = Label(parent, name, anchor, position, size, "", fontSize, alignment, color, font);
        LocalizedText.Attach(label, key, font);
        return label;
    }

    /// <summary>
    /// A rounded button with a colour gradient and gloss. With a <paramref name="key"/> it gets a
    /// child "Label" in the current language; with an <paramref name="icon"/> a child "Icon" on its
    /// left (or centred when there is no label). <paramref name="onClick"/> runs on a click.
    /// </summary>
    public static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        (Color Top, Color Bottom) colors, List<string>? key, Action? onClick, Sprite? icon = null, int fontSize = UiTheme.ButtonTextSize)
    {
        var image = Image(parent, name, anchor, position, size, UiArt.RoundedRect((int)MathF.Min(size.Y * 0.5f - 2f, 30f)), Color.White);
        image.RaycastTarget = true;
        var gradient = image.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = colors.Top;
        gradient.EndColor = colors.Bottom;
        Shadow(image.GameObject, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -4f));
        var shine = Image(image.Transform, "Shine", new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(size.X - 16f, size.Y * 0.42f),
            UiArt.RoundedRect((int)MathF.Min(size.Y * 0.2f, 14f)), new Color(1f, 1f, 1f, 0.18f));
        shine.Rect.Pivot = new Vector2(0.5f, 1f);

        float iconSize = MathF.Min(size.Y - 16f, 64f);
        if (icon != null)
        {
            bool alone = key == null;
            var iconImage = Icon(image.Transform, "Icon", alone ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f),
                alone ? Vector2.Zero : new Vector2(14f, 0f), iconSize, icon);
            if (!alone) iconImage.Rect.Pivot = new Vector2(0f, 0.5f);
        }
        if (key != null)
        {
            float left = icon != null ? iconSize + 18f : 12f;
            var label = LocalLabel(image.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(size.X - left - 12f, size.Y - 8f),
                key, fontSize);
            label.Rect.Pivot = new Vector2(0f, 0.5f);
        }

        var button = image.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing only an icon (pause, settings, close...).</summary>
    public static UiButton RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter,
        (Color Top, Color Bottom) colors, Sprite icon, Action? onClick)
    {
        var button = Button(parent, name, anchor, position, new Vector2(diameter), colors, null, onClick, icon);
        var image = button.GetComponent<UiImage>()!;
        image.Sprite = UiArt.Disc(128);
        image.Type = ImageType.Simple;
        var iconRect = UiRect.Of(GetChild(button.GameObject, "Icon")!);
        iconRect.SizeDelta = new Vector2(diameter * 0.58f);
        var shine = GetChild(button.GameObject, "Shine");
        if (shine != null) shine.SetActive(false);
        return button;
    }

    /// <summary>The label text of a kit button.</summary>
    public static UiText? ButtonLabel(UiButton button) => GetChild(button.GameObject, "Label")?.GetComponent<UiText>();

    /// <summary>
    /// A dark pill with an icon on its left and a number: the wallet counters. The number text
    /// is the child "Value"; returns it.
    /// </summary>
    public static UiText Counter(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon, string value = "0")
    {
        var pill = Image(parent, name, anchor, position, size, UiArt.RoundedRect((int)(size.Y * 0.5f - 1f)), new Color(0.05f, 0.07f, 0.14f, 0.72f));
        float iconSize = size.Y + 12f;
        var iconImage = Icon(pill.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(-10f, 0f), iconSize, icon);
        iconImage.Rect.Pivot = new Vector2(0f, 0.5f);
        var text = Label(pill.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(size.X - iconSize, size.Y - 6f), value,
            (int)(size.Y * 0.62f), TextAnchor.MiddleRight);
        text.Rect.Pivot = new Vector2(1f, 0.5f);
        return text;
    }

    /// <summary>
    /// A vertical scroll list inside <paramref name="size"/>: returns the content element, which
    /// stacks its children from the top (give each child a <see cref="LayoutElement"/> height or a fixed size).
    /// </summary>
    public static UiRect ScrollList(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 8f)
    {
        var world = parent.GameObject.World;
        var area = Image(parent, name, anchor, position, size, UiArt.White, Color.Clear);
        area.RaycastTarget = true;
        var scroll = area.GameObject.AddComponent<UiScrollView>();
        scroll.Horizontal = false;

        var viewport = Container(area.Transform, "Viewport");
        viewport.GameObject.AddComponent<UiMask>();
        var content = UiRect.Of(world.CreateObject("Content", viewport.Transform));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return content;
    }

    public static void Shadow(GameObject obj, Color color, Vector2 distance)
    {
        var shadow = obj.GetComponent<UiShadow>() ?? obj.AddComponent<UiShadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = distance;
    }

    /// <summary>Plays the button sound through the shared sound player.</summary>
    public static void ClickSound() => Modules.PlayAudioClipFree(Modules.audioButton, false);

    /// <summary>The first descendant named <paramref name="name"/>, depth first.</summary>
    public static GameObject? GetChild(GameObject obj, string name) => Modules.GetChildGameObject(obj, name);

    /// <summary>Whether an object is set, not destroyed and showing.</summary>
    public static bool IsShowing(GameObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;
}

/// <summary>Anchor points for <see cref="UiRect.Place"/> and the kit's factories.</summary>
internal static class At
{
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
}

/// <summary>
/// Scales its canvas so the whole reference area fits the window whatever its shape: by width on
/// screens narrower than the reference, by height on wider ones.
/// </summary>
internal sealed class CanvasFit : Behaviour
{
    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var canvas = GetComponent<Canvas>();
        var screen = World.Input.ScreenSize;
        if (canvas == null || screen.X <= 0f || screen.Y <= 0f) return;
        var reference = canvas.ReferenceResolution;
        canvas.MatchWidthOrHeight = screen.X / screen.Y < reference.X / reference.Y ? 0f : 1f;
    }
}

/// <summary>Swallows clicks on an element so that a click handler above it (a box's "tap outside") does not get them.</summary>
internal sealed class ClickBlocker : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
