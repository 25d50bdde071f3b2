namespace Game.Session;

// Members the badges read from neighbours that exist already.

public partial interface IClientQuestUtil
{
    /// <summary>The names of the collection categories with new entries.</summary>
    IReadOnlyCollection<string> s_newCollectionCategories { get; }
}

public sealed partial class ClientQuestUtilStandIn
{
    /// <summary>What <see cref="s_newCollectionCategories"/> answers: none new unless a test adds some.</summary>
    public HashSet<string> NewCollectionCategories { get; } = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> s_newCollectionCategories
    {
        get
        {
            Called(nameof(s_newCollectionCategories));
            return NewCollectionCategories;
        }
    }
}
