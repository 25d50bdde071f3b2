namespace Game.Net;

/// <summary>The window registry.</summary>
public interface IUIManager
{
    bool IsVisible(string uiName);
    void ShowUI(string uiName);
}

/// <summary>Where the sessions find the window registry.</summary>
public static class NetSeams
{
    public static IUIManager UIManager { get; set; } = LoggingSeams.Instance;
}
