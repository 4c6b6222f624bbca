using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Stacking;

namespace Velvetrail.Game.Ui.Boosters;

/// <summary>
/// The panel of one running power-up timer: its icon and a ring that drains with the time left.
/// Panels sit in two columns of slots (even slots left, odd slots right, row = slot ÷ 2) and fall
/// into place; when one goes, the panels above it in its column move down a slot. The counting
/// itself is the <see cref="PowerUpTimer"/> on the same object.
/// </summary>
internal sealed class PanelShowUseItem : Behaviour
{
    /// <summary>Local x of the left and right column, and the height of a row.</summary>
    public const float LeftColumnX = 0f, RightColumnX = 250f, RowHeight = 60f;

    /// <summary>The downward push that makes a panel drop into its place.</summary>
    public static readonly Vector2 PushDown = new(1f, -7000f);

    public int numberSlot;
    public TypeItems codeItemNow = TypeItems.coin;
    public UiImage? imgProgressBar;

    /// <summary>A second, straight gauge of the time left ("Bar"), when the panel has one.</summary>
    public UiImage? imgBar;

    [NonSerialized] private PowerUpTimer? _timer;
    [NonSerialized] private bool _closeShown;

    public PowerUpTimer? Timer => _timer ??= GetComponent<PowerUpTimer>();

    /// <summary>
    /// The slot for a new panel. With booster buttons on the screen (<paramref name="boosters"/>)
    /// the left column stays free for them and only odd slots are used; otherwise the lowest free slot.
    /// </summary>
    public static int ChooseSlot(IReadOnlyCollection<int> used, bool boosters)
    {
        int fallback = boosters ? 1 : 0;
        if (used.Count == 0) return fallback;
        int highest = used.Max();
        for (int i = 0; i <= highest + 2; i++)
        {
            if (boosters && i % 2 == 0) continue;
            if (!used.Contains(i)) return i;
        }
        return fallback;
    }

    /// <summary>The local position of a new panel in a slot.</summary>
    public static Vector3 SlotPosition(int slot) => new(slot % 2 == 0 ? LeftColumnX : RightColumnX, slot / 2 * RowHeight, 0f);

    /// <summary>Creates the panel of a power-up under the run's timer container; null without the templates.</summary>
    public static PanelShowUseItem? Create(TypeItems codeItem, Sprite? icon)
    {
        var parent = Modules.containMesItems;
        if (parent == null || parent.IsDestroyed) return null;
        var used = new List<int>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var other = parent.Transform.GetChild(i).GameObject.GetComponent<PanelShowUseItem>();
            if (other != null && !other.IsDestroyed) used.Add(other.numberSlot);
        }
        bool boosters = Modules.totalHeadStart != 0 || Modules.totalScoreBooster != 0;
        int slot = ChooseSlot(used, boosters);
        var template = slot % 2 == 0 ? Modules.panelShowEatItemsLeft : Modules.panelShowEatItemsRight;
        if (template == null) return null;

        var position = SlotPosition(slot);
        var copy = Modules.world.Instantiate(template, position, Quaternion.Identity, parent.Transform);
        copy.Transform.LocalPosition = position;
        copy.Name = "Panel " + codeItem;

        var timer = copy.AddComponent<PowerUpTimer>();
        timer.codeItemNow = codeItem;
        timer.icon = icon;
        timer.timeUseItem = Modules.GetTimeItemUse(codeItem);
        timer.ResetTime(timer.timeUseItem);

        var panel = copy.AddComponent<PanelShowUseItem>();
        panel.numberSlot = slot;
        panel.codeItemNow = codeItem;
        var iconImage = Modules.GetChildGameObject(copy, "Icon")?.GetComponent<UiImage>();
        if (iconImage != null) iconImage.Sprite = icon;
        panel.imgProgressBar = Modules.GetChildGameObject(copy, "RunTime")?.GetComponent<UiImage>();
        if (panel.imgProgressBar != null) panel.imgProgressBar.FillAmount = 1f;
        panel.imgBar = Modules.GetChildGameObject(copy, "Bar")?.GetComponent<UiImage>();
        if (panel.imgBar != null) panel.imgBar.FillAmount = 1f;
        var number = Modules.GetChildGameObject(copy, "Number")?.GetComponent<UiText>();
        if (number != null)
        {
            // The hoverboards left after this one: the caller takes the used one off afterwards.
            number.Text = codeItem == TypeItems.hoverboard ? (Modules.totalSkis - 1).ToString(CultureInfo.InvariantCulture) : "";
        }
        copy.GetComponent<Animator>()?.SetTrigger(BoxAnimation.OpenTrigger);
        return panel;
    }

    /// <summary>The same power-up was taken again: the panel pops up anew (its timer has been restarted).</summary>
    public static void Reopen(GameObject panelObject)
    {
        var animator = panelObject.GetComponent<Animator>();
        if (animator != null)
        {
            animator.ResetTrigger(BoxAnimation.OpenTrigger);
            animator.ResetTrigger(BoxAnimation.CloseTrigger);
            animator.SetTrigger(BoxAnimation.OpenTrigger);
        }
        var panel = panelObject.GetComponent<PanelShowUseItem>();
        if (panel != null) panel._closeShown = false;
    }

    protected override void Start()
    {
        GetComponent<StackFall2D>()?.AddForce(PushDown);
        imgProgressBar ??= Modules.GetChildGameObject(GameObject, "RunTime")?.GetComponent<UiImage>();
    }

    protected override void LateUpdate()
    {
        var t = Timer;
        if (t == null) return;
        if (imgProgressBar != null) imgProgressBar.FillAmount = t.Remaining;
        if (imgBar != null) imgBar.FillAmount = t.Remaining;
        if (t.Closing && !_closeShown)
        {
            _closeShown = true;
            GetComponent<Animator>()?.SetTrigger(BoxAnimation.CloseTrigger);
        }
    }

    // The panels above this one in its column move down a slot and drop into the gap.
    protected override void OnDestroy()
    {
        var parent = Transform.Parent;
        if (parent == null || parent.GameObject.IsDestroyed) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).GameObject.GetComponent<PanelShowUseItem>();
            if (other == null || other == this || other.IsDestroyed) continue;
            if (other.numberSlot % 2 != numberSlot % 2 || other.numberSlot <= numberSlot) continue;
            other.numberSlot -= 2;
            other.GetComponent<StackFall2D>()?.AddForce(PushDown);
        }
    }
}
