using Game.Rules;
using Game.Screens;

namespace Game.Tests.Screens.Chat;

/// <summary>What the real chat window and ticker hold of one chat type, for tests whose handlers reach them.</summary>
internal static class ShownChat
{
    /// <summary>The lines without a sender the chat window holds of <paramref name="type"/>, oldest first; none while the window was never made.</summary>
    public static List<string> Lines(ChatType type) =>
        [.. SingleWindow.Made<ChatUI>()?.m_chatInfos.Where(i => i.chatType == type && i.name.Length == 0).Select(i => i.text) ?? []];

    /// <summary>The lines waiting in the ticker's lane of <paramref name="type"/>, oldest first; none while the ticker was never made.</summary>
    public static List<string> Ticker(ChatType type) =>
        [.. SingleWindow.Made<WaveChatUI>()?.chatContainer.Single(l => l.m_chatType == type).m_textQueue.Select(t => t.Text) ?? []];
}
