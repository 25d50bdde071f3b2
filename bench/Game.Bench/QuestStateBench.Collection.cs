using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// <c>Collection</c>: the refresh of the new collection categories
/// (<see cref="ClientQuestUtil.UpdateNewCollection(bool)"/>, without the screens) over 5,000 quests,
/// 200 of them collections in 20 categories, with 300 items held. The baseline walks every quest
/// record with a plain test and asks each unfinished collection the same inventory check
/// (<see cref="ICollectionUI.IsCompletable"/>), so the ratio is what the per-client set, the
/// table's index and the item set add or save.
/// </summary>
/// <remarks>
/// The set-up checks that both find the same categories, some but not all of them, and that no
/// error was logged; it runs the refresh once, so the collection item set exists before the measure.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public partial class QuestStateBench
{
    public const int AllQuests = 5000;
    public const int Collections = 200;
    public const int CollectionCategories = 20;
    public const int HeldItems = 300;
    public const int ItemRecords = 400;

    private readonly FieldSetup.SetupLog m_collectionLog = new();
    private readonly HashSet<string> m_plainCategories = new(StringComparer.Ordinal);
    private QuestTable m_quests = null!;
    private QuestSession m_session = null!;
    private ICollectionUI m_collection = null!;

    private static string ItemName(int i) => "bench_item_" + i.ToString(CultureInfo.InvariantCulture);

    [GlobalSetup(Targets = [nameof(CollectionPlainWalk), nameof(UpdateNewCollection)])]
    public void SetupCollection()
    {
        Log.Init(m_collectionLog, null, null);
        ClientServices services = TestServices.Reset();
        m_quests = QuestBenchTables.AddAccountTables();

        var items = new StringBuilder("<DERureve Group=\"Item\">");
        for (int i = 0; i < ItemRecords; i++)
        {
            items.Append(CultureInfo.InvariantCulture, $"<Object ID=\"{i + 1}\" Name=\"{ItemName(i)}\" Weight=\"0\" MaxAmount=\"1\" />");
        }
        Load(items.Append("</DERureve>").ToString());

        // Every 25th quest is a collection: collection c takes item c, in category c mod 20, at level
        // c mod 3; the first five categories ask level 5, which no held item has.
        var quests = new StringBuilder("<DERureve Group=\"Quest\">");
        for (int id = 1; id <= AllQuests; id++)
        {
            if (id % (AllQuests / Collections) == 0)
            {
                int c = id / (AllQuests / Collections) - 1;
                quests.Append(CultureInfo.InvariantCulture, $"""
                    <Object ID="{id}" Name="bench_collect_{c}" QuestType="Achieve" AchieveType="Collection" CollectionCategory="bench_cat_{c % CollectionCategories}">
                      <CondCollection Step="1" ItemName="{ItemName(c)}" Reinforce="0" Level="{(c % CollectionCategories < 5 ? 5 : c % 3)}" />
                    </Object>
                    """);
            }
            else
            {
                quests.Append(CultureInfo.InvariantCulture, $"""
                    <Object ID="{id}" Name="bench_quest_{id}" QuestType="Mission" AchieveType="_"><CondMonster Step="1" MonName="mon_{id % 7}" MonCount="{1 + id % 9}" /></Object>
                    """);
            }
        }
        Load(quests.Append("</DERureve>").ToString());
        Manager.PostProcess(false);

        ClientData.data.Init(true);
        m_session = ClientData.data.m_questSession ?? throw new InvalidOperationException("no quest session");
        Inventory inventory = ClientData.data.m_inventory ?? throw new InvalidOperationException("no inventory");
        var random = new Random(73);
        for (int i = 0; i < HeldItems; i++)
        {
            ItemInstance item = inventory.CreateItem(700_000UL + (ulong)i, 1 + random.Next(ItemRecords), 1, null, null)
                ?? throw new InvalidOperationException("an item was not made");
            item.Level.Set(random.Next(0, 3));
        }
        // A third of the collections are done; the rest are open or not begun.
        for (int c = 0; c < Collections; c++)
        {
            int id = (c + 1) * (AllQuests / Collections);
            if (c % 3 == 0)
            {
                m_session.SetState(id, QuestStateEnum.Complete, DateTime.MinValue);
            }
            else if (c % 3 == 1)
            {
                m_session.SetState(id, QuestStateEnum.Able, DateTime.MinValue);
            }
        }
        // The refresh asks the achievement window's collection check through the client's own
        // view of the window, as the wiring installs it (no window made: the check reads the inventory).
        services.AchieveUI = AchieveUI.SessionView;
        m_collection = services.AchieveUI.m_collection;
        CheckCollection();
    }

    private static void Load(string document) => QuestBenchTables.Load(document);

    private void CheckCollection()
    {
        UpdateNewCollection();
        CollectionPlainWalk();
        var ours = ClientQuestUtil.s_newCollectionCategories.ToHashSet(StringComparer.Ordinal);
        if (m_quests.m_objectByID.Count != AllQuests || m_quests.m_collectionCategories.Count != CollectionCategories
            || !ours.SetEquals(m_plainCategories) || ours.Count == 0 || ours.Count == CollectionCategories)
        {
            throw new InvalidOperationException(
                $"the refresh finds {ours.Count} categories, the plain walk {m_plainCategories.Count}: the rows would not measure the same work");
        }
        if (ClientQuestUtil.s_collectionItems?.Count != Collections)
        {
            throw new InvalidOperationException("the collection item set was not built");
        }
        if (m_collectionLog.Errors.Count > 0)
        {
            throw new InvalidOperationException("the setup logged errors: " + string.Join("; ", m_collectionLog.Errors));
        }
    }

    [GlobalCleanup(Targets = [nameof(CollectionPlainWalk), nameof(UpdateNewCollection)])]
    public void CleanupCollection() => TestServices.Reset();

    [Benchmark(Baseline = true), BenchmarkCategory("Collection")]
    public int CollectionPlainWalk()
    {
        m_plainCategories.Clear();
        foreach (RZData record in m_quests.m_objectByID.Values)
        {
            if (record is QuestRZData quest && quest.IsCollection
                && m_session.GetState(quest.ID) != QuestStateEnum.Complete && m_collection.IsCompletable(quest))
            {
                m_plainCategories.Add(quest.CollectionCategory.value);
            }
        }
        return m_plainCategories.Count;
    }

    [Benchmark, BenchmarkCategory("Collection")]
    public int UpdateNewCollection()
    {
        ClientQuestUtil.UpdateNewCollection(false);
        return ClientQuestUtil.s_newCollectionCategories.Count;
    }
}
