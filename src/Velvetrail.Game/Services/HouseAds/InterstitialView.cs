/*
 * Lays out a full-window ad card and keeps it open for a minimum time before the player may close
 * it. Build makes everything at once, with the close button hidden and a countdown in the same
 * corner. Update adds up unscaled time, rewrites the countdown and swaps it for the button when
 * the time is reached. CanClose also gates the back key, while Close in the base class raises the
 * closed event, clears the pump's Showing and destroys the stage and the view.
 */
using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// An interstitial: a card over the whole window with the ad's picture (or its hero on a turntable), title
/// and caption. The close button comes after <see cref="CloseAfterSeconds"/>, counted down until then;
/// a click on the picture, the title or the open button opens the ad's address.
/// </summary>
internal sealed class InterstitialView : HouseAdView
{
    public const float CloseAfterSeconds = 3f;

    private static readonly Vector2 _cardSize = new(1040f, 560f);

    public UiButton? buttonClose;
    public UiText? textCountdown;
    public GameObject? countdown;

    private float _shown;
    /// <summary>
    /// Minus one matches no countdown value, so the first Update that counts writes the text.
    /// </summary>
    private int _shownSecond = -1;

    /// <summary>Whether the close button is there yet.</summary>
    public bool CanClose => _shown >= CloseAfterSeconds;

    public static InterstitialView Build(Transform canvas, HouseInterstitial ad, HouseAdOffer offer)
    {
        var entry = offer.Entry;
        var root = Root(canvas, "HouseInterstitial", entry);
        var view = root.AddComponent<InterstitialView>();
        view.ad = ad;
        view.offer = offer;

        var card = UiKit.Panel(root.Transform, "Card", At.Centre, Vector2.Zero, _cardSize, new Color(0.06f, 0.07f, 0.14f, 0.94f)).Transform;
        var pictureSize = new Vector2(520f, _cardSize.Y - 48f);
        var picturePlace = new Vector2(24f, 0f);
        if (offer.Picture != null)
        {
            var picture = UiKit.Image(card, "Picture", At.Left, picturePlace, pictureSize, offer.Picture, Color.White);
            // With the pivot on the left edge the 24 is a margin: the picture's place runs from 24
            // to 544, clear of the text at 580.
            picture.Rect.Pivot = new Vector2(0f, 0.5f);
            picture.PreserveAspect = true;
            picture.RaycastTarget = true;
            var click = picture.GameObject.AddComponent<UiButton>();
            click.Transition = SelectableTransition.None;
            click.TargetGraphic = picture;
            click.OnClick.AddListener(view.ClickAd);
        }
        else
        {
            // The stage has to exist before LivePicture is called, which reads the stage's Picture
            // once.
            view.stage = HouseAdStage.Create(canvas.GameObject.World, canvas, entry, running: false);
            var live = view.LivePicture(card, "Picture", At.Left, picturePlace, pictureSize);
            live.Rect.Pivot = new Vector2(0f, 0.5f);
            // The stage films 16:9; the card shows its middle.
            float width = pictureSize.X / pictureSize.Y * HouseAdStage.PictureHeight / HouseAdStage.PictureWidth;
            // The place is 520 by 512, a ratio of 1.016, so width is about 0.571 of the filmed
            // picture; starting at 0.214 centres the cut and keeps the hero from being squeezed.
            live.UvRect = new RectF((1f - width) * 0.5f, 0f, width, 1f);
        }
        Tag(card, At.TopLeft, new Vector2(40f, -40f));

        const float textLeft = 580f;
        float textWidth = _cardSize.X - textLeft - 40f;
        var title = UiKit.Label(card, "TextTitle", At.TopLeft, new Vector2(textLeft, -70f), new Vector2(textWidth, 120f), entry.Title,
            UiTheme.TitleSize, TextAnchor.MiddleLeft, UiTheme.Gold);
        title.Rect.Pivot = new Vector2(0f, 1f);
        var caption = UiKit.Label(card, "TextCaption", At.TopLeft, new Vector2(textLeft, -210f), new Vector2(textWidth, 170f), entry.Caption,
            UiTheme.HeaderSize, TextAnchor.UpperLeft, font: FontKind.B);
        caption.Rect.Pivot = new Vector2(0f, 1f);
        var open = UiKit.RoundButton(card, "ButtonOpen", At.BottomRight, new Vector2(-90f, 90f), 96f, UiTheme.GreenButton, UiIcons.Play, view.ClickAd);
        UiRect.Of(open.GameObject).Pivot = new Vector2(0.5f, 0.5f);

        view.buttonClose = UiKit.RoundButton(root.Transform, "ButtonClose", At.TopRight, new Vector2(-40f, -40f), 72f, UiTheme.RedButton, UiIcons.Close, view.Close);
        view.buttonClose.GameObject.SetActive(false);
        var ring = UiKit.Image(root.Transform, "Countdown", At.TopRight, new Vector2(-40f, -40f), new Vector2(72f, 72f), UiArt.Disc(128), new Color(0f, 0f, 0f, 0.55f));
        view.countdown = ring.GameObject;
        view.textCountdown = UiKit.Label(ring.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(64f, 64f), "", UiTheme.HeaderSize);
        return view;
    }

    /// <summary>
    /// Before the time is up the key does nothing here, yet the pump has already called UseBackKey
    /// for this frame.
    /// </summary>
    public override void Back()
    {
        if (CanClose) Close();
    }

    protected override void Update()
    {
        if (IsClosed) return;
        _shown += Time.UnscaledDeltaTime;
        if (CanClose)
        {
            // The countdown's active flag makes this swap happen once, not in every later frame.
            if (countdown != null && countdown.ActiveSelf)
            {
                countdown.SetActive(false);
                buttonClose?.GameObject.SetActive(true);
            }
            return;
        }
        // Rounding up shows 3 at 0.2 seconds and 1 at 2.1; zero is not reached, as CanClose has
        // returned by then. The text is set only when the number changes.
        int left = (int)MathF.Ceiling(CloseAfterSeconds - _shown);
        if (left != _shownSecond && textCountdown != null)
        {
            _shownSecond = left;
            textCountdown.Text = SecondTexts[Math.Clamp(left, 0, SecondTexts.Length - 1)];
        }
    }
}
