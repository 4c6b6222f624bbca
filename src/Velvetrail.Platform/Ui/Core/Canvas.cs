using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Ui.Core;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions, scaled to the screen by width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface drawn over the screen. Elements under it are laid out in canvas
/// units; <see cref="ScaleFactor"/> screen pixels make one unit. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor follows the screen: a
/// <see cref="MatchWidthOrHeight"/> of 0 fits the reference width, 1 the reference height, and
/// values between blend the two on a logarithmic scale. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); a canvas under another
/// element is drawn as part of that element's canvas.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(800f, 480f);
    private float _matchWidthOrHeight;
    private float _constantScaleFactor = 1f;
    private int _sortOrder;
    private bool _rightToLeft;

    [NonSerialized] private int _settingsVersion;
    [NonSerialized] private int _seenSettingsVersion = -1;
    [NonSerialized] private Vector2 _seenScreen;
    [NonSerialized] private float _scaleFactor = 1f;
    [NonSerialized] private Vector2 _size;
    [NonSerialized] internal int Stamp;
    [NonSerialized] internal int RegistrationOrder;

    public Canvas() => UiRect.NoteCreation();

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { if (_scaleMode != value) { _scaleMode = value; _settingsVersion++; } }
    }

    /// <summary>The screen size the interface was designed for, in canvas units (for example 800 x 480).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"Canvas '{Name}' needs a positive reference resolution, got {value}.");
            if (_referenceResolution != value) { _referenceResolution = value; _settingsVersion++; }
        }
    }

    /// <summary>0 fits the reference width to the screen, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_matchWidthOrHeight != v) { _matchWidthOrHeight = v; _settingsVersion++; }
        }
    }

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"Canvas '{Name}' needs a positive scale factor, got {value}.");
            if (_constantScaleFactor != value) { _constantScaleFactor = value; _settingsVersion++; }
        }
    }

    /// <summary>
    /// Lays the canvas out for a right-to-left language: every element's horizontal place in its
    /// parent is mirrored (see <see cref="UiRect.IsMirrored"/>), so rows read from the right and
    /// texts align to the other side; pictures and texts themselves are not flipped.
    /// </summary>
    public bool RightToLeft
    {
        get => _rightToLeft;
        set { if (_rightToLeft != value) { _rightToLeft = value; _settingsVersion++; } }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (GameObject != null && IsActiveAndEnabled) UiSystem.For(World).CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { Refresh(); return _scaleFactor; } }

    /// <summary>The canvas size in canvas units (the screen size divided by the scale factor).</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    /// <summary>The canvas's own rectangle, which spans the screen.</summary>
    public UiRect Rect => UiRect.Of(GameObject);

    /// <summary>True when no interface element is above this canvas, so it is drawn on its own.</summary>
    internal bool IsRoot => Transform.Parent?.GameObject.GetComponent<UiRect>() == null;

    internal void Refresh()
    {
        var screen = World.Input.ScreenSize;
        if (_seenSettingsVersion == _settingsVersion && screen == _seenScreen) return;
        _seenSettingsVersion = _settingsVersion;
        _seenScreen = screen;
        // A minimised window reports 0 x 0; keep the numbers finite.
        var s = new Vector2(MathF.Max(screen.X, 1f), MathF.Max(screen.Y, 1f));
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            _scaleFactor = _constantScaleFactor;
        }
        else
        {
            float logWidth = MathF.Log2(s.X / _referenceResolution.X);
            float logHeight = MathF.Log2(s.Y / _referenceResolution.Y);
            _scaleFactor = MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
        }
        _size = s / _scaleFactor;
        Stamp++;
    }

    protected internal override void Awake() => UiRect.Of(GameObject);

    protected internal override void OnEnable()
    {
        var system = UiSystem.For(World);
        RightToLeft = system.RightToLeft;
        system.AddCanvas(this);
    }

    protected internal override void OnDisable() => UiSystem.For(World).RemoveCanvas(this);
}
