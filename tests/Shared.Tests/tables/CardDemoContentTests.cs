using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The demo joker cards: every grade a card screen works with has a joker for each of the screens' two joker rules.</summary>
public sealed class CardDemoContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();

    public void Dispose()
    {
        m_world.Dispose();
        m_own.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_grade_has_a_joker_by_the_table_s_mark_and_one_by_the_promotion_s_names(int grade)
    {
        List<ItemRZData> cards = [.. Manager.GetTable<ItemTable>()!.GetSortedList().Where(r => r.Class.value == "CharacterCard" && r.Grade.value == grade)];

        // The awakening and the tooltip's composition button go by the mark the item table sets.
        Assert.Contains(cards, r => r.m_isJokerCard);
        // The promotion goes by the two names.
        Assert.Contains(cards, r => r.Name is "CharacterCard_joker_normal" or "CharacterCard_joker_magic");
        Assert.Empty(m_world.Log.Errors);
    }
}
