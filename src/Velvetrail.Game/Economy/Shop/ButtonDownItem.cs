using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// Opens and closes an entry of a list (its description shows when open) over ten fixed steps.
/// Opening closes every other open entry of the list and freezes the list's scroll effects; an
/// entry tapped low on the screen pulls the list up as it grows, so its new part stays in view.
/// The entry is laid out as: entry (with the layout element) / "AllElements" / "ButDown" (this).
/// </summary>
public sealed class ButtonDownItem : Behaviour
{
    public const string ElementsName = "AllElements";
    public const string ButtonName = "ButDown";

    public GameObject? listItems;
    public float minHeightItem = 80f;
    public float maxHeightItem = 160f;
    public int timeRun = 10;
    public bool statusOpen;
    public UiRect? objParent;
    public UiScrollView? myScrollrect;
    /// <summary>Pointer heights (on a screen of <see cref="Modules.KTCScenes"/>.y units) below this pull the list up.</summary>
    public float pointWorld = -1f;
    public float originElas;
    public float originDeceler;
    public LayoutElement? layoutEdit;
    public float stepRun;
    public bool mesRun;
    public int runTime;
    public int typeRun = 1;
    public bool pullUp;
    /// <summary>The row's arrow: pointing down when closed, up when open, flipping over as the row moves.</summary>
    public UiImage? chevron;
    public Sprite? chevronClosed, chevronOpen;

    [NonSerialized] private bool _prepared;

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        layoutEdit ??= Transform.Parent?.Parent?.GameObject.GetComponent<LayoutElement>();
        stepRun = (maxHeightItem - minHeightItem) / Math.Max(1, timeRun);
        if (myScrollrect != null)
        {
            originElas = myScrollrect.Elasticity;
            originDeceler = myScrollrect.DecelerationRate;
        }
    }

    public void ButtonClick()
    {
        Prepare();
        if (mesRun) return;
        if (statusOpen) ButtonUp();
        else ButtonDown();
    }

    public void ButtonDown()
    {
        Prepare();
        if (mesRun) return;
        typeRun = 1;
        TurnOffEffectScroll();
        float screenHeight = Math.Max(1f, World.Input.ScreenSize.Y);
        pullUp = World.Input.PointerPosition.Y * Modules.KTCScenes.Y / screenHeight < pointWorld;
        CloseItemOther();
        runTime = 0;
        mesRun = true;
    }

    public void ButtonUp()
    {
        Prepare();
        if (mesRun) return;
        typeRun = -1;
        pullUp = false;
        runTime = 0;
        mesRun = true;
    }

    /// <summary>Starts closing every other open entry of the list.</summary>
    public void CloseItemOther()
    {
        if (listItems == null) return;
        var list = listItems.Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var elements = list.GetChild(i).Find(ElementsName);
            var other = elements?.Find(ButtonName)?.GameObject.GetComponent<ButtonDownItem>();
            if (other == null || other == this || !other.statusOpen || other.mesRun) continue;
            other.ButtonUp();
        }
    }

    // Interface rects do not rotate: the arrow flattens, changes sides at half way and grows back.
    private void TurnChevron(int stepsOpen)
    {
        if (chevron == null) return;
        float open = Math.Clamp(stepsOpen / (float)Math.Max(1, timeRun), 0f, 1f);
        var sprite = open >= 0.5f ? chevronOpen : chevronClosed;
        if (sprite != null && !ReferenceEquals(chevron.Sprite, sprite)) chevron.Sprite = sprite;
        chevron.Transform.LocalScale = new Vector3(1f, MathF.Max(0.05f, MathF.Abs(MathF.Cos(open * MathF.PI))), 1f);
    }

    public void TurnOffEffectScroll()
    {
        if (myScrollrect == null) return;
        myScrollrect.Elasticity = 0f;
        myScrollrect.DecelerationRate = 0f;
    }

    public void TurnOnEffectScroll()
    {
        if (myScrollrect == null) return;
        myScrollrect.Elasticity = originElas;
        myScrollrect.DecelerationRate = originDeceler;
    }

    protected override void FixedUpdate()
    {
        if (!mesRun) return;
        if (layoutEdit != null) layoutEdit.PreferredHeight += typeRun * stepRun;
        if (typeRun > 0 && pullUp && objParent != null)
        {
            objParent.AnchoredPosition = new Vector2(0f, objParent.AnchoredPosition.Y + stepRun);
        }
        runTime += 1;
        TurnChevron(typeRun > 0 ? runTime : timeRun - runTime);
        if (runTime < timeRun) return;
        mesRun = false;
        if (typeRun > 0)
        {
            if (layoutEdit != null) layoutEdit.PreferredHeight = maxHeightItem;
            statusOpen = true;
            TurnOnEffectScroll();
        }
        else
        {
            if (layoutEdit != null) layoutEdit.PreferredHeight = minHeightItem;
            statusOpen = false;
        }
    }
}
