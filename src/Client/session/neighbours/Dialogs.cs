namespace Game.Session;

// The boxes, toasts and chat lines every layer shows.

/// <summary>Confirm-only message boxes.</summary>
public partial interface IMsgBox
{
    void Show(string title, string textKey);

    /// <summary>A box whose confirmation returns to the title screen.</summary>
    void ShowForceMoveToTitle(string title, string text);

    /// <summary>A box whose confirmation opens the application's store page.</summary>
    void ShowForceGoToStore(string title, string text);
}

public sealed partial class MsgBoxStandIn : StandIn, IMsgBox
{
    public override string StandsFor => "MsgBox";

    public void Show(string title, string textKey) => Called(nameof(Show), title, textKey);

    public void ShowForceMoveToTitle(string title, string text) => Called(nameof(ShowForceMoveToTitle), title, text);

    public void ShowForceGoToStore(string title, string text) => Called(nameof(ShowForceGoToStore), title, text);
}

/// <summary>Toasts.</summary>
public partial interface ISysMsg
{
    void Show(string text);
}

public sealed partial class SysMsgStandIn : StandIn, ISysMsg
{
    public override string StandsFor => "SysMsg";

    public void Show(string text) => Called(nameof(Show), text);
}

/// <summary>The chat window's history, which toasts are copied into as notices.</summary>
public partial interface IChatUI
{
    /// <summary>A line queued in the chat history (type, text, sender).</summary>
    void AddChat(int chatType, string text, string sender);
}

/// <summary>Reports the first line only: a toast per frame costs nothing here.</summary>
public sealed partial class ChatUIStandIn : StandIn, IChatUI
{
    private bool m_reported;

    public override string StandsFor => "ChatUI";

    public void AddChat(int chatType, string text, string sender)
    {
        if (!m_reported)
        {
            m_reported = true;
            Called(nameof(AddChat));
        }
    }
}
