using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A marquee: texts follow one another from the middle of the band leftwards and leave at its left
/// edge; a text with no room yet waits (at most 31 wait, later ones are dropped). The band hides
/// when its last text has left. Labels are pooled, five more at a time.
/// </summary>
public sealed class ShoutUI : SingletonUIObject<ShoutUI>
{
    /// <summary>Texts beyond this many waiting are dropped.</summary>
    public const int MaxWaiting = 30;

    /// <summary>Labels made at a time when the pool is empty.</summary>
    public const int PoolStep = 5;

    /// <summary>The space between two texts.</summary>
    public const int TextGap = 10;

    public Label m_textBase = null!;
    public Transform m_texts = null!;
    public TextureWidget m_bg = null!;

    // Made fresh for every copy in OnCloned.
    public Stack<Label> m_textPool = new();
    public LinkedList<Label> m_currentTexts = new();
    public Queue<string> m_waitingQueue = new();

    /// <summary>The band's width, taken at the first show.</summary>
    public int m_maxWidth;

    /// <summary>Units per second along x.</summary>
    public float speed = -180f;

    protected override void OnFirstOpen()
    {
        m_maxWidth = (int)m_bg.Width;
        m_textBase.SceneObject.SetActive(false);
    }

    /// <summary>"[name]:text" for a player's text, both shown as typed; a text without a name as given.</summary>
    public static string GetFinalText(string? text, string? name)
        => string.IsNullOrEmpty(name) ? text ?? "" : "[[" + TextMarkup.Escape(name) + "]:" + TextMarkup.Escape(text);

    /// <summary>Adds a text behind the moving ones, or to the waiting queue when the band has no room yet.</summary>
    public void AddText(string? text, string? name)
    {
        Open();
        if (m_textPool.Count == 0)
        {
            ExtendPool();
        }
        string final = GetFinalText(text, name);
        int x = GetLastPosX();
        if (x >= m_maxWidth)
        {
            if (m_waitingQueue.Count > MaxWaiting)
            {
                return;
            }
            m_waitingQueue.Enqueue(final);
            return;
        }
        Label label = m_textPool.Pop();
        label.Text = final;
        label.SceneObject.SetActive(true);
        Vector3 p = label.Transform.LocalPosition;
        label.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        m_currentTexts.AddLast(label);
    }

    /// <summary>Where the next text starts: after the newest one, but never left of the middle.</summary>
    public int GetLastPosX()
    {
        int middle = m_maxWidth / 2;
        if (m_currentTexts.Last is not LinkedListNode<Label> newest)
        {
            return middle;
        }
        return Math.Max((int)newest.Value.Transform.LocalPosition.X + (int)newest.Value.Width + TextGap, middle);
    }

    private void ExtendPool()
    {
        for (int i = 0; i < PoolStep; i++)
        {
            Label label = SceneObject.Instantiate(m_textBase, m_texts);
            label.SceneObject.Name = "Text";
            label.SceneObject.SetActive(false);
            m_textPool.Push(label);
        }
    }

    protected override void Update()
    {
        base.Update();
        float step = RZTime.GetDeltaTime() * speed;
        for (LinkedListNode<Label>? node = m_currentTexts.First; node != null; node = node.Next)
        {
            Transform t = node.Value.Transform;
            Vector3 p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + step, p.Y, p.Z);
        }
        if (m_currentTexts.First is LinkedListNode<Label> oldest
            && oldest.Value.Transform.LocalPosition.X + step + oldest.Value.Width <= -m_maxWidth / 2)
        {
            oldest.Value.SceneObject.SetActive(false);
            m_textPool.Push(oldest.Value);
            m_currentTexts.RemoveFirst();
            if (m_currentTexts.Count == 0)
            {
                Close();
            }
        }
        if (m_waitingQueue.Count > 0 && GetLastPosX() < m_maxWidth)
        {
            AddText(m_waitingQueue.Dequeue(), null);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_textPool = new Stack<Label>();
        m_currentTexts = new LinkedList<Label>();
        m_waitingQueue = new Queue<string>();
    }

    /// <summary>The layout: a clipped band across the upper screen; the texts' template at its middle.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(ShoutUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<ShoutUI>();
        window.m_uiMode = UIMode.Game;
        const float width = 1200f, height = 48f;
        window.m_bg = TemplateParts.Rect(root.Transform, "Bg", new Vector2(0, 300), new Vector2(width, height), TemplateParts.DimColor, 0);
        SceneObject texts = TemplateParts.Child(root.Transform, "Texts", new Vector2(0, 300));
        var clip = texts.AddComponent<Panel>();
        clip.Depth = 31;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, width, height);
        window.m_texts = texts.Transform;
        Label textBase = TemplateParts.LeftText(texts.Transform, "TextBase", Vector2.Zero, new Vector2(400, 36), 30, 1);
        textBase.Pivot = Pivot.Left;
        textBase.Transform.LocalPosition = Vector3.Zero;
        textBase.Overflow = LabelOverflow.ResizeFreely;
        textBase.Color = new Color(255, 230, 120);
        window.m_textBase = textBase;
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(ShoutUI), BuildTemplate);
}
