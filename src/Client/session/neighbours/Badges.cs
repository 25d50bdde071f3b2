namespace Game.Session;

// Members the badges read from neighbours that exist already.

public partial interface IClientQuestUtil
{
    /// <summary>The names of the collection categories with new entries.</summary>
    IReadOnlyCollection<string> s_newCollectionCategories { get; }
}
