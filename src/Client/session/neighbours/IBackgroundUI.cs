namespace Game.Session;

/// <summary>The shared window frame around the open windows.</summary>
public interface IBackgroundUI
{
    /// <summary>The frame's close button: closes the top window (or runs the bound back action).</summary>
    void OnClickCloseBtn();

    /// <summary>The shared window frame is shown.</summary>
    bool IsVisible { get; }
}
