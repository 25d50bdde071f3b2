/*
 * Checks chosen values in the demo world's guild, social, mission and cut-scene tables after a
 * full load. The single test hands CheckGuildWorld to WorldContentTests.LoadDemoWorld, and the
 * check reads the tables through the Manager getters. The expected values mirror the demo
 * documents, so an edit to that content has to be matched here. Several checks also cover derived
 * data, such as battle positions and guild quest records.
 */
using System.Numerics;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The demo world's guild, social, mission and cut-scene documents load cleanly into the settings records the code asks for.</summary>
public class GuildContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void The_demo_guild_and_social_tables_hold_their_settings_records() => WorldContentTests.LoadDemoWorld(CheckGuildWorld);

    /// <summary>
    /// Runs as the callback of LoadDemoWorld and takes no arguments; it depends on the tables that
    /// Manager holds at that moment.
    /// </summary>
    private static void CheckGuildWorld()
    {
        // The settings are fetched by ID 1, the same ID the pending lists need for their caps.
        GuildRZData settings = Manager.GetGuildTable()!.GetObject(1)!;
        Assert.Equal(("Guild", 5, 5), (settings.Name, settings.MaxApplierRequestCount.value, settings.MaxApplierInviteCount.value));
        Assert.Equal(("GetMaxPCCount", "GetMaxSubMaster"), (settings.MaxPCCount.value, settings.MaxSubMaster.value));   // the caps name their formulas
        Assert.Equal([1, 2], Manager.GetGuildAbilityTable()!.GetSortedList().Select(a => a.ID));
        Assert.Equal([1, 2, 3, 4, 5], Manager.GetGuildLevelBuffTable()!.GetSortedList().Select(b => b.ID));
        Assert.NotNull(Manager.GetGuildMemberTable()!.GetObject("GuildMember"));

        // The one guild quest of the quest table got its record from the template.
        GuildQuestTable guildQuests = Manager.GetGuildQuestTable()!;
        // Record 1 is the template and record 5 is derived from guild quest 5; the IDs are
        // compared as text, in sorted order.
        Assert.Equal(["1", "5"], guildQuests.GetSortedList().Select(q => q.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A derived record is named by its ID, so the text "5" finds it, and its Able state is
        // copied from the template.
        Assert.Equal(QuestStateEnum.Able, guildQuests.GetObject("5")!.QuestState.value);
        // The group must point at quest 5, the one guild quest that has a derived record.
        Assert.Equal(5, Manager.GetGuildQuestGroupTable()!.GetObject(1)!.GuildQuestGroup_QuestName_RZDataList![0].QuestID.value);

        // The symbols form two runs of the same three categories when sorted by ID, so the order
        // of the IDs matters as well as the count.
        Assert.Equal(["Icon", "Pattern", "Frame", "Icon", "Pattern", "Frame"], Manager.GetGuildSymbolTable()!.GetSortedList().Select(s => s.Category.value));
        Assert.Equal(["LevelEffect", "RelicEffect", "ShopEffect"], Manager.GetGuildEffectTable()!.GetSortedList().Select(e => e.Category.value));
        GuildBattleRZData battle = Manager.GetGuildBattleTable()!.GetObject("GuildBattle")!;
        // GetPos answers zero for an unresolved name, so these non-zero results also prove that
        // both position ids were found.
        Assert.Equal((new Vector2(250, 0), new Vector2(-250, 0)), (battle.GetPos("east"), battle.GetPos("west")));
        Assert.Equal(3, Manager.GetGuildBattleSpotTable()!.m_objectByID.Count);

        GuildLeagueRZData league = Manager.GetGuildLeagueTable()!.GetObject(1)!;
        Assert.Equal((DayOfWeek.Sunday, 22, 30), (league.EndDayOfWeek.value, league.EndHour.value, league.EndMinute.value));
        Assert.Equal("arena_ring", league.GuildLeague_Map_RZDataList![0].LeagueMap.value);
        Assert.Equal(DayOfWeek.Monday, Manager.GetGuildWarInfoTable()!.GetObject(1)!.DayOfWeek_ResetDay.value);
        // This column is compared as a plain number, unlike the two weekday columns above, which
        // hold DayOfWeek values.
        Assert.Equal(6, Manager.GetColonyWarTable()!.GetObject(1)!.DayOfWeek.value);

        GuildBossRZData boss = Manager.GetGuildBossTable()!.GetObject(1)!;
        Assert.Equal("portrait_mon_tomblord", boss.GetPortraitTextureName());
        // The order is part of the check, because conditions are indexed by the currency's enum
        // number.
        Assert.Equal([GuildBossPriceOptionEnum.GuildPoint, GuildBossPriceOptionEnum.BlueDia],
            boss.GuildBoss_Condition_RZDataList!.Select(c => c.GuildBossPriceOption.value));
        Assert.Equal([3, 5, 7], Manager.GetParliamentTopicTable()!.GetObject(1)!.Args.value);

        Assert.Equal(3, Manager.GetPartyTable()!.GetObject("Party")!.MaxPCCount.value);
        Assert.Equal("CommunityGroup", Manager.GetCommunityGroupTable()!.GetObject(1)!.Name);
        Assert.Equal(["System Mail", "Reward"], Manager.GetPostBoxTypesTable()!.GetSortedList().Select(p => p.Text.value));
        Assert.Empty(Manager.GetMissionTable()!.m_objectByID);                     // its document is for the servers only
        Assert.Equal(2, Manager.GetMissionFuncsTable()!.GetObject(1)!.MissionFuncs_Arg_RZDataList!.Count);
        CutSceneScriptRZData sound = Manager.GetCutSceneScriptTable()!.GetObject("Sound")!;
        Assert.Single(sound.CutSceneScript_Arg_RZDataList!);
        // The script record loads with its arguments, but its function column stays unbound.
        Assert.Null(sound.ScriptFunc.func);
    }
}
