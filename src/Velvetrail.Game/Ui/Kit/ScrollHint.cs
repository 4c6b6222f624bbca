using System.Numerics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// A small arrow at the foot of a list that says more lies below: it shows while the list is
/// taller than its window and not scrolled to its end, and bobs gently.
/// </summary>
internal sealed class ScrollHint : Behaviour
{
    public UiScrollView? scroll;
    public UiImage? arrow;

    public const float BobPixels = 5f, BobPerSecond = 1.6f;

    [NonSerialized] private Vector2 _rest;
    [NonSerialized] private bool _restKnown;
    [NonSerialized] private float _clock;

    /// <summary>True while the list has more below its window.</summary>
    public bool MoreBelow
    {
        get
        {
            if (scroll?.Content == null) return false;
            float view = (scroll.Viewport ?? UiRect.Of(scroll.GameObject)).Size.Y;
            if (scroll.Content.Size.Y <= view + 1f) return false;
            return scroll.VerticalNormalizedPosition > 0.02f;
        }
    }

    protected override void Update()
    {
        if (arrow == null) return;
        if (!_restKnown)
        {
            _rest = arrow.Rect.AnchoredPosition;
            _restKnown = true;
        }
        bool show = MoreBelow;
        if (arrow.GameObject.ActiveSelf != show) arrow.GameObject.SetActive(show);
        if (!show) return;
        _clock += Time.UnscaledDeltaTime;
        arrow.Rect.AnchoredPosition = _rest + new Vector2(0f, -BobPixels * 0.5f * (1f + MathF.Sin(_clock * BobPerSecond * MathF.Tau)));
    }
}
