/*
 * Tests the badge tree itself: keyed nodes held by RedDotManagerTest and linked to children and
 * parents, where an inner node is recomputed when one of its children changes. BadgeTreeTests
 * builds the tree with Init, switches nodes by key, and compares their states and the order of the
 * notices gathered in m_heard. CraftBadgeTests loads its own recipes before Init, because the
 * category keys come from that table. Both classes work on static state: each resets the client at
 * its start and end, and the Sessions collection keeps them from running side by side.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The badge tree of a fresh client: its build, its leaf and root setters and the order its subscribers hear of a change.</summary>
[Collection("Sessions")]
public sealed class BadgeTreeTests : IDisposable
{
    /// <summary>
    /// Filled by the handlers in the order they are told. Tests clear it between phases, so a
    /// comparison covers just the steps since then.
    /// </summary>
    private readonly List<string> m_heard = [];

    public BadgeTreeTests()
    {
        TestServices.Reset();
        Seam.Clear();
        // Has to follow the reset, which leaves the client without a tree.
        RedDotManagerTest.Init();
    }

    public void Dispose() => TestServices.Reset();

    /// <summary>
    /// Throws on an unknown key, so a misspelt one fails with its name; the setters would ignore it
    /// silently.
    /// </summary>
    private static RedDotObjectNode Node(string key) => RedDotManagerTest.GetRedDotObject(key) ?? throw new InvalidOperationException(key + " is no key");

    /// <summary>Every change of these nodes is written as "key on" or "key off", in the order the subscribers hear of it.</summary>
    private void Listen(params string[] keys)
    {
        foreach (string key in keys)
        {
            // Each pass of the loop captures its own key, so a handler writes the name of the node
            // it joined.
            Node(key).OnChangeState += on => m_heard.Add(key + (on ? " on" : " off"));
        }
    }

    /// <summary>
    /// Gives the names in link order, which the tests compare as it stands.
    /// </summary>
    private static string[] Keys(RedDotObjectNode node, bool parents) => [.. (parents ? node.parentList : node.childList).Select(n => n.name)];

    [Fact]
    public void The_fixed_tree_is_built_in_its_order_with_every_node_off_and_the_game_views_as_second_parents()
    {
        // The keys come in the order the nodes were created, and the slices below rely on that.
        string[] keys = [.. RedDotManagerTest.redDotObjectList.Keys];

        Assert.Equal(["RedDot_AllMenu", "RedDot_Craft", "RedDot_WeaponTab", "RedDot_ArmorTab", "RedDot_MaterialTab"], keys[..5]);
        // SkipWhile and Take cut out a run of neighbours, so keys added elsewhere in the tree do
        // not disturb this check.
        Assert.Equal(["RedDot_Character", "RedDot_Character_GameView", "RedDot_Character_Slot0"], keys.SkipWhile(k => k != "RedDot_Character").Take(3));
        Assert.Equal(["RedDot_Rune", "RedDot_RunePageNext", "RedDot_RunePageEnd", "RedDot_Skill"], keys.SkipWhile(k => k != "RedDot_Rune").Take(4));
        Assert.Equal(["RedDot_PlayTimeReward", "RedDot_Reward_GameView", "RedDot_Event"], keys[^3..]);
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(RedDotManagerTest.redDotObjectList.Values, n => Assert.False(n.enable));
        Assert.All(keys, k => Assert.StartsWith("RedDot_", k, StringComparison.Ordinal));

        Assert.Equal(
        [
            "RedDot_Craft", "RedDot_Character", "RedDot_Inventory", "RedDot_Achieve", "RedDot_Mission", "RedDot_CharacterBook", "RedDot_Guild",
            "RedDot_PVP", "RedDot_Rune", "RedDot_Skill", "RedDot_Quest", "RedDot_Duvera", "RedDot_DuelOfTrial", "RedDot_NewPostBox", "RedDot_PlayTimeReward",
        ], Keys(Node("RedDot_AllMenu"), parents: false));
        // With two parents, one lit slot below RedDot_Character reaches both the menu and the game
        // view.
        Assert.Equal(["RedDot_AllMenu", "RedDot_Character_GameView"], Keys(Node("RedDot_Character"), parents: true));
        Assert.Equal(["RedDot_AllMenu", "RedDot_Inventory_GameView"], Keys(Node("RedDot_Inventory"), parents: true));
        Assert.Equal(["RedDot_Character"], Keys(Node("RedDot_Character_GameView"), parents: false));
        // Nodes without a parent are the tops of the tree. A link left out of the build would show
        // up as an extra name here.
        Assert.Equal(
            ["RedDot_AllMenu", "RedDot_Character_GameView", "RedDot_Inventory_GameView", "RedDot_RunePageNext", "RedDot_RunePageEnd", "RedDot_Reward_GameView", "RedDot_Event"],
            RedDotManagerTest.redDotObjectList.Values.Where(n => n.parentList.Count == 0).Select(n => n.name));
        Assert.Equal(["RedDot_DailyIndun", "RedDot_Raid", "RedDot_WeeklyRaid", "RedDot_FreeForAll"], Keys(Node("RedDot_Mission"), parents: false));
        Assert.Equal(["RedDot_GuildGuestBook", "RedDot_GuildQuest", "RedDot_GuildInventory", "RedDot_InvitedOrRequestGuild", "RedDot_GuildLeague", "RedDot_GuildWar"],
            Keys(Node("RedDot_Guild"), parents: false));
        Assert.Equal(8, Node("RedDot_WeeklyRaid").childList.Count);
        Assert.Equal(["RedDot_CharacterBook_Supporter"], Keys(Node("RedDot_CharacterCard_cleric_ts"), parents: true));
    }

    [Fact]
    public void The_leaf_setter_leaves_an_inner_node_alone_which_follows_its_children_and_ignores_unknown_keys()
    {
        Listen("RedDot_Quest");

        RedDotManagerTest.SetRedDotObjectState("RedDot_Quest", true);
        RedDotManagerTest.SetRedDotObjectState("RedDot_NoSuchBadge", true);
        Assert.False(Node("RedDot_Quest").enable);
        Assert.Empty(m_heard);

        RedDotManagerTest.SetRedDotObjectState("RedDot_RepeatableQuest", true);
        RedDotManagerTest.SetRedDotObjectState("RedDot_RecruitmentQuest", true);
        // The recruitment quest is still on, so the parent stays on and tells no one. The four
        // leaf switches therefore give only two notices.
        RedDotManagerTest.SetRedDotObjectState("RedDot_RepeatableQuest", false);
        Assert.True(Node("RedDot_Quest").enable);
        RedDotManagerTest.SetRedDotObjectState("RedDot_RecruitmentQuest", false);

        Assert.False(Node("RedDot_Quest").enable);
        Assert.Equal(["RedDot_Quest on", "RedDot_Quest off"], m_heard);
        Assert.Null(RedDotManagerTest.GetRedDotObject("RedDot_NoSuchBadge"));
    }

    [Fact]
    public void A_character_slot_lights_its_ancestors_first_and_puts_them_out_again_unless_another_child_holds_them()
    {
        // The slot is listened to before its ancestors, so the order heard must come from the tree
        // and not from the order of these subscriptions.
        Listen("RedDot_Character_Slot1", "RedDot_Character", "RedDot_AllMenu", "RedDot_Character_GameView");

        // A node's handlers are told after those of its parents. From the slot the change climbs
        // to RedDot_Character, whose parents come first in link order, then RedDot_Character
        // itself, then the slot.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Character_Slot1", true);
        Assert.Equal(["RedDot_AllMenu on", "RedDot_Character_GameView on", "RedDot_Character on", "RedDot_Character_Slot1 on"], m_heard);

        // The same state again tells no one.
        m_heard.Clear();
        RedDotManagerTest.SetRedDotObjectState("RedDot_Character_Slot1", true);
        Assert.Empty(m_heard);

        // Switching off keeps the same order, so the ancestors are already off when the slot's
        // handlers run.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Character_Slot1", false);
        Assert.Equal(["RedDot_AllMenu off", "RedDot_Character_GameView off", "RedDot_Character off", "RedDot_Character_Slot1 off"], m_heard);

        // Another child of the all-menu node holds it on.
        RedDotManagerTest.SetRedDotObjectState("RedDot_NewPostBox", true);
        m_heard.Clear();
        // The post box holds RedDot_AllMenu on, so neither switch changes it and it is missing
        // from the notices. The game view has RedDot_Character as its only child and follows both
        // times.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Character_Slot1", true);
        RedDotManagerTest.SetRedDotObjectState("RedDot_Character_Slot1", false);
        Assert.Equal(["RedDot_Character_GameView on", "RedDot_Character on", "RedDot_Character_Slot1 on", "RedDot_Character_GameView off", "RedDot_Character off", "RedDot_Character_Slot1 off"], m_heard);
        Assert.True(Node("RedDot_AllMenu").enable);
    }

    [Fact]
    public void The_root_setter_lights_an_inner_node_until_one_of_its_children_changes()
    {
        Listen("RedDot_Raid", "RedDot_Mission");

        // Unlike the leaf setter, this one writes a node that has children. Its ancestors follow,
        // from RedDot_Mission up to RedDot_AllMenu, while its own children stay off.
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_Raid", true);
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_NoSuchBadge", true);
        Assert.True(Node("RedDot_Raid").enable);
        Assert.True(Node("RedDot_AllMenu").enable);
        Assert.All(Node("RedDot_Raid").childList, c => Assert.False(c.enable));

        // A child coming on keeps it on; that child going off again puts it out.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Raid_cardPiece_melee", true);
        Assert.True(Node("RedDot_Raid").enable);
        // The recompute looks at the children alone. None is on, so the state set by hand is lost.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Raid_cardPiece_melee", false);

        Assert.False(Node("RedDot_Raid").enable);
        Assert.False(Node("RedDot_AllMenu").enable);
        // The child coming on left no notice, because both nodes were on already.
        Assert.Equal(["RedDot_Mission on", "RedDot_Raid on", "RedDot_Mission off", "RedDot_Raid off"], m_heard);
        Assert.Null(RedDotManagerTest.GetRedDotObject("RedDot_NoSuchBadge"));
    }

    [Fact]
    public void Every_inner_node_follows_its_children_through_a_long_run_of_leaf_switches()
    {
        // Leaves under nodes with several parents and under the menu's crowded root, switched in a fixed random order.
        string[] leaves = [.. RedDotManagerTest.redDotObjectList.Values.Where(n => n.childList.Count == 0 && n.parentList.Count > 0).Select(n => n.name)];
        // The fixed seed repeats the same switches in each run, so the step named in a failure can
        // be reached again.
        var random = new Random(127);
        for (int step = 0; step < 2000; step++)
        {
            // One draw in three is 0, so leaves are switched off more often than on, and parents
            // go out as well as light up.
            RedDotManagerTest.SetRedDotObjectState(leaves[random.Next(leaves.Length)], random.Next(3) == 0);
            // Compares the tree at steps 0, 50, 100 and so on to 1950, which makes 40 checks
            // instead of 2000.
            if (step % 50 != 0)
            {
                continue;
            }
            foreach (RedDotObjectNode node in RedDotManagerTest.redDotObjectList.Values.Where(n => n.childList.Count > 0))
            {
                // Holds because only leaves are switched here. The root setter, or a child linked
                // while on, can break this equality until the next recompute.
                Assert.True(node.enable == node.childList.Any(c => c.enable), $"{node} at step {step}");
            }
        }
        foreach (string leaf in leaves)
        {
            RedDotManagerTest.SetRedDotObjectState(leaf, false);
        }
        Assert.All(RedDotManagerTest.redDotObjectList.Values, n => Assert.False(n.enable));
    }

    [Fact]
    public void A_child_linked_while_on_holds_its_new_parent_at_the_parent_s_next_recompute()
    {
        RedDotObjectNode parent = RedDotManagerTest.AddRedDot("RedDot_Bench_parent")!;
        RedDotObjectNode early = RedDotManagerTest.AddRedDot("RedDot_Bench_early")!;
        RedDotObjectNode late = RedDotManagerTest.AddRedDot("RedDot_Bench_late")!;
        // Switched on before it is linked, so no parent can hear of it.
        early.SetActive(true);

        parent.AddChild(early);
        parent.AddChild(late);
        // AddChild only links: the parent is not recomputed from the state of its new child.
        Assert.False(parent.enable);
        late.SetActive(true);
        // Going off makes the parent recompute, and it finds the earlier child still on.
        late.SetActive(false);

        Assert.True(parent.enable);
        early.SetActive(false);
        Assert.False(parent.enable);
    }

    [Fact]
    public void Handlers_are_told_in_joining_order_from_those_there_when_the_change_began()
    {
        RedDotObjectNode node = Node("RedDot_NewPostBox");
        Action<bool> second = on => m_heard.Add("second");
        Action<bool> added = on => m_heard.Add("added");
        // Serves as a one-shot switch. It is set only after the handlers have joined, and the
        // changer clears it, so the swap happens during the first change alone.
        Action<bool>? pair = null;
        node.OnChangeState += on => m_heard.Add("first");
        node.OnChangeState += on =>
        {
            // Changes made while a change is told count from the next one.
            m_heard.Add("changer");
            if (pair != null)
            {
                node.OnChangeState -= second;
                node.OnChangeState += added;
                pair = null;
            }
        };
        node.OnChangeState += second;
        pair = second;

        node.SetActive(true);
        Assert.Equal(["first", "changer", "second"], m_heard);
        m_heard.Clear();
        node.SetActive(false);
        Assert.Equal(["first", "changer", "added"], m_heard);

        // Joins and leaves of single handlers and of pairs, as a multicast delegate takes them: a
        // handler joined twice leaves once, its later join first; a pair leaves only as a run.
        m_heard.Clear();
        node.OnChangeState -= added;
        // Combine makes one delegate of two calls. This one and the next differ only in their
        // order, which decides what a removal matches.
        Action<bool> both = (Action<bool>)Delegate.Combine(second, added)!;
        Action<bool> reversed = (Action<bool>)Delegate.Combine(added, second)!;
        // Starts as null, which is what a delegate without handlers is. With s for second and a
        // for added, the steps leave: s; s a; s; s s a; s; s again, as no run s a is left to
        // remove; s a s; s a.
        Action<bool>? model = null;
        (Action<bool> handler, bool join)[] steps =
            [(second, true), (added, true), (added, false), (both, true), (both, false), (both, false), (reversed, true), (second, false)];
        // Each step goes to the node and to a plain delegate, so the language's own rules supply
        // the expected order.
        foreach ((Action<bool> handler, bool join) in steps)
        {
            if (join)
            {
                node.OnChangeState += handler;
                model += handler;
            }
            else
            {
                node.OnChangeState -= handler;
                model -= handler;
            }
        }
        // The node was switched off above, so this is a real change; setting the same state again
        // would tell no one.
        node.SetActive(true);
        string[] told = [.. m_heard];
        m_heard.Clear();
        model!(true);
        // The first two handlers joined before the steps and are not in the model, so they are put
        // in front of what the model wrote.
        Assert.Equal(["first", "changer", .. m_heard], told);
        // Pins the model's own result, so the comparison above cannot pass with nothing told on
        // either side.
        Assert.Equal(["second", "added"], m_heard);
    }

    [Fact]
    public void A_key_is_created_once_and_a_null_child_is_not_linked()
    {
        RedDotObjectNode first = Node("RedDot_Event");

        // A key already taken gives null rather than a second node, and the first node stays in
        // the tree.
        Assert.Null(RedDotManagerTest.AddRedDot("RedDot_Event"));
        first.AddChild(null);

        Assert.Same(first, Node("RedDot_Event"));
        Assert.Empty(first.childList);
        RedDotObjectNode made = Assert.IsType<RedDotObjectNode>(RedDotManagerTest.AddRedDot("RedDot_Daily_extra"));
        Assert.Same(made, Node("RedDot_Daily_extra"));
    }

    [Fact]
    public void A_rebuild_starts_every_node_off_and_leaves_the_old_nodes_with_their_holders()
    {
        RedDotManagerTest.SetRedDotObjectState("RedDot_NewPostBox", true);
        RedDotObjectNode old = Node("RedDot_NewPostBox");
        // Set before the build, because Init records the current account's ID in globalAID.
        ClientServices.Current.Session.globalAID = "next";

        RedDotManagerTest.Init();

        Assert.Equal("next", RedDotManagerTest.globalAID);
        Assert.NotSame(old, Node("RedDot_NewPostBox"));
        // The build makes new nodes and does not clear the old ones, so a holder of an old node
        // still reads its last state.
        Assert.True(old.enable);
        Assert.All(RedDotManagerTest.redDotObjectList.Values, n => Assert.False(n.enable));
        // The old node no longer reaches the new tree.
        old.SetActive(false);
        // Lighting the new node must leave the old one off: they share a name but no link.
        RedDotManagerTest.SetRedDotObjectState("RedDot_NewPostBox", true);
        Assert.False(old.enable);
    }

    [Fact]
    public void A_client_without_a_built_tree_ignores_every_setter()
    {
        // Drops the tree that the constructor built.
        TestServices.Reset();

        RedDotManagerTest.SetRedDotObjectState("RedDot_NewPostBox", true);
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_Raid", true);

        Assert.False(RedDotManagerTest.isInitialized);
        // The list is empty rather than null, and setting an unknown key creates no node.
        Assert.Empty(RedDotManagerTest.redDotObjectList);
    }
}

/// <summary>The crafting categories' keys, built from the crafting table before the fixed tree.</summary>
[Collection("Sessions")]
public sealed class CraftBadgeTests : IDisposable
{
    private readonly AccountTables m_account;
    private readonly SwappedTables m_tables = new();

    public CraftBadgeTests()
    {
        TestServices.Reset();
        m_account = new AccountTables();
        m_tables.Swap("Craft", new CraftTable());
        // Two recipes of "Blades" (of two classes), one of the quests' category, one of a class of no tab, one of the armour tab.
        SwappedTables.Load("""
            <DERureve Group="Craft">
              <Object ID="1" Name="c1" ResultItemName="Potion" CraftCategory="Blades" CraftClassify="Weapon" />
              <Object ID="2" Name="c2" ResultItemName="Coat" CraftCategory="Blades" CraftClassify="Armor" />
              <Object ID="3" Name="c3" ResultItemName="Potion" CraftCategory="Quest" CraftClassify="Material" />
              <Object ID="4" Name="c4" ResultItemName="Anvil" CraftCategory="Oddments" CraftClassify="Costume" />
              <Object ID="5" Name="c5" ResultItemName="Coat" CraftCategory="Robes" CraftClassify="Armor" />
            </DERureve>
            """);
        Manager.PostProcess(false);
    }

    public void Dispose()
    {
        // The swapped table goes first, so that the lookup below finds the table put back and not
        // this test's recipes.
        m_tables.Dispose();
        m_account.Dispose();
        // The recipe indexes are shared: rebuilt over the table put back, or emptied without one.
        (Manager.GetTable<CraftTable>() ?? new CraftTable()).PreCalculate();
        TestServices.Reset();
    }

    [Fact]
    public void Each_category_gets_one_key_under_the_tab_of_its_first_recipe_and_the_quests_category_none()
    {
        // Init makes the category keys from the recipes present at this moment, so the constructor
        // has to have loaded them.
        RedDotManagerTest.Init();

        string[] keys = [.. RedDotManagerTest.redDotObjectList.Keys];
        // Five recipes give three keys: the two of Blades share one, and the Quest category gives
        // none.
        Assert.Equal(["RedDot_AllMenu", "RedDot_Craft", "RedDot_WeaponTab", "RedDot_ArmorTab", "RedDot_MaterialTab", "RedDot_Blades", "RedDot_Oddments", "RedDot_Robes", "RedDot_Character"],
            keys[..9]);
        // Only the first nine keys are looked at, because the fixed tree has a RedDot_Quest of its
        // own further on.
        Assert.DoesNotContain("RedDot_Quest", keys.Take(9));
        RedDotObjectNode blades = RedDotManagerTest.GetRedDotObject("RedDot_Blades")!;
        // Recipe 1 is classed as Weapon and recipe 2 as Armor. The first decides, so the category
        // hangs under one tab only.
        Assert.Equal(["RedDot_WeaponTab"], blades.parentList.Select(p => p.name));
        Assert.Equal(["RedDot_Robes"], RedDotManagerTest.GetRedDotObject("RedDot_ArmorTab")!.childList.Select(c => c.name));
        // Costume matches none of the three tabs, so the key exists but has no parent.
        Assert.Empty(RedDotManagerTest.GetRedDotObject("RedDot_Oddments")!.parentList);
        Assert.Equal(["RedDot_WeaponTab", "RedDot_ArmorTab", "RedDot_MaterialTab"], RedDotManagerTest.GetRedDotObject("RedDot_Craft")!.childList.Select(c => c.name));

        // The light climbs through RedDot_WeaponTab and RedDot_Craft to RedDot_AllMenu.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Blades", true);
        Assert.True(RedDotManagerTest.GetRedDotObject("RedDot_Craft")!.enable);
        Assert.True(RedDotManagerTest.GetRedDotObject("RedDot_AllMenu")!.enable);
        // Without a parent this key cannot hold the menu on once RedDot_Blades goes out.
        RedDotManagerTest.SetRedDotObjectState("RedDot_Oddments", true);
        RedDotManagerTest.SetRedDotObjectState("RedDot_Blades", false);
        Assert.False(RedDotManagerTest.GetRedDotObject("RedDot_AllMenu")!.enable);
    }
}
