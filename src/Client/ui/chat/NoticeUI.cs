using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

// The notice as the game session and the lobby reach it (the NoticeUI slot).
// A notice makes the banner on first use, in the lobby as in the field.
/// <summary>
/// The server notice banner: a notice is split at every "/" into pieces shown one after the other,
/// each for 5 seconds of game time and the last for 7, then the banner hides. Each piece is also
/// written to the chat history as a notice line when it shows.
/// </summary>
[SessionView(typeof(INoticeUI), Reach = SessionReach.Inst)]
public sealed partial class NoticeUI : SingletonUIObject<NoticeUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>How long a piece shows when more wait.</summary>
    public const float PieceSeconds = 5f;

    /// <summary>How long the last piece shows.</summary>
    public const float LastPieceSeconds = 7f;

    private static readonly Color s_band = new(10, 14, 24, 200);

    public Label m_labelText = null!;

    /// <summary>The pieces waiting, in order; made fresh for every copy.</summary>
    public List<string> m_texts = [];

    /// <summary>Game-clock seconds when the next piece is due; 0 while nothing shows.</summary>
    public float m_nextTextChangeTime;

    /// <summary>Queues a notice behind the waiting pieces; <paramref name="showNow"/> drops them and shows this one at once.</summary>
    public void Open(string? text, bool showNow)
    {
        if (showNow)
        {
            m_texts.Clear();
            m_nextTextChangeTime = 0f;
        }
        // An empty piece (a notice without text, "a//b") would show a blank banner and an empty chat line.
        foreach (string piece in (text ?? "").Split('/'))
        {
            if (piece.Length > 0)
            {
                m_texts.Add(piece);
            }
        }
        if (m_nextTextChangeTime == 0f)
        {
            ShowNextText();
        }
        if (m_nextTextChangeTime != 0f)
        {
            Open();
        }
    }

    /// <summary>The next waiting piece, on the banner and in the chat history; without one the banner hides.</summary>
    public void ShowNextText()
    {
        if (m_texts.Count == 0)
        {
            m_nextTextChangeTime = 0f;
            Close();
            return;
        }
        string piece = m_texts[0];
        m_texts.RemoveAt(0);
        m_nextTextChangeTime = RZTime.Get() + (m_texts.Count > 0 ? PieceSeconds : LastPieceSeconds);
        // The operators' text keeps its markup: the callers translated and composed it.
        m_labelText.Text = piece;
        S.ChatUI.AddChat((int)ChatType.Notice, piece, "");
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && RZTime.Get() > m_nextTextChangeTime)
        {
            ShowNextText();
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_texts = [];
    }

    /// <summary>The layout: a dark band across the top of the screen with the piece centred in it.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(NoticeUI));
        root.AddComponent<Panel>().Depth = 40;
        var window = root.AddComponent<NoticeUI>();
        window.m_uiMode = UIMode.All;
        TemplateParts.Rect(root.Transform, "Band", new Vector2(0, 470), new Vector2(1400, 64), s_band, 0);
        window.m_labelText = TemplateParts.Text(root.Transform, "Text", new Vector2(0, 470), new Vector2(1360, 56), 32, 1);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(NoticeUI), BuildTemplate);
}
