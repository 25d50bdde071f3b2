using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Crafting;

/// <summary>The craft badges: per category from the inventory, after item packets and after a craft result.</summary>
[Collection("Sessions")]
public sealed class CraftUIBadgeTests : IDisposable
{
    private readonly CraftUIHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static bool Badge(string category) => CraftUIHost.Badge(category);

    public static TheoryData<int, int, bool> SwordHoldings => new()
    {
        // Five ore make the first recipe; a hide and an ore the second; neither: off.
        { 5, 0, true },
        { 1, 1, true },
        { 4, 0, false },
    };

    [Theory]
    [MemberData(nameof(SwordHoldings))]
    public void A_category_badge_is_on_while_some_recipe_of_it_can_be_crafted(int ore, int hide, bool on)
    {
        if (ore > 0)
        {
            m_host.Add("c_ore", ore);
        }
        if (hide > 0)
        {
            m_host.Add("c_hide", hide);
        }
        RedDotManagerTest.SetRedDotObjectState("RedDot_Sword", !on);

        CraftUI_CategoryBtnList.UpdateBtnRedDotByCraftCategory("Sword");

        Assert.Equal(on, Badge("Sword"));
    }

    [Fact]
    public void Recipes_not_open_yet_count_for_their_badge()
    {
        m_host.Add("c_ore", 1);

        CraftUI_CategoryBtnList.UpdateBtnRedDotByCraftCategory("Future");

        Assert.True(Badge("Future"));
    }

    [Fact]
    public void Opening_refreshes_the_badges_of_the_three_classifies_and_their_tabs_follow()
    {
        m_host.Add("c_hide", 3);
        RedDotManagerTest.SetRedDotObjectState("RedDot_Ingot", true);

        CraftUIHost.Window.Open();

        // Three hides make an axe, a coat and boots; the ingot's stale badge goes off.
        string[] categories = ["Sword", "Bow", "Axe", "Spear", "Dagger", "Coat", "Helm", "Boots", "Ingot"];
        Assert.Equal(["Axe", "Coat", "Boots"], categories.Where(Badge));
        Assert.True(RedDotManagerTest.GetRedDotObject("RedDot_WeaponTab")!.enable);
        Assert.False(RedDotManagerTest.GetRedDotObject("RedDot_MaterialTab")!.enable);
    }

    [Fact]
    public void An_item_packet_sets_the_badges_of_the_recipes_using_it_the_later_recipe_of_a_category_deciding()
    {
        Assert.False(CraftUI.Exists());
        ItemInstance ore = m_host.Add("c_ore", 5);
        RedDotManagerTest.SetRedDotObjectState("RedDot_Coat", true);

        // Through the facade's item path, with no crafting window made.
        ClientUI.ItemAdd(ore, 5, 0);

        Assert.False(CraftUI.Exists());
        // Sword: the first recipe could be crafted, the later one (ore and hide) cannot.
        Assert.False(Badge("Sword"));
        Assert.True(Badge("Dagger"));
        Assert.True(Badge("Helm"));
        Assert.True(Badge("Ingot"));
        // Recipes not using ore keep their badges.
        Assert.True(Badge("Coat"));
        // The quest category's key names the quest menu's badge, an inner node: the table cannot switch it.
        Assert.False(RedDotManagerTest.GetRedDotObject("RedDot_Quest")!.enable);
    }

    [Fact]
    public void An_item_no_recipe_uses_changes_no_badge()
    {
        m_host.Add("c_ore", 5);
        ItemInstance gem = m_host.Add("c_gem", 1);
        RedDotManagerTest.SetRedDotObjectState("RedDot_Sword", true);
        RedDotManagerTest.SetRedDotObjectState("RedDot_Dagger", false);

        ClientUI.ItemAdd(gem, 1, 0);

        Assert.True(Badge("Sword"));
        Assert.False(Badge("Dagger"));
    }

    [Fact]
    public void A_craft_result_refreshes_the_badges_of_the_applied_classify_only()
    {
        CraftUIHost.Window.Open();
        m_host.Add("c_hide", 3);
        m_host.Add("c_ore", 5);
        CraftUIHost.Window.m_craftInfoUI.m_AppliedCraftItemCategroy = "Armor";

        m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_CRAFT_RESULT { success = false }));

        Assert.True(Badge("Coat"));
        Assert.True(Badge("Helm"));
        Assert.False(Badge("Dagger"));
    }
}
