using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Toasts: one-line messages that show for a few seconds above the game, at most three at a time,
/// the newest at the bottom. Texts that arrive while three show wait in a short queue, and every
/// text also goes to the chat history as a notice line. The texts are printed as given: callers
/// that pass player-written text escape it first (<see cref="TextMarkup.Escape"/>).
/// </summary>
public sealed class SysMsg : SingletonUIObject<SysMsg>
{
    private static ClientServices S => ClientServices.Current;

    public const int MaxLines = 3;
    public const float LineSeconds = 4f;
    public const float LineSpacing = 100f;
    public const int PoolExtension = 4;

    private static readonly UIMethodTable<SysMsg> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>One line on screen and the game-clock time it goes.</summary>
    public readonly record struct ActiveLine(float expiry, SceneObject line);

    /// <summary>The line objects; one window, so the pool lives as long as it does.</summary>
    public SceneObjectPool g_sysMsgPool = new();
    public List<ActiveLine> m_activeMsgs = new(MaxLines + 1);
    public Queue<string> m_messageQueue = new(6);
    public int m_maxQueueCount = 6;
    public float m_quickRemoveTime = 0.5f;
    // The parent of the lines and the line they are copies of, set once by the template builder.
    public SceneObject m_lineTemplate = null!;
    public Transform m_root = null!;
    public bool init;
    public string lastText = "";

    /// <summary>A toast of the language text of <paramref name="key"/> (a text that is no key shows unchanged).</summary>
    public static void Show(string key) => Enter(Lang.Get(key));

    /// <summary>A toast of the language text of <paramref name="key"/> with its placeholders filled.</summary>
    public static void Show(string key, params string[] args) => Enter(Lang.Get(key, args));

    /// <summary>The language text goes to chat as a notice line only.</summary>
    public static void ShowOnlyChat(string key) => ToChat(Lang.Get(key));

    public static void ShowOnlyChat(string key, params string[] args) => ToChat(Lang.Get(key, args));

    private static void ToChat(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            S.ChatUI.AddChat((int)ChatType.Notice, text, "");
        }
    }

    private static void Enter(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        // Without a running engine (a tool, a test of the session state) the text reaches chat only.
        if (Runtime.Current != null && Inst is SysMsg window)
        {
            window.EnsurePool();
            window.ShowWindow(true, null);
            window.AddText(text);
        }
        S.ChatUI.AddChat((int)ChatType.Notice, text, "");
    }

    // A copy of the template gets lines and a pool of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        g_sysMsgPool = new SceneObjectPool();
        m_activeMsgs = new List<ActiveLine>(MaxLines + 1);
        m_messageQueue = new Queue<string>(m_maxQueueCount);
        init = false;
    }

    private void EnsurePool()
    {
        if (init)
        {
            return;
        }
        m_lineTemplate.SetActive(false);
        g_sysMsgPool.Init(m_lineTemplate, m_root, null, null, null, PoolExtension);
        init = true;
    }

    /// <summary>Puts a text on a line, or queues it while three lines show.</summary>
    public void AddText(string text)
    {
        SceneObject? line;
        int count = m_activeMsgs.Count;
        if (count > 0 && text == lastText)
        {
            // A repeated text refreshes the newest line instead of stacking.
            line = m_activeMsgs[count - 1].line;
            m_activeMsgs.RemoveAt(count - 1);
            line.SetActive(false);
        }
        else if (count >= MaxLines)
        {
            if (m_messageQueue.Count < m_maxQueueCount)
            {
                m_messageQueue.Enqueue(text);
            }
            return;
        }
        else
        {
            line = init ? g_sysMsgPool.Allocate() : null;
        }
        if (line == null)
        {
            return;
        }
        lastText = text;
        if (line.GetComponentInChildren<Label>(true) is Label label)
        {
            label.Text = text;
        }
        if (line.GetComponent<TweenAlpha>() is TweenAlpha tween)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        while (m_activeMsgs.Count > MaxLines - 1)
        {
            Free(0);
        }
        int n = m_activeMsgs.Count;
        for (int i = 0; i < n; i++)
        {
            m_activeMsgs[i].line.Transform.LocalPosition = new Vector3(0, LineSpacing * (n - i), 0);
        }
        line.Transform.LocalPosition = Vector3.Zero;
        line.SetActive(true);
        m_activeMsgs.Add(new ActiveLine(RZTime.Get() + LineSeconds, line));
    }

    private void Free(int index)
    {
        SceneObject line = m_activeMsgs[index].line;
        m_activeMsgs.RemoveAt(index);
        line.SetActive(false);
        g_sysMsgPool.FreeObject(line);
    }

    protected override void Update()
    {
        base.Update();
        float now = RZTime.Get();
        // While texts wait, lines leave a little early; one line at most goes per frame.
        float early = m_messageQueue.Count > 0 ? m_quickRemoveTime : 0f;
        for (int i = 0; i < m_activeMsgs.Count; i++)
        {
            if (m_activeMsgs[i].expiry - early <= now)
            {
                Free(i);
                break;
            }
        }
        while (m_activeMsgs.Count < MaxLines && m_messageQueue.Count > 0)
        {
            AddText(m_messageQueue.Dequeue());
        }
        if (m_activeMsgs.Count == 0)
        {
            lastText = "";
            Close();
        }
        g_sysMsgPool.Update();
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(SysMsg));
        root.AddComponent<Panel>().Depth = 950;
        var window = root.AddComponent<SysMsg>();
        window.m_root = TemplateParts.Child(root.Transform, "Root", new Vector2(0, 250)).Transform;
        var line = TemplateParts.Rect(root.Transform, "Line", Vector2.Zero, new Vector2(1200, 80), TemplateParts.PanelColor, 1);
        TemplateParts.Text(line.Transform, "Label", Vector2.Zero, new Vector2(1160, 70), 34, 2);
        var fade = line.SceneObject.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.2f;
        fade.Enabled = false;
        window.m_lineTemplate = line.SceneObject;
        window.m_uiMode = UIMode.All;
        window.m_uiModeType = UIModeType.Close;
        return root;
    }
}

/// <summary>A picture the server chose, shown for three seconds.</summary>
public sealed class SysImageUI : SingletonUIObject<SysImageUI>
{
    public const float ShowSeconds = 3f;

    private static readonly UIMethodTable<SysImageUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Sprite m_image = null!;
    public float m_hideTime;

    /// <summary>Atlas and sprite come from a packet: they only ever name assets of the atlas index.</summary>
    public static void Show(string atlasName, string spriteName)
    {
        if (Inst is not SysImageUI window)
        {
            return;
        }
        window.ShowWindow(true, null);
        if (window.GetComponent<TweenAlpha>() is TweenAlpha fade)
        {
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        UIUtil.SetAtlasSprite(window.m_image, atlasName, spriteName);
        window.m_hideTime = RZTime.Get() + ShowSeconds;
    }

    protected override void Update()
    {
        base.Update();
        if (RZTime.Get() > m_hideTime)
        {
            Close();
        }
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(SysImageUI));
        root.AddComponent<Panel>().Depth = 940;
        var fade = root.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.3f;
        fade.Enabled = false;
        var window = root.AddComponent<SysImageUI>();
        window.m_image = TemplateParts.Child(root.Transform, "Image").AddComponent<Sprite>();
        window.m_image.SetSize(512, 512);
        window.m_uiMode = UIMode.All;
        return root;
    }
}
