/*
 * Checks which calls quest states and item tunings make on the plugin helper, in which order and
 * how often. The host records the calls as text, the quest tables supply quests and an account
 * with items, and `PluginCalls` filters the host's list down to the helper's entries for
 * comparison. Quest tests send a state packet or call `MarketingEvents` directly; tuning tests
 * always call it directly with an item's guid. Two kinds of state last through a test: the
 * recorded calls, which `Seam.Clear` empties, and the recorder's marks, which it leaves alone.
 */
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The tracking events of quest progress (through the game session's dispatch of quest states) and
/// of reinforcement outcomes; the platform glue is its stand-in, which keeps the once-per-account marks.
/// </summary>
[Collection("Sessions")]
public sealed class TrackingTests : IDisposable
{
    private readonly NetTestHost m_host = new();
    private readonly QuestTables m_tables = new();

    public void Dispose()
    {
        // The tables go first and the host last, the reverse of the order in which the fields are
        // created.
        m_tables.Dispose();
        m_host.Dispose();
    }

    private RZPluginHelperRecorder Plugin => (RZPluginHelperRecorder)m_host.Services.RZPluginHelper;

    private List<string> PluginCalls() => m_host.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A tracked quest state makes these three calls with one name, in this order. The name starts
    /// with "ST_" for a quest in progress and "FN_" for a completed one.
    /// </summary>
    private static string[] QuestEvents(string name) =>
        [$"RZPluginHelper.TryTrackEventForNewUser({name}, False)", $"RZPluginHelper.TrackEvent({name}, False)", $"RZPluginHelper.CreateOfferwallPlacement({name}, False)"];

    /// <summary>
    /// The empty rows matter as much as the others: they cover quests whose state sends nothing,
    /// and states of the tracked hunt quest other than progress and complete. Only the hunt quest's
    /// progress row expects a fourth call, HUNT_START.
    /// </summary>
    public static TheoryData<int, QuestStateEnum, string[]> Tracked => new()
    {
        { QuestTables.Cat29, QuestStateEnum.Progress, [] },
        { QuestTables.Cat10002, QuestStateEnum.Complete, [] },
        { QuestTables.Talk, QuestStateEnum.Progress, [] },
        { QuestTables.Hunt, QuestStateEnum.Able, [] },
        { QuestTables.Hunt, QuestStateEnum.WaitComplete, [] },
        { QuestTables.Hunt, QuestStateEnum.Hidden, [] },
        { QuestTables.Collect, QuestStateEnum.Complete, [] },
        { QuestTables.Hunt, QuestStateEnum.Progress, [.. QuestEvents("ST_Quest_15"), "RZPluginHelper.TrackPubAdsEvent(HUNT_START, True)"] },
        { QuestTables.Hunt, QuestStateEnum.Complete, QuestEvents("FN_Quest_15") },
        { QuestTables.Tuto, QuestStateEnum.Progress, QuestEvents("ST_tuto_14") },
        { QuestTables.Tuto, QuestStateEnum.Complete, QuestEvents("FN_tuto_14") },
    };

    [Theory]
    [MemberData(nameof(Tracked))]
    public void Quest_states_send_the_events_of_their_category(int quest, QuestStateEnum state, string[] expected)
    {
        LifeTests.Play(m_host, () => { }, new PKS_ZC_QUEST_STATE { questID = quest, state = (int)state });

        Assert.Equal(expected, PluginCalls());
    }

    [Fact]
    public void A_category_1_quest_without_funnel_record_sends_the_three_quest_events_only()
    {
        QuestRZData quest = Manager.GetTable<QuestTable>()!.GetObject(QuestTables.Hunt)!;
        // Both changes are made in the loaded tables, so the call below sees them. The expected
        // list is the hunt quest's progress row without HUNT_START, which shows that this call
        // depends on the funnel record and the other three do not.
        quest.MissionCategoryID.value = 1;
        Manager.GetTable<QuestFunnelTable>()!.m_objectByID.Remove(QuestTables.Hunt);

        MarketingEvents.HandleQuestTracking(quest, QuestStateEnum.Progress);

        Assert.Equal(QuestEvents("ST_Quest_15"), PluginCalls());
    }

    /// <summary>
    /// Puts the item into the account at the given reinforcement level and returns its guid, the
    /// only handle by which the tracking call can find it.
    /// </summary>
    private ulong Item(string name, int reinforce = 0)
    {
        ItemInstance item = m_tables.Account.Add(name);
        item.Reinforce.Set(reinforce);
        return item.m_guid;
    }

    /// <summary>
    /// Builds the expected failure calls, one per number: the format "Gear_Unique_Ehance_fail_{0}"
    /// with 4 gives a placement named "Gear_Unique_Ehance_fail_4" and the flag True.
    /// </summary>
    private static string[] Failures(string format, params int[] levels) =>
        levels.Select(n => $"RZPluginHelper.CreateOfferwallPlacement({string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n)}, True)").ToArray();

    [Fact]
    public void The_first_failure_of_a_grade_5_weapon_queues_all_five_failure_placements_and_later_ones_none_until_a_success()
    {
        // Level 3 shows up only in the success placement, "suc_3". The failure placements are
        // numbered 1 to 5 whatever the item's level.
        ulong sword = Item("sword_master", 3);

        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, false, sword, 0);
        Assert.Equal(Failures("Gear_Unique_Ehance_fail_{0}", 1, 2, 3, 4, 5), PluginCalls());

        // Clearing drops the recorded calls but keeps the marks, so the second failure finds all
        // five already marked and queues nothing.
        Seam.Clear();
        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, false, sword, 0);
        Assert.Empty(PluginCalls());

        // Only the fourth mark is lost: every failure tests all five and queues just that one.
        Plugin.Marks.Remove("Gear_Unique_Ehance_fail_4");
        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, false, sword, 0);
        Assert.Equal(Failures("Gear_Unique_Ehance_fail_{0}", 4), PluginCalls());

        Seam.Clear();
        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, true, sword, 0);
        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, false, sword, 0);
        // The success first removes all five failure marks, then queues its own placement for
        // level 3. With the marks gone, the failure after it queues the full set again.
        Assert.Equal(
        [
            .. Enumerable.Range(1, 5).Select(n => $"RZPluginHelper.RemovePlacementDuplication(Gear_Unique_Ehance_fail_{n})"),
            "RZPluginHelper.CreateOfferwallPlacement(Gear_Master_Ehance_suc_3, True)",
            .. Failures("Gear_Unique_Ehance_fail_{0}", 1, 2, 3, 4, 5),
        ], PluginCalls());
    }

    [Fact]
    public void A_success_to_7_of_a_grade_6_accessory_queues_the_legend_placement_once_and_clears_the_five_accessory_marks()
    {
        ulong ring = Item("ring_legend", 7);
        // This failure sets the five accessory marks, so that the success below has something to
        // clear.
        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, false, ring, 0);
        Assert.Equal(Failures("Acce_Unique_Ehance_fail_{0}", 1, 2, 3, 4, 5), PluginCalls());
        Seam.Clear();

        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, true, ring, 0);

        Assert.Equal(
        [
            .. Enumerable.Range(1, 5).Select(n => $"RZPluginHelper.RemovePlacementDuplication(Acce_Unique_Ehance_fail_{n})"),
            "RZPluginHelper.CreateOfferwallPlacement(Acce_Legend_Ehance_suc_7, True)",
        ], PluginCalls());
        // Just the success mark is left: the five failure marks are gone, and the new one is what
        // keeps the legend placement from being queued twice.
        Assert.Equal(["Acce_Legend_Ehance_suc_7"], Plugin.Marks);
    }

    /// <summary>
    /// The first three rows have a tracked item but another kind of tuning, the next two reinforce
    /// items of a grade without events, and the last stands for an item that is not in the account.
    /// </summary>
    public static TheoryData<string, Game.Tables.ItemUtil.ItemTuningType> Untracked => new()
    {
        { "sword_master", Game.Tables.ItemUtil.ItemTuningType.LevelUp },
        { "sword_master", Game.Tables.ItemUtil.ItemTuningType.Promotion },
        { "sword_master", Game.Tables.ItemUtil.ItemTuningType.Composition },
        { "sword_rare", Game.Tables.ItemUtil.ItemTuningType.Reinforce },
        { "sword_mythic", Game.Tables.ItemUtil.ItemTuningType.Reinforce },
        { "", Game.Tables.ItemUtil.ItemTuningType.Reinforce },
    };

    [Theory]
    [MemberData(nameof(Untracked))]
    public void Other_tunings_grades_and_absent_items_send_nothing(string item, Game.Tables.ItemUtil.ItemTuningType type)
    {
        // The empty name selects a guid that was never added to the account, so the lookup finds
        // no item.
        ulong guid = item.Length == 0 ? 424242 : Item(item, 2);

        MarketingEvents.TrackItemTuningEvent(type, false, guid, 0);
        MarketingEvents.TrackItemTuningEvent(type, true, guid, 0);
        // The last argument is 777 here instead of 0. For "sword_master" a successful
        // reinforcement with 0 does queue a placement, so in those rows it is this value that
        // keeps the call silent.
        MarketingEvents.TrackItemTuningEvent(Game.Tables.ItemUtil.ItemTuningType.Reinforce, true, guid, 777);

        Assert.Empty(PluginCalls());
    }

    [Theory]
    [InlineData(3, null, null, null, null)]
    [InlineData(4, "Gear_Unique_Ehance_suc_{0}", "Gear_Unique_Ehance_fail_{0}", "Acce_Unique_Ehance_suc_{0}", "Acce_Unique_Ehance_fail_{0}")]
    [InlineData(5, "Gear_Master_Ehance_suc_{0}", "Gear_Unique_Ehance_fail_{0}", "Acce_Master_Ehance_suc_{0}", "Acce_Unique_Ehance_fail_{0}")]
    [InlineData(6, "Gear_Legend_Ehance_suc_{0}", "Gear_Unique_Ehance_fail_{0}", "Acce_Legend_Ehance_suc_{0}", "Acce_Unique_Ehance_fail_{0}")]
    [InlineData(7, "Gear_Artifact_Ehance_suc_{0}", "Gear_Unique_Ehance_fail_{0}", "Acce_Artifact_Ehance_suc_{0}", "Acce_Unique_Ehance_fail_{0}")]
    [InlineData(8, null, null, null, null)]
    public void Each_tracked_grade_has_its_success_formats_and_failures_share_the_unique_one(int grade, string? gear, string? gearFail, string? acc, string? accFail)
    {
        // Grades 4 to 7 each have a success format of their own, while their failures use the
        // "Unique" one. Grades 3 and 8 lie just outside the range and give null for all four.
        Assert.Equal((gear, gearFail, acc, accFail),
            (MarketingEvents.GetReinforceEventFormat(grade, true), MarketingEvents.GetReinforceEventFormat(grade, false),
             MarketingEvents.GetAccReinforceEventFormat(grade, true), MarketingEvents.GetAccReinforceEventFormat(grade, false)));
    }
}
