/*
 * Switches a button between its enabled and disabled state and look. `Enable` and `Disable` both
 * go through `Apply`, which sets whether the button reacts and recolours the graphics that are
 * assigned.
 */
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;

namespace Velvetrail.Game.Services.Social;

/// <summary>The enabled and disabled look of a button: its background, its text and its icon change colour with it.</summary>
public sealed class ButtonStatus : Behaviour
{
    public UiImage? myBackground;
    public UiText? myText;
    public UiImage? myIcon;
    public Color enableColorBackground = Color.White;
    public Color disableColorBackground = new(0.45f, 0.45f, 0.5f, 1f);
    public Color enableColorText = Color.White;
    public Color disableColorText = new(0.75f, 0.75f, 0.78f, 1f);

    public void Enable() => Apply(true, enableColorBackground, enableColorText);

    public void Disable() => Apply(false, disableColorBackground, disableColorText);

    private void Apply(bool interactable, Color background, Color text)
    {
        // Looks for the button on this same object at each call; if there is none, only the
        // colours change.
        if (GetComponent<UiButton>() is { } button) button.Interactable = interactable;
        if (myBackground != null) myBackground.Color = background;
        if (myText != null) myText.Color = text;
        // The icon takes the text's colour, so there is no separate pair of icon colours to keep
        // in step.
        if (myIcon != null) myIcon.Color = text;
    }
}
