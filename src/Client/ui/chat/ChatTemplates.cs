namespace Game.Screens;

/// <summary>The chat input and chat windows, the chat tickers and the notice banner.</summary>
internal static class ChatTemplates
{
    public static void Register()
    {
        Chat_Input.RegisterTemplates();
        ChatUI.RegisterTemplate();
        WaveChatUI.RegisterTemplate();
        NoticeUI.RegisterTemplate();
        ShoutUI.RegisterTemplate();
    }
}
