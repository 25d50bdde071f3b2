using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The received lines: the history, the rows shown through the current tab, and their layout.
public sealed partial class ChatUI
{
    // Laying the table out moves all its rows, so lines arriving within one frame share one layout
    // and one scroll step instead of paying for both each.
    private bool m_layoutPending;
    private int m_pendingRows;
    private int m_rowsBeforePending;

    /// <summary>Queues a received line; a visible window shows it at once and lays its rows out by the end of the frame.</summary>
    public void AddChat(ChatType chatType, string text, string name)
    {
        var info = new ChatInfo { chatType = chatType, text = text ?? "", name = name ?? "", time = RZTime.Now };
        m_chatInfos.Enqueue(info);
        if (m_chatInfos.Count > MaxHistoryCount)
        {
            m_chatInfos.Dequeue();
        }
        ChatAdded?.Invoke(info);
        if (!m_isVisible)
        {
            return;
        }
        int before = m_chatList.Count;
        if (ShowChat(info))
        {
            if (m_pendingRows == 0)
            {
                m_rowsBeforePending = before;
            }
            m_pendingRows++;
        }
        m_layoutPending = true;
    }

    /// <summary>
    /// Lays out the rows added since the last layout and applies the scroll rule for them: the view
    /// goes back to the newest line while the bottom button is hidden, else it keeps the lines being read.
    /// </summary>
    public void LayoutChats()
    {
        if (!m_layoutPending)
        {
            return;
        }
        int added = m_pendingRows;
        int before = m_rowsBeforePending;
        m_layoutPending = false;
        m_pendingRows = 0;
        m_chatTable.Reposition();
        if (m_bottomButton.SceneObject.IsActive)
        {
            if (added > 0)
            {
                LockScrollOnNewChat(added, before);
            }
        }
        else
        {
            ResetScrollToBottom();
        }
    }

    /// <summary>Shows the line as a row when the language and the tab let it; true when a row was added.</summary>
    public bool ShowChat(ChatInfo info)
    {
        if (info.chatType != ChatType.Notice
            && S.LanguageDetector.DetectOtherLanguage(info.text, AllowLangCode))
        {
            return false;
        }
        bool passes = FilterChatType(info.chatType);
        if (!info.bShowed && m_newMarkByChatType.TryGetValue(info.chatType, out Sprite? mark))
        {
            mark.SceneObject.SetActive(!passes);
        }
        if (!passes)
        {
            return false;
        }
        info.bShowed = true;
        if (m_chatList.Count >= MaxChatCount)
        {
            RemoveHeadChat();
        }
        if (m_chatPool.Allocate() is not SceneObject obj || obj.GetComponent<ChatObject>() is not ChatObject row)
        {
            Log.Warning("ChatUI: the row pool gave no row; the line waits in the history");
            return false;
        }
        m_chatMeta.TryGetValue(info.chatType, out Meta? meta);
        row.SetText(info.chatType, meta, Lang.Get(TypeLabelKey(info.chatType)), info.name, info.text, info.time);
        obj.Transform.SetParent(m_chatTable.Transform, false);
        obj.Transform.SetSiblingIndex(0);
        obj.SetActive(true);
        m_chatList.Add(row);
        return true;
    }

    private string TypeLabelKey(ChatType type) => m_chatTypeLang.TryGetValue(type, out string? key) ? key : SystemKey;

    /// <summary>Whether the current tab shows lines of the type.</summary>
    public bool FilterChatType(ChatType chatType) => m_currentFilter switch
    {
        FilterType.All => true,
        FilterType.Shout => chatType == ChatType.Shout,
        FilterType.Basic => chatType == ChatType.Basic,
        FilterType.Party => chatType == ChatType.Party,
        FilterType.Guild => chatType == ChatType.Guild,
        FilterType.CommunityGroup => chatType == ChatType.CommunityGroup,
        FilterType.Notice => chatType == ChatType.Notice,
        _ => false,
    };

    /// <summary>Every history line again, oldest first, and the view at the newest.</summary>
    public void BuildChatList()
    {
        foreach (ChatInfo info in m_chatInfos)
        {
            ShowChat(info);
        }
        m_layoutPending = false;
        m_pendingRows = 0;
        m_chatTable.Reposition();
        ResetScrollToBottom();
    }

    /// <summary>Every row back to the pool and the view at its start.</summary>
    public void ClearChats()
    {
        m_layoutPending = false;
        m_pendingRows = 0;
        while (m_chatList.Count > 0)
        {
            RemoveHeadChat();
        }
        m_scrollView.StopMoving();
        if (m_scrollView.Panel is Panel panel)
        {
            panel.ClipOffset = new Vector2(panel.ClipOffset.X, 0f);
        }
        Vector3 at = m_scrollView.Transform.LocalPosition;
        m_scrollView.Transform.LocalPosition = new Vector3(at.X, m_scrollRest.Y, at.Z);
        m_scrollView.InvalidateBounds();
        UIToolkitUtil.ForceUpdate(m_scrollView.SceneObject);
    }

    /// <summary>The oldest row goes back to the pool.</summary>
    public void RemoveHeadChat()
    {
        if (m_chatList.Count == 0)
        {
            return;
        }
        ChatObject head = m_chatList[0];
        m_chatList.RemoveAt(0);
        head.Clear();
        m_chatPool.FreeObject(head.SceneObject);
    }
}
