using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>An ad on show over the whole window; it swallows every click that is not its own.</summary>
internal abstract class HouseAdView : Behaviour
{
    protected HouseAdBase? ad;
    protected HouseAdOffer? offer;
    protected HouseAdStage? stage;

    /// <summary>Whole seconds as texts, made once, so that a countdown allocates nothing each frame.</summary>
    protected static readonly string[] SecondTexts = Enumerable.Range(0, 61).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public bool IsClosed { get; private set; }

    /// <summary>The back key: skip or close where the view allows it.</summary>
    public abstract void Back();

    /// <summary>Takes the ad away and tells the network it was closed.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        ad?.RaiseClosed();
        GetComponentInParent<HouseAdPump>()?.Closed(this);
        if (stage != null) World.Destroy(stage.GameObject);
        World.Destroy(GameObject);
    }

    /// <summary>The player clicked the ad: its address opens in the browser.</summary>
    public void ClickAd()
    {
        if (!IsClosed && offer != null) ad?.OpenAddress(offer.Entry);
    }

    protected static GameObject Root(Transform canvas, string name, HouseAdEntry entry)
    {
        var world = canvas.GameObject.World;
        var root = world.CreateObject(name, canvas);
        UiRect.Of(root).Stretch();
        var backdrop = root.AddComponent<UiImage>();
        backdrop.Sprite = UiArt.White;
        backdrop.Color = Color.White;
        backdrop.RaycastTarget = true;
        var gradient = root.AddComponent<VertexGradient>();
        gradient.StartColor = entry.ColorTop;
        gradient.EndColor = entry.ColorBottom;
        return root;
    }

    /// <summary>The small "AD" tag every ad carries, so nobody takes it for part of the game.</summary>
    protected static void Tag(Transform parent, Vector2 anchor, Vector2 position)
    {
        var tag = UiKit.Image(parent, "AdTag", anchor, position, new Vector2(64f, 34f), UiArt.RoundedRect(10), new Color(1f, 0.8f, 0.2f));
        UiKit.Label(tag.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(60f, 30f), "AD", 22, TextAnchor.MiddleCenter, UiTheme.TextDark);
    }

    /// <summary>A raw image showing the stage's picture, clickable as the ad.</summary>
    protected UiRawImage LivePicture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiKit.Rect(parent, name, anchor, position, size);
        var raw = rect.GameObject.AddComponent<UiRawImage>();
        raw.LiveTexture = stage?.Picture;
        raw.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<UiButton>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = raw;
        button.OnClick.AddListener(ClickAd);
        return raw;
    }
}
