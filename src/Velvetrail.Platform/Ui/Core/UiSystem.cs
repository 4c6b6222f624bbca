using System.Numerics;
using System.Runtime.CompilerServices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Events;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;
using Velvetrail.Platform.Ui.Stacking;

namespace Velvetrail.Platform.Ui.Core;

/// <summary>
/// The interface of one world: its canvases, layout, hit testing, the draw list the host draws
/// and the event system. It is created with the first canvas (or by <see cref="For"/>) and runs
/// once per frame at <see cref="FramePhase.BeforeFixedSteps"/>: layout, then pointer and key
/// events, so behaviours see this frame's clicks in their Update.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> _systems = new();

    private readonly List<Canvas> _canvases = new(8);
    private readonly LayoutRunner _layout;
    private ITextMeasurer _measurer = SimpleTextMeasurer.Instance;
    private bool _orderDirty;
    private int _registrations;

    private UiSystem(World world)
    {
        World = world;
        Events = new UiEventSystem(this);
        Stacking = new StackFallSolver();
        _layout = new LayoutRunner(this);
    }

    /// <summary>The interface of <paramref name="world"/>, created and added to its frame on first use.</summary>
    public static UiSystem For(World world) => _systems.GetValue(world, static w =>
    {
        var system = new UiSystem(w);
        w.AddSystem(FramePhase.BeforeFixedSteps, system);
        return system;
    });

    internal World World { get; }

    public UiEventSystem Events { get; }

    internal StackFallSolver Stacking { get; }

    /// <summary>
    /// Measures texts for preferred sizes and best fit. The host sets its font rasterizer's
    /// measurer; until then a simple estimate is used. Setting null restores the estimate.
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            var next = value ?? SimpleTextMeasurer.Instance;
            if (ReferenceEquals(next, _measurer)) return;
            _measurer = next;
            MeasurerVersion++;
        }
    }

    internal int MeasurerVersion { get; private set; }

    /// <summary>
    /// The interface's reading direction: true mirrors every canvas's layout (<see cref="Canvas.RightToLeft"/>),
    /// those enabled now and those enabled later; elements marked <see cref="UiRect.KeepLeftToRight"/> keep theirs.
    /// </summary>
    public bool RightToLeft
    {
        get => _rightToLeft;
        set
        {
            _rightToLeft = value;
            foreach (var canvas in _canvases) canvas.RightToLeft = value;
        }
    }

    private bool _rightToLeft;

    /// <summary>Enabled canvases in drawing order (ascending sort order).</summary>
    internal IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    public void Tick(World world)
    {
        UpdateLayout();
        Events.Process(world.Input);
    }

    /// <summary>Runs layout groups and size fitters of every canvas now (they also run each frame and before drawing).</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsRoot) _layout.Run(canvas.Rect);
        }
    }

    /// <summary>Runs layout for the canvas that holds <paramref name="element"/>.</summary>
    public void UpdateLayout(UiRect element)
    {
        var root = element;
        while (root.ParentRect is { } parent) root = parent;
        _layout.Run(root);
    }

    internal LayoutRunner Layout => _layout;

    /// <summary>
    /// Lays out the interface and fills <paramref name="items"/> with what to draw, back to front:
    /// canvases by sort order, parents before children, siblings in order. Elements that are
    /// inactive, disabled or fully transparent are left out. The list is cleared first and
    /// may be reused from frame to frame.
    /// </summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        UpdateLayout();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRoot) continue;
            var state = new DrawState { Alpha = 1f, Canvas = canvas };
            AddToDrawList(canvas.Rect, state, items);
        }
    }

    private struct DrawState
    {
        public float Alpha;
        public bool HasClip;
        public RectF Clip;
        public Canvas Canvas;
    }

    private static void AddToDrawList(UiRect node, DrawState state, List<UiDrawItem> items)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
        if (state.Alpha <= 0f) return;

        var mask = obj.GetComponent<UiMask>();
        bool masking = mask != null && mask.Enabled;
        var graphic = obj.GetComponent<UiGraphic>();
        if (graphic != null && graphic.Enabled && (!masking || mask!.ShowMaskGraphic))
        {
            var tint = graphic.TintColor * new Color(1f, 1f, 1f, state.Alpha);
            var color = graphic.Color * tint;
            if (color.A > 0f || graphic.GetComponent<VertexColorEffect>() != null)
            {
                items.Add(new UiDrawItem(graphic, node.ScreenRect, color, tint, state.Alpha, state.HasClip, state.Clip,
                    node.PixelScale, state.Canvas));
            }
        }

        if (masking)
        {
            var rect = node.ScreenRect;
            state.Clip = state.HasClip ? state.Clip.Intersect(rect) : rect;
            state.HasClip = true;
            if (state.Clip.IsEmpty) return;
        }
        var children = node.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<UiRect>();
            if (child != null) AddToDrawList(child, state, items);
        }
    }

    // ----- hit testing -----

    /// <summary>
    /// The topmost raycast target under a screen point: canvases from the highest sort order,
    /// children before parents, later siblings before earlier ones. Inactive and disabled
    /// graphics, graphics under a canvas group that does not block raycasts, and points outside
    /// a mask are skipped.
    /// </summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRoot) continue;
            var hit = RaycastNode(canvas.Rect, screenPoint, false, default, true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static UiGraphic? RaycastNode(UiRect node, Vector2 point, bool hasClip, RectF clip, bool blocks)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy) return null;
        if (hasClip && !clip.Contains(point)) return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var mask = obj.GetComponent<UiMask>();
        if (mask != null && mask.Enabled)
        {
            var rect = node.ScreenRect;
            if (!rect.Contains(point)) return null;
            clip = hasClip ? clip.Intersect(rect) : rect;
            hasClip = true;
        }
        var children = node.Transform.ChildrenList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject.GetComponent<UiRect>();
            if (child == null) continue;
            var hit = RaycastNode(child, point, hasClip, clip, blocks);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        var graphic = obj.GetComponent<UiGraphic>();
        if (graphic != null && graphic.Enabled && graphic.RaycastTarget && node.ScreenRect.Contains(point)) return graphic;
        return null;
    }

    // ----- canvases -----

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
}
