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
