using Packet.PKS;

namespace Game.Session;

/// <summary>The shop window.</summary>
/// <summary>The cash shop's main window.</summary>
public interface ICashShopMainUI
{
    /// <summary>Selects the shop category of that key, as its tab would.</summary>
    void OnClickCategoryWithTab(string categoryKey);

    /// <summary>Drops the cached catalogue pictures when memory runs short.</summary>
    void CheckCacheClear();
}
