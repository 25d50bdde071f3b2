using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of the chat window: the type's icon and label, the sender, the line and its time.</summary>
public sealed class ChatObject : Component
{
    // Set once by the template builder.
    public Sprite m_typeSprite = null!;
    public Label m_typeLabel = null!;
    public Label m_context = null!;
    public Label m_head = null!;
    public Label m_timeText = null!;

    /// <summary>The chat type the row shows.</summary>
    public ChatType m_chatType;

    /// <summary>
    /// Fills the row in the look of its type. A line with a sender is player text: its banned
    /// words are masked and it is escaped, so it never draws markup; a line without one (a
    /// notice, a guild event) keeps the markup its composer gave it, read as the look says. Notices
    /// are never masked.
    /// </summary>
    public void SetText(ChatType chatType, ChatUI.Meta? meta, string typeName, string name, string text, DateTime time)
    {
        m_chatType = chatType;
        if (meta == null)
        {
            return;
        }
        UIUtil.SetAtlasSprite(m_typeSprite, meta.m_typeAtlas, meta.m_typeSprite);
        m_typeSprite.Color = meta.m_typeSpriteColor;
        m_typeLabel.Color = meta.m_typeLabelColor;
        m_typeLabel.Text = typeName;
        m_context.Color = meta.m_contextColor;
        string line = chatType == ChatType.Notice ? text : BannedWordUtil.ReplaceBannedWord(text, ChatUI.AllowLangCode);
        bool fromPlayer = !string.IsNullOrEmpty(name);
        // Escaped text needs the markup read to print as typed: with it off, an escaped bracket
        // would print doubled. The look's flag decides only for lines without a sender.
        m_context.SupportEncoding = fromPlayer || meta.m_useBBCode;
        m_context.Text = fromPlayer ? TextMarkup.Escape(line) : line;
        m_head.Color = meta.m_contextHeadColor;
        m_head.Text = TextMarkup.Escape(name);
        m_timeText.Text = string.Format(CultureInfo.InvariantCulture, "{0:HH:mm}", time);
    }

    /// <summary>Empties the line text.</summary>
    public void Clear() => m_context.Text = "";
}
