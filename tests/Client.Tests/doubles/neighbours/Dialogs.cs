/*
 * Doubles for the message box, the system message line and the chat window, which record requests
 * and show nothing. The first two pass on the texts they are given, while AddChat drops its
 * arguments and stops recording after one call.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class MsgBoxRecorder : CallRecorder, IMsgBox
{
    public override string StandsFor => "MsgBox";

    public void Show(string title, string textKey) => Called(nameof(Show), title, textKey);

    public void ShowForceMoveToTitle(string title, string text) => Called(nameof(ShowForceMoveToTitle), title, text);

    public void ShowForceGoToStore(string title, string text) => Called(nameof(ShowForceGoToStore), title, text);
}

public sealed partial class SysMsgRecorder : CallRecorder, ISysMsg
{
    public override string StandsFor => "SysMsg";

    public void Show(string text) => Called(nameof(Show), text);
}

/// <summary>Reports the first line only: a toast per frame costs nothing here.</summary>
public sealed partial class ChatUIRecorder : CallRecorder, IChatUI
{
    void IChatUI.SetVisible(bool visible) => Seam.Called("ChatUI.SetVisible", visible);

    /// <summary>
    /// Set by the first AddChat and never cleared, so a test that must see another line recorded
    /// needs a new recorder.
    /// </summary>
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
