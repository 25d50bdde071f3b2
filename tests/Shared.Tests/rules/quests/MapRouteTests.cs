/*
 * Checks MapUtil's search for a route between maps and its lookup of the start map, on six bare
 * maps named A to F. The constructor loads the maps, empties their adjacency lists and resets the
 * static start map. A test then wires the maps with Link and reads the result through Route or
 * straight from FindNearestPathToMap. Costs and node states live on the map records themselves, so
 * some tests inspect those as well as the returned list.
 */
using System.Numerics;
using Game.Rules;
using Game.Tables;

namespace Game.Tests.Rules;

// Alone: it changes the route finder's start map and path.
[Collection("CoreStatics")]
public sealed class MapRouteTests : IDisposable
{
    private readonly RulesFixture m_fixture = new(new DateTime(2024, 5, 10));
    private readonly Dictionary<string, MapRZData> m_maps = [];

    public MapRouteTests()
    {
        m_fixture.Add<MapTable>();
        m_fixture.Add<StartInfoTable>();
        RulesFixture.Load("Map", """
            <Object ID="1" Name="A" StartPos="(3.0, 4.0)" /><Object ID="2" Name="B" /><Object ID="3" Name="C" />
            <Object ID="4" Name="D" /><Object ID="5" Name="E" /><Object ID="6" Name="F" />
            """);
        RulesFixture.PostProcess();
        foreach (MapRZData map in Manager.GetTable<MapTable>()!.GetSortedList())
        {
            m_maps[map.Name] = map;
            // Done after PostProcess, so each graph holds just the warps a test links. The list
            // must not be null, because Link spreads it.
            map.m_adjacentMaps = [];
        }
        // -1 is also what GetStartMapID returns when there is no start record. A map resolved by
        // an earlier test would otherwise survive in the statics.
        MapUtil.s_startMapID = -1;
        MapUtil.s_startMapPos = Vector2.Zero;
    }

    public void Dispose()
    {
        MapUtil.s_startMapID = -1;
        MapUtil.s_startMapPos = Vector2.Zero;
        m_fixture.Dispose();
    }

    /// <summary>Two-way warps, each pair in the order given (which is each map's adjacency order).</summary>
    private void Link(params string[] pairs)
    {
        foreach (string pair in pairs)
        {
            MapRZData a = m_maps[pair[..1]], b = m_maps[pair[1..]];
            a.m_adjacentMaps = [.. a.m_adjacentMaps!, b];
            b.m_adjacentMaps = [.. b.m_adjacentMaps!, a];
        }
    }

    /// <summary>
    /// The names are joined at once, since the returned list is reused by the next search. Both end
    /// maps are left out of a route: A to D over B and C reads "BC".
    /// </summary>
    private string Route(string from, string to) => string.Concat(MapUtil.FindNearestPathToMap(m_maps[from], m_maps[to]).Select(m => m.Name));

    [Theory]
    [InlineData(new[] { "AB", "BC", "CD" }, "A", "D", "BC")]        // a chain
    [InlineData(new[] { "AB", "AC", "BD", "CD" }, "A", "D", "B")]   // a diamond: B listed first
    [InlineData(new[] { "AC", "AB", "BD", "CD" }, "A", "D", "C")]
    [InlineData(new[] { "AB", "CD" }, "A", "D", "")]                // no way: empty, not a walk nowhere
    [InlineData(new[] { "AB", "EF" }, "A", "E", "")]
    public void Routes_walk_downhill_from_the_start(string[] links, string from, string to, string route)
    {
        Link(links);
        Assert.Equal(route, Route(from, to));
    }

    [Fact]
    public void A_cost_is_fixed_when_first_found_so_a_detour_found_first_stays_longer()
    {
        // From D the flood goes deep through D-C-B-A before it tries D-F-A: A keeps cost 3, not 2.
        Link("DC", "CB", "BA", "DF", "FA", "AE");
        // A's cost of 3 came through B, yet the walk leaves A through F.
        Assert.Equal("AF", Route("E", "D"));
        Assert.Equal(3, m_maps["A"].m_cost);
        Assert.Equal(4, m_maps["E"].m_cost);
    }

    [Fact]
    public void Same_or_adjacent_maps_give_an_empty_route_and_touch_no_record()
    {
        Link("AB", "BC");
        // Marker values on a map outside the request; a search that reset or flooded the records
        // would overwrite them.
        m_maps["C"].m_cost = 42;
        m_maps["C"].m_AStarNodeState = AStarNodeState.Open;
        Assert.Empty(MapUtil.FindNearestPathToMap(m_maps["A"], m_maps["B"]));
        Assert.Empty(MapUtil.FindNearestPathToMap(m_maps["A"], m_maps["A"]));
        Assert.Equal(42, m_maps["C"].m_cost);
        Assert.Equal(AStarNodeState.Open, m_maps["C"].m_AStarNodeState);
    }

    [Fact]
    public void Every_search_refills_the_one_shared_list()
    {
        Link("AB", "BC", "CD");
        List<MapRZData> first = MapUtil.FindNearestPathToMap(m_maps["A"], m_maps["D"]);
        List<MapRZData> second = MapUtil.FindNearestPathToMap(m_maps["A"], m_maps["C"]);
        // A caller that needs a route after the next search must copy it: first held B and C, and
        // now reads just B.
        Assert.Same(first, second);
        Assert.Equal(["B"], second.Select(m => m.Name));
    }

    [Fact]
    public void The_start_map_resolves_once_it_exists()
    {
        Assert.Equal(-1, MapUtil.GetStartMapID());                 // no start record yet
        Assert.Equal(Vector2.Zero, MapUtil.GetStartMapPos());
        // The failed lookup above must not be remembered, or this late record would go unseen. The
        // position comes from map A's StartPos.
        RulesFixture.Load("StartInfo", """<Object ID="1" Name="StartInfo" MapName="A" />""");
        Assert.Equal(1, MapUtil.GetStartMapID());
        Assert.Equal(new Vector2(3, 4), MapUtil.GetStartMapPos());
        Assert.Equal("c_city_01", MapUtil.GetCityMapName());
    }
}
