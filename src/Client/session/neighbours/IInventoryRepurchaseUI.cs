using Game.Tables;

namespace Game.Session;

/// <summary>The inventory's buy-back list.</summary>
public interface IInventoryRepurchaseUI
{
    /// <summary>Marks the list stale: opening its tab asks the server again.</summary>
    void SetNeedReqRepurchaseInfos();

    void Open();
}
