/*
 * Pins the demo content as the game loads it, not hand-written fragments. DemoWorldScope sets up
 * the world for each test, and the tables are then reached through Manager. Each test turns rows
 * into one line of text apiece and compares them with an expected list, so changing a demo row
 * means changing its line here. Each test also ends by requiring an empty error log.
 */
using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// The demo achievements, collections, premium track, attendance campaigns and events as the
/// start-up loads them: what the achievement, collection, reward and event windows read of each row.
/// </summary>
public sealed class RewardContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();

    /// <summary>
    /// Field initialisers run from top to bottom, so the demo world was created after m_own and is
    /// released before it.
    /// </summary>
    public void Dispose()
    {
        m_world.Dispose();
        m_own.Dispose();
    }

    /// <summary>
    /// The invariant culture keeps 7.5 from printing as "7,5" on a machine with a decimal comma,
    /// where it would also look like two entries. A quest without attributes gives an empty text.
    /// </summary>
    private static string Attributes(QuestRZData q) =>
        string.Join(",", (q.Quest_Attribute_RZDataList ?? []).Select(a => a.AttrName.value + "=" + a.Value.value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Describes the first condition only and fails if there is none. The figures lie in different
    /// places: monster and custom-value conditions use the quest's m_maxCount, a script condition
    /// its own ArgNum. An unlisted kind prints just its name, so it shows up as a differing row.
    /// </summary>
    private static string Condition(QuestRZData q) => q.m_conditions[0] switch
    {
        Quest_CondMonster_RZData m => $"{q.m_condType} {string.Join("/", m.MonName.value)} x{q.m_maxCount}",
        Quest_CondScript_RZData s => $"{q.m_condType} {s.QuestCondCheckType.value} {s.ArgNum.value}",
        Quest_CondCustomValue_RZData c => $"{q.m_condType} {c.Key.value} x{q.m_maxCount}",
        Quest_CondCollection_RZData c => $"{q.m_condType} {c.ItemName.value} +{c.Reinforce.value} lv{c.Level.value} in {q.CollectionCategory.value}",
        var other => other.m_type.ToString(),
    };

    [Fact]
    public void The_achievements_and_collections_carry_their_kind_points_title_condition_and_bonus()
    {
        QuestTable quests = Manager.GetQuestTable()!;
        // The range takes a start and a count, so this covers 9701 to 9707. All seven rows must
        // exist, because a missing one is dereferenced.
        string[] rows = [.. Enumerable.Range(9701, 7).Select(id => quests[id]!).Select(q =>
            $"{q.ID} {q.Name} {q.QuestType.value} {q.AchieveType.value} {q.AchievePoint.value} '{q.AchieveTitle.value}' {Condition(q)} [{Attributes(q)}]")];

        Assert.Equal(
        [
            "9701 ach_wolf_hunter Achieve Battle 10 'title_wolf_hunter' Monster mon_greywolf x3 [AddATK=5]",
            "9702 ach_tomb_breaker Achieve Battle 20 '' Monster mon_tomblord x1 [AddATK=7.5]",
            "9703 ach_team_level Achieve Contents 10 '' Script TeamLevel 10 []",
            "9704 ach_friends Achieve Social 5 '' CustomValue friend_count x3 []",
            "9705 col_sword_iron Achieve Collection 0 '' Collection sword_iron +0 lv1 in Normal [AddAttack=10]",
            "9706 col_bow_ash Achieve Collection 0 '' Collection bow_ash +1 lv1 in Normal [AddCritical=2]",
            "9707 col_ring_copper Achieve Collection 0 '' Collection ring_copper +0 lv1 in Magic [AddMaxHP=50]",
        ], rows);

        // The windows reach them through the table's indexes, not by id.
        Assert.Equal(["Normal:col_sword_iron,col_bow_ash", "Magic:col_ring_copper"],
            quests.m_collectionCategories.Where(c => c.categoryName is "Normal" or "Magic")
                .Select(c => c.categoryName + ":" + string.Join(",", c.m_collections.Select(q => q.Name))));
        Assert.Same(quests[9706], quests.GetCollectionByItemName("bow_ash"));
        // The shown name comes from the item, not from the row's own name col_bow_ash.
        Assert.Equal("Collect Ash Bow", quests[9706]!.TRName.value);
        Assert.Equal([9701], quests.m_achieveTitleQuests.Select(q => q.ID));
        // The three collections carry 0 points and so stay out of this list.
        Assert.Equal([9701, 9702, 9703, 9704], quests.m_achievePointQuests.Select(q => q.ID));
        Assert.Equal("Wolf Hunter", Lang.Get(quests[9701]!.AchieveTitle.value));
        // Every granted attribute has a shown name, and the collections' a value format too.
        Assert.All(Enumerable.Range(9701, 7).SelectMany(id => quests[id]!.Quest_Attribute_RZDataList ?? []),
            a => Assert.NotEqual(a.AttrName.value, Lang.Get(a.AttrName.value)));
        // Looks up the first attribute of 9705, 9706 and 9707 by name in the item attribute table.
        Assert.All(Enumerable.Range(9705, 3), id => Assert.NotNull(Manager.GetTable<ItemAttributeTable>()![quests[id]!.Quest_Attribute_RZDataList![0].AttrName.value]));
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void The_reward_track_and_the_attendance_campaigns_hold_their_rewards_and_show_to_a_new_account()
    {
        PremiumRewardRZData track = Manager.GetTable<PremiumRewardTable>()!["premium_points"]!;
        Assert.Equal((2, PremiumRewardUtil.ConditionAchievePoint), (track.ID, track.Condition.value));
        Assert.Equal(["0 BlueDia 10", "10 BlueDia 20", "30 BlueDia 50"],
            track.PremiumReward_Item_RZDataList!.Select(r => $"{r.AchievePoint.value} {r.ItemName1.value} {r.Count1.value}"));

        // A newly created instance has claimed nothing, which the "shown" flags and the
        // first-claim checks below depend on.
        AccountInstance account = Manager.GetTable<AccountTable>()!.CreateInstance("Account")!;
        DailyRewardTable campaigns = Manager.GetTable<DailyRewardTable>()!;
        Assert.Equal(
        [
            "2 weekly_basic Weekly Basic 7 shown",
            "3 monthly_basic Monthly Basic 28 shown",
        ], new[] { "weekly_basic", "monthly_basic" }.Select(n => campaigns[n]!).Select(c =>
            $"{c.ID} {c.Name} {c.Duration.value} {c.Classfy.value} {c.DailyReward_Item_RZDataList!.Count} {(DailyRewardUtil.IsAbleToAccessCategory(account, c) ? "shown" : "hidden")}"));
        // A fresh account's first claim of each is due today, from the first reward.
        Assert.All(new[] { "weekly_basic", "monthly_basic" }, n =>
        {
            Assert.True(DailyRewardUtil.AbleToGet(account, campaigns[n]!, 0));
            // Reward indexes count from 1, so an untouched campaign answers 1 and not 0.
            Assert.Equal(1, DailyRewardUtil.GetNextRewardIndex(account, campaigns[n]!, 0));
        });
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void The_events_run_now_with_their_link_and_conditions()
    {
        InGameEventTable events = Manager.GetInGameEventTable()!;
        // Read once, so that IsCurrent and the remaining time are judged against the same instant
        // for both events.
        DateTime now = RZTime.Now;
        // "timed" is true only when the end lies within 36,500 days, about a hundred years, so an
        // end date set far ahead counts as endless. Conditions print as ID:count:text:rewards;
        // 12002 has none, which leaves its expected row ending in a space.
        string[] rows = [.. new[] { 12001, 12002 }.Select(id => events[id]!).Select(e =>
            $"{e.ID} {e.Name} link '{e.WebLink_LIVE.value}' current {e.IsCurrent(now)} timed {(e.EndDate.value - now).TotalDays <= 36500} " +
            string.Join(";", (e.InGameEvent_WebCondition_RZDataList ?? []).Select(c =>
                $"{c.ID}:{c.Count.value}:{Lang.Get(c.LangText.value)}:{string.Join(",", (c.InGameEvent_Reward_RZDataList ?? []).Select(r => r.ItemName.value + "x" + r.Count.value))}")))];

        Assert.Equal(
        [
            // The demo's events run without end: current whenever the demo runs, with no time left shown.
            "12001 ev_harvest link '' current True timed False 1:10:Finish daily missions during the festival.:BlueDiax30",
            "12002 ev_web_fair link 'https://events.invalid/fair' current True timed False ",
        ], rows);
        Assert.Empty(m_world.Log.Errors);
    }
}
