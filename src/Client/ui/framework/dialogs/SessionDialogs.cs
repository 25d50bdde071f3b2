using Game.Net;

namespace Game.Screens;

/// <summary>The message box and the toasts as the sessions reach them.</summary>
public sealed class SessionDialogs : IMsgBox, ISysMsg
{
    public static readonly SessionDialogs Instance = new();

    /// <summary>Makes the sessions show their notices and toasts here.</summary>
    public static void Install()
    {
        NetSeams.MsgBox = Instance;
        NetSeams.SysMsg = Instance;
    }

    public void Show(string title, string textKey) => MsgBox.Get()?.Show(title, textKey);

    public void ShowForceMoveToTitle(string title, string text) => MsgBox.Get()?.ShowForceMoveToTitle(title, text);

    public void ShowForceGoToStore(string title, string text) => MsgBox.Get()?.ShowForceGoToStore(title, text);

    void ISysMsg.Show(string text) => SysMsg.Show(text);
}
