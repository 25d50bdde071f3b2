namespace Game.Session;

// What the smithy window asks of its neighbours.

public partial interface IDetailItemsUI
{
    /// <summary>Closes the picker (the smithy closes it with itself).</summary>
    void Hide();

    /// <summary>A composition result for the picker's automatic composition.</summary>
    void OnResult(ulong itemGuid);
}

public partial interface IItemGetMsg
{
    /// <summary>Shows the banners held back for a result that has now been shown.</summary>
    void ShowDelayedMsg();
}
