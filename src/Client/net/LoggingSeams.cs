using Game.Session;

namespace Game.Net;

/// <summary>The stand-in for the window registry as the sessions reach it.</summary>
public sealed class LoggingSeams : IUIManager
{
    public static readonly LoggingSeams Instance = new();

    bool IUIManager.IsVisible(string uiName) => false;
    void IUIManager.ShowUI(string uiName) => Seam.Report("UIManager.ShowUI");
}
