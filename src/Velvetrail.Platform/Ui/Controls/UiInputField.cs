using System.Text;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Ui.Events;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Controls;

public enum InputContentType
{
    /// <summary>Any printable characters.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>
    /// A person's name: letters, single spaces between words, and an apostrophe or hyphen inside
    /// a word; the first letter of each word is made a capital (other letters are kept as typed).
    /// </summary>
    Name,
}

/// <summary>
/// A one-line text box. Pressing it gives it the focus; while focused it takes the frame's typed
/// characters (filtered by <see cref="ContentType"/>, up to <see cref="CharacterLimit"/>) at the
/// caret, and the keys Backspace, Delete, Left, Right (these four repeat while held), Home and
/// End. Enter ends the edit; Escape ends it and puts back the text it had when the focus came.
/// Ending an edit, or losing the focus, fires <see cref="OnEndEdit"/>. Every change fires
/// <see cref="OnValueChanged"/>. The text is shown on <see cref="TextComponent"/>, and
/// <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class UiInputField : UiSelectable, IUpdateSelectedHandler
{
    private string _text = "";
    private int _characterLimit;
    private InputContentType _contentType;
    private UiText? _textComponent;
    private UiGraphic? _placeholder;
    private float _caretBlinkRate = 0.85f;
    private bool _readOnly;
    private UiEvent<string> _onValueChanged = new();
    private UiEvent<string> _onEndEdit = new();

    [NonSerialized] private bool _focused;
    [NonSerialized] private int _caret;
    [NonSerialized] private string _textAtFocus = "";
    [NonSerialized] private float _blinkStart;
    [NonSerialized] private KeyRepeat _repeat;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    /// <summary>The label that shows the text (its rich text is turned off so typed tags show as typed).</summary>
    public UiText? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null && _textComponent.EditedBy == this) _textComponent.EditedBy = null;
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty (often a grey hint text).</summary>
    public UiGraphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get => _caretBlinkRate; set => _caretBlinkRate = MathF.Max(0f, value); }

    /// <summary>Can be focused and show a caret but not be changed.</summary>
    public bool ReadOnly { get => _readOnly; set => _readOnly = value; }

    public UiEvent<string> OnValueChanged => _onValueChanged;

    public UiEvent<string> OnEndEdit => _onEndEdit;

    public bool IsFocused => _focused;

    /// <summary>The caret's place: the number of characters of <see cref="Text"/> before it.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret])) _caret--;
            RestartBlink();
        }
    }

    /// <summary>Whether the drawer shows the caret this frame (focused, in the visible half of the blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!_focused) return false;
            if (_caretBlinkRate <= 0f) return true;
            float phase = (Time.UnscaledTime - _blinkStart) * _caretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    /// <summary>Gives the field the focus (and the keys).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var events = UiSystem.For(World).Events;
        if (events.Selected != this) events.SetSelected(this); // selecting focuses
        else Focus();
    }

    /// <summary>Ends the edit and gives up the focus.</summary>
    public void DeactivateInputField()
    {
        if (IsSelected) UiSystem.For(World).Events.SetSelected(null);
        else Unfocus();
    }

    protected override void OnSelected() => Focus();

    protected override void OnDeselected() => Unfocus();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    private void Focus()
    {
        if (_focused) return;
        _focused = true;
        _textAtFocus = _text;
        _caret = _text.Length;
        RestartBlink();
        if (_textComponent != null) _textComponent.EditedBy = this;
    }

    private void Unfocus()
    {
        if (!_focused) return;
        _focused = false;
        if (_textComponent != null && _textComponent.EditedBy == this) _textComponent.EditedBy = null;
        _onEndEdit.Invoke(_text);
    }

    private void RestartBlink() => _blinkStart = GameObject != null ? Time.UnscaledTime : 0f;

    public void OnUpdateSelected(InputState input)
    {
        if (!_focused) return;
        if (input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }

        float now = Time.UnscaledTime;
        string before = _text;
        if (_repeat.Fires(input, Key.Backspace, now)) DeleteBackward();
        else if (_repeat.Fires(input, Key.Delete, now)) DeleteForward();
        else if (_repeat.Fires(input, Key.Left, now)) MoveCaret(-1);
        else if (_repeat.Fires(input, Key.Right, now)) MoveCaret(1);
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = _text.Length;

        var typed = input.TypedText;
        if (typed.Length > 0 && !_readOnly) Insert(typed);

        if (!ReferenceEquals(before, _text))
        {
            ShowText();
            RestartBlink();
            _onValueChanged.Invoke(_text);
        }
    }

    private void DeleteBackward()
    {
        if (_readOnly || _caret == 0) return;
        int count = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
        _text = _text.Remove(_caret - count, count);
        _caret -= count;
    }

    private void DeleteForward()
    {
        if (_readOnly || _caret >= _text.Length) return;
        int count = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
        _text = _text.Remove(_caret, count);
    }

    private void MoveCaret(int direction)
    {
        int next = _caret + direction;
        if (direction < 0 && next > 0 && char.IsLowSurrogate(_text[next])) next--;
        if (direction > 0 && next < _text.Length && char.IsLowSurrogate(_text[next])) next++;
        CaretPosition = next;
    }

    private void Insert(string typed)
    {
        var sb = new StringBuilder(_text);
        int caret = _caret;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= typed.Length || !char.IsLowSurrogate(typed[i + 1])) continue;
                if (_contentType == InputContentType.Standard && HasRoom(sb.Length, 2))
                {
                    sb.Insert(caret, typed.AsSpan(i, 2));
                    caret += 2;
                }
                i++;
                continue;
            }
            if (!HasRoom(sb.Length, 1)) break;
            char accepted = Validate(sb, caret, c, _contentType);
            if (accepted == '\0') continue;
            sb.Insert(caret, accepted);
            caret++;
        }
        string result = sb.ToString();
        if (result != _text)
        {
            _text = result;
            _caret = caret;
        }
    }

    private bool HasRoom(int length, int more) => _characterLimit <= 0 || length + more <= _characterLimit;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_contentType != InputContentType.Standard)
        {
            var sb = new StringBuilder(value.Length);
            foreach (char c in value)
            {
                char accepted = Validate(sb, sb.Length, c, _contentType);
                if (accepted != '\0') sb.Append(accepted);
            }
            value = sb.ToString();
        }
        else
        {
            value = StripControls(value);
        }
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            int cut = _characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        ShowText();
        if (notify) _onValueChanged.Invoke(_text);
    }

    private static string StripControls(string value)
    {
        foreach (char c in value)
        {
            if (char.IsControl(c))
            {
                var sb = new StringBuilder(value.Length);
                foreach (char k in value)
                {
                    if (!char.IsControl(k)) sb.Append(k);
                }
                return sb.ToString();
            }
        }
        return value;
    }

    /// <summary>The character to insert at <paramref name="pos"/> for a typed <paramref name="c"/>, or '\0' to refuse it.</summary>
    internal static char Validate(StringBuilder text, int pos, char c, InputContentType type)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return '\0';
        switch (type)
        {
            case InputContentType.Standard:
                return c;
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
                bool minusFirst = text.Length > 0 && text[0] == '-';
                if (char.IsAsciiDigit(c)) return pos == 0 && minusFirst ? '\0' : c;
                if (c == '-') return pos == 0 && !minusFirst ? c : '\0';
                if (type == InputContentType.DecimalNumber && (c == '.' || c == ','))
                {
                    if (text.ToString().Contains('.') || (pos == 0 && minusFirst)) return '\0';
                    return '.';
                }
                return '\0';
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            default:
                return ValidateName(text, pos, c);
        }
    }

    private static char ValidateName(StringBuilder text, int pos, char c)
    {
        char prev = pos > 0 ? text[pos - 1] : ' ';
        char next = pos < text.Length ? text[pos] : '\0';
        if (char.IsLetter(c)) return prev == ' ' ? char.ToUpperInvariant(c) : c;
        if (c == ' ') return pos > 0 && prev != ' ' && next != ' ' && char.IsLetter(prev) ? c : '\0';
        if (c is '\'' or '-') return char.IsLetter(prev) && next != c ? c : '\0';
        return '\0';
    }

    private void ShowText()
    {
        if (_textComponent != null)
        {
            _textComponent.RichText = false;
            _textComponent.Text = _text;
        }
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }
}
