namespace Game.Session;

/// <summary>The mail box window.</summary>
public partial interface IPostBoxUI
{
    /// <summary>The window's open hook.</summary>
    void OnOpen();
}
