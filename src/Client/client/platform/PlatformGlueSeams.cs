using Game.Session;

namespace Game.Startup.Platform;

/// <summary>The message boxes the platform glue shows, and its sends on the game session.</summary>
public interface IPlatformGlueSeams
{
    /// <summary>A message box: the title is a text key, the text is shown as given; confirm calls <paramref name="onConfirm"/>.</summary>
    void ShowMsgBox(string titleKey, string text, Action? onConfirm);

    /// <summary>A question box (title and text are text keys) whose confirm calls <paramref name="onConfirm"/>.</summary>
    void ShowQuestion(string titleKey, string textKey, Action onConfirm);

    /// <summary>The box whose single button ends the game.</summary>
    void ShowForceExitGame(string title, string text);

    /// <summary>Sends a record on the game session (dropped while it connects).</summary>
    void SendToGame<T>(T record);
}

/// <summary>The stand-in until the boxes are reached: each box is reported once through <see cref="Seam.Report"/>; records go to the game session as they would.</summary>
public sealed class LoggingPlatformSeams : IPlatformGlueSeams
{
    private static void NotWired(string operation) => Seam.Report(operation);

    public void ShowMsgBox(string titleKey, string text, Action? onConfirm) => NotWired("MsgBox.Show");
    public void ShowQuestion(string titleKey, string textKey, Action onConfirm) => NotWired("MsgBox.Show(question)");
    public void ShowForceExitGame(string title, string text) => NotWired("MsgBox.ShowForceExitGame");
    public void SendToGame<T>(T record) => Game.Net.TCP.Mgr.game?.SendPacket(record);
}

/// <summary>Where the platform glue finds its boxes.</summary>
public static class PlatformGlueSeams
{
    public static IPlatformGlueSeams Current { get; set; } = new LoggingPlatformSeams();

    public static void Reset() => Current = new LoggingPlatformSeams();
}
