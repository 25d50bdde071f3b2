using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A number pad for entering a count up to a maximum. The caller hears every change of the number
/// and the number entered, each through a callback that takes it.
/// </summary>
public sealed class NumPadPopUp : SingletonUIObject<NumPadPopUp>
{
    /// <summary>The largest number to which one more digit can be appended without leaving the unsigned 64-bit range.</summary>
    public const ulong g_max = 184467440737095516;

    public const ulong DefaultMax = 999999999;

    public const string ClearKey = "NumPad_Clear";
    public const string BackspaceKey = "NumPad_Backspace";
    public const string EnterKey = "NumPad_Enter";

    private static readonly UIMethodTable<NumPadPopUp> s_methods = new UIMethodTable<NumPadPopUp>(UIObject.BaseMethods)
        .Add(nameof(OnClickBackspace), w => w.OnClickBackspace())
        .Add(nameof(OnClickClear), w => w.OnClickClear())
        .Add(nameof(OnClickEnter), w => w.OnClickEnter());

    public override UIMethodTable Methods => s_methods;

    public ulong m_max = DefaultMax;

    // The widgets, set once by the template builder; the digit keys are the objects named "0" to "9".
    public Label m_text = null!;
    public Label m_numberText = null!;
    public SceneObject[] m_digitKeys = [];
    public SceneObject m_backspaceKey = null!;
    public SceneObject m_clearKey = null!;
    public SceneObject m_enterKey = null!;
    public Label m_backspaceCaption = null!;
    public Label m_clearCaption = null!;
    public Label m_enterCaption = null!;

    public ulong m_number;

    public Action<ulong>? OnChangeNumber;
    public Action<ulong>? OnEnter;

    protected override void OnInit()
    {
        // Each key hands its own object to the handler, whose name is the digit.
        foreach (SceneObject key in m_digitKeys)
        {
            EventBinding.Get(key).Click = OnClickNumber;
        }
        EventBinding.Get(m_backspaceKey).Click = _ => OnClickBackspace();
        EventBinding.Get(m_clearKey).Click = _ => OnClickClear();
        EventBinding.Get(m_enterKey).Click = _ => OnClickEnter();
        m_backspaceCaption.Text = Lang.Get(BackspaceKey);
        m_clearCaption.Text = Lang.Get(ClearKey);
        m_enterCaption.Text = Lang.Get(EnterKey);
    }

    /// <summary>
    /// Opens the pad on <paramref name="defaultNumber"/>, shown as given even above the maximum.
    /// The first display happens before the callbacks are stored, so it reports no change.
    /// </summary>
    public void Show(string title, ulong defaultNumber, ulong max, Action<ulong>? onEnter, Action<ulong>? onChange)
    {
        m_text.Text = title ?? "";
        m_number = defaultNumber;
        m_max = Math.Min(max, g_max);
        OnChangeNumber = null;
        OnEnter = null;
        SetNumber();
        OnChangeNumber = onChange;
        OnEnter = onEnter;
        ShowWindow(true, null);
    }

    private void SetNumber()
    {
        m_numberText.Text = UIUtil.GetCommaedText(m_number);
        Report(OnChangeNumber, "change");
    }

    /// <summary>A digit key: the digit is the pressed key's object name.</summary>
    public void OnClickNumber(SceneObject key)
    {
        if (!uint.TryParse(key.Name, NumberStyles.None, CultureInfo.InvariantCulture, out uint digit) || digit > 9)
        {
            Log.Warning("The number pad key {0} is no digit", key.Name);
            return;
        }
        // The number may stand above g_max (a default shown as given): then it only falls to the maximum.
        ulong next = m_number <= g_max ? m_number * 10 + digit : ulong.MaxValue;
        m_number = Math.Min(m_max, next);
        SetNumber();
    }

    public void OnClickBackspace()
    {
        m_number /= 10;
        SetNumber();
    }

    public void OnClickClear()
    {
        m_number = 0;
        SetNumber();
    }

    public void OnClickEnter()
    {
        Report(OnEnter, "enter");
        Close();
    }

    protected override void OnClose()
    {
        base.OnClose();
        OnChangeNumber = null;
        OnEnter = null;
    }

    private void Report(Action<ulong>? callback, string which)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback(m_number);
        }
        catch (Exception e)
        {
            Log.Error("The number pad's {0} callback failed: {1}", which, e);
        }
    }

    private const float KeyWidth = 180f;
    private const float KeyHeight = 110f;
    private const float KeyGap = 16f;

    internal static SceneObject BuildTemplate()
    {
        var root = PopupLayout.Root(nameof(NumPadPopUp), 880, new Vector2(660, 900), out NumPadPopUp window, out Transform frame);
        window.m_text = PopupLayout.Title(frame, 395, 600);
        TemplateParts.Rect(frame, "NumberBox", new Vector2(0, 300), new Vector2(590, 90), TemplateParts.DimColor, 2);
        window.m_numberText = TemplateParts.Text(frame, "Number", new Vector2(0, 300), new Vector2(560, 80), 48, 3);
        window.m_numberText.Alignment = TextAlignment.Right;
        var keys = new SceneObject[10];
        // 7 8 9 / 4 5 6 / 1 2 3 / clear 0 backspace, then enter across the bottom.
        for (int digit = 1; digit <= 9; digit++)
        {
            int row = (9 - digit) / 3;
            int column = (digit - 1) % 3;
            keys[digit] = Key(frame, digit.ToString(CultureInfo.InvariantCulture), column, row, out Label caption);
            caption.Text = digit.ToString(CultureInfo.InvariantCulture);
        }
        keys[0] = Key(frame, "0", 1, 3, out Label zero);
        zero.Text = "0";
        window.m_digitKeys = keys;
        window.m_clearKey = Key(frame, "Clear", 0, 3, out window.m_clearCaption);
        window.m_backspaceKey = Key(frame, "Backspace", 2, 3, out window.m_backspaceCaption);
        window.m_enterKey = TemplateParts.Button(frame, "Enter", new Vector2(0, KeyY(4)), new Vector2(3 * KeyWidth + 2 * KeyGap, KeyHeight - 10), 2, out window.m_enterCaption).SceneObject;
        return root;
    }

    private static float KeyY(int row) => 200 - row * (KeyHeight + KeyGap) - KeyHeight / 2;

    private static SceneObject Key(Transform frame, string name, int column, int row, out Label caption)
    {
        var at = new Vector2((column - 1) * (KeyWidth + KeyGap), KeyY(row));
        var key = TemplateParts.Button(frame, name, at, new Vector2(KeyWidth, KeyHeight), 2, out caption);
        caption.FontSize = 44;
        return key.SceneObject;
    }
}
