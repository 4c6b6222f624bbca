using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Events;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Controls;

/// <summary>
/// The base of controls: whether it reacts (<see cref="Interactable"/>, and every canvas group
/// above it), its state (normal, highlighted under the pointer, pressed while held down with the
/// pointer over it, selected, disabled) and the colour tint it puts on
/// <see cref="TargetGraphic"/> for that state, faded over <see cref="ColorBlock.FadeDuration"/>
/// seconds of real time (so it also works while the game is paused).
/// </summary>
public abstract class UiSelectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private SelectableTransition _transition = SelectableTransition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private UiGraphic? _targetGraphic;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _selected;
    [NonSerialized] private Color _fadeFrom = Color.White;
    [NonSerialized] private Color _fadeTo = Color.White;
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private float _fadeLength;
    [NonSerialized] private bool _tintStarted;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && _selected && World != null) UiSystem.For(World).Events.SetSelected(null);
        }
    }

    public SelectableTransition Transition { get => _transition; set => _transition = value; }

    internal ColorBlock Colors { get => _colors; set => _colors = value; }

    /// <summary>The graphic tinted by the state; by default the graphic on the same object.</summary>
    public UiGraphic? TargetGraphic { get => _targetGraphic; set => _targetGraphic = value; }

    /// <summary>True when the control and the canvas groups above it allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    internal SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_pointerInside) return SelectionState.Highlighted;
            if (_selected) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>Held down with the pointer over it: the drawer shows the pressed look.</summary>
    public bool IsPressed => State == SelectionState.Pressed;

    /// <summary>True while this control gets the keys.</summary>
    public bool IsSelected => _selected;

    /// <summary>Gives this control the keys.</summary>
    public void Select()
    {
        if (IsActiveAndEnabled && IsInteractable()) UiSystem.For(World).Events.SetSelected(this);
    }

    protected internal override void Awake() => _targetGraphic ??= GetComponent<UiGraphic>();

    protected internal override void OnEnable()
    {
        _tintStarted = false;
        ApplyTint(instant: true);
    }

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (_selected) UiSystem.For(World).Events.SetSelected(null);
        if (_targetGraphic != null) _targetGraphic.TintColor = Color.White;
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        if (_targetGraphic == null) return;
        var target = _transition == SelectableTransition.ColorTint ? _colors.For(State) * _colors.ColorMultiplier : Color.White;
        if (instant || !_tintStarted || _colors.FadeDuration <= 0f)
        {
            _tintStarted = true;
            _fadeFrom = _fadeTo = target;
            _fadeElapsed = _fadeLength = 0f;
            _targetGraphic.TintColor = target;
            return;
        }
        if (target != _fadeTo)
        {
            _fadeFrom = _targetGraphic.TintColor;
            _fadeTo = target;
            _fadeElapsed = 0f;
            _fadeLength = _colors.FadeDuration;
        }
        if (_fadeElapsed < _fadeLength)
        {
            _fadeElapsed += Time.UnscaledDeltaTime;
            _targetGraphic.TintColor = Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / _fadeLength);
        }
        else
        {
            _targetGraphic.TintColor = _fadeTo;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    internal void NotifySelected()
    {
        _selected = true;
        OnSelected();
    }

    internal void NotifyDeselected()
    {
        _selected = false;
        OnDeselected();
    }

    /// <summary>This control got the keys.</summary>
    protected virtual void OnSelected() { }

    /// <summary>This control lost the keys.</summary>
    protected virtual void OnDeselected() { }
}
