using Game.Session;

namespace Game.Screens;

/// <summary>The message box and the toasts as the sessions and the session state reach them.</summary>
public sealed class SessionDialogs : IMsgBox, ISysMsg
{
    public void Show(string title, string textKey) => MsgBox.Inst?.Show(title, textKey);

    /// <summary>The question's answers run through the target's own method table.</summary>
    public void Show(IMethodTarget? target, string title, string text, string? yesMethod, string? noMethod, bool timeOverCallback)
        => MsgBox.Inst?.Show(null, title, text, MsgBox.Resolve(target, yesMethod), MsgBox.Resolve(target, noMethod), 0, timeOverCallback);

    public void ShowForceMoveToTitle(string title, string text) => MsgBox.Inst?.ShowForceMoveToTitle(title, text);

    public void ShowForceGoToStore(string title, string text) => MsgBox.Inst?.ShowForceGoToStore(title, text);

    void ISysMsg.Show(string text) => SysMsg.Show(text);

    void ISysMsg.ShowOnlyChat(string text) => SysMsg.ShowOnlyChat(text);
}
