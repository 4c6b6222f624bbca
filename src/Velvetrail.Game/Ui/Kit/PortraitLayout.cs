using System.Numerics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// A page's second arrangement for windows taller than wide. The canvas fits the 1280-unit reference
/// width there, so it is far taller than the landscape design, which would sit packed into its top.
/// Each element given a portrait placement takes it while the canvas is taller than wide and gets
/// its own placement (as built) back otherwise. Elements not listed keep their place.
/// </summary>
internal sealed class PortraitLayout : Behaviour
{
    private readonly struct Placement(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float scale)
    {
        public readonly Vector2 Anchor = anchor, Pivot = pivot, Position = position, Size = size;
        public readonly float Scale = scale;
    }

    private readonly List<UiRect> _rects = new();
    private readonly List<Placement> _landscape = new();
    private readonly List<Placement> _portrait = new();

    /// <summary>True while the portrait placements are in force.</summary>
    [NonSerialized] public bool isPortrait;

    [NonSerialized] private bool _applied;

    /// <summary>The layout of a page, made on its root element (one per page).</summary>
    public static PortraitLayout On(Transform root) => root.GameObject.GetComponent<PortraitLayout>() ?? root.GameObject.AddComponent<PortraitLayout>();

    /// <summary>In portrait, <paramref name="rect"/> is placed at <paramref name="position"/> from <paramref name="anchor"/> (anchor and pivot both), <paramref name="size"/> (its own when null) at <paramref name="scale"/>.</summary>
    public PortraitLayout Place(UiRect rect, Vector2 anchor, Vector2 position, Vector2? size = null, float scale = 1f)
    {
        var ls = rect.Transform.LocalScale;
        _rects.Add(rect);
        _landscape.Add(new Placement(rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, ls.X));
        _portrait.Add(new Placement(anchor, anchor, position, size ?? rect.SizeDelta, scale));
        _applied = false;
        return this;
    }

    /// <summary>In portrait, <paramref name="rect"/> keeps its anchor and moves by <paramref name="offset"/>.</summary>
    public PortraitLayout Shift(UiRect rect, Vector2 offset) => Place(rect, rect.AnchorMin, rect.AnchoredPosition + offset);

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    /// <summary>Puts every listed element in the placement the canvas's shape asks for (nothing when it has not changed).</summary>
    public void Apply()
    {
        var canvas = UiRect.Of(GameObject).Canvas;
        if (canvas == null) return;
        var size = canvas.Size;
        bool portrait = size.Y > size.X;
        if (_applied && portrait == isPortrait) return;
        _applied = true;
        isPortrait = portrait;
        var placements = portrait ? _portrait : _landscape;
        for (int i = 0; i < _rects.Count; i++)
        {
            var rect = _rects[i];
            var p = placements[i];
            rect.AnchorMin = rect.AnchorMax = p.Anchor;
            rect.Pivot = p.Pivot;
            rect.SizeDelta = p.Size;
            rect.AnchoredPosition = p.Position;
            rect.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
        }
    }
}
