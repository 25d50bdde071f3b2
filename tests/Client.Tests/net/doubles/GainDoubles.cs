using Game.Session;

namespace Game.Tests.Net;

/// <summary>
/// The item-gain banner as the handlers' and the facade's tests see it: every call recorded under
/// "ItemGetMsg."; the banner's own tests install the real one.
/// </summary>
public sealed class ItemGetMsgDouble : CallRecorder, IItemGetMsg
{
    public override string StandsFor => "ItemGetMsg";

    /// <summary>The items whose banner a test holds back.</summary>
    public HashSet<ulong> Delayed { get; } = [];

    public void Show(int itemID, int count, bool forced) => Called(nameof(Show), itemID, count, forced);

    public bool IsDelayed(ulong itemGuid) => Delayed.Contains(itemGuid);

    public void ShowDelayedMsg() => Called(nameof(ShowDelayedMsg));

    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);
}

/// <summary>The box-opening window, its calls recorded under "Item_BoxItem."; the box's own tests install the real one.</summary>
public sealed class Item_BoxItemDouble : CallRecorder, IItem_BoxItem
{
    public override string StandsFor => "Item_BoxItem";

    public void Init(ulong guid, ulong cid, int kind, int count) => Called(nameof(Init), guid, cid, kind, count);

    public void Open() => Called(nameof(Open));
}

/// <summary>The draw overlay, its calls recorded under "GachaOverlayEffect."; the overlay's own tests install the real one.</summary>
public sealed class GachaOverlayEffectDouble : CallRecorder, IGachaOverlayEffect
{
    public override string StandsFor => "GachaOverlayEffect";

    public void Init(IReadOnlyList<int> kind, IReadOnlyList<int> count, string pid) =>
        Called(nameof(Init), string.Join('/', kind), string.Join('/', count), pid);

    public void Init_DailyReward(IReadOnlyList<int> kind, IReadOnlyList<int> count, int itemkind, int rewardkind, int rewardindex) =>
        Called(nameof(Init_DailyReward), string.Join('/', kind), string.Join('/', count), itemkind, rewardkind, rewardindex);
}
