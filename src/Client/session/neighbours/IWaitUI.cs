namespace Game.Session;

/// <summary>The wait indicator the UI input lock shows.</summary>
public interface IWaitUI
{
    /// <summary>Shows the indicator (made on first use) or hides a made one.</summary>
    void SetVisible(bool visible);
}
