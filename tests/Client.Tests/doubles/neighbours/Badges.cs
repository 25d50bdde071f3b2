using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class ClientQuestUtilRecorder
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
