using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// One lane of the ticker: the lines of one chat type wait in a queue and start at the lane's right
/// edge one after the other, each once the one before has moved far enough in, then scroll left
/// until they leave at the left edge. Items are pooled and never destroyed.
/// </summary>
public sealed class WaveChatContainer : Component
{
    /// <summary>How far an item moves per second, leftwards.</summary>
    public const float Speed = 150f;

    /// <summary>How far left of the right edge the newest item's right end must be before the next line starts.</summary>
    public const float StartGap = 100f;

    /// <summary>The line's y in the lane.</summary>
    public const float ItemY = -20f;

    /// <summary>A waiting line: <see cref="FromPlayer"/> when a sender wrote it (its markup is shown as typed).</summary>
    public readonly record struct WaitingText(string Text, bool FromPlayer);

    // Template settings.
    public ChatType m_chatType;
    public Color m_color = Color.White;
    public GridWidget m_grid = null!;
    public TextureWidget m_bg = null!;
    public WaveChatUIObject m_chatObjectPrefab = null!;

    // Oldest first; made fresh for every copy in OnCloned.
    public LinkedList<WaveChatUIObject> m_aliveChatObject = new();
    public Stack<WaveChatUIObject> m_chatObjectPool = new();
    public Queue<WaitingText> m_textQueue = new();

    /// <summary>The lane's width: its local x runs from minus half of it to plus half of it.</summary>
    public int Width => (int)m_bg.Width;

    /// <summary>Queues a line, "name : text" when it has a sender, and wakes the lane.</summary>
    public void AddText(string name, string text)
    {
        bool fromPlayer = name.Length > 0;
        string line = fromPlayer ? string.Format(CultureInfo.InvariantCulture, "{0} : {1}", name, text) : text;
        m_textQueue.Enqueue(new WaitingText(line, fromPlayer));
        if (!SceneObject.IsActive)
        {
            SceneObject.SetActive(true);
        }
    }

    /// <summary>Drops the waiting lines and frees every item on screen; the lane goes to sleep and the others close up.</summary>
    public void ReleaseAll()
    {
        m_textQueue.Clear();
        while (m_aliveChatObject.First is LinkedListNode<WaveChatUIObject> oldest)
        {
            Free(oldest);
        }
        if (SceneObject.IsActive)
        {
            SceneObject.SetActive(false);
            m_grid.Reposition();
        }
    }

    protected override void Update()
    {
        float half = Width * 0.5f;
        if (m_aliveChatObject.First is LinkedListNode<WaveChatUIObject> oldest && oldest.Value.X < -half - oldest.Value.Width)
        {
            Free(oldest);
        }
        if (m_textQueue.Count > 0 && (m_aliveChatObject.Last is not LinkedListNode<WaveChatUIObject> newest
            || newest.Value.X < half - newest.Value.Width - StartGap))
        {
            StartNext(half);
        }
        if (m_aliveChatObject.Count == 0)
        {
            SceneObject.SetActive(false);
            m_grid.Reposition();
            return;
        }
        float step = Speed * RZTime.GetDeltaTime();
        for (LinkedListNode<WaveChatUIObject>? node = m_aliveChatObject.First; node != null; node = node.Next)
        {
            Transform t = node.Value.Transform;
            Vector3 p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X - step, p.Y, p.Z);
        }
    }

    // The language test and the mask run when a line starts, over the sender's name and the text
    // together. A foreign line is passed over for the next waiting one, so that a lane never sleeps
    // with lines waiting; still at most one line starts per frame.
    private void StartNext(float half)
    {
        ClientServices s = ClientServices.Current;
        string langCode = s.ChatUI.AllowLangCode;
        while (m_textQueue.TryDequeue(out WaitingText next))
        {
            if (s.LanguageDetector.DetectOtherLanguage(next.Text, langCode))
            {
                continue;
            }
            // The operators' notices are never masked; a player's words show masked and as typed.
            string shown = m_chatType == ChatType.Notice ? next.Text : BannedWordUtil.ReplaceBannedWord(next.Text, langCode);
            CreateChatObject(next.FromPlayer ? TextMarkup.Escape(shown) : shown, half);
            m_grid.Reposition();
            return;
        }
    }

    private void CreateChatObject(string text, float half)
    {
        if (!m_chatObjectPool.TryPop(out WaveChatUIObject? item))
        {
            item = SceneObject.Instantiate(m_chatObjectPrefab, Transform);
            item.SceneObject.Name = "ChatObject";
            item.SetForm(m_chatType, m_color);
        }
        item.SetText(text);
        item.SceneObject.SetActive(true);
        item.Transform.LocalPosition = new Vector3(half, ItemY, 0f);
        m_aliveChatObject.AddLast(item);
    }

    private void Free(LinkedListNode<WaveChatUIObject> node)
    {
        WaveChatUIObject item = node.Value;
        item.SceneObject.SetActive(false);
        m_chatObjectPool.Push(item);
        m_aliveChatObject.Remove(node);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_aliveChatObject = new LinkedList<WaveChatUIObject>();
        m_chatObjectPool = new Stack<WaveChatUIObject>();
        m_textQueue = new Queue<WaitingText>();
    }

    /// <summary>A lane under the ticker's grid, named after its place, asleep until a line comes; its item template under it, hidden.</summary>
    internal static WaveChatContainer BuildLane(GridWidget grid, int index, ChatType type, Color color, int width, int depth)
    {
        SceneObject laneObj = TemplateParts.Child(grid.Transform, index.ToString(CultureInfo.InvariantCulture));
        var clip = laneObj.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, ItemY, width, WaveChatUI.LaneHeight);
        var lane = laneObj.AddComponent<WaveChatContainer>();
        lane.m_chatType = type;
        lane.m_color = color;
        lane.m_grid = grid;
        lane.m_bg = TemplateParts.Rect(laneObj.Transform, "Bg", new Vector2(0, ItemY), new Vector2(width, WaveChatUI.LaneHeight - 4), TemplateParts.DimColor, 0);
        lane.m_chatObjectPrefab = WaveChatUIObject.BuildTemplate(laneObj.Transform);
        laneObj.SetActive(false);
        return lane;
    }
}
