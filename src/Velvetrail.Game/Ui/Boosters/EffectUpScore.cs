using System.Globalization;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Boosters;

/// <summary>
/// Counts a number up on the text beside it, in fixed steps, with a pulse of colour and size:
/// the result pages show a run's score and coins with it. With the defaults the count passes
/// 10 %, 20 %, ... 110 % of the value on steps 1 to 11 and shows the exact value on step 12.
/// </summary>
public sealed class EffectUpScore : Behaviour
{
    public int timeEffect = 10;
    public int timeHalfEffect = 5;
    public Color colorEffect = new(1f, 235f / 255f, 4f / 255f, 1f);
    public int addSizeFont = 5;

    public UiText? myText;
    public Color oldColor = Color.White;
    public float oldSize = 20f;

    [NonSerialized] private float stepScore;
    [NonSerialized] private Color stepColor;
    [NonSerialized] private float stepSize;
    [NonSerialized] private bool runUp = true;
    [NonSerialized] private bool mesEffect;
    [NonSerialized] private float scoreNew;
    [NonSerialized] private float scoreRun;
    [NonSerialized] private int runTime;
    [NonSerialized] private bool started;

    /// <summary>True while the count is running.</summary>
    public bool IsRunning => mesEffect;

    protected override void Awake() => CaptureText();

    private void CaptureText()
    {
        if (started) return;
        started = true;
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
        if (mesEffect && myText != null)
        {
            // A new count while one runs starts from the resting look, not from the middle of a pulse.
            myText.Color = oldColor;
            myText.FontSize = (int)MathF.Round(oldSize);
        }
        scoreNew = score;
        stepScore = score / Math.Max(1, timeEffect);
        stepColor = new Color(
            (colorEffect.R - oldColor.R) / timeHalfEffect,
            (colorEffect.G - oldColor.G) / timeHalfEffect,
            (colorEffect.B - oldColor.B) / timeHalfEffect,
            (colorEffect.A - oldColor.A) / timeHalfEffect);
        stepSize = (float)addSizeFont / timeHalfEffect;
        scoreRun = 0f;
        runTime = 0;
        runUp = true;
        mesEffect = true;
    }

    protected override void FixedUpdate()
    {
        if (!mesEffect || myText == null) return;
        scoreRun += stepScore;
        myText.Text = Round(scoreRun);
        if (runTime < timeHalfEffect)
        {
            runTime += 1;
            float sign = runUp ? 1f : -1f;
            var c = myText.Color;
            myText.Color = new Color(c.R + sign * stepColor.R, c.G + sign * stepColor.G, c.B + sign * stepColor.B, c.A + sign * stepColor.A);
            myText.FontSize = (int)MathF.Round(myText.FontSize + sign * stepSize);
            return;
        }
        if (runUp)
        {
            runUp = false;
            runTime = 0;
            return;
        }
        mesEffect = false;
        myText.Text = Round(scoreNew);
        myText.Color = oldColor;
        myText.FontSize = (int)MathF.Round(oldSize);
    }

    private static string Round(float value) =>
        ((long)MathF.Round(value, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
}
