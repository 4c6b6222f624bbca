/*
 * Holds the shared look as plain values that UiKit's factories and the icon painting can draw on.
 * Colours, colour pairs and the reference resolution are static readonly because their types
 * cannot be constants, while the sizes and times are const. Alpha below 1 lets what lies beneath
 * show through.
 */
using System.Numerics;
using Velvetrail.Platform;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>The colours and sizes every page and box shares, so the game looks like one product.</summary>
internal static class UiTheme
{
    /// <summary>The screen the interface is laid out for (landscape); canvases scale from it.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    // ----- colours -----
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.18f, 0.9f);
    /// <summary>
    /// Used to tint the frame image that Panel stretches over its background.
    /// </summary>
    public static readonly Color PanelFrame = new(1f, 1f, 1f, 0.16f);
    public static readonly Color PanelHeader = new(0.16f, 0.36f, 0.78f);
    public static readonly Color Dimmer = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color Row = new(1f, 1f, 1f, 0.06f);

    public static readonly Color Accent = new(0.27f, 0.74f, 1f);
    public static readonly Color AccentLight = new(0.62f, 0.85f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color TextWhite = Color.White;
    public static readonly Color TextSoft = new(1f, 1f, 1f, 0.8f);
    public static readonly Color TextDark = new(0.1f, 0.12f, 0.18f);
    public static readonly Color Error = new(1f, 0.25f, 0.2f);
    public static readonly Color TextShadow = new(0.02f, 0.04f, 0.12f, 0.6f);

    /// <summary>The outline of drawn icons.</summary>
    public static readonly Color IconInk = new(0.1f, 0.09f, 0.16f);

    /// <summary>Button colours, top and bottom of the gradient.</summary>
    public static readonly (Color Top, Color Bottom) OrangeButton = (new Color(1f, 0.66f, 0.28f), new Color(0.93f, 0.4f, 0.16f));
    /// <summary>
    /// The pair can be passed whole as the colours argument of UiKit's Button and RoundButton.
    /// </summary>
    public static readonly (Color Top, Color Bottom) GreenButton = (new Color(0.5f, 0.88f, 0.32f), new Color(0.18f, 0.66f, 0.22f));
    public static readonly (Color Top, Color Bottom) BlueButton = (new Color(0.4f, 0.74f, 1f), new Color(0.16f, 0.44f, 0.9f));
    public static readonly (Color Top, Color Bottom) RedButton = (new Color(1f, 0.45f, 0.42f), new Color(0.85f, 0.18f, 0.2f));
    public static readonly (Color Top, Color Bottom) GreyButton = (new Color(0.62f, 0.66f, 0.74f), new Color(0.38f, 0.42f, 0.5f));
    public static readonly (Color Top, Color Bottom) PurpleButton = (new Color(0.78f, 0.5f, 1f), new Color(0.5f, 0.26f, 0.86f));
    /// <summary>
    /// Unlike the other pairs, this one is slightly transparent.
    /// </summary>
    public static readonly (Color Top, Color Bottom) DarkButton = (new Color(0.2f, 0.24f, 0.36f, 0.92f), new Color(0.1f, 0.12f, 0.22f, 0.92f));

    // ----- sizes, in canvas units -----
    public const int TitleSize = 44;
    public const int HeaderSize = 32;
    public const int ButtonTextSize = 28;
    /// <summary>
    /// Must stay const, as it is a default parameter value in UiKit's label methods. Labels shrink
    /// to fit, here from 24 down to 12.
    /// </summary>
    public const int BodySize = 24;
    /// <summary>
    /// Half of this is 9, so a label of this size stops shrinking at Label's floor of 10.
    /// </summary>
    public const int SmallSize = 18;

    public const float Margin = 24f;
    /// <summary>
    /// At this height Button caps its corner radius at 30, since 72 / 2 - 2 = 34, and makes its
    /// icon 72 - 16 = 56 units.
    /// </summary>
    public const float ButtonHeight = 72f;
    public const float RoundButtonSize = 84f;
    /// <summary>
    /// Panel casts this to int for both background and frame, so a fraction would be dropped.
    /// </summary>
    public const float PanelRadius = 22;

    // ----- box animation -----
    public const float BoxOpenSeconds = 0.3f;
    public const float BoxCloseSeconds = 0.2f;
}
