using Game.Session;

namespace Game.Screens;

/// <summary>The message box, the toasts and the server's pictures as the sessions and the session state reach them.</summary>
public sealed class SessionDialogs : IMsgBox, ISysMsg, ISysImageUI
{
    public void Show(string title, string textKey) => MsgBox.Get()?.Show(title, textKey);

    public void ShowForceMoveToTitle(string title, string text) => MsgBox.Get()?.ShowForceMoveToTitle(title, text);

    public void ShowForceGoToStore(string title, string text) => MsgBox.Get()?.ShowForceGoToStore(title, text);

    void ISysMsg.Show(string text) => SysMsg.Show(text);

    void ISysMsg.ShowOnlyChat(string text) => SysMsg.ShowOnlyChat(text);

    void ISysImageUI.Show(string atlas, string image) => SysImageUI.Show(atlas, image);
}
