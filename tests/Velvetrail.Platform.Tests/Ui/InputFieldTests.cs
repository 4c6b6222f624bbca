/*
 * Drives a text field the way a player does, with taps, keys and typed text, and checks its text,
 * caret, focus and events. Setup wires a field to its label and placeholder and logs its two
 * events in the order they fire, so a test can compare whole sequences. Input takes effect when
 * the scene steps, which Type does after handing over the text. Typed text counts only while the
 * field is focused, so a test first taps the box or calls ActivateInputField.
 */
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// The box covers 100..400 by 100..140 on the canvas, so a tap at (150, 120) hits it. The log
    /// starts before any text is set; tests that set text first clear it when they compare the
    /// whole list.
    /// </summary>
    private static (UiScene ui, UiInputField field, UiText label, UiText placeholder, List<string> log) Setup()
    {
        var ui = new UiScene();
        var box = ui.Image("name", 100f, 100f, 300f, 40f);
        var field = box.GameObject.AddComponent<UiInputField>();
        var label = ui.Rect("Text", 0f, 0f, 300f, 40f, box.Transform).GameObject.AddComponent<UiText>();
        var placeholder = ui.Rect("Placeholder", 0f, 0f, 300f, 40f, box.Transform).GameObject.AddComponent<UiText>();
        placeholder.Text = "Enter a name";
        field.TextComponent = label;
        field.Placeholder = placeholder;
        var log = new List<string>();
        field.OnValueChanged.AddListener(t => log.Add("change:" + t));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        return (ui, field, label, placeholder, log);
    }

    private static void Type(UiScene ui, string text)
    {
        ui.World.Input.Type(text);
        ui.Step();
    }

    [Fact]
    public void ClickingFocusesAndTypingGoesInAtTheCaret()
    {
        var (ui, field, label, placeholder, log) = Setup();
        // Text typed without focus is dropped, not kept for later: after the tap the field holds
        // "Ana", not "lostAna".
        Type(ui, "lost");
        Assert.Equal("", field.Text); // not focused yet

        ui.Tap(150f, 120f);
        Assert.True(field.IsFocused);
        Assert.True(ui.Ui.Events.IsTextInputFocused);
        Assert.Same(field, label.EditedBy);
        // Focus alone does not hide the placeholder; it goes once there is text.
        Assert.True(placeholder.Enabled);

        Type(ui, "Ana");
        Assert.Equal("Ana", field.Text);
        Assert.Equal("Ana", label.Text);
        Assert.Equal(3, field.CaretPosition);
        Assert.False(placeholder.Enabled);

        // Home puts X before everything, giving "XAna"; End and one Left then leave the caret at
        // 3, between n and a.
        ui.Key(Key.Home);
        Type(ui, "X");
        ui.Key(Key.End);
        ui.Key(Key.Left);
        Type(ui, "-");
        Assert.Equal("XAn-a", field.Text);
        // Text typed in one go raises one change, not one for each character, and no end is logged
        // while the field keeps its focus.
        Assert.Equal(new[] { "change:Ana", "change:XAna", "change:XAn-a" }, log);
    }

    [Fact]
    public void BackspaceAndDeleteRemoveAroundTheCaret()
    {
        var (ui, field, _, _, _) = Setup();
        field.Text = "hello";
        field.ActivateInputField();
        // Activating leaves the caret behind the existing text, so the first Backspace takes the
        // "o".
        ui.Key(Key.Backspace);
        Assert.Equal("hell", field.Text);
        ui.Key(Key.Home);
        ui.Key(Key.Delete);
        Assert.Equal("ell", field.Text);
        ui.Key(Key.Home);
        ui.Key(Key.Backspace); // nothing before the caret
        ui.Key(Key.End);
        ui.Key(Key.Delete);    // nothing after it
        Assert.Equal("ell", field.Text);
    }

    [Fact]
    public void TheCharacterLimitCutsTypedAndSetText()
    {
        var (ui, field, _, _, _) = Setup();
        field.CharacterLimit = 5;
        field.ActivateInputField();
        // Text that is too long is cut to what fits instead of being refused whole; the setter
        // follows the same rule.
        Type(ui, "abcdefgh");
        Assert.Equal("abcde", field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
        Type(ui, "\U0001F600"); // a character made of two code units does not fit half
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void EnterEndsTheEditAndEscapeAlsoRestoresTheText()
    {
        var (ui, field, label, _, log) = Setup();
        field.Text = "Bo";
        // Drops anything the assignment logged, so the list below holds just what typing and Enter
        // cause.
        log.Clear();
        ui.Tap(150f, 120f);
        Type(ui, "b");
        ui.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Null(label.EditedBy);
        // The event system must let go of the field too, or it would still count as selected after
        // the edit is over.
        Assert.Null(ui.Ui.Events.Selected);
        Assert.Equal(new[] { "change:Bob", "end:Bob" }, log);

        log.Clear();
        ui.Tap(150f, 120f);
        Type(ui, "by");
        // Escape goes back to the text this edit began with, "Bob", not to the first "Bo". Putting
        // it back is itself a change, raised before the end event so that listeners get the final
        // text last.
        ui.Key(Key.Escape);
        Assert.Equal("Bob", field.Text);
        Assert.Equal(new[] { "change:Bobby", "change:Bob", "end:Bob" }, log);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        var (ui, field, _, _, log) = Setup();
        ui.Tap(150f, 120f);
        Type(ui, "Kim");
        // The point lies outside the box. Unlike Escape, a press elsewhere keeps what was typed.
        ui.Tap(700f, 400f);
        Assert.False(field.IsFocused);
        Assert.Equal("end:Kim", log[^1]);
    }

    [Fact]
    public void TheCaretBlinksOnRealTime()
    {
        var (ui, field, _, _, _) = Setup();
        field.ActivateInputField();
        ui.World.Time.TimeScale = 0f; // paused game: the caret still blinks
        Assert.True(field.CaretVisible);
        ui.Step(40); // 0.67 s at 0.85 blinks a second is in the hidden half
        // 0.67 x 0.85 is about 0.57 of a blink, just past the visible first half.
        Assert.False(field.CaretVisible);
        // Type steps one more frame, which alone would leave the caret in the hidden half, so
        // typing has to restart the blink.
        Type(ui, "a"); // typing shows it again
        Assert.True(field.CaretVisible);
    }

    /// <summary>
    /// A number keeps a minus only at the front and a decimal only its first point, so "-1.2.5x"
    /// gives "-1.25". A name loses leading and doubled spaces and digits, and gets a capital at the
    /// start of each word, but not after an apostrophe or hyphen. Standard text drops tabs and line
    /// breaks.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.5x", "-1.25")]
    [InlineData(InputContentType.Alphanumeric, "a b_c9!", "abc9")]
    [InlineData(InputContentType.Name, " jean  o'neil-ray9", "Jean O'neil-ray")]
    [InlineData(InputContentType.Standard, "a\tb\nc", "abc")]
    public void ContentTypesFilterWhatIsTyped(InputContentType type, string typed, string expected)
    {
        var (ui, field, _, _, _) = Setup();
        field.ContentType = type;
        field.ActivateInputField();
        Type(ui, typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void AReadOnlyOrDisabledFieldDoesNotChange()
    {
        var (ui, field, _, _, _) = Setup();
        field.Text = "fixed";
        field.ReadOnly = true;
        field.ActivateInputField();
        Type(ui, "x");
        ui.Key(Key.Backspace);
        Assert.Equal("fixed", field.Text);

        // Ends the first edit before the second check, so the focus tested below can come only
        // from the tap. ReadOnly is switched off so that Interactable alone is what refuses it.
        field.DeactivateInputField();
        field.ReadOnly = false;
        field.Interactable = false;
        ui.Tap(150f, 120f);
        Assert.False(field.IsFocused);
    }
}
