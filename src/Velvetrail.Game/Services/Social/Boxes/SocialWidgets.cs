/*
 * Holds small helpers shared by the social boxes and their builders. `InputField` assembles a text
 * field out of kit images and labels, `TextButton` passes on to the kit's button with a default
 * font size, and `SetText` writes to a label that may be missing. The class keeps no state beyond
 * one constant colour.
 */
using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>Pieces of the social boxes that the interface kit does not make itself.</summary>
internal static class SocialWidgets
{
    public static readonly Color FieldColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>A one-line text field on a light band, with a hint in the current language while it is empty.</summary>
    public static UiInputField InputField(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        List<string> hintKey, InputContentType contentType, int characterLimit)
    {
        var background = UiKit.Image(parent, name, anchor, position, size, UiArt.RoundedRect(14), FieldColor);
        // Lets pointer hits land on the band, which is the field's own graphic, so a click
        // anywhere on it reaches the field.
        background.RaycastTarget = true;
        // The inset of 16 on each side makes the text 32 narrower than the field: a field 480 wide
        // has 448 for text.
        var text = UiKit.Label(background.Transform, "Text", At.Left, new Vector2(16f, 0f), new Vector2(size.X - 32f, size.Y - 10f), "",
            UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDark);
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        // Keeps typed text at the body size instead of letting it shrink as the line grows.
        text.BestFit = false;
        // Uses the same offset, size and pivot as the typed text, so the first letter appears just
        // where the hint stood; change both together.
        var hint = UiKit.LocalLabel(background.Transform, "Placeholder", At.Left, new Vector2(16f, 0f), new Vector2(size.X - 32f, size.Y - 10f), hintKey,
            UiTheme.BodySize, TextAnchor.MiddleLeft, new Color(0.1f, 0.12f, 0.18f, 0.45f));
        hint.Rect.Pivot = new Vector2(0f, 0.5f);
        // The field lives on the background object, and the text and hint are that object's
        // children, so moving or hiding it takes them along.
        var field = background.GameObject.AddComponent<UiInputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>A kit button with a label that follows the language.</summary>
    public static UiButton TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        (Color Top, Color Bottom) colors, List<string> key, Action onClick, Sprite? icon = null, int fontSize = 24) =>
        UiKit.Button(parent, name, anchor, position, size, colors, key, onClick, icon, fontSize);

    /// <summary>
    /// A null label is ignored, so boxes can pass fields that were not assigned. Without a colour
    /// the label keeps its present one: clearing a red status this way leaves it red until a later
    /// call names a colour.
    /// </summary>
    public static void SetText(UiText? text, string value, Color? color = null)
    {
        if (text == null) return;
        text.Text = value;
        if (color is { } c) text.Color = c;
    }
}
