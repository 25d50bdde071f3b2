namespace Game.Session;

// What the smithy's result overlays ask of the item-gain banner: the banners held back while a
// tuning result was presented are shown once the presentation lets go.

public partial interface IItemGetMsg
{
    /// <summary>Shows the held-back item-gain banners now.</summary>
    void ShowDelayedMsg();
}

public sealed partial class ItemGetMsgStandIn
{
    public void ShowDelayedMsg() => Called(nameof(ShowDelayedMsg));
}
