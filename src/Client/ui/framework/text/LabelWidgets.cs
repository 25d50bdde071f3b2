using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>A ribbon that scrolls a text too long for its clipping panel: it rests, scrolls left, snaps back and rests again.</summary>
public sealed class LabelFlow : Component
{
    public const float DefaultSpeed = 30f;
    public const float DefaultGap = 100f;

    public float m_scrollSpeed;
    public float m_holdSec;
    public float m_wGap;
    public List<Label> m_texts = [];
    public Vector3 m_origin;
    public float m_fWidth;
    public bool m_isActive;
    public float m_fTime;
    public Panel? m_panel;

    protected override void Awake()
    {
        if (m_scrollSpeed == 0f)
        {
            m_scrollSpeed = DefaultSpeed;
        }
        if (m_wGap == 0f)
        {
            m_wGap = DefaultGap;
        }
        m_panel ??= GetComponent<Panel>();
    }

    protected override void OnCloned(Component original) => m_texts = [.. m_texts];

    public void ChangeText(string text)
    {
        foreach (Label label in m_texts)
        {
            label.Overflow = LabelOverflow.ResizeFreely;
            label.Text = text;
        }
    }

    public void ResetPosition()
    {
        if (m_texts.Count == 0)
        {
            return;
        }
        Label first = m_texts[0];
        float x = m_panel != null && m_panel.LeftAnchor.IsSet && m_panel.RightAnchor.IsSet
            ? (first.Width - m_panel.BaseClipRegion.Z) * 0.5f
            : m_origin.X;
        first.Transform.LocalPosition = new Vector3(x, 0, 0);
        if (m_texts.Count > 1)
        {
            m_texts[1].Transform.LocalPosition = new Vector3(x + first.Width + m_wGap, 0, 0);
        }
        m_origin = first.Transform.LocalPosition;
        m_fWidth = first.Width;
        m_fTime = 0f;
        m_isActive = true;
    }

    protected override void Update()
    {
        if (!m_isActive || m_texts.Count == 0)
        {
            return;
        }
        // The ribbon moves on the engine's frame time, not the game clock.
        float dt = Time.FrameTime;
        m_fTime += dt;
        if (m_fTime < m_holdSec)
        {
            return;
        }
        Transform first = m_texts[0].Transform;
        if (first.LocalPosition.X <= -m_fWidth - m_wGap)
        {
            first.LocalPosition = m_origin;
            m_fTime = 0f;
        }
        first.LocalPosition -= new Vector3(m_scrollSpeed * dt, 0, 0);
    }

    protected override void OnDisable() => m_isActive = false;
}

/// <summary>A typewriter: reveals a text step by step over a set time, a coloured run at a time where the text has one.</summary>
public sealed class SequencialTextLabel : Component
{
    public const string ColorEnd = "[-]";

    public Label? m_label;
    public float m_totalTime;
    public float m_maxTime;
    public int m_currentIndex;
    public string m_finalText = "";
    public List<string> m_sequencialTexts = [];

    protected override void Awake() => m_label ??= GetComponent<Label>();

    protected override void OnCloned(Component original) => m_sequencialTexts = [.. m_sequencialTexts];

    public void SetText(string text, float textTime)
    {
        m_finalText = text ?? "";
        m_totalTime = 0f;
        m_maxTime = textTime;
        if (m_label != null)
        {
            m_label.Text = "";
        }
        m_sequencialTexts.Clear();
        BuildSteps(m_finalText, m_sequencialTexts);
    }

    /// <summary>One step per prefix; a prefix that opens a bracket runs on to the next terminator, so no step shows half a colour code.</summary>
    public static void BuildSteps(string text, List<string> steps)
    {
        if (!text.Contains(ColorEnd, StringComparison.Ordinal))
        {
            for (int n = 1; n <= text.Length; n++)
            {
                steps.Add(text[..n]);
            }
            return;
        }
        for (int n = 1; n <= text.Length; n++)
        {
            if (text[n - 1] == '[')
            {
                int end = text.IndexOf(ColorEnd, n - 1, StringComparison.Ordinal);
                if (end >= 0)
                {
                    steps.Add(text[..end]);
                    n = end + ColorEnd.Length;
                    steps.Add(text[..n]);
                    continue;
                }
            }
            steps.Add(text[..n]);
        }
    }

    public bool IsProgressing() => m_maxTime > 0f;

    public void Stop()
    {
        m_maxTime = 0f;
        if (m_label != null)
        {
            m_label.Text = m_finalText;
        }
    }

    protected override void Update()
    {
        if (m_maxTime <= 0f)
        {
            return;
        }
        m_totalTime += RZTime.GetDeltaTime();
        int index = (int)(m_totalTime / m_maxTime * m_sequencialTexts.Count);
        if (index == m_currentIndex)
        {
            return;
        }
        m_currentIndex = index;
        if (index < m_sequencialTexts.Count)
        {
            if (m_label != null)
            {
                m_label.Text = m_sequencialTexts[index];
            }
        }
        else
        {
            Stop();
        }
    }
}

/// <summary>A counter that runs to a new number on the game clock, in at most a second; a jump of 100 000 or more is shown at once.</summary>
public sealed class ProgressiveNumberLabel : Component
{
    public const long JumpDifference = 99999;

    public Label? m_label;
    public long m_currentNumber;
    public long m_startNumber;
    public long m_destNumber = -1;
    public float m_startTime;
    public float m_duration;
    public long m_maxNumber;

    // The number and maximum last written, so a label is only set when its text changes.
    private long m_shownNumber = long.MinValue;
    private long m_shownMax = long.MinValue;

    // The maximum's characters, written again only when the maximum changes.
    private char[] m_maxText = [];
    private int m_maxTextLength;
    private long m_maxTextFor;

    // The game clock of the flow this counter was made in, kept: each hit sets a number and each
    // frame steps it, and a flow-local read a time is most of what a step costs. A copy takes its
    // own when it wakes.
    private RZTime.Clock? m_clock;

    private RZTime.Clock Clock => m_clock ??= RZTime.FlowClock;

    protected override void Awake()
    {
        m_label ??= GetComponent<Label>();
        m_clock = RZTime.FlowClock;
    }

    public void SetNumber(long number, long maxNumber, bool reset)
    {
        if (number == m_destNumber && maxNumber == m_maxNumber)
        {
            return;
        }
        m_maxNumber = maxNumber;
        if (reset)
        {
            m_destNumber = -1;
            m_currentNumber = number;
            UpdateNumberText();
        }
        else
        {
            SetNumber(number);
        }
    }

    public void SetNumber(long number)
    {
        if (Math.Abs(m_currentNumber - number) > JumpDifference)
        {
            m_currentNumber = number;
            UpdateNumberText();
            return;
        }
        m_destNumber = number;
        m_startNumber = m_currentNumber;
        m_duration = Math.Min(Math.Abs(number - m_currentNumber) * 0.05f, 1f);
        m_startTime = Clock.Get();
    }

    public void UpdateNumberText()
    {
        if (m_label == null || (m_currentNumber == m_shownNumber && m_maxNumber == m_shownMax))
        {
            return;
        }
        m_shownNumber = m_currentNumber;
        m_shownMax = m_maxNumber;
        // Written as characters: the number changes every frame while it counts, and a string per
        // frame would be garbage the moment the next one is shown.
        Span<char> text = stackalloc char[UIUtil.MaxCommaedLength * 2 + 1];
        int length = UIUtil.GetCommaedText(m_currentNumber, text);
        if (m_maxNumber >= 1)
        {
            text[length++] = '/';
            // The maximum seldom changes while the number counts: its characters are kept, in a
            // fresh array at each change, since a copy of this component shares the old one.
            if (m_maxText.Length == 0 || m_maxTextFor != m_maxNumber)
            {
                m_maxText = new char[UIUtil.MaxCommaedLength];
                m_maxTextLength = UIUtil.GetCommaedText(m_maxNumber, m_maxText);
                m_maxTextFor = m_maxNumber;
            }
            m_maxText.AsSpan(0, m_maxTextLength).CopyTo(text[length..]);
            length += m_maxTextLength;
        }
        m_label.SetText(text[..length]);
    }

    protected override void Update()
    {
        if (m_destNumber == -1)
        {
            return;
        }
        float elapsed = Clock.Get() - m_startTime;
        m_currentNumber = m_duration <= elapsed
            ? m_destNumber
            : m_startNumber + (long)(elapsed / m_duration * (m_destNumber - m_startNumber));
        UpdateNumberText();
    }
}

/// <summary>A counter of fractional numbers; a change of 100 or more is shown at once.</summary>
public sealed class ProgressiveDoubleLabel : Component
{
    public Label? m_label;
    public double m_currentNumber;
    public double m_startNumber;
    public double m_destNumber;
    public float m_startTime;
    public float m_duration;

    // Idle is a flag of its own, so that a count to 0 shows too.
    public bool m_counting;

    protected override void Awake() => m_label ??= GetComponent<Label>();

    public void SetNumber(double number)
    {
        if (Math.Abs(m_currentNumber - number) >= 100)
        {
            m_counting = false;
            m_currentNumber = number;
            if (m_label != null)
            {
                m_label.Text = UIUtil.GetCommaedText(number);
            }
            return;
        }
        m_destNumber = number;
        m_startNumber = m_currentNumber;
        m_duration = (float)((number - m_currentNumber) * 0.3);
        m_startTime = RZTime.Get();
        m_counting = true;
    }

    protected override void Update()
    {
        if (!m_counting)
        {
            return;
        }
        float elapsed = RZTime.Get() - m_startTime;
        double value = m_duration <= elapsed ? m_destNumber : m_startNumber + elapsed / m_duration * (m_destNumber - m_startNumber);
        m_currentNumber = value;
        if (m_label != null)
        {
            m_label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        if (value == m_destNumber)
        {
            m_counting = false;
        }
    }
}

/// <summary>A label that fills itself from a language or resource-text key, again when the translation changes.</summary>
public sealed class UITextLabelFormatter : Component
{
    /// <summary>A key whose text is this leaves the label as laid out.</summary>
    public const string None = "none";

    public string m_defaultText = "";
    public string m_format = "";
    public string[] m_args = [];
    public Label? m_label;
    public InputField? m_input;
    public string nation = "notTr";
    public bool useResourcesText;

    protected override void Awake()
    {
        if (m_label == null)
        {
            m_label = GetComponent<Label>();
            m_defaultText = m_label?.Text ?? "";
            if (string.IsNullOrEmpty(m_format))
            {
                m_format = m_defaultText;
            }
        }
        m_input ??= GetComponent<InputField>();
    }

    protected override void OnCloned(Component original) => m_args = (string[])m_args.Clone();

    protected override void OnEnable()
    {
        if (useResourcesText || (m_label != null && m_label.Text == m_defaultText && TranslationTable.s_nation != nation))
        {
            Refresh();
        }
    }

    public void SetArgs(string[] args)
    {
        m_args = args ?? [];
        Apply(useResourcesText ? ResourceText.Get(m_format) : Lang.Get(m_format, m_args));
    }

    private void Refresh()
    {
        nation = TranslationTable.s_nation;
        Apply(useResourcesText ? ResourceText.Get(m_format) : m_args.Length > 0 ? Lang.Get(m_format, m_args) : Lang.Get(m_format));
    }

    private void Apply(string text)
    {
        if (text == None || m_label == null)
        {
            return;
        }
        m_label.Text = text;
        m_defaultText = text;
        if (m_input != null)
        {
            m_input.DefaultText = text;
        }
    }
}

/// <summary>A number stepper: previous, next, minimum and maximum buttons around a label.</summary>
public sealed class UINumericButtonAndLabel : Component
{
    public Label? m_label;
    public SceneObject? m_prevButton;
    public SceneObject? m_nextButton;
    public SceneObject? m_minButton;
    public SceneObject? m_maxButton;
    public Action<int>? changeFunc;
    public int m_minNumber;
    public int m_maxNumber;
    public int m_curNumber;

    protected override void Awake()
    {
        Bind(m_prevButton, OnClickPrev);
        Bind(m_nextButton, OnClickNext);
        Bind(m_minButton, OnClickMin);
        Bind(m_maxButton, OnClickMax);
    }

    private static void Bind(SceneObject? button, Action click)
    {
        if (button != null)
        {
            EventBinding.Get(button).Click = _ => click();
        }
    }

    public void Init(int minNumber, int maxNumber)
    {
        m_minNumber = minNumber;
        m_maxNumber = maxNumber;
        SetNumber(minNumber, false);
    }

    public void SetNumber(int number, bool invokeEvent)
    {
        m_curNumber = Math.Clamp(number, m_minNumber, Math.Max(m_minNumber, m_maxNumber));
        if (m_label != null)
        {
            m_label.Text = UIUtil.GetCommaedText(m_curNumber);
        }
        if (invokeEvent)
        {
            changeFunc?.Invoke(m_curNumber);
        }
    }

    public void OnClickNext() => SetNumber(m_curNumber + 1, true);

    public void OnClickPrev() => SetNumber(m_curNumber - 1, true);

    public void OnClickMin() => SetNumber(m_minNumber, true);

    public void OnClickMax() => SetNumber(m_maxNumber, true);
}

/// <summary>A label showing a slider's distance: its value times 300, rounded down.</summary>
public sealed class DistLabel : Component
{
    public const int MaxDistance = 300;

    public Label? m_label;

    protected override void Awake() => m_label ??= GetComponent<Label>();

    public void SetCurrentDist()
    {
        if (ProgressBar.Current is ProgressBar slider && m_label != null)
        {
            m_label.Text = ((int)MathF.Floor(slider.Value * MaxDistance)).ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>Keeps this widget beside the end of a label's printed text.</summary>
public sealed class AnchorToLabel : Component
{
    public Label? m_target;
    public Widget? m_thisWidget;
    public bool m_ratio;
    public float m_offsetX;

    protected override void Awake() => m_thisWidget ??= GetComponent<Widget>();

    protected override void Update()
    {
        if (m_target == null || m_thisWidget == null)
        {
            return;
        }
        float width = m_thisWidget.Width;
        float offset = m_ratio ? m_offsetX * width : m_offsetX;
        float x = offset + m_target.Transform.LocalPosition.X - width * 0.5f;
        float pivot = m_target.PivotOffset.X;
        float printed = m_target.PrintedSize.X;
        if (pivot >= 1f)
        {
            x -= printed;
        }
        else if (pivot >= 0.5f)
        {
            x -= printed * 0.5f;
        }
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}

/// <summary>Puts this object at a fixed offset past the end of a label's printed text.</summary>
public sealed class AnchorToLabel2 : Component
{
    public Label? m_target;
    public float m_offsetX;

    protected override void Update()
    {
        if (m_target == null)
        {
            return;
        }
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(m_offsetX + m_target.PrintedSize.X, p.Y, p.Z);
    }
}
