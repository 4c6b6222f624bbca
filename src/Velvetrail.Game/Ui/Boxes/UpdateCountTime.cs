/*
 * Shows timeBegin and lowers it by one per animation cycle; at zero it restarts game time, hides
 * the parent box and destroys its own object.
 */
using System.Globalization;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Boxes;

/// <summary>The counting number of the resume countdown; its looping animation calls <see cref="UpdateValueCount"/> once a cycle.</summary>
internal sealed class UpdateCountTime : Behaviour
{
    public GameObject? parentMe;
    public int timeBegin = 3;
    public UiText? myText;

    protected override void Start()
    {
        myText ??= GetComponent<UiText>() ?? GetComponentInChildren<UiText>();
        Show();
    }

    public void UpdateValueCount()
    {
        if (IsDestroyed) return;
        timeBegin -= 1;
        Show();
        // From 3, the calls leave 2, 1 and 0, so time runs again on the third.
        if (timeBegin > 0) return;
        World.Time.TimeScale = 1f;
        parentMe?.SetActive(false);
        World.Destroy(GameObject);
    }

    private void Show()
    {
        // The clamp keeps a start value below one from showing as negative.
        if (myText != null) myText.Text = Math.Max(0, timeBegin).ToString(CultureInfo.InvariantCulture);
    }
}
