using System.Globalization;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Boosters;

/// <summary>
/// Counts a number up on the text beside it, in fixed steps, with a pulse of colour and size:
/// the result pages show a run's score and coins with it. With the defaults the count passes
/// 10 %, 20 %, ... 110 % of the value on steps 1 to 11 and shows the exact value on step 12.
/// </summary>
internal sealed class EffectUpScore : Behaviour
{
    public int timeEffect = 10;
    public int timeHalfEffect = 5;
    public Color colorEffect = new(1f, 235f / 255f, 4f / 255f, 1f);
    public int addSizeFont = 5;

    public UiText? myText;
    public Color oldColor = Color.White;
    public float oldSize = 20f;

    [NonSerialized] private float _stepScore;
    [NonSerialized] private Color _stepColor;
    [NonSerialized] private float _stepSize;
    [NonSerialized] private bool _runUp = true;
    [NonSerialized] private bool _mesEffect;
    [NonSerialized] private float _scoreNew;
    [NonSerialized] private float _scoreRun;
    [NonSerialized] private int _runTime;
    [NonSerialized] private bool _started;

    /// <summary>True while the count is running.</summary>
    public bool IsRunning => _mesEffect;

    protected override void Awake() => CaptureText();

    private void CaptureText()
    {
        if (_started) return;
        _started = true;
        myText ??= GetComponent<UiText>();
        if (myText != null)
        {
            oldColor = myText.Color;
            oldSize = myText.FontSize;
        }
        timeHalfEffect = Math.Max(1, timeEffect / 2);
    }

    public void StartEffect(float score)
    {
        CaptureText();
        if (_mesEffect && myText != null)
        {
            // A new count while one runs starts from the resting look, not from the middle of a pulse.
            myText.Color = oldColor;
            myText.FontSize = (int)MathF.Round(oldSize);
        }
        _scoreNew = score;
        _stepScore = score / Math.Max(1, timeEffect);
        _stepColor = new Color(
            (colorEffect.R - oldColor.R) / timeHalfEffect,
            (colorEffect.G - oldColor.G) / timeHalfEffect,
            (colorEffect.B - oldColor.B) / timeHalfEffect,
            (colorEffect.A - oldColor.A) / timeHalfEffect);
        _stepSize = (float)addSizeFont / timeHalfEffect;
        _scoreRun = 0f;
        _runTime = 0;
        _runUp = true;
        _mesEffect = true;
    }

    protected override void FixedUpdate()
    {
        if (!_mesEffect || myText == null) return;
        _scoreRun += _stepScore;
        myText.Text = Round(_scoreRun);
        if (_runTime < timeHalfEffect)
        {
            _runTime += 1;
            float sign = _runUp ? 1f : -1f;
            var c = myText.Color;
            myText.Color = new Color(c.R + sign * _stepColor.R, c.G + sign * _stepColor.G, c.B + sign * _stepColor.B, c.A + sign * _stepColor.A);
            myText.FontSize = (int)MathF.Round(myText.FontSize + sign * _stepSize);
            return;
        }
        if (_runUp)
        {
            _runUp = false;
            _runTime = 0;
            return;
        }
        _mesEffect = false;
        myText.Text = Round(_scoreNew);
        myText.Color = oldColor;
        myText.FontSize = (int)MathF.Round(oldSize);
    }

    private static string Round(float value) =>
        ((long)MathF.Round(value, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
}
