/*
 * Pairs each control state with a tint and looks it up by SelectionState; the multiplier and fade
 * time are carried along, not applied here.
 */
namespace Velvetrail.Platform.Ui.Controls;

/// <summary>The tints a control puts on its target graphic in each state.</summary>
internal readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200, 128),
        1f,
        0.1f);

    /// <summary>
    /// Normal and values outside the enum reach the last arm, so the lookup does not throw; callers
    /// get the stored tint without ColorMultiplier.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

internal enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum SelectableTransition
{
    None,
    ColorTint,
}
