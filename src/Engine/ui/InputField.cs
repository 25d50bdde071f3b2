using System.Numerics;
using System.Text;
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;

namespace Game.Engine.UI;

/// <summary>Which characters an input field takes as they are typed or pasted.</summary>
public enum InputValidation
{
    /// <summary>Any printable character.</summary>
    None,

    /// <summary>Digits, with one minus sign in front.</summary>
    Integer,

    /// <summary>Digits and one decimal point, with one minus sign in front.</summary>
    Float,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>ASCII letters (made lower case), digits and underscores.</summary>
    Username,

    /// <summary>Letters, single spaces and apostrophes; each word starts with a capital.</summary>
    Name,
}

/// <summary>
/// A text box on a widget's object: pressing the object selects it and gives it the keyboard;
/// typed characters go in at the caret, replacing the selection, each passing the validation
/// and the character limit. Backspace and Delete remove, Left, Right, Home and End move the caret
/// (with Shift they extend the selection), Ctrl+A selects everything, Ctrl+C and Ctrl+X copy and
/// cut, Ctrl+V pastes from the device clipboard, and Enter submits. The text shows in
/// <see cref="Label"/> with markup off, so what a player types is printed as typed; an empty
/// field that is not being edited shows <see cref="DefaultText"/>.
/// </summary>
public sealed class InputField : Component, ISelectHandler
{
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.05;

    private string m_value = "";
    private string m_defaultText = "";
    private int m_characterLimit;
    private int m_caret;
    private int m_anchor;
    private bool m_focused;
    private Label? m_label;
    private Color? m_labelColor;
    private TextureWidget? m_caretWidget;
    private TextureWidget? m_selectionWidget;
    private double m_blinkStart;
    private Key m_repeatKey;
    private double m_repeatAt;

    /// <summary>The current runtime's field whose change or submit callback is running, else the one being edited; null for none.</summary>
    public static InputField? Current => FrameState.Read.CurrentField;

    /// <summary>The current runtime's field that has the keyboard, or null.</summary>
    public static InputField? Selection => FrameState.Read.FocusedField is { IsDestroyed: false } focused ? focused : null;

    // The focus belongs to the runtime of the field's object, whichever flow steps it.
    private FrameState OwnState => SceneObject.Runtime!.State;

    /// <summary>The label that shows the text: set in the layout, else the first one on this object or below.</summary>
    public Label? Label
    {
        get
        {
            if (m_label == null || m_label.IsDestroyed)
            {
                m_label = SceneObject.GetComponent<Label>() ?? SceneObject.GetComponentInChildren<Label>();
                m_labelColor = null;
            }
            return m_label;
        }
        set
        {
            m_label = value;
            m_labelColor = null;
            Refresh();
        }
    }

    /// <summary>The text typed; setting it notifies the change callback (see <see cref="Set"/>).</summary>
    public string Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>Shown, in <see cref="DefaultColor"/> when one is set, while the field is empty and not being edited.</summary>
    public string DefaultText
    {
        get => m_defaultText;
        set
        {
            m_defaultText = value ?? "";
            Refresh();
        }
    }

    public Color? DefaultColor { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = Math.Max(0, value);
            if (m_characterLimit > 0 && m_value.Length > m_characterLimit)
            {
                Set(m_value, notify: true);
            }
        }
    }

    public InputValidation Validation { get; set; }

    /// <summary>A validation of one's own, after <see cref="Validation"/>: (text so far, insert position, character) → the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidate { get; set; }

    /// <summary>Called after the text changed, by typing or by a notifying <see cref="Set"/>.</summary>
    public Action<InputField>? OnChange { get; set; }

    /// <summary>Called when Enter is pressed in the field (it keeps the keyboard).</summary>
    public Action<InputField>? OnSubmit { get; set; }

    public Color CaretColor { get; set; } = Color.White;
    public Color SelectionColor { get; set; } = new(80, 140, 255, 128);

    /// <summary>Whether the field has the keyboard; setting false removes the focus.</summary>
    public bool IsSelected
    {
        get => m_focused && !IsDestroyed;
        set
        {
            if (value == m_focused)
            {
                return;
            }
            // Through the UI camera, so that the selected object and its events agree.
            if (UiCamera.Current != null)
            {
                if (value)
                {
                    UiCamera.SelectedObject = SceneObject;
                }
                else if (UiCamera.SelectedObject == SceneObject)
                {
                    UiCamera.SelectedObject = null;
                }
            }
            SetFocus(value);
        }
    }

    /// <summary>The caret: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => m_caret;
        set
        {
            m_caret = m_anchor = Math.Clamp(value, 0, m_value.Length);
            ShowCaret();
        }
    }

    /// <summary>The start of the selection (the smaller end).</summary>
    public int SelectionStart => Math.Min(m_caret, m_anchor);

    /// <summary>The end of the selection (the larger end).</summary>
    public int SelectionEnd => Math.Max(m_caret, m_anchor);

    public bool HasSelection => m_caret != m_anchor;

    public string SelectedText => m_value[SelectionStart..SelectionEnd];

    /// <summary>Sets the text (cut to the character limit; not validated) with the caret at its end, notifying the change callback when asked and when it changed.</summary>
    public void Set(string value, bool notify = true)
    {
        value ??= "";
        if (m_characterLimit > 0 && value.Length > m_characterLimit)
        {
            value = value[..m_characterLimit];
        }

        bool changed = value != m_value;
        m_value = value;
        m_caret = m_anchor = value.Length;
        Refresh();
        if (changed && notify)
        {
            Raise(OnChange);
        }
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        m_anchor = 0;
        m_caret = m_value.Length;
        ShowCaret();
    }

    /// <summary>Selects from <paramref name="start"/> to <paramref name="end"/>, the caret at the end.</summary>
    public void Select(int start, int end)
    {
        m_anchor = Math.Clamp(start, 0, m_value.Length);
        m_caret = Math.Clamp(end, 0, m_value.Length);
        ShowCaret();
    }

    /// <summary>Puts text in at the caret in place of the selection, as typing would: each character validated, control characters dropped, the limit kept.</summary>
    public void Insert(string text)
    {
        var sb = new StringBuilder(m_value.Length + text.Length);
        sb.Append(m_value, 0, SelectionStart);
        string after = m_value[SelectionEnd..];
        foreach (char typed in text)
        {
            if (m_characterLimit > 0 && sb.Length + after.Length >= m_characterLimit)
            {
                break;
            }

            if (char.IsControl(typed))
            {
                continue;
            }

            char c = Validate(sb.ToString() + after, sb.Length, typed);
            if (c != '\0')
            {
                sb.Append(c);
            }
        }
        int caret = sb.Length;
        sb.Append(after);
        Edit(sb.ToString(), caret);
    }

    /// <summary>Calls the submit callback, as Enter does.</summary>
    public void Submit() => Raise(OnSubmit);

    /// <summary>Takes the keyboard away from the field.</summary>
    public void RemoveFocus() => IsSelected = false;

    void ISelectHandler.OnSelect(bool selected) => SetFocus(selected);

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        SetFocus(false);
    }

    protected override void OnDestroy()
    {
        if (OwnState.FocusedField == this)
        {
            OwnState.FocusedField = null;
        }
    }

    protected override void Update()
    {
        if (!IsSelected)
        {
            return;
        }

        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.A))
            {
                SelectAll();
            }

            if (Input.GetKeyDown(Key.C) && HasSelection)
            {
                DeviceInfo.Clipboard = SelectedText;
            }

            if (Input.GetKeyDown(Key.X) && HasSelection)
            {
                DeviceInfo.Clipboard = SelectedText;
                Insert("");
            }
            if (Input.GetKeyDown(Key.V))
            {
                Insert(DeviceInfo.Clipboard ?? "");
            }
        }
        else
        {
            var typed = Input.TypedText;
            if (typed.Count > 0)
            {
                var sb = new StringBuilder(typed.Count);
                for (int i = 0; i < typed.Count; i++)
                {
                    sb.Append(typed[i]);
                }

                Insert(sb.ToString());
            }
        }
        if (Pressed(Key.Backspace))
        {
            if (!HasSelection && m_caret > 0)
            {
                m_anchor = m_caret - (m_caret >= 2 && char.IsSurrogatePair(m_value[m_caret - 2], m_value[m_caret - 1]) ? 2 : 1);
            }

            Insert("");
        }
        if (Pressed(Key.Delete))
        {
            if (!HasSelection && m_caret < m_value.Length)
            {
                m_anchor = m_caret + (m_caret + 1 < m_value.Length && char.IsSurrogatePair(m_value[m_caret], m_value[m_caret + 1]) ? 2 : 1);
            }

            Insert("");
        }
        if (Pressed(Key.Left))
        {
            MoveCaret(HasSelection && !shift ? SelectionStart : Step(-1), shift);
        }

        if (Pressed(Key.Right))
        {
            MoveCaret(HasSelection && !shift ? SelectionEnd : Step(1), shift);
        }

        if (Input.GetKeyDown(Key.Home))
        {
            MoveCaret(0, shift);
        }

        if (Input.GetKeyDown(Key.End))
        {
            MoveCaret(m_value.Length, shift);
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            Submit();
        }

        Blink();
    }

    private int Step(int direction)
    {
        int to = Math.Clamp(m_caret + direction, 0, m_value.Length);
        // Never between the halves of a surrogate pair.
        if (to > 0 && to < m_value.Length && char.IsLowSurrogate(m_value[to]) && char.IsHighSurrogate(m_value[to - 1]))
        {
            to += direction;
        }

        return to;
    }

    private void MoveCaret(int to, bool extend)
    {
        m_caret = to;
        if (!extend)
        {
            m_anchor = to;
        }

        ShowCaret();
    }

    /// <summary>True when the key went down this frame, or has been held long enough to repeat.</summary>
    private bool Pressed(Key key)
    {
        double now = Time.RealTime;
        if (Input.GetKeyDown(key))
        {
            m_repeatKey = key;
            m_repeatAt = now + RepeatDelay;
            return true;
        }
        if (m_repeatKey == key && Input.GetKey(key) && now >= m_repeatAt)
        {
            m_repeatAt = now + RepeatInterval;
            return true;
        }
        return false;
    }

    private char Validate(string text, int position, char c)
    {
        c = Validation switch
        {
            InputValidation.Integer => c is >= '0' and <= '9' || (c == '-' && position == 0 && !text.Contains('-')) ? c : '\0',
            InputValidation.Float => c is >= '0' and <= '9' || (c == '-' && position == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.')) ? c : '\0',
            InputValidation.Alphanumeric => char.IsLetterOrDigit(c) ? c : '\0',
            InputValidation.Username => char.IsAsciiLetterOrDigit(c) || c == '_' ? char.ToLowerInvariant(c) : '\0',
            InputValidation.Name => ValidateName(text, position, c),
            _ => c,
        };
        if (c != '\0' && OnValidate is { } custom)
        {
            c = custom(text, position, c);
        }

        return c;
    }

    private static char ValidateName(string text, int position, char c)
    {
        char before = position > 0 ? text[position - 1] : ' ';
        char next = position < text.Length ? text[position] : '\n';
        if (char.IsLetter(c))
        {
            return before == ' ' ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
        }

        if (c == ' ')
        {
            return position > 0 && before != ' ' && before != '\'' && next != ' ' ? c : '\0';
        }

        if (c == '\'')
        {
            return char.IsLetter(before) && next != '\'' && !text.Contains('\'') ? c : '\0';
        }

        return '\0';
    }

    private void Edit(string value, int caret)
    {
        bool changed = value != m_value;
        m_value = value;
        m_caret = m_anchor = caret;
        Refresh();
        if (changed)
        {
            Raise(OnChange);
        }
    }

    private void Raise(Action<InputField>? callback)
    {
        if (callback == null)
        {
            return;
        }

        var state = OwnState;
        var previous = state.CurrentField;
        state.CurrentField = this;
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            EngineLog.Error($"A callback of input field '{Name}' threw: {e}");
        }
        finally
        {
            state.CurrentField = previous;
        }
    }

    private void SetFocus(bool focused)
    {
        if (focused == m_focused)
        {
            return;
        }

        m_focused = focused;
        var state = OwnState;
        if (focused)
        {
            if (state.FocusedField is { } other && other != this && !other.IsDestroyed)
            {
                other.SetFocus(false);
            }

            state.FocusedField = this;
            m_caret = m_anchor = m_value.Length;
            state.CurrentField = this;
        }
        else
        {
            if (state.FocusedField == this)
            {
                state.FocusedField = null;
            }

            if (state.CurrentField == this)
            {
                state.CurrentField = null;
            }

            m_repeatKey = Key.None;
        }
        Refresh();
    }

    /// <summary>Shows the text (or the default text) in the label and places the caret and the selection.</summary>
    private void Refresh()
    {
        if (IsDestroyed || Label is not { } label)
        {
            return;
        }

        m_labelColor ??= label.Color;
        label.SupportEncoding = false;
        bool showDefault = m_value.Length == 0 && !m_focused;
        label.Text = showDefault ? m_defaultText : m_value;
        label.Color = showDefault && DefaultColor is { } d ? d : m_labelColor.Value;
        ShowCaret();
    }

    private void ShowCaret()
    {
        m_blinkStart = Time.RealTime;
        if (Label is not { } label)
        {
            return;
        }

        if (!m_focused)
        {
            m_caretWidget?.SceneObject.SetActive(false);
            m_selectionWidget?.SceneObject.SetActive(false);
            return;
        }
        m_caretWidget ??= Mark(label, "Caret", label.Depth + 1);
        m_selectionWidget ??= Mark(label, "Selection", label.Depth - 1);
        float height = label.FinalFontSize;
        var caret = label.GetCaretPoint(m_caret);
        m_caretWidget.SceneObject.SetActive(true);
        m_caretWidget.Color = CaretColor;
        m_caretWidget.SetSize(MathF.Max(2f, height / 16f), height);
        m_caretWidget.Transform.LocalPosition = new Vector3(caret, 0f);

        var from = label.GetCaretPoint(SelectionStart);
        var to = label.GetCaretPoint(SelectionEnd);
        bool shown = HasSelection && MathF.Abs(from.Y - to.Y) < 0.01f && to.X > from.X;
        m_selectionWidget.SceneObject.SetActive(shown);
        if (shown)
        {
            m_selectionWidget.Color = SelectionColor;
            m_selectionWidget.SetSize(to.X - from.X, height);
            m_selectionWidget.Transform.LocalPosition = new Vector3(from, 0f);
        }
    }

    /// <summary>The caret blinks: shown for half a second, hidden for the next half.</summary>
    private void Blink()
    {
        if (m_caretWidget != null)
        {
            m_caretWidget.Enabled = (Time.RealTime - m_blinkStart) % 1.0 < 0.5;
        }
    }

    private static TextureWidget Mark(Label label, string name, int depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(label.Transform, false);
        var w = obj.AddComponent<TextureWidget>();
        w.Pivot = Pivot.TopLeft;
        w.Depth = depth;
        return w;
    }
}
