using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// A rewarded video: a clip the game films itself (the ad's hero running along the rails) filling the
/// window, the ad's title and caption over it, a countdown of the clip's seconds and a skip button. Only a
/// clip played to its end raises "watched to the end"; then the countdown gives way to a close button and
/// the clip keeps running behind it. Skipping closes the ad with no reward. A click on the clip opens the
/// ad's address.
/// </summary>
internal sealed class RewardedVideoView : HouseAdView
{
    public UiText? textCountdown;
    public UiImage? countdownRing;
    public GameObject? countdown, buttonSkip, buttonClose, doneMark;

    private float _length, _played;
    private int _shownSecond = -1;

    public bool Finished { get; private set; }

    /// <summary>Seconds of the clip still to play.</summary>
    public float SecondsLeft => MathF.Max(0f, _length - _played);

    public static RewardedVideoView Build(Transform canvas, HouseRewardedVideo ad, HouseAdOffer offer)
    {
        var entry = offer.Entry;
        var root = Root(canvas, "HouseRewardedVideo", entry);
        var view = root.AddComponent<RewardedVideoView>();
        view.ad = ad;
        view.offer = offer;
        view._length = entry.Seconds;
        view.stage = HouseAdStage.Create(canvas.GameObject.World, canvas, entry, running: true);
        var live = view.LivePicture(root.Transform, "Clip", At.Centre, Vector2.Zero, Vector2.Zero);
        live.Rect.Stretch();

        var top = UiKit.Image(root.Transform, "TopBand", At.Top, Vector2.Zero, new Vector2(0f, 110f), UiArt.White, new Color(0f, 0f, 0f, 0.45f));
        StretchWidth(top.Rect);
        Tag(top.Transform, At.Left, new Vector2(56f, 0f));
        var title = UiKit.Label(top.Transform, "TextTitle", At.Left, new Vector2(140f, 0f), new Vector2(820f, 80f), entry.Title,
            UiTheme.TitleSize, TextAnchor.MiddleLeft, UiTheme.Gold);
        title.Rect.Pivot = new Vector2(0f, 0.5f);

        if (entry.Caption.Length > 0)
        {
            var bottom = UiKit.Image(root.Transform, "BottomBand", At.Bottom, Vector2.Zero, new Vector2(0f, 120f), UiArt.White, new Color(0f, 0f, 0f, 0.45f));
            StretchWidth(bottom.Rect);
            UiKit.Label(bottom.Transform, "TextCaption", At.Centre, Vector2.Zero, new Vector2(1100f, 100f), entry.Caption,
                UiTheme.HeaderSize, TextAnchor.MiddleCenter, font: FontKind.B);
        }

        var ring = UiKit.Image(top.Transform, "Countdown", At.Right, new Vector2(-150f, 0f), new Vector2(80f, 80f), UiArt.Disc(128), new Color(0f, 0f, 0f, 0.6f));
        view.countdown = ring.GameObject;
        var fill = UiKit.Image(ring.Transform, "Ring", At.Centre, Vector2.Zero, new Vector2(80f, 80f), UiArt.Ring(128, 12f), UiTheme.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = UiImage.RadialTop;
        fill.FillAmount = 1f;
        view.countdownRing = fill;
        view.textCountdown = UiKit.Label(ring.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(70f, 70f), "", UiTheme.HeaderSize);

        view.buttonSkip = UiKit.RoundButton(top.Transform, "ButtonSkip", At.Right, new Vector2(-56f, 0f), 72f, UiTheme.GreyButton, UiIcons.Close, view.Skip).GameObject;
        view.buttonClose = UiKit.RoundButton(top.Transform, "ButtonClose", At.Right, new Vector2(-56f, 0f), 72f, UiTheme.RedButton, UiIcons.Close, view.Close).GameObject;
        view.buttonClose.SetActive(false);
        view.doneMark = UiKit.Icon(top.Transform, "Done", At.Right, new Vector2(-150f, 0f), 72f, UiIcons.Check).GameObject;
        view.doneMark.SetActive(false);
        return view;
    }

    /// <summary>Stops the clip before its end: no reward.</summary>
    public void Skip()
    {
        if (!Finished) Close();
    }

    public override void Back()
    {
        if (Finished) Close();
        else Skip();
    }

    protected override void Update()
    {
        if (IsClosed || Finished) return;
        _played += Time.UnscaledDeltaTime;
        if (_played >= _length)
        {
            Finish();
            return;
        }
        if (countdownRing != null) countdownRing.FillAmount = SecondsLeft / _length;
        int left = (int)MathF.Ceiling(SecondsLeft);
        if (left != _shownSecond && textCountdown != null)
        {
            _shownSecond = left;
            textCountdown.Text = SecondTexts[Math.Clamp(left, 0, SecondTexts.Length - 1)];
        }
    }

    private void Finish()
    {
        Finished = true;
        (ad as HouseRewardedVideo)?.RaiseRewarded();
        countdown?.SetActive(false);
        buttonSkip?.SetActive(false);
        doneMark?.SetActive(true);
        buttonClose?.SetActive(true);
    }

    private static void StretchWidth(UiRect rect)
    {
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1f, rect.AnchorMax.Y);
        rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
    }
}
