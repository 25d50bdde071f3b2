using Game.Startup.Platform;

namespace Game.Startup;

/// <summary>The message boxes and the game-session sends the platform glue asks of the client.</summary>
public sealed class ClientPlatformSeams : IPlatformGlueSeams
{
    private readonly LoggingPlatformSeams m_notYet = new();

    public void ShowMsgBox(string titleKey, string text, Action? onConfirm) => m_notYet.ShowMsgBox(titleKey, text, onConfirm);

    public void ShowQuestion(string titleKey, string textKey, Action onConfirm) => m_notYet.ShowQuestion(titleKey, textKey, onConfirm);

    public void ShowForceExitGame(string title, string text) => m_notYet.ShowForceExitGame(title, text);

    public void SendToGame<T>(T record) => Game.Net.TCP.Mgr.game?.SendPacket(record);
}
