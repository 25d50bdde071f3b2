using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class ClientQuestUtilRecorder
{
    /// <summary>The items a test lets meet a collection.</summary>
    public HashSet<ulong> Collectable { get; } = [];

    public bool IsCollectionConditionSatisfied(ItemInstance item) => item != null && Collectable.Contains(item.m_guid);
}
