namespace Game.Tables;

// Components of the account that the shared rules fill in. Each is a partial class here with the
// member the account's reset calls; the rules add their content and the partial hooks, so until
// then a reset empties nothing but the team.

/// <summary>Dungeon entrance counts by dungeon group.</summary>
public sealed partial class IndunEnteranceInfos
{
    public void Clear() => OnClear();

    partial void OnClear();
}

/// <summary>Purchase counts by product name.</summary>
public sealed partial class ShopPurchaseHistory
{
    public void Clear() => OnClear();

    partial void OnClear();
}

/// <summary>Sold items that can be bought back.</summary>
public sealed partial class RepurchaseDatas
{
    /// <summary>Closes every entry (freeing its item) and empties the list.</summary>
    public void Clear() => OnClear();

    partial void OnClear();
}
