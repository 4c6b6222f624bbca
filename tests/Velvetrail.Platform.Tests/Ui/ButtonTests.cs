/*
 * Checks when a button counts as clicked, how it shows its state, and that copies of a template
 * stay independent. Setup builds a scene with one button and a list that gains an entry per click.
 * The tests then send pointer events at screen positions through the scene and compare the list
 * and the button's state.
 */
using System.Numerics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 180, so the tests press inside it at (150, 120)
    /// and use (500, 400) as a point outside.
    /// </summary>
    private static (UiScene ui, UiButton button, List<string> clicks) Setup()
    {
        var ui = new UiScene();
        var button = ui.Button("play", 100f, 100f, 200f, 80f);
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        return (ui, button, clicks);
    }

    [Fact]
    public void DownAndUpOnTheButtonClicksOnce()
    {
        var (ui, button, clicks) = Setup();
        ui.Down(150f, 120f);
        // The press alone must not click; the click comes with the release.
        Assert.Empty(clicks);
        Assert.True(button.IsPressed);
        // A small move that stays on the button must not lose the press.
        ui.MoveTo(160f, 125f);
        ui.Up(160f, 125f);
        Assert.Equal(new[] { "click" }, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonCancelsTheClick()
    {
        var (ui, button, clicks) = Setup();
        ui.Down(150f, 120f);
        ui.MoveTo(500f, 400f);
        Assert.False(button.IsPressed); // the pressed look goes while the pointer is away
        ui.Up(500f, 400f);
        Assert.Empty(clicks);

        // Pressed elsewhere and released on the button is no click either.
        ui.Down(500f, 400f);
        ui.Up(150f, 120f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void ADisabledButtonOrOneInANonInteractableGroupIgnoresClicks()
    {
        var (ui, button, clicks) = Setup();
        button.Interactable = false;
        ui.Tap(150f, 120f);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        button.Interactable = true;
        var group = ui.Root.GameObject.AddComponent<CanvasGroup>();
        // The group sits on the root, so it switches off the button below it although the button's
        // own Interactable is true again.
        group.Interactable = false;
        ui.Tap(150f, 120f);
        Assert.Empty(clicks);

        group.Interactable = true;
        ui.Tap(150f, 120f);
        Assert.Single(clicks);
    }

    [Fact]
    public void AClickOnALabelInsideTheButtonReachesTheButton()
    {
        var (ui, button, clicks) = Setup();
        var label = ui.Rect("label", 0f, 0f, 200f, 80f, button.Transform).GameObject.AddComponent<UiText>();
        // Texts aren't raycast targets by default. Once it is one, the label covers the button and
        // takes the hit, so the click has to pass up to the parent.
        label.RaycastTarget = true;
        label.Text = "PLAY";
        ui.Tap(150f, 120f);
        Assert.Single(clicks);
    }

    [Fact]
    public void TheTargetGraphicIsTintedForThePressedState()
    {
        var (ui, button, _) = Setup();
        // Without a fade the tint is applied at once; otherwise the checks could read a colour
        // halfway through the change.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        var image = (UiImage)button.TargetGraphic!;
        ui.Down(150f, 120f);
        Assert.Equal(ColorBlock.Default.Pressed, image.TintColor);
        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(items);
        // Shows that the tint reaches what is drawn and isn't only stored on the image.
        Assert.Equal(ColorBlock.Default.Pressed, items.Single(i => i.Graphic == image).Color);
        ui.Up(150f, 120f);
        Assert.Equal(ColorBlock.Default.Highlighted, image.TintColor); // the pointer still hovers it
    }

    [Fact]
    public void AButtonCopiedFromATemplateCallsItsOwnCopyByName()
    {
        var ui = new UiScene();
        var template = ui.World.CreateTemplate("Entry");
        UiRect.Of(template).Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f));
        template.AddComponent<UiImage>();
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<UiButton>();
        // Registers one call by target and method name and one as a delegate. Both point at the
        // template's counter, and both must point at the copy's counter after Instantiate.
        button.OnClick.AddCall(counter, nameof(ClickCounter.Count), "hello");
        button.OnClick.AddListener(counter.CountDirect);

        var copy = ui.World.Instantiate(template, ui.Root);
        // Moves the copy under the tap at (320, 320).
        UiRect.Of(copy).AnchoredPosition = new Vector2(300f, 300f);
        ui.Tap(320f, 320f);

        // The plain listener runs before the named call, although the named call was added first.
        Assert.Equal(new[] { "direct", "hello" }, copy.GetComponent<ClickCounter>()!.Calls);
        Assert.Empty(counter.Calls);
    }

    private sealed class ClickCounter : Behaviour
    {
        /// <summary>
        /// Copy and template need separate lists: with a shared one, the template's would not stay
        /// empty.
        /// </summary>
        public List<string> Calls = new();

        public void Count(string argument) => Calls.Add(argument);

        public void CountDirect() => Calls.Add("direct");
    }
}
