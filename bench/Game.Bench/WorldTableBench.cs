/*
 * Measures a full load of five linked tables from XML text held in memory. Setup registers the
 * tables with the manager and builds one document per table, so generating text is not timed. Each
 * run then empties the tables, loads the documents in turn and post-processes once all are in. The
 * generated ids start at 1 and the references between documents are wrapped to stay within the
 * generated ranges.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Start-up cost of the world tables: 300 maps (three warp points and a music track each), 300
/// positions, 300 quest-object groups, a few mission categories, and 5,000 quests of eight children
/// each (dialogue pages, kill, area and object conditions, rewards) in chains of predecessors, loaded
/// from text into emptied tables and post-processed (area places, progress of the quest table's
/// depths and indexes).
/// </summary>
[MemoryDiagnoser]
public class WorldTableBench
{
    /// <summary>
    /// Also the number of positions and quest-object groups, which lets a quest use i % Maps + 1 as
    /// a valid id in all three tables.
    /// </summary>
    private const int Maps = 300;
    private const int Quests = 5_000;

    private string m_maps = string.Empty;
    private string m_positions = string.Empty;
    private string m_objects = string.Empty;
    private string m_categories = string.Empty;
    private string m_quests = string.Empty;
    private ObjectTable[] m_tables = [];

    [GlobalSetup]
    public void Setup()
    {
        // The quest table has to stay last, because LoadAndPostProcess reads its count through
        // m_tables[^1].
        m_tables =
        [
            Register("Map", new MapTable()), Register("Position", new PositionTable()), Register("QuestObject", new QuestObjectTable()),
            Register("MissionCategory", new MissionCategoryTable()), Register("Quest", new QuestTable()),
        ];
        m_maps = Document("Map", Maps, i =>
            $"<Object ID=\"{i}\" Name=\"map_{i}\" Env=\"map_{i}\" TRName=\"Map {i}\" MapType=\"Field\" StartPos=\"({i}, 0)\" Level=\"{i % 60}\">" +
            $"<WarpPos Name=\"a\" Pos=\"(1, 2)\" Angle=\"90\" /><WarpPos Name=\"b\" Pos=\"(3, 4)\" /><WarpPos Name=\"c\" Pos=\"(5, 6)\" />" +
            "<BGM Name=\"bgm\" LoopEnd=\"60.5\" /></Object>");
        m_positions = Document("Position", Maps, i => $"<Object ID=\"{i}\" MapName=\"map_{i}\" TRName=\"Spot {i}\" Pos=\"(10, 10)\" />");
        m_objects = Document("QuestObject", Maps, i => $"<Object ID=\"{i}\" MapName=\"map_{i}\"><Object NPCName=\"n\" Pos=\"(1, 1)\" /></Object>");
        m_categories = Document("MissionCategory", 10, i => $"<Object ID=\"{i}\" RepeatType=\"Daily\"><Quest ID=\"{i}\" /></Object>");
        // Quests form chains of 50: quest 1 has predecessor 0, quest 2 has 1, up to quest 50 with
        // 49, and quest 51 starts again at 0. References wrap into 1 to 300, so quest 299 uses
        // map_300 and quest 300 uses map_1. Category ids likewise run from 1 to 10, matching the
        // ten categories. One quest in a hundred carries a UIOpen value; the others have it empty.
        m_quests = Document("Quest", Quests, i =>
            $"<Object ID=\"{i}\" Name=\"q_{i}\" TRName=\"Quest {i}\" MissionCategoryID=\"{i % 10 + 1}\" PreQuestID=\"{(i % 50 == 1 ? 0 : i - 1)}\" QuestType=\"Story\">" +
            $"<StartText Page=\"1\" NPCID=\"1\" NPCText=\"Hello/there\" PlayerText=\"Hi\" />" +
            $"<CondMonster Step=\"1\" MonName=\"wolf/boar\" MonCount=\"5\" MapName=\"map_{i % Maps + 1}\" />" +
            $"<CondArea Step=\"2\" PositionID=\"{i % Maps + 1}\" />" +
            $"<CondObject Step=\"3\" Count=\"1\" QuestObjectID=\"{i % Maps + 1}\" />" +
            "<EndText Page=\"1\" NPCID=\"1\" NPCText=\"Thanks\" PlayerText=\"Bye\" />" +
            $"<Reward Money=\"100\" EXP=\"50\" UIOpen=\"{(i % 100 == 0 ? "ui_" + i : "")}\" />" +
            "<RewardItem ItemName=\"potion\" Count=\"2\" />" +
            "<QuestObject QuestObjectID=\"1\" QuestState=\"Progress\" Show=\"true\" /></Object>");
    }

    /// <summary>
    /// Returns the table it was given, so registering and filling m_tables happen in one
    /// expression.
    /// </summary>
    private static ObjectTable Register(string group, ObjectTable table)
    {
        Manager.AddTable(group, table);
        return table;
    }

    /// <summary>
    /// Calls the record function with ids 1 to count, both included; 0 is left free and serves as
    /// "no predecessor" in the quests.
    /// </summary>
    private static string Document(string group, int count, Func<int, string> record)
    {
        var sb = new StringBuilder($"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<DERureve Group=\"{group}\">\n");
        for (int i = 1; i <= count; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"  {record(i)}\n");
        }
        return sb.Append("</DERureve>\n").ToString();
    }

    [Benchmark]
    public int LoadAndPostProcess()
    {
        foreach (ObjectTable table in m_tables)
        {
            // The tables outlive a run, so without clearing, a later run would load on top of the
            // records of the one before. Clearing is part of the measured time.
            table.Clear();
        }
        Manager.LoadText(m_maps, false, false, "Map");
        Manager.LoadText(m_positions, false, false, "Position");
        Manager.LoadText(m_objects, false, false, "QuestObject");
        Manager.LoadText(m_categories, false, false, "MissionCategory");
        Manager.LoadText(m_quests, false, false, "Quest");
        // Runs after all five loads because quests refer to maps, positions and quest objects by
        // name or id.
        Manager.PostProcess(false);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // dropped as dead code.
        return m_tables[^1].m_objectByID.Count;
    }
}
