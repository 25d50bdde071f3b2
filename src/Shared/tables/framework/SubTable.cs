namespace Game.Tables;

/// <summary>
/// Indexes derived across tables once every document is loaded (the item sub-index). The tables
/// that own such an index add their part of <see cref="InitIndexes"/> in their own folder.
/// </summary>
public static partial class SubTable
{
    /// <summary>Builds the derived indexes; run once by the registry's post-processing, after every table's pre-calculation.</summary>
    public static void Init(bool isServer)
    {
        InitIndexes(isServer);
    }

    static partial void InitIndexes(bool isServer);
}
