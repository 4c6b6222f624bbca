/*
 * Builds a demonstration screen in code and keeps it live through listeners. Build creates the
 * instance and runs BuildAll, which makes the canvas first, then the titles, the controls panel
 * and the languages panel, all through the small helpers Panel, Image, Label, Shadow and Band. The
 * button, slider and name field then change the label, volume display and greeting through their
 * events. Creation order matters in places: parents come before children, and whatever a listener
 * writes to must exist before the listener first runs.
 */
using Velvetrail.Game.Ui.Kit;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.Sample;

/// <summary>
/// The interface shown over the sample track until the game's own scenes exist: a title, a
/// panel of controls (a button that counts presses, a volume slider with its value and a dial,
/// a name field that greets the player) and a panel with a line in each of the eleven languages,
/// the language's name in its title font and a phrase in its text font.
/// </summary>
internal sealed class SampleInterface
{
    /// <summary>
    /// The positions and sizes below are laid out in these units, not in screen pixels; the canvas
    /// scales them to the window.
    /// </summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private static readonly Color _panelColor = new(0.07f, 0.09f, 0.15f, 0.8f);
    private static readonly Color _accent = new(0.27f, 0.74f, 1f);
    private static readonly Color _accentLight = new(0.62f, 0.85f, 1f);
    private static readonly Color _buttonTop = new(1f, 0.66f, 0.28f);
    private static readonly Color _buttonBottom = new(0.93f, 0.4f, 0.16f);
    private static readonly Color _ink = new(0.1f, 0.12f, 0.18f);
    private static readonly Color _softWhite = new(1f, 1f, 1f, 0.82f);

    private readonly World _world;
    /// <summary>
    /// One set of shapes per interface, shared by the images that use them and coloured through
    /// each image's Color.
    /// </summary>
    private readonly Sprites _sprites = new();
    private readonly List<(UiText Name, UiText Phrase)> _languageLines = new();
    private int _presses;

    /// <summary>
    /// Private because the properties below stay null until BuildAll has run; Build does both
    /// steps, so callers receive a filled instance.
    /// </summary>
    private SampleInterface(World world) => _world = world;

    public Canvas Canvas { get; private set; } = null!;
    public UiText Title { get; private set; } = null!;
    public UiButton Button { get; private set; } = null!;
    public UiText ButtonLabel { get; private set; } = null!;
    public UiSlider Slider { get; private set; } = null!;
    public UiText SliderValue { get; private set; } = null!;
    public UiImage Dial { get; private set; } = null!;
    public UiInputField NameField { get; private set; } = null!;
    public UiText Greeting { get; private set; } = null!;

    /// <summary>One line per language, in the languages' order: the name (font A) and the phrase (font B).</summary>
    public IReadOnlyList<(UiText Name, UiText Phrase)> LanguageLines => _languageLines;

    public static SampleInterface Build(World world)
    {
        var ui = new SampleInterface(world);
        ui.BuildAll();
        return ui;
    }

    private void BuildAll()
    {
        var canvasObject = _world.CreateObject("Interface");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        // Sits on the same object as the canvas because it finds it with GetComponent.
        canvasObject.AddComponent<FitWholeReference>();
        var root = Canvas.Transform;

        // The anchor is a fraction of the parent, with (0.5, 1) the middle of its top edge.
        // Offsets are counted from there and a negative y goes down.
        Title = Label("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(900f, 80f), AllLanguages.gameName,
            AllLanguages.FontA(0), 54, TextAnchor.MiddleCenter, Color.White);
        Shadow(Title.GameObject, new Color(0.05f, 0.1f, 0.25f, 0.55f), new Vector2(0f, -3f));
        var subtitle = Label("Subtitle", root, new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(900f, 28f),
            "Press the button, drag the slider, type your name", AllLanguages.FontB(0), 20, TextAnchor.MiddleCenter, Color.White);
        Shadow(subtitle.GameObject, new Color(0.04f, 0.08f, 0.2f, 0.75f), new Vector2(0f, -1.5f));

        BuildControls(root);
        BuildLanguages(root);
    }

    private void BuildControls(Transform root)
    {
        var panel = Panel("Controls", root, new Vector2(0f, 1f), new Vector2(40f, -130f), new Vector2(460f, 436f));
        // The inner width of 404 is the panel's 460 less a margin of 28 on each side; the button,
        // name field and greeting keep to the same width.
        Label("Header", panel, new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(404f, 36f), "Controls",
            AllLanguages.FontA(0), 26, TextAnchor.MiddleLeft, Color.White);

        // Button
        var buttonImage = Image("Button", panel, new Vector2(0f, 1f), new Vector2(28f, -76f), new Vector2(404f, 64f), _sprites.Button, Color.White);
        buttonImage.Type = ImageType.Sliced;
        var gradient = buttonImage.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = _buttonTop;
        gradient.EndColor = _buttonBottom;
        Shadow(buttonImage.GameObject, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -3f));
        Button = buttonImage.GameObject.AddComponent<UiButton>();
        // The zero anchor, position and size are only fillers here: Stretch, just below, makes the
        // label cover the whole button.
        ButtonLabel = Label("Label", buttonImage.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "Press me",
            AllLanguages.FontA(0), 26, TextAnchor.MiddleCenter, Color.White);
        ButtonLabel.Rect.Stretch();
        Shadow(ButtonLabel.GameObject, new Color(0.45f, 0.15f, 0f, 0.45f), new Vector2(0f, -2f));
        Button.OnClick.AddListener(() =>
        {
            _presses++;
            // The count is raised first, so the first press reads "Pressed 1 time" and the second
            // "Pressed 2 times".
            ButtonLabel.Text = _presses == 1 ? "Pressed 1 time" : $"Pressed {_presses} times";
        });

        // Slider with its value and a dial
        Label("Volume", panel, new Vector2(0f, 1f), new Vector2(28f, -168f), new Vector2(200f, 30f), "Volume",
            AllLanguages.FontB(0), 22, TextAnchor.MiddleLeft, _softWhite);
        // Starts empty; ShowVolume writes the text once the slider has its value.
        SliderValue = Label("Volume value", panel, new Vector2(0f, 1f), new Vector2(228f, -168f), new Vector2(100f, 30f), "",
            AllLanguages.FontA(0), 22, TextAnchor.MiddleRight, Color.White);
        // The slider and the dial are both built before the listener is added, because ShowVolume
        // reads Slider and writes to Dial.
        BuildSlider(panel);
        BuildDial(panel);
        Slider.OnValueChanged.AddListener(ShowVolume);
        Slider.Value = 70f;
        // Called directly as well, so the starting display of "70%" does not depend on the
        // assignment above raising the event.
        ShowVolume(Slider.Value);

        // Name field and greeting
        Label("Name", panel, new Vector2(0f, 1f), new Vector2(28f, -268f), new Vector2(404f, 30f), "Your name",
            AllLanguages.FontB(0), 22, TextAnchor.MiddleLeft, _softWhite);
        BuildNameField(panel);
        // Must exist before Greet is hooked up or called, since Greet writes to it.
        Greeting = Label("Greeting", panel, new Vector2(0f, 1f), new Vector2(28f, -376f), new Vector2(404f, 34f), "",
            AllLanguages.FontB(0), 22, TextAnchor.MiddleLeft, _accentLight);
        Greeting.BestFit = true; // a long name shrinks the line rather than wrapping it
        Greeting.MinSize = 12;
        Greeting.MaxSize = 22;
        NameField.OnValueChanged.AddListener(Greet);
        // Shows the line for the field's starting text without waiting for the player to type.
        Greet(NameField.Text);
    }

    private void BuildSlider(Transform panel)
    {
        // A clear rectangle without a sprite that carries the slider and sets its full extent, 310
        // by 32; the visible track, fill and handle are its children.
        var area = Image("Slider", panel, new Vector2(0f, 1f), new Vector2(28f, -206f), new Vector2(310f, 32f), null, Color.Clear);
        Slider = area.GameObject.AddComponent<UiSlider>();

        var track = Image("Track", area.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, _sprites.Small, new Color(1f, 1f, 1f, 0.18f));
        Band(track.Rect, 0f, 10f);
        track.Type = ImageType.Sliced;

        var fillArea = _world.CreateObject("Fill Area", area.Transform).AddComponent<UiRect>();
        // The inset of 16 at each end matches the handle area below, so the fill and the handle
        // run over the same 278 units (310 - 2 * 16).
        Band(fillArea, 16f, 10f);
        var fill = Image("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, _sprites.Small, _accent);
        fill.Type = ImageType.Sliced;
        fill.Rect.OffsetMin = new Vector2(-16f, 0f); // reach back under the track's rounded start

        var handleArea = _world.CreateObject("Handle Area", area.Transform).AddComponent<UiRect>();
        handleArea.Stretch();
        // 16 is half the handle's width of 32, so a handle centred on either end of this area
        // still lies within the slider. Change the handle's width and these insets together.
        handleArea.OffsetMin = new Vector2(16f, 0f);
        handleArea.OffsetMax = new Vector2(-16f, 0f);
        var handle = Image("Handle", handleArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, _sprites.Disc, Color.White);
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        handle.Rect.SizeDelta = new Vector2(32f, 0f);
        Shadow(handle.GameObject, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -2f));

        // The slider is given its parts and its range here, before BuildControls assigns the
        // starting value of 70, which is meant on the 0 to 100 scale.
        Slider.FillRect = fill.Rect;
        Slider.HandleRect = handle.Rect;
        Slider.TargetGraphic = handle;
        Slider.MinValue = 0f;
        Slider.MaxValue = 100f;
        Slider.WholeNumbers = true;
    }

    private void BuildDial(Transform panel)
    {
        // The dial is three discs on top of one another: a faint full one, the coloured fill, and
        // a smaller dark one that hides the middle. With 70 and 52 across, a ring (70 - 52) / 2 =
        // 9 wide stays visible. The fill must be created before the centre so that the centre
        // covers it.
        var ring = Image("Dial", panel, new Vector2(0f, 1f), new Vector2(362f, -172f), new Vector2(70f, 70f), _sprites.Disc, new Color(1f, 1f, 1f, 0.14f));
        Dial = Image("Dial fill", ring.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, _sprites.Disc, _accent);
        Dial.Rect.Stretch();
        Dial.Type = ImageType.Filled;
        // The fill starts at the top and runs clockwise, so an amount of 0.25 colours the upper
        // right quarter.
        Dial.FillMethod = FillMethod.Radial360;
        Dial.FillOrigin = UiImage.RadialTop;
        Dial.FillClockwise = true;
        var hole = Image("Dial centre", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f), _sprites.Disc,
            new Color(0.09f, 0.11f, 0.18f));
        Label("Dial icon", hole.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f), "♪",
            AllLanguages.FontA(0), 24, TextAnchor.MiddleCenter, _accentLight);
    }

    private void BuildNameField(Transform panel)
    {
        var box = Image("Name field", panel, new Vector2(0f, 1f), new Vector2(28f, -304f), new Vector2(404f, 56f), _sprites.Field,
            new Color(0.96f, 0.97f, 1f));
        box.Type = ImageType.Sliced;
        NameField = box.GameObject.AddComponent<UiInputField>();
        NameField.CharacterLimit = 24;
        NameField.ContentType = InputContentType.Name;

        var textArea = _world.CreateObject("Text Area", box.Transform).AddComponent<UiRect>();
        textArea.Stretch();
        // Leaves 18 free at each end of the box, so the text has 404 - 36 = 368 units of width;
        // the mask clips a longer name to that area.
        textArea.OffsetMin = new Vector2(18f, 0f);
        textArea.OffsetMax = new Vector2(-18f, 0f);
        textArea.GameObject.AddComponent<UiMask>();

        // The hint and the typed text fill the same area with the same font, size and alignment,
        // so typing begins exactly where the hint stood.
        var placeholder = Label("Placeholder", textArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "Type your name…",
            AllLanguages.FontB(0), 24, TextAnchor.MiddleLeft, new Color(0.45f, 0.48f, 0.56f));
        placeholder.FontStyle = FontStyle.Italic;
        placeholder.Rect.Stretch();
        var text = Label("Text", textArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "",
            AllLanguages.FontB(0), 24, TextAnchor.MiddleLeft, _ink);
        text.Rect.Stretch();
        // The field is handed its two labels only now, as they are children of the text area and
        // had to be created after it.
        NameField.TextComponent = text;
        NameField.Placeholder = placeholder;
    }

    private void BuildLanguages(Transform root)
    {
        const float rowHeight = 42f, top = -74f;
        int count = AllLanguages.LanguageCount;
        // The 96 is 74 above the first row plus 22 below the last. Eleven rows give 96 + 42 * 11 =
        // 558, which from 130 down ends at 688 of the 720 reference height; a twelfth row would
        // end at 730, so rowHeight would then have to shrink.
        var panel = Panel("Languages", root, new Vector2(1f, 1f), new Vector2(-40f, -130f), new Vector2(540f, 96f + rowHeight * count));
        Label("Header", panel, new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(484f, 36f), "Languages",
            AllLanguages.FontA(0), 26, TextAnchor.MiddleLeft, Color.White);
        for (int i = 0; i < count; i++)
        {
            float y = top - i * rowHeight;
            // Every other row, beginning with the first, gets a faint stripe. It is created before
            // the row's labels so that it lies behind them, and it is kept out of pointer hits
            // because it is only decoration.
            if (i % 2 == 0)
            {
                var stripe = Image("Stripe", panel, new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(508f, rowHeight), _sprites.Small,
                    new Color(1f, 1f, 1f, 0.05f));
                stripe.Type = ImageType.Sliced;
                stripe.RaycastTarget = false;
            }
            // The same index i picks the language's name, its phrase and both fonts, so those
            // tables must keep one order. The name spans 30 to 200 and the phrase 210 to 510,
            // which leaves a gap of 10 between them.
            var name = Label($"Language {i + 1}", panel, new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(170f, rowHeight),
                AllLanguages.listLanguage[i], AllLanguages.FontA(i), 22, TextAnchor.MiddleLeft, _accentLight);
            var phrase = Label($"Phrase {i + 1}", panel, new Vector2(0f, 1f), new Vector2(210f, y), new Vector2(300f, rowHeight),
                AllLanguages.Text(AllLanguages.menuTapToPlay, i), AllLanguages.FontB(i), 24, TextAnchor.MiddleRight, Color.White);
            // Phrases differ in length between languages, so a long one may shrink from 24 down to
            // 14 to fit its 300 units.
            phrase.BestFit = true;
            phrase.MinSize = 14;
            phrase.MaxSize = 24;
            _languageLines.Add((name, phrase));
        }
    }

    private void ShowVolume(float value)
    {
        // The text comes from the argument but the dial from the slider itself, so the value
        // passed in should be the slider's current one. At 70 on the 0 to 100 range the text is
        // "70%" and the dial is filled to 0.7.
        SliderValue.Text = $"{value:0}%";
        Dial.FillAmount = Slider.NormalizedValue;
    }

    /// <summary>
    /// Spaces at the ends are ignored: a name of blanks alone counts as empty and gets the
    /// question, while " Ann " gives "Hello, Ann! Ready to run?". The name must not be null, as
    /// Trim is called on it straight away.
    /// </summary>
    private void Greet(string name) =>
        Greeting.Text = name.Trim().Length == 0 ? "Who is playing today?" : $"Hello, {name.Trim()}! Ready to run?";

    // ----- building blocks -----

    private Transform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = Image(name, parent, anchor, position, size, _sprites.Panel, _panelColor);
        panel.Type = ImageType.Sliced;
        // The outline is the panel's first child, so contents added later are drawn over it; it
        // stretches with the panel and takes no pointer hits.
        var frame = Image("Frame", panel.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, _sprites.PanelFrame, new Color(1f, 1f, 1f, 0.14f));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        frame.Rect.Stretch();
        // Returns the transform rather than the image because callers need it only as the parent
        // for the panel's contents.
        return panel.Transform;
    }

    /// <summary>
    /// Creates a child object, places its rectangle and adds the picture. Callers that pass zeros
    /// for anchor, position and size set the rectangle themselves afterwards, with Stretch, Band or
    /// the offsets. A null sprite is accepted, as the slider's clear area shows.
    /// </summary>
    private UiImage Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var obj = _world.CreateObject(name, parent);
        UiRect.Of(obj).Place(anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The text counterpart of Image, with the same rule for zeros. The font size given here is the
    /// fixed one; callers wanting the text to shrink turn on BestFit afterwards.
    /// </summary>
    private UiText Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, FontAsset? font,
        int fontSize, TextAnchor alignment, Color color)
    {
        var obj = _world.CreateObject(name, parent);
        UiRect.Of(obj).Place(anchor, position, size);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.Font = font;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    private static void Shadow(GameObject obj, Color color, Vector2 distance)
    {
        var shadow = obj.AddComponent<UiShadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = distance;
    }

    /// <summary>Spans the parent's width (less <paramref name="inset"/> at each end), <paramref name="height"/> high, centred.</summary>
    private static void Band(UiRect rect, float inset, float height)
    {
        // Both anchors share the height 0.5, so the band stays on the parent's middle line and its
        // height does not follow the parent's.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With anchors at both ends, the width here is a difference from the parent's: an inset of
        // 16 gives -32, so in a parent 310 wide the band is 278.
        rect.SizeDelta = new Vector2(-2f * inset, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Scales the canvas so the whole reference area fits the window whatever its shape: by width
    /// on screens narrower than the reference, by height on wider ones, so the two panels never overlap.
    /// </summary>
    private sealed class FitWholeReference : Behaviour
    {
        protected override void Update()
        {
            var canvas = GetComponent<Canvas>();
            var screen = World.Input.ScreenSize;
            // Skips the frame while the window has no area, which also keeps the division below
            // from using a zero height.
            if (canvas == null || screen.X <= 0f || screen.Y <= 0f) return;
            var reference = canvas.ReferenceResolution;
            // 0 matches the width and 1 the height. The reference ratio is 1280 / 720, about 1.78:
            // a 1024x768 window (1.33) is matched by width, scale 0.8, leaving 960 units of height
            // for the 720 needed; a 2560x1080 one (2.37) is matched by height. At an equal ratio
            // both choices give the same scale.
            canvas.MatchWidthOrHeight = screen.X / screen.Y < reference.X / reference.Y ? 0f : 1f;
        }
    }

    private sealed class Sprites
    {
        public readonly Sprite Panel = UiArt.RoundedRect(18);
        /// <summary>
        /// Uses the same 18 as Panel so that the outline follows the panel's corners; change the
        /// two together.
        /// </summary>
        public readonly Sprite PanelFrame = UiArt.RoundedFrame(18, 1.5f);
        public readonly Sprite Button = UiArt.RoundedRect(16);
        public readonly Sprite Field = UiArt.RoundedRect(12);
        public readonly Sprite Small = UiArt.RoundedRect(8);
        public readonly Sprite Disc = UiArt.Disc(64);
    }
}
