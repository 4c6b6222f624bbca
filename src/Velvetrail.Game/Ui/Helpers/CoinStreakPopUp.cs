using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>
/// A small "+N" beside the run's coin counter when coins come in quick succession: every coin
/// within <see cref="StreakGapSeconds"/> of the last adds to N, and the label rises and fades once
/// the streak stops. A lone coin shows nothing (the counter says enough). It watches the run's
/// coin count, so every way a coin is taken (the track, the magnet, a prize) counts. Off at the
/// lowest effect level (2).
/// </summary>
internal sealed class CoinStreakPopUp : Behaviour
{
    /// <summary>Longest pause between two coins of one streak.</summary>
    public const float StreakGapSeconds = 0.6f;

    /// <summary>Seconds the label takes to rise and fade after the last coin.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Coins a streak needs before the label shows.</summary>
    public const int ShownFrom = 2;

    public const float RisePixels = 28f;

    public UiText? label;

    [NonSerialized] private int _lastCoins = -1, _streak;
    [NonSerialized] private float _sinceCoin = float.MaxValue;
    [NonSerialized] private Vector2 _restPosition;
    [NonSerialized] private bool _restKnown;

    /// <summary>The coins of the streak on show (0 when nothing shows).</summary>
    public int Streak => label != null && label.GameObject.ActiveSelf ? _streak : 0;

    protected override void OnEnable()
    {
        _lastCoins = Modules.coinPlayer;
        _streak = 0;
        Hide();
    }

    protected override void Update()
    {
        if (label == null) return;
        if (!_restKnown)
        {
            _restPosition = label.Rect.AnchoredPosition;
            _restKnown = true;
        }
        int coins = Modules.coinPlayer;
        int gained = coins - _lastCoins;
        _lastCoins = coins;
        if (gained < 0 || Modules.statusGame is not (StatusGame.play or StatusGame.over or StatusGame.stop))
        {
            // A new run (the count went back) or the menu: nothing from before carries over.
            _streak = 0;
            Hide();
            return;
        }
        if (gained > 0)
        {
            _streak = _sinceCoin <= StreakGapSeconds ? _streak + gained : gained;
            _sinceCoin = 0f;
            if (_streak >= ShownFrom && Modules.reducedEffect < 2) Show();
            return;
        }
        _sinceCoin += Time.DeltaTime;
        if (!label.GameObject.ActiveSelf) return;
        float fade = (_sinceCoin - StreakGapSeconds * 0.5f) / FadeSeconds;
        if (fade >= 1f)
        {
            Hide();
            return;
        }
        if (fade > 0f) Place(fade);
    }

    private void Show()
    {
        label!.SetNumber(_streak, 1, "+");
        label.GameObject.SetActive(true);
        Place(0f);
    }

    private void Place(float fade)
    {
        var c = label!.Color;
        label.Color = new Color(c.R, c.G, c.B, 1f - fade);
        label.Rect.AnchoredPosition = _restPosition + new Vector2(0f, RisePixels * fade);
    }

    private void Hide()
    {
        if (label == null) return;
        if (_restKnown) label.Rect.AnchoredPosition = _restPosition;
        label.GameObject.SetActive(false);
    }
}
