namespace Game.Session;

/// <summary>The window shown while an item is used over and over.</summary>
public partial interface IItemAutoUseStateUI
{
    bool IsVisible { get; }
}
