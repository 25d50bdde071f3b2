using Game.Session;

namespace Game.Screens;

public sealed partial class ItemAutoUseStateUI
{
    /// <summary>The item use asks here whether boxes are being opened repeatedly; asking never makes the window.</summary>
    public static IItemAutoUseStateUI SessionView { get; } = new View();

    private sealed class View : IItemAutoUseStateUI
    {
        bool IItemAutoUseStateUI.IsVisible => IsVisible();
    }
}
