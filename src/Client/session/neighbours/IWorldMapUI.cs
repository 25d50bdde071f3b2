namespace Game.Session;

/// <summary>The world map window.</summary>
public partial interface IWorldMapUI
{
    void Hide();
}
