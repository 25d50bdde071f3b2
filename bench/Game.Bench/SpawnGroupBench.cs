/*
 * Measures two computations over table data: the item lists that maps derive when pre-calculated,
 * and the search for the spawn group nearest to a point. Both classes write synthetic XML
 * documents, load them through the static Manager, post-process once, and only then copy values
 * out of the derived records for their baselines. Tables are therefore registered first, loaded
 * second and post-processed last. The map benchmark also needs its map table emptied and reloaded
 * before each iteration, while the other tables keep their records.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>Stands in for the placement, monster, bundle, gacha-group, drop and item tables the map derivations read by group name.</summary>
[TableChild("CustomDrop", typeof(BenchPick_CustomDrop_RZData))]
[TableChild("GachaGroup", typeof(BenchPick_GachaGroup_RZData))]
[TableChild("Item", typeof(BenchPick_Item_RZData))]
[TableChild("Object", typeof(BenchPick_Object_RZData))]
public sealed partial class BenchPickRZData : RZData
{
    /// <summary>
    /// Only the NPCGen records fill these two; the other five groups that share this record type
    /// leave them unset and carry their data in Name and child elements.
    /// </summary>
    public readonly StringData ClickScript;
    public readonly StringData ClickScriptArg;
}

public sealed partial class BenchPick_CustomDrop_RZData : RZData
{
}

public sealed partial class BenchPick_GachaGroup_RZData : RZData
{
    public readonly StringData GroupName;
    public readonly IntData Ratio;
}

public sealed partial class BenchPick_Item_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Ratio;
}

public sealed partial class BenchPick_Object_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Ratio;
}

[TableFamily(SubTables = true)]
public sealed partial class BenchPickTable : ObjectTable<BenchPickRZData, BenchPickInstance>
{
}

public sealed partial class BenchPickInstance : Instance
{
}

/// <summary>
/// What maps derive after loading: 300 maps, each with 200 NPC placements (every tenth a warp to
/// another map) and 50 spawn groups; each group's monster drops a bundle of one 10-item gacha group
/// (the 50 groups reach 500 items), and each map's Drop record lists 500 entries, half of them items
/// the groups already gave. Every measured run starts from freshly loaded map records.
/// </summary>
[MemoryDiagnoser]
public class SpawnGroupBench
{
    private const int Maps = 300;
    private const int Placements = 200;
    private const int Groups = 50;
    private const int GachaItems = 10;
    private const int DropEntries = 500;
    /// <summary>
    /// Items / GachaItems, 400 here, is the number of gacha groups, bundles and monsters alike. It
    /// must stay above Groups, because the difference (350) is the divisor that places each map's
    /// window.
    /// </summary>
    private const int Items = 4_000;

    private readonly List<ObjectTable> m_tables = [];
    private MapTable m_maps = null!;
    private string m_mapDocument = string.Empty;
    private Dictionary<string, int> m_itemIds = [];
    private string[][] m_namesPerMap = [];

    [GlobalSetup]
    public void Setup()
    {
        m_maps = Register("Map", new MapTable());
        Register("ForbiddenActions", new ForbiddenActionsTable());
        Register("Overmind", new OvermindTable());
        // One record type serves six groups, each with its own table instance, so a name such as
        // map_1 can exist in both NPCGen and Drop without clashing.
        foreach (string group in new[] { "NPCGen", "Monster", "ItemBundle", "GachaGroup", "Drop", "Item" })
        {
            Register(group, new BenchPickTable());
        }

        m_mapDocument = Document("Map", "", Maps, i => $"<Object ID=\"{i}\" Name=\"map_{i}\" MapType=\"Field\" ForbiddenActions=\"rules\" />");
        Load(m_mapDocument);
        // Every map names this one rule record. Its item_1 belongs to gg_1, which no map reaches,
        // as the windows below start at mon_2 or later.
        Load(Document("ForbiddenActions", "", 1, _ => "<Object ID=\"1\" Name=\"rules\"><Item Name=\"item_1\" /></Object>"));
        Load(Document("Item", "", Items, i => $"<Object ID=\"{i}\" Name=\"item_{i}\" />"));
        // Group g holds ten consecutive items: gg_2 gives item_11 to item_20, and gg_400 ends at
        // item_4000, so no item is in two groups.
        Load(Document("GachaGroup", "", Items / GachaItems, g => $"<Object ID=\"{g}\" Name=\"gg_{g}\">" +
            string.Concat(Enumerable.Range(0, GachaItems).Select(k => $"<Item ItemName=\"item_{((g - 1) * GachaItems) + k + 1}\" Ratio=\"1\" />")) + "</Object>"));
        Load(Document("ItemBundle", "", Items / GachaItems, g => $"<Object ID=\"{g}\" Name=\"bundle_{g}\"><GachaGroup GroupName=\"gg_{g}\" Ratio=\"1\" /></Object>"));
        Load(Document("Monster", "", Items / GachaItems, g => $"<Object ID=\"{g}\" Name=\"mon_{g}\"><CustomDrop Name=\"bundle_{g}\" /></Object>"));
        for (int map = 1; map <= Maps; map++)
        {
            // The modulus keeps first + g within the 400 monsters. Map 300 gets first = 300 and so
            // uses mon_301 to mon_350.
            int first = map % (Items / GachaItems - Groups);      // the groups' monsters, a window moving with the map
            // Placements 10, 20 and so on to 200 are warps. Map 1's placement 10 leads to map_12;
            // the offset never reaches a full round of 300 maps, so no map warps to itself.
            Load(Document("NPCGen", $"map_{map}", Placements, p => p % 10 == 0
                ? $"<Object ID=\"{p}\" ClickScript=\"MoveZone\" ClickScriptArg=\"map_{(map + p) % Maps + 1}\" />"
                : $"<Object ID=\"{p}\" ClickScript=\"Click_Talk\" />"));
            Load(Document("Overmind", $"map_{map}", Groups, g => $"<Object ID=\"{g}\" Position=\"({g}, {g})\"><Monster MonName=\"mon_{first + g}\" Rate=\"1\" /></Object>"));
        }
        Load(Document("Drop", "", Maps, map =>
        {
            // Starts halfway through the items of the map's own groups. For map 1, from is 260:
            // the record lists item_261 to item_760, while the groups give item_11 to item_510, so
            // 250 entries overlap and 750 distinct items remain.
            int from = (map % (Items / GachaItems - Groups)) * GachaItems + (GachaItems * Groups / 2);
            return $"<Object ID=\"{map}\" Name=\"map_{map}\">" +
                string.Concat(Enumerable.Range(0, DropEntries).Select(k => $"<Object ItemName=\"item_{(from + k) % Items + 1}\" Ratio=\"1\" />")) + "</Object>";
        }));
        // Runs after all documents are in, because the records refer to each other by name across
        // tables; the drop lists read below depend on it.
        Manager.PostProcess(false);

        // The baseline's floor: the same item names looked up in a plain dictionary, per map.
        m_itemIds = Enumerable.Range(1, Items).ToDictionary(i => $"item_{i}", i => i, StringComparer.Ordinal);
        // Taken from the derived lists themselves, so the baseline looks up just the items the
        // maps ended up with.
        m_namesPerMap = [.. Enumerable.Range(1, Maps).Select(map => m_maps.GetObject(map)!.m_dropItemList.Select(id => $"item_{id}").ToArray())];
    }

    /// <summary>
    /// Hands the table back with its own type, so the caller can register and keep it in one
    /// expression.
    /// </summary>
    private T Register<T>(string group, T table) where T : ObjectTable
    {
        Manager.AddTable(group, table);
        m_tables.Add(table);
        return table;
    }

    private static void Load(string text) => Manager.LoadText(text, false, false, "bench");

    /// <summary>
    /// Calls record with IDs from 1 to count, not from 0. An empty table name leaves the Table
    /// attribute out; a name such as map_1 addresses that group's sub-table.
    /// </summary>
    private static string Document(string group, string table, int count, Func<int, string> record)
    {
        var sb = new StringBuilder($"<DERureve Group=\"{group}\"{(table.Length > 0 ? $" Table=\"{table}\"" : "")}>\n");
        for (int i = 1; i <= count; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{record(i)}\n");
        }
        return sb.Append("</DERureve>\n").ToString();
    }

    /// <summary>Fresh map records, so every measured pre-calculation builds its lists from empty.</summary>
    [IterationSetup(Target = nameof(PreCalculateMaps))]
    public void ReloadMaps()
    {
        // Clearing comes first so that loading creates new records. Post-processing is left out on
        // purpose, as it would fill the lists before the measured run.
        m_maps.Clear();
        Load(m_mapDocument);
    }

    [Benchmark(Baseline = true)]
    public int LookUpTheListedItemsOnce()
    {
        int sum = 0;
        // One set serves all maps and is cleared per map, so an item counts once in each map that
        // lists it and the set's storage is reused.
        var seen = new HashSet<int>();
        foreach (string[] names in m_namesPerMap)
        {
            seen.Clear();
            foreach (string name in names)
            {
                if (m_itemIds.TryGetValue(name, out int id) && seen.Add(id))
                {
                    sum += id;
                }
            }
        }
        return sum;
    }

    [Benchmark]
    public int PreCalculateMaps()
    {
        int count = 0;
        foreach (RZData record in m_maps.m_objectByID.Values)
        {
            // Called directly on each record, so the run covers the maps' derivation alone and not
            // that of the other tables.
            record.PreCalculate(m_maps);
            count += ((MapRZData)record).m_dropItemList.Count;
        }
        return count;
    }
}

/// <summary>The nearest-group query over one map of 1,000 spawn groups that all hold the monster asked for.</summary>
[MemoryDiagnoser]
public class OvermindQueryBench
{
    private const int QueryGroups = 1_000;

    private OvermindTable m_queryTable = null!;
    private Vector2[] m_queryPositions = [];

    [GlobalSetup]
    public void Setup()
    {
        var maps = new MapTable();
        var overminds = new OvermindTable();
        Manager.AddTable("Map", maps);
        Manager.AddTable("Overmind", overminds);
        var sb = new StringBuilder("<DERureve Group=\"Overmind\" Table=\"query_map\">");
        for (int g = 1; g <= QueryGroups; g++)
        {
            // Since 37 and 53 share no factor and their product exceeds 1,000, no two groups share
            // a position. Group 40 stands at (33, 280).
            sb.Append(CultureInfo.InvariantCulture, $"<Object ID=\"{g}\" Position=\"({g % 37 * 11}, {g % 53 * 7})\"><Monster MonName=\"wolf\" Rate=\"1\" /></Object>");
        }
        Manager.LoadText(sb.Append("</DERureve>").ToString(), false, false, "bench");
        Manager.LoadText("<DERureve Group=\"Map\"><Object ID=\"1\" Name=\"query_map\" /></DERureve>", false, false, "bench");
        Manager.PostProcess(false);
        m_queryTable = overminds.GetSubTable("query_map")!;
        // Read from the same per-monster index after post-processing, so the baseline scans the
        // positions of the groups listed for wolf.
        m_queryPositions = [.. m_queryTable.m_overmindsByMonster["wolf"].Select(g => g.Position.value)];
    }

    [Benchmark]
    public int GetMonsterOverMind()
    {
        // The closest position to this point is group 980's, (198, 182), at a squared distance of
        // 8.
        OvermindRZData? best = m_queryTable.GetMonsterOverMind("wolf", new Vector2(200, 180));
        return best?.ID ?? 0;
    }

    /// <summary>
    /// Returns an index into the positions, or -1 when there are none, whereas the query returns a
    /// record ID; the two results are not meant to match.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int NearestOfPlainPositions()
    {
        var pos = new Vector2(200, 180);
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_queryPositions.Length; i++)
        {
            // Squared distances order the same way as distances and spare the root. The strict
            // comparison keeps the first of equals.
            float d = Vector2.DistanceSquared(m_queryPositions[i], pos);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }
}
