using System.Globalization;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the two entry boxes share: one input whose text is the yes method's one argument (shown
/// with a parameter count of 1), taken at opening and after each edit, and emptied at closing.
/// </summary>
public abstract class MsgBoxInputBase<T> : MsgBoxBase<T> where T : MsgBoxInputBase<T>
{
    public InputField m_input = null!;

    protected override void OnInit()
    {
        base.OnInit();
        m_input.OnChange = _ => OnInputValueChanged();
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        SetArgument(m_input.Value);
    }

    /// <summary>The input being edited changed (bound to the input; nothing happens when none is being edited).</summary>
    public abstract void OnInputValueChanged();

    protected override void OnClose()
    {
        base.OnClose();
        m_input.Set("", notify: false);
    }

    protected void SetArgument(string text)
    {
        if (m_params.Length > 0)
        {
            m_params[0] = text;
        }
    }
}

/// <summary>
/// A text entry whose text is the yes method's one argument; with a limit set after showing, a
/// counter shows the length and a longer text is cut to the limit with a toast.
/// </summary>
public sealed class MsgBoxEditGuildDesc : MsgBoxInputBase<MsgBoxEditGuildDesc>
{
    /// <summary>The shortest length the limit toast names.</summary>
    public const int MinTextLength = 1;

    private static readonly UIMethodTable<MsgBoxEditGuildDesc> s_methods = new UIMethodTable<MsgBoxEditGuildDesc>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick())
        .Add(nameof(OnInputValueChanged), w => w.OnInputValueChanged());

    public override UIMethodTable Methods => s_methods;

    public Label m_textCount = null!;
    public bool m_countMode;
    public int m_count;

    protected override void OnOpen()
    {
        base.OnOpen();
        m_countMode = false;
        m_textCount.Enabled = false;
        m_count = 0;
    }

    /// <summary>Limits the text to <paramref name="max"/> characters and shows the counter; call it after showing.</summary>
    public void SetTextCount(int max)
    {
        m_countMode = true;
        m_textCount.Enabled = true;
        m_count = max;
    }

    /// <summary>The input being edited changed: a text over the limit is cut with a toast; the argument follows the text.</summary>
    public override void OnInputValueChanged()
    {
        if (InputField.Current is not InputField edited)
        {
            return;
        }
        string text = edited.Value;
        if (m_countMode && TextLength.Of(text) > m_count)
        {
            UIUtil.ValidStringLengthMessage(MinTextLength, m_count);
            text = TextLength.Cut(text, m_count);
            edited.Set(text, notify: false);
        }
        SetArgument(edited.Value);
    }

    protected override void Update()
    {
        base.Update();
        if (m_countMode)
        {
            m_textCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", TextLength.Of(m_input.Value), m_count);
        }
    }
}

/// <summary>An amount entry whose text is the yes method's one argument (the method parses it).</summary>
public sealed class MsgBoxInputMoney : MsgBoxInputBase<MsgBoxInputMoney>
{
    private static readonly UIMethodTable<MsgBoxInputMoney> s_methods = new UIMethodTable<MsgBoxInputMoney>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick())
        .Add(nameof(OnInputValueChanged), w => w.OnInputValueChanged());

    public override UIMethodTable Methods => s_methods;

    public override void OnInputValueChanged()
    {
        if (InputField.Current is InputField edited)
        {
            SetArgument(edited.Value);
        }
    }
}

/// <summary>Lengths of typed text in characters: a character outside the basic plane counts once, as any other.</summary>
public static class TextLength
{
    public static int Of(string? text)
    {
        int count = 0;
        foreach (System.Text.Rune _ in (text ?? "").EnumerateRunes())
        {
            count++;
        }
        return count;
    }

    /// <summary>The first <paramref name="max"/> characters of <paramref name="text"/>.</summary>
    public static string Cut(string text, int max)
    {
        int units = 0;
        int count = 0;
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            if (count == max)
            {
                break;
            }
            units += r.Utf16SequenceLength;
            count++;
        }
        return text[..units];
    }
}
