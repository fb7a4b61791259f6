using System.Text;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (through the runtime's <see cref="UiEventSystem"/>;
/// it needs a raycast-target graphic on itself or a child). While focused it takes the frame's
/// <see cref="KeyboardInput.TypedText"/> (control characters dropped, up to
/// <see cref="CharacterLimit"/> characters; 0: no limit) at the caret, Backspace and Delete
/// remove around the caret, Left and Right move it. Enter, a press elsewhere, another selection
/// or disabling ends the edit: <see cref="OnEndEdit"/> gets the text. <see cref="OnValueChanged"/>
/// reports every change of <see cref="Text"/>.
///
/// It shows the text in <see cref="TextComponent"/> (rich text off, so tags stay literal),
/// with <see cref="CaretChar"/> at the caret while focused, blinking <see cref="CaretBlinkRate"/>
/// times a second (0: steady). <see cref="Placeholder"/> is shown while the text is empty.
/// </summary>
public sealed class UiInputField : Component, IPointerClickHandler, ISelectHandler
{
    private readonly StringBuilder _builder = new();
    private string _text = "";
    private int _caret;
    private bool _focused;
    private float _blinkTime;
    private bool _caretShown;
    private string? _withCaret;
    private UiText? _textComponent;
    private UiGraphic? _placeholder;

    public bool Interactable = true;
    public int CharacterLimit;
    public char CaretChar = '|';
    public float CaretBlinkRate = 2f;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public UiText? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public UiGraphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    public bool IsFocused => _focused;

    public bool IsInteractable => Interactable && UiEventSystem.IsInteractable(GameObject);

    /// <summary>Caret index in <see cref="Text"/> (0: before the first character).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret])) _caret--;
            _withCaret = null;
            Show();
        }
    }

    /// <summary>The text; setting it cuts it to the limit, puts the caret at the end and reports a change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the focus (as a click does).</summary>
    public void Focus()
    {
        if (IsActiveAndEnabled && IsInteractable) UiEventSystem.For(GameObject.Runtime).Select(this);
    }

    /// <summary>Gives up the focus, ending the edit.</summary>
    public void Blur()
    {
        var events = UiEventSystem.For(GameObject.Runtime);
        if (ReferenceEquals(events.Selected, this)) events.Select(null);
        else if (_focused) ((ISelectHandler)this).OnDeselect();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Focus();

    void ISelectHandler.OnSelect()
    {
        _focused = true;
        _caret = _text.Length;
        _withCaret = null;
        _blinkTime = 0f;
        Show();
    }

    void ISelectHandler.OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Awake() => Show();

    protected internal override void OnDisable() => Blur();

    protected internal override void Update()
    {
        if (!_focused) return;
        var keys = GameInput.Keyboard;
        var text = _text;
        var caret = _caret;
        var typed = keys.TypedText;
        if (typed.Length > 0) Insert(ref text, ref caret, typed);
        if (keys.WasPressed(Key.Backspace) && caret > 0)
        {
            var n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            text = text.Remove(caret - n, n);
            caret -= n;
        }
        if (keys.WasPressed(Key.Delete) && caret < text.Length)
        {
            var n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
            text = text.Remove(caret, n);
        }
        if (keys.WasPressed(Key.Left) && caret > 0)
            caret -= caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1;
        if (keys.WasPressed(Key.Right) && caret < text.Length)
            caret += caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;

        var changed = !string.Equals(text, _text);
        if (changed || caret != _caret)
        {
            _text = text;
            _caret = caret;
            _withCaret = null;
            _blinkTime = 0f;
            Show();
            if (changed) OnValueChanged.Invoke(_text);
        }
        else
        {
            _blinkTime += GameObject.Runtime.Clock.UnscaledDeltaTime;
            if (CaretVisible != _caretShown) Show();
        }

        if (keys.WasPressed(Key.Enter)) Blur();
    }

    /// <summary>Inserts the printable characters that fit, keeping surrogate pairs whole.</summary>
    private void Insert(ref string text, ref int caret, string typed)
    {
        _builder.Clear();
        var room = CharacterLimit > 0 ? CharacterLimit - text.Length : int.MaxValue;
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (char.IsHighSurrogate(ch))
            {
                if (i + 1 >= typed.Length || !char.IsLowSurrogate(typed[i + 1])) continue;
                if (room < 2) break;
                _builder.Append(ch).Append(typed[++i]);
                room -= 2;
                continue;
            }
            if (char.IsControl(ch) || char.IsSurrogate(ch)) continue;
            if (room < 1) break;
            _builder.Append(ch);
            room--;
        }
        if (_builder.Length == 0) return;
        text = text.Insert(caret, _builder.ToString());
        caret += _builder.Length;
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            var cut = CharacterLimit;
            if (char.IsLowSurrogate(value[cut]) && char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        var changed = !string.Equals(value, _text);
        _text = value;
        _caret = value.Length;
        _withCaret = null;
        Show();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private bool CaretVisible =>
        _focused && (CaretBlinkRate <= 0f || (int)(_blinkTime * CaretBlinkRate * 2f) % 2 == 0);

    private void Show()
    {
        _caretShown = CaretVisible;
        if (_textComponent != null)
        {
            _textComponent.RichText = false;
            if (_caretShown)
            {
                _withCaret ??= _text.Insert(Math.Min(_caret, _text.Length), CaretChar.ToString());
                _textComponent.Text = _withCaret;
            }
            else
            {
                _textComponent.Text = _text;
            }
        }
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }
}
