using Game.Session;

namespace Game.Screens;

/// <summary>The shop category a client has selected: the shop window, its toggles, its product buttons and the purchase popup read it.</summary>
public sealed class ShopCategoryArea : IClientArea
{
    public string? Current;
}

public sealed partial class ShopUI_CategoryToggle
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The selected category's name (null before any shop opened).</summary>
    public static string? current => S.Area<ShopCategoryArea>().Current;

    /// <summary>Selects a category for the whole shop.</summary>
    public static void SetCurrent(string? categoryName) => S.Area<ShopCategoryArea>().Current = categoryName;
}
