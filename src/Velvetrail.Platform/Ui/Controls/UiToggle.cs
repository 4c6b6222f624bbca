using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Events;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Ui.Controls;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (a check mark) shows while on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private bool _isOn = true;
    private UiGraphic? _graphic;
    private UiToggleGroup? _group;
    private UiEvent<bool> _onValueChanged = new();

    public UiGraphic? Graphic { get => _graphic; set { _graphic = value; ShowState(); } }

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>The group in which at most one toggle is on.</summary>
    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            bool live = GameObject != null && IsActiveAndEnabled;
            if (live) _group?.Remove(this);
            _group = value;
            if (!live || value == null) return;
            value.Add(this);
            if (_isOn) value.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return; // the group keeps one on
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
        if (_group == null) return;
        _group.Add(this);
        if (_isOn) _group.TurnedOn(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Remove(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        if (value && _group != null) _group.TurnedOn(this);
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_graphic != null) _graphic.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of the active toggles that name it as their group on.</summary>
public sealed class UiToggleGroup : Component
{
    private bool _allowSwitchOff;

    [NonSerialized] private readonly List<UiToggle> _toggles = new();

    /// <summary>May the toggle that is on be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get => _allowSwitchOff; set => _allowSwitchOff = value; }

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn) return t;
            }
            return null;
        }
    }

    internal void Add(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Remove(UiToggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(UiToggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != on && t.IsOn) t.IsOn = false;
        }
    }
}
