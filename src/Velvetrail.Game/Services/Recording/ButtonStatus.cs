using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Services.Recording;

/// <summary>The enabled and disabled look of a button: its background, its label and its icon (when it has one).</summary>
internal sealed class ButtonStatus : Behaviour
{
    public UiImage? myBackground;
    public UiText? myText;
    public UiImage? myIcon;
    public Color enableColorBackground = Color.White;
    public Color disableColorBackground = new(0.45f, 0.47f, 0.52f, 0.85f);
    public Color enableColorText = Color.White;
    public Color disableColorText = new(1f, 1f, 1f, 0.45f);

    public void Enable() => Apply(true, enableColorBackground, enableColorText);

    public void Disable() => Apply(false, disableColorBackground, disableColorText);

    private void Apply(bool interactable, Color background, Color text)
    {
        var button = GetComponent<UiButton>();
        if (button != null) button.Interactable = interactable;
        if (myBackground != null) myBackground.Color = background;
        if (myText != null) myText.Color = text;
        if (myIcon != null) myIcon.Color = text;
    }
}

/// <summary>The share-video buttons follow whether the recorder has a video to share.</summary>
internal static class ShareVideoButton
{
    /// <summary>Enables the button's look when a recording is available, disables it otherwise.</summary>
    public static void SetStatusButShareVideo(GameObject? button)
    {
        var status = button == null || button.IsDestroyed ? null : button.GetComponent<ButtonStatus>();
        if (status == null) return;
        if (Recorder.Instance is { isAvailableVideo: true }) status.Enable();
        else status.Disable();
    }
}
