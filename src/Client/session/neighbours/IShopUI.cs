namespace Game.Session;

/// <summary>The shop window as the sessions, the HUD, the item screens and the client root reach it.</summary>
public partial interface IShopUI
{
    bool IsVisible { get; }

    /// <summary>Opens the shop <paramref name="shopDataName"/> on <paramref name="defaultCategory"/> (null: the first listed), with <paramref name="focusID"/> in view.</summary>
    void Init(string shopDataName, string? defaultCategory, string focusID, bool useDefaultBG);

    /// <summary>Opens the shop on the shop and category selling that product, focused on it.</summary>
    void InitByPID(string pid);

    /// <summary>Rebuilds and redraws the selected category's products.</summary>
    void UpdateProductData();

    /// <summary>Drops the cached catalogue pictures when memory runs short.</summary>
    void CheckCacheClear();

    /// <summary>Hides the shop window.</summary>
    void Close();

    /// <summary>Every field entry: the account's watches and the banner player's events.</summary>
    void OnStartGame();
}
