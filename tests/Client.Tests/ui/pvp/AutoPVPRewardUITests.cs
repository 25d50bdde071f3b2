/*
 * Opens the reward window by table name and compares the sprite, tier name and reward text of the
 * rows it shows. The host first installs empty language, item and reward tables and fills them
 * with demo data, then the constructor adds the tiers below. Open runs the frames the window needs
 * and hands back its visible rows in order.
 */
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.Pvp;

/// <summary>The reward window opened by its sub-table's name, and each tier's reward text.</summary>
[Collection("Sessions")]
public sealed class AutoPVPRewardUITests : IDisposable
{
    /// <summary>
    /// ID 5 is the highest and must be left out. It stands before ID 4 so that a listing in file
    /// order would fail. The item names refer to the host's item table, which has no entry for
    /// no_such_item.
    /// </summary>
    private const string Tiers = """
        <DERureve Group="RankingReward" Table="TestReward">
          <Object ID="1" Name="tier_a" TRName="Gold" Gold="1000" RedDia="0" PurpleDia="0" BlueDia="50" />
          <Object ID="2" Name="tier_b" TRName="Tier B" Gold="0" RedDia="1234567" PurpleDia="0" BlueDia="0">
            <Item ItemName="ore_iron" Count="2500" />
            <Item ItemName="potion_red" Count="0" />
            <Item ItemName="no_such_item" Count="3" />
          </Object>
          <Object ID="3" Name="tier_c" TRName="Tier C" Gold="0" RedDia="0" PurpleDia="0" BlueDia="0">
            <Item ItemName="potion_red" Count="4" />
            <Item ItemName="no_such_item" Count="1" />
          </Object>
          <Object ID="5" Name="tier_e" TRName="Tier E" Gold="0" RedDia="0" PurpleDia="7" BlueDia="0" />
          <Object ID="4" Name="tier_d" TRName="Tier D" Gold="0" RedDia="0" PurpleDia="0" BlueDia="0" />
        </DERureve>
        """;

    private readonly PvpHistoryHost m_host = new();

    /// <summary>
    /// Field initializers run before this body, so the host's own reward table is already swapped
    /// in and receives these tiers.
    /// </summary>
    public AutoPVPRewardUITests() => SwappedTables.Load(Tiers);

    public void Dispose() => m_host.Dispose();

    private List<AutoPVPRewardButton> Open(string table)
    {
        AutoPVPRewardUI.Open(table);
        m_host.Ui.Frames(2);
        AutoPVPRewardUI window = AutoPVPRewardUI.Inst!;
        Assert.True(window.m_isVisible);
        // The list view may hold hidden or unbound items, so only active ones with an index inside
        // the item count are taken. Sorting by index gives the row order, whatever order the items
        // are kept in.
        return [.. window.m_listView.m_listItem.Where(i => i.m_Obj.IsActive && i.m_Index >= 0 && i.m_Index < window.OnGetItemCount())
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<AutoPVPRewardButton>()!)];
    }

    [Fact]
    public void Each_tier_but_the_highest_id_is_listed_in_id_order_with_its_rewards()
    {
        List<AutoPVPRewardButton> rows = Open("TestReward");
        string gold = Lang.Get("Gold"), blue = Lang.Get("BlueDia"), red = Lang.Get("RedDia"), purple = Lang.Get("PurpleDia");
        // Items come before the diamonds, amounts are grouped in thousands, and a currency of 0 is
        // not named. A tier with no rewards gives an empty text.
        Assert.Equal(
            [
                ("img_tier_a", "Gold", gold + "  1,000, " + blue + "  50"),
                ("img_tier_b", "Tier B", "Iron Ore  2,500, , " + red + "  1,234,567"),
                ("img_tier_c", "Tier C", "Red Potion  4, "),
                ("img_tier_d", "Tier D", ""),
            ],
            rows.Select(r => (r.m_sprite.SpriteName, r.m_tierName.Text, r.m_reward.Text)));
        // The literal text guards against language lookups that merely return their keys, which
        // the comparison above could not notice.
        Assert.Equal("Gold  1,000, Blue Diamonds  50", rows[0].m_reward.Text);
        // Purple diamonds occur only in the left-out tier, so the word must not turn up in any
        // row.
        Assert.DoesNotContain(rows, r => r.m_tierName.Text == "Tier E" || r.m_reward.Text.Contains(purple, StringComparison.Ordinal));
    }

    [Fact]
    public void The_demo_lobby_rewards_list_three_tiers_and_an_unknown_name_lists_nothing()
    {
        Assert.Equal(["Gold Tier", "Silver Tier", "Bronze Tier"], Open("PVPReward").Select(r => r.m_tierName.Text));

        // An unknown name still opens the window, as Open asserts, but it leaves the table null
        // and logs a warning with the name.
        Assert.Empty(Open("NoSuchReward"));
        Assert.Null(AutoPVPRewardUI.Inst!.m_table);
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("NoSuchReward", StringComparison.Ordinal));

        // Opened again while showing, the window lists the new table's tiers at once.
        Assert.Equal(4, Open("TestReward").Count);
    }
}
