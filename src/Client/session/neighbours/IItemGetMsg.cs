using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The item-acquired banner.</summary>
public interface IItemGetMsg
{
    void SetVisible(bool visible);

    /// <summary>The banner of that item is held back for a later display.</summary>
    bool IsDelayed(ulong itemGuid);

    /// <summary>Shows the banner of <paramref name="count"/> items of record <paramref name="itemID"/>; <paramref name="forced"/> shows it over other banners.</summary>
    void Show(int itemID, int count, bool forced);

    /// <summary>Shows the banners held back for a result that has now been shown.</summary>
    void ShowDelayedMsg();
}
