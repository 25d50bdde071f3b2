/*
 * Checks the data that maps and spawn groups work out from other tables after loading. A test
 * fills a WorldFixture with small documents, some of them bound to one map through the table
 * argument, and then calls PostProcess, which must come last because the derived data reads across
 * the tables. Maps get their warps, forbidden set, drop list and type flags. Spawn-group tables
 * get an index by monster name and answer which group is nearest to a point.
 */
using System.Numerics;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>What maps derive after loading: warp adjacency, the forbidden set, the drop list; and the spawn groups' nearest-group queries.</summary>
public class MapDerivedTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Three bare maps; a per-map document joins one of them when its table name equals the map's
    /// Name.
    /// </summary>
    private const string Maps = """
        <Object ID="1" Name="town" /><Object ID="2" Name="field" /><Object ID="3" Name="tomb" />
        """;

    [Fact]
    public void Warp_placements_give_parallel_arrays_in_placement_order()
    {
        using var world = new WorldFixture();
        world.Add<NPCGenTable>();
        Assert.True(world.Load("Map", Maps));
        // The table argument makes these the placements of "town", so the warps found below belong
        // to that map alone.
        Assert.True(world.Load("NPCGen", """
            <Object ID="4" ClickScript="MoveZone" ClickScriptArg="field" />
            <Object ID="5" ClickScript="MoveZone" ClickScriptArg="nowhere" />
            <Object ID="6" ClickScript="movezone" ClickScriptArg="tomb" />
            <Object ID="7" ClickScript="MoveZone" ClickScriptArg="field" />
            <Object ID="8" ClickScript="MoveZone" ClickScriptArg="town" />
            """, table: "town"));
        world.PostProcess();
        MapRZData town = world.Maps["town"]!, field = world.Maps["field"]!, tomb = world.Maps["tomb"]!;

        // Placement 5 names no map and 6 has the script name in lower case, so both are left out.
        // The other three keep their order, and equal indexes belong together: 0 is field by 4, 1
        // is field by 7, 2 is town by 8.
        Assert.Equal(["field", "field", "town"], town.m_adjacentMaps!.Select(m => m.Name));
        Assert.Equal([4, 7, 8], town.m_adjacentMapNPCDatas!.Select(p => p.ID));
        Assert.Equal(4, town.GetNPCDataToMap(field)?.ID);                      // the first of two
        Assert.Equal(8, town.GetNPCDataToMap(town)?.ID);                       // a warp to itself counts
        Assert.Null(town.GetNPCDataToMap(tomb));                               // "movezone" is no warp
        Assert.Null(town.GetNPCDataToMap(new MapRZData()));                    // identity, not name

        // A map without placements: empty arrays, never null.
        Assert.Empty(field.m_adjacentMaps!);
        Assert.Empty(field.m_adjacentMapNPCDatas!);
        Assert.Null(field.GetNPCDataToMap(town));
    }

    [Theory]
    [InlineData("_")]
    [InlineData("")]
    [InlineData("no_such_set")]
    public void A_map_naming_no_set_forbids_nothing(string set)
    {
        using var world = new WorldFixture();
        // A record named "_" does exist and forbids "potion", so the "_" case shows that this name
        // means no set even when one could be found.
        Assert.True(world.Load("ForbiddenActions", """<Object ID="1" Name="_"><Item Name="potion" /></Object>"""));
        Assert.True(world.Load("Map", $"""<Object ID="1" Name="m" ForbiddenActions="{set}" />"""));
        world.PostProcess();
        MapRZData map = world.Maps["m"]!;

        // The set stays null, and both queries must answer false without one.
        Assert.Null(map.m_forbiddenActions);
        Assert.False(map.IsForbiddenItem("potion"));
        Assert.False(map.IsForbiddenSkill("potion"));
    }

    [Fact]
    public void A_set_matches_exact_names_of_its_own_kind_for_every_map_naming_it()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("ForbiddenActions", """
            <Object ID="1" Name="no_potions"><Item Name="potion_red" /><Item Name="ghost_item" /><Skill Name="mend" /></Object>
            <Object ID="2" Name="skills_only"><Skill Name="bash" /></Object>
            """));
        Assert.True(world.Load("Map", """
            <Object ID="1" Name="a" ForbiddenActions="no_potions" /><Object ID="2" Name="b" ForbiddenActions="no_potions" />
            <Object ID="3" Name="c" ForbiddenActions="skills_only" />
            """));
        world.PostProcess();
        MapRZData a = world.Maps["a"]!, b = world.Maps["b"]!, c = world.Maps["c"]!;

        // The two maps share one set object, so a change made through one map would show in the
        // other.
        Assert.Same(a.m_forbiddenActions, b.m_forbiddenActions);
        Assert.True(b.IsForbiddenItem("potion_red"));
        Assert.False(a.IsForbiddenItem("Potion_Red"));                         // case matters
        Assert.False(a.IsForbiddenItem("mend"));                               // a skill, not an item
        Assert.True(a.IsForbiddenSkill("mend"));
        // "bash" is listed as a skill only; items and skills are looked up apart, so the item
        // query does not see it.
        Assert.False(c.IsForbiddenItem("bash"));
        Assert.True(c.IsForbiddenSkill("bash"));
        // A null name is accepted and simply not forbidden.
        Assert.False(a.IsForbiddenItem(null));
    }

    /// <summary>
    /// Field "field": group 1 holds wolves (rate 10, bundle "wolf_drops") and a rate-0 bat; the bundle's
    /// gacha groups: "hides" (ratio 1), "rare" (ratio 0). The map's Drop record lists an item, a
    /// drop bundle also named like an item, a ratio-0 entry and an item the wolves already gave.
    /// </summary>
    [Fact]
    public void The_drop_list_follows_monsters_bundles_and_drops_one_level_each_in_discovery_order()
    {
        using var world = new WorldFixture();
        foreach (string group in new[] { "Monster", "ItemBundle", "GachaGroup", "Drop", "DropBundle", "Item" })
        {
            world.Pick(group);
        }
        Assert.True(world.Load("Map", Maps));
        Assert.True(world.Load("Item", """
            <Object ID="101" Name="hide" /><Object ID="102" Name="fang" /><Object ID="103" Name="gem" /><Object ID="104" Name="ore" />
            <Object ID="105" Name="bat_wing" /><Object ID="106" Name="db_ore" /><Object ID="107" Name="coin" /><Object ID="108" Name="pearl" />
            """));
        // The group belongs to map "field". The bat's rate of 0 keeps bat_wing (105) out, and
        // "ghost" has no monster record, so it adds nothing.
        Assert.True(world.Load("Overmind", """
            <Object ID="1" Position="(0, 0)">
              <Monster ID="1" MonName="wolf" Rate="10" /><Monster ID="2" MonName="bat" Rate="0" /><Monster ID="3" MonName="ghost" Rate="5" />
            </Object>
            """, table: "field"));
        // The wolf also names a bundle that does not exist; it is passed over and the rest of the
        // list is still built.
        Assert.True(world.Load("Monster", """
            <Object ID="1" Name="wolf"><CustomDrop Name="wolf_drops" /><CustomDrop Name="missing_bundle" /></Object>
            <Object ID="2" Name="bat"><CustomDrop Name="bat_drops" /></Object>
            """));
        // The ratio of 0 on "rare" drops the whole gacha group, so pearl (108) never enters the
        // list.
        Assert.True(world.Load("ItemBundle", """
            <Object ID="1" Name="wolf_drops"><GachaGroup GroupName="hides" Ratio="1" /><GachaGroup GroupName="rare" Ratio="0" /></Object>
            <Object ID="2" Name="bat_drops"><GachaGroup GroupName="wings" Ratio="5" /></Object>
            """));
        // Ratios count inside a group too: gem (103) has ratio 0 and is left out, while hide and
        // fang follow in document order.
        Assert.True(world.Load("GachaGroup", """
            <Object ID="1" Name="hides"><Item ItemName="hide" Ratio="3" /><Item ItemName="gem" Ratio="0" /><Item ItemName="fang" Ratio="1" /></Object>
            <Object ID="2" Name="rare"><Item ItemName="pearl" Ratio="1" /></Object>
            <Object ID="3" Name="wings"><Item ItemName="bat_wing" Ratio="1" /></Object>
            <Object ID="4" Name="ores"><Item ItemName="ore" Ratio="1" /><Item ItemName="hide" Ratio="1" /></Object>
            """));
        // This bundle shares its name with item 106. The bundle wins, so its group "ores" is
        // followed and 106 is not listed; "rare" has ratio 0 here as well.
        Assert.True(world.Load("DropBundle", """<Object ID="1" Name="db_ore"><Group GroupName="ores" Ratio="2" /><Group GroupName="rare" Ratio="0" /></Object>"""));
        // The Drop record is tied to the map by name. Its fang is already in the list from the
        // wolves, and "nothing" matches no item, so only coin and the bundle's ore are new.
        Assert.True(world.Load("Drop", """
            <Object ID="1" Name="field">
              <Object ItemName="coin" Ratio="0" /><Object ItemName="db_ore" Ratio="1" /><Object ItemName="fang" Ratio="1" /><Object ItemName="nothing" />
            </Object>
            """));
        world.PostProcess();
        MapRZData field = world.Maps["field"]!;

        // hide, fang from the wolves; coin (ratio 0 still counts); the bundle db_ore gives ore (hide again is skipped), never the item db_ore.
        Assert.Equal([101, 102, 107, 104], field.m_dropItemList);
        // A map with no spawn groups and no Drop record has an empty list, not null.
        Assert.Empty(world.Maps["town"]!.m_dropItemList);

        // Runs the same step a second time on a filled map, so it must give the same list and not
        // append to it.
        field.PreCalculate(world.Maps);                                        // again: nothing added twice
        Assert.Equal([101, 102, 107, 104], field.m_dropItemList);
    }

    [Fact]
    public void Flags_follow_the_map_type_and_resurrection()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Map", """
            <Object ID="1" Name="camp" MapType="GuildCamp" ResurrectType="Duvera" /><Object ID="2" Name="gfield" MapType="GuildField" />
            <Object ID="3" Name="field" MapType="Field" />
            """));
        world.PostProcess();

        // The columns are name, Duvera, guild map and reward adjustment. GuildCamp and GuildField
        // both count as guild maps, but only GuildField turns the adjustment off; the Duvera flag
        // is set on the one map with that ResurrectType.
        Assert.Equal(["camp True True True", "gfield False True False", "field False False True"],
            world.Maps.GetSortedList().Select(m => $"{m.Name} {m.m_isDuveraMap} {m.m_isGuildMap} {m.m_adjustRewardByLevel}"));
    }

    [Fact]
    public void Nearest_groups_by_monster_keep_the_first_of_equals_and_match_names_exactly()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Map", Maps));
        // East and west lie at the same distance from the origin, which sets up the tie below;
        // east also lists the wolf twice.
        Assert.True(world.Load("Overmind", """
            <Object ID="1" Name="east" Position="(10, 0)"><Monster MonName="wolf" /><Monster MonName="wolf" /></Object>
            <Object ID="2" Name="west" Position="(-10, 0)"><Monster MonName="wolf" /></Object>
            <Object ID="3" Name="north" Position="(0, 30)"><Monster MonName="golem" /></Object>
            """, table: "field"));
        // These groups sit exactly at the origin, nearer than any group of "field", so a query
        // that mixed the tables would return one of them.
        Assert.True(world.Load("Overmind", """<Object ID="1" Name="elsewhere" Position="(0, 0)"><Monster MonName="wolf" /></Object>""", table: "not_a_map"));
        Assert.True(world.Load("Overmind", """<Object ID="1" Name="stray" Position="(0, 0)"><Monster MonName="wolf" /></Object>"""));
        world.PostProcess();
        OvermindTable field = world.Overminds.GetSubTable("field")!;

        // The index gets one entry for each Monster child, so a group that lists the wolf twice
        // appears twice.
        Assert.Equal(["east", "east", "west"], field.m_overmindsByMonster["wolf"].Select(g => g.Name));
        Assert.Equal("east", field.GetMonsterOverMind("wolf", Vector2.Zero)?.Name);               // tie: first added
        // From (-1, 0) west is 9 away and east is 11, so the order of adding no longer decides.
        Assert.Equal("west", field.GetMonsterOverMind("wolf", new Vector2(-1, 0))?.Name);
        Assert.Null(field.GetMonsterOverMind("Wolf", Vector2.Zero));                              // case matters
        Assert.Null(field.GetMonsterOverMind(null, Vector2.Zero));
        // The square of 1e18 is 1e36, still below the float maximum of about 3.4e38, so the
        // distance can be compared.
        Assert.Equal("north", field.GetMonsterOverMind("golem", new Vector2(1e18f, 0))?.Name);    // far, still finite
        // Any kind of monster counts here. From (3, 1) the squared distances are 50 to east, 170
        // to west and 850 to north.
        Assert.Equal("east", field.GetAnyMonsterOverMind(new Vector2(3, 1))?.Name);

        // The group table and a sub-table of no map keep no index, but still answer the any-kind query.
        Assert.Empty(world.Overminds.m_overmindsByMonster);
        // The group table does hold a wolf group at this very point, but without an index the
        // query by name finds nothing.
        Assert.Null(world.Overminds.GetMonsterOverMind("wolf", Vector2.Zero));
        OvermindTable stray = world.Overminds.GetSubTable("not_a_map")!;
        Assert.Null(stray.GetMonsterOverMind("wolf", Vector2.Zero));
        Assert.Equal("elsewhere", stray.GetAnyMonsterOverMind(Vector2.Zero)?.Name);
        // "town" is a real map, but no spawn document was loaded for it, so there is no sub-table
        // to return.
        Assert.Null(world.Overminds.GetSubTable("town"));
        Assert.Null(OvermindRZData.FromTable("east"));                                           // per-map records are not in the group table
    }

    /// <summary>
    /// The last case gives 4e38 for each squared component, beyond the float maximum, so the
    /// distance becomes infinite although the coordinates themselves are finite.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(2e19f, 2e19f)]                                                 // squares overflow to infinity
    public void A_distance_that_is_no_finite_number_never_wins(float x, float y)
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Map", Maps));
        Assert.True(world.Load("Overmind", """<Object ID="1" Name="only" Position="(0, 0)"><Monster MonName="wolf" /></Object>""", table: "field"));
        world.PostProcess();
        OvermindTable field = world.Overminds.GetSubTable("field")!;

        // There is just one group to choose from, and it still loses: a distance that is not
        // finite gives null instead of the only candidate.
        Assert.Null(field.GetMonsterOverMind("wolf", new Vector2(x, y)));
        Assert.Null(field.GetAnyMonsterOverMind(new Vector2(x, y)));
        // The same table answers for a normal point, so the nulls above come from the distance and
        // not from an empty table.
        Assert.Equal("only", field.GetAnyMonsterOverMind(Vector2.One)?.Name);
    }
}
