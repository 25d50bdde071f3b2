/*
 * Pins down the public static string fields of Strings, so that a renamed, added, removed or
 * reworded entry fails a test. Two dictionaries hold the expected name and text of each field,
 * split by kind: those assigned when the type initialises and those that are compile-time
 * constants. The single test reads the real fields through reflection, first compares the set of
 * names with both dictionaries together, and only then looks up each field's kind and text. That
 * order matters, because the lookups rely on every name being known.
 */
using System.Reflection;
using Game.Common;

namespace Game.Tests.Common;

/// <summary>
/// Adding a public static field to Strings means adding it to the dictionary of its kind and
/// raising the matching count in the test. Keys are the exact field names, and the text need not
/// equal the key: Num1 and One are both "1", Zero is "0", MaxUserChange is "MaxUserChanger",
/// WaitingLine_LtoM loses its underscore, and DefaultHitEffectName is "Hit_Nor_001". Copying a key
/// into its value without looking at the field can therefore be wrong.
/// </summary>
public sealed class StringsTests
{
    /// <summary>The entries set when the library starts, with their texts.</summary>
    private static readonly Dictionary<string, string> s_readOnlyFields = new()
    {
            ["RandomAttribute"] = "RandomAttribute", ["PrevRandomAttribute"] = "PrevRandomAttribute",
            ["PrevFixedRandomAttribute"] = "PrevFixedRandomAttribute", ["UniqueAttribute"] = "UniqueAttribute",
            ["Reinforce"] = "Reinforce", ["FixedRandomAttribute"] = "FixedRandomAttribute",
            ["ItemComposition"] = "ItemComposition", ["ItemPromotion"] = "ItemPromotion",
            ["MarketTradable"] = "MarketTradable", ["Lock"] = "Lock", ["Num1"] = "1", ["AuthKey"] = "AuthKey",
            ["BaseInfo"] = "BaseInfo", ["LobbyInfo"] = "LobbyInfo", ["Sanctuary"] = "Sanctuary",
    };

    /// <summary>The constants, in declared order, with their texts.</summary>
    private static readonly Dictionary<string, string> s_constants = new()
    {
            ["SdkVerify"] = "SdkVerify", ["SdkVerifyResult"] = "SdkVerifyResult", ["SdkServerInit"] = "SdkServerInit",
            ["SdkVerifyAccount"] = "SdkVerifyAccount", ["SdkPush"] = "SdkPush",
            ["SdkGetOfferwallReward"] = "SdkGetOfferwallReward",
            ["SdkGetOfferwallRewardResult"] = "SdkGetOfferwallRewardResult",
            ["SdkFinishOfferwall"] = "SdkFinishOfferwall", ["SdkGetVideoAdReward"] = "SdkGetVideoAdReward",
            ["SdkGetVideoAdRewardResult"] = "SdkGetVideoAdRewardResult",
            ["SdkGetVideoAdRewardResultRetry"] = "SdkGetVideoAdRewardResultRetry",
            ["SdkFinishVideoAd"] = "SdkFinishVideoAd", ["promotion"] = "promotion", ["Item"] = "Item",
            ["Gold"] = "Gold", ["RedDia"] = "RedDia", ["BlueDia"] = "BlueDia", ["ServerState"] = "ServerState",
            ["Monster"] = "Monster", ["Character"] = "Character", ["Update"] = "Update", ["Channel"] = "Channel",
            ["User"] = "User", ["ProcID"] = "ProcID", ["ServerID"] = "ServerID", ["TeamLevel"] = "TeamLevel",
            ["Level"] = "Level", ["One"] = "1", ["Zero"] = "0", ["CharacterCard"] = "CharacterCard",
            ["LogUserCount"] = "LogUserCount", ["Statistics"] = "Statistics", ["ConnCount"] = "ConnCount",
            ["UserCount"] = "UserCount", ["SdkUserCount"] = "SdkUserCount", ["TotalConnCount"] = "TotalConnCount",
            ["Full"] = "Full", ["WaitingLine"] = "WaitingLine", ["WaitingLineRank"] = "WaitingLineRank",
            ["WaitingLine_LtoM"] = "WaitingLineLtoM", ["OnOff"] = "OnOff", ["Rank"] = "Rank", ["Allow"] = "Allow",
            ["Value"] = "Value", ["MaxTicket"] = "MaxTicket", ["MinTryTicket"] = "MinTryTicket",
            ["MoveZone"] = "MoveZone", ["MoveZone_Manager"] = "MoveZone_Manager",
            ["UpdateTeamLevel"] = "UpdateTeamLevel", ["UpdateConnectedMap"] = "UpdateConnectedMap",
            ["MoveToIndun"] = "MoveToIndun", ["CheckIndunAccount"] = "CheckIndunAccount",
            ["GameToManager"] = "GameToManager", ["MaxUserChange"] = "MaxUserChanger",
            ["UserSession"] = "UserSession", ["Name"] = "Name", ["ZoneID"] = "ZoneID", ["MapID"] = "MapID",
            ["Lobby"] = "Lobby", ["Ping"] = "Ping", ["Manual"] = "Manual", ["PartyMsg"] = "PartyMsg",
            ["PartyToInterServer"] = "PartyToInterServer", ["CreateGuild"] = "CreateGuild",
            ["RemoveGuild"] = "RemoveGuild", ["AddMember"] = "AddMember", ["RemoveMember"] = "RemoveMember",
            ["ChangeAttr"] = "ChangeAttr", ["AID"] = "AID", ["Guild"] = "Guild", ["GuildID"] = "GuildID",
            ["GuildName"] = "GuildName", ["Leader"] = "Leader", ["Symbol"] = "Symbol", ["Attr"] = "Attr",
            ["Attribute"] = "Attribute", ["Member"] = "Member", ["Type"] = "Type", ["ID"] = "ID", ["Save"] = "Save",
            ["MemberAttr"] = "MemberAttr", ["RegisterUser"] = "RegisterUser", ["PubLog"] = "PubLog",
            ["accountMsg"] = "accountMsg", ["GameServerMsg"] = "GameServerMsg",
            ["ChangeCharacters"] = "ChangeCharacters", ["New"] = "New", ["CheckSession"] = "CheckSession",
            ["PremiumUser"] = "PremiumUser", ["System"] = "System", ["Indun"] = "Indun",
            ["verifyConnection"] = "verifyConnection", ["GuildPoint"] = "GuildPoint", ["GuildGold"] = "GuildGold",
            ["GuildShop"] = "GuildShop", ["GuildQuest"] = "GuildQuest", ["CampState"] = "CampState",
            ["CampChannel"] = "CampChannel", ["GuildBoss"] = "GuildBoss", ["Quest"] = "Quest",
            ["Material"] = "Material", ["Hour"] = "Hour", ["Count"] = "Count", ["MemberOut"] = "MemberOut",
            ["Day"] = "Day", ["KillMonster"] = "KillMonster", ["Buff"] = "Buff", ["Debuff"] = "Debuff",
            ["AddPartyAttr"] = "AddPartyAttr", ["SetPartyAttr"] = "SetPartyAttr", ["PartyType"] = "PartyType",
            ["AttrName"] = "AttrName", ["AttrValue"] = "AttrValue", ["AddValue"] = "AddValue",
            ["ChangeGuildBuyCount"] = "ChangeGuildBuyCount", ["ProductName"] = "ProductName", ["CurDay"] = "CurDay",
            ["BuyCount"] = "BuyCount", ["BuyLimit"] = "BuyLimit", ["ChangeGuildSymbol"] = "ChangeGuildSymbol",
            ["_"] = "_", ["Awaken"] = "Awaken", ["ItemAwakening"] = "ItemAwakening",
            ["ItemEvolution"] = "ItemEvolution", ["EXP"] = "EXP", ["DisableTrade"] = "DisableTrade",
            ["EnableTrade"] = "EnableTrade", ["Use"] = "Use", ["SetSlot"] = "SetSlot", ["CID"] = "CID",
            ["DuveraSaveTime"] = "DuveraSaveTime", ["DuveraRoomIndex"] = "DuveraRoomIndex",
            ["DuveraLevel"] = "DuveraLevel", ["DuveraRemainTime"] = "DuveraRemainTime",
            ["DuveraData_"] = "DuveraData_", ["Duvera_MaxLevel"] = "Duvera_MaxLevel", ["MagicStone"] = "MagicStone",
            ["DefaultHitEffectName"] = "Hit_Nor_001", ["DefaultCriticalHitEffectName"] = "Hit_Critical_002",
            ["BeforeCampZoneID"] = "BeforeCampZoneID", ["BeforeCampPos"] = "BeforeCampPos",
            ["GuildFieldRemainSec"] = "GuildFieldRemainSec", ["GuildFieldLastDate"] = "GuildFieldLastDate",
            ["GuildScrollLastDate"] = "GuildScrollLastDate", ["GuildCamp"] = "GuildCamp",
            ["GuildBattle"] = "GuildBattle", ["BattleSpot"] = "BattleSpot", ["BattleState"] = "BattleState",
            ["Reward_MonthlyKind"] = "Reward_MonthlyKind",
            ["RewardDate_Monthly_PeriodEnd"] = "RewardDate_Monthly_PeriodEnd", ["Monthly"] = "Monthly",
            ["Basic"] = "Basic", ["BasicCross"] = "BasicCross", ["Newbie"] = "Newbie", ["Return"] = "Return",
            ["Weekly"] = "Weekly", ["IndunClear"] = "IndunClear", ["Daily"] = "Daily",
            ["AchievePoint"] = "AchievePoint", ["AchievePoint_Test"] = "AchievePoint_Test", ["Account"] = "Account",
            ["ChangeName"] = "ChangeName", ["SkillPreset"] = "SkillPreset", ["SkillPresetIndex"] = "SkillPresetIndex",
            ["MemberInfo"] = "MemberInfo", ["IndunZoneID"] = "IndunZoneID", ["Result"] = "Result",
            ["FreeForAll"] = "FreeForAll", ["Raid"] = "Raid", ["DailyTime_"] = "DailyTime_",
            ["DailyCount_"] = "DailyCount_", ["PVPFight"] = "PVPFight", ["PVPFight_Dia"] = "PVPFight_Dia",
            ["GuildLeagueFight"] = "GuildLeagueFight", ["GuildLeagueFight_Dia"] = "GuildLeagueFight_Dia",
            ["Weapon"] = "Weapon", ["Armor"] = "Armor", ["Accessories"] = "Accessories", ["Belt"] = "Belt",
            ["Ring"] = "Ring", ["Equip"] = "Equip", ["Equipment"] = "Equipment", ["HeadCostume"] = "HeadCostume",
            ["BodyCostume"] = "BodyCostume", ["OptionCostume"] = "OptionCostume", ["Quest_"] = "Quest_",
            ["EventQuest_"] = "EventQuest_", ["PVPSetting"] = "PVPSetting", ["PVPDetail_"] = "PVPDetail_",
            ["GuildLeagueSeason"] = "GuildLeagueSeason", ["QuestReward_"] = "QuestReward_", ["Free"] = "Free",
            ["CardPiece"] = "CardPiece", ["DuelOfTrial"] = "DuelOfTrial", ["DuelOfTrialTeam"] = "DuelOfTrialTeam",
            ["DuelOfTrialDate"] = "DuelOfTrialDate", ["DuelOfTrialHP"] = "DuelOfTrialHP",
            ["DuelOfTrialMP"] = "DuelOfTrialMP", ["DuelOfTrialPoint"] = "DuelOfTrialPoint",
            ["DuelOfTrialStage"] = "DuelOfTrialStage", ["Enter"] = "Enter", ["Leave"] = "Leave",
            ["OnlyRaid"] = "OnlyRaid", ["PetCard"] = "PetCard", ["CurrentPetID"] = "CurrentPetID",
            ["Grade"] = "Grade", ["SubGrade"] = "SubGrade", ["AddAtttackGrade"] = "AddAtttackGrade",
            ["AddDefenceGrade"] = "AddDefenceGrade", ["GuildGuestBook"] = "GuildGuestBook", ["Event"] = "Event",
            ["GuildPosition"] = "GuildPosition", ["PremiumService"] = "PremiumService",
            ["TodayMission"] = "TodayMission", ["PremiumReward"] = "PremiumReward", ["DailyReward"] = "DailyReward",
            ["Costume"] = "Costume", ["Consume"] = "Consume", ["Consumable"] = "Consumable",
            ["GetReward"] = "GetReward", ["WebLinkEvent"] = "WebLinkEvent", ["DailyIndun"] = "DailyIndun",
    };

    /// <summary>
    /// Two fields with the same text show what is told apart here. Num1 is found in the first
    /// dictionary, so it must be a readonly field holding "1"; One is not found there, so it must
    /// be a constant, and its "1" comes from the second dictionary. Turning either into the other
    /// kind fails the test although the text stays the same.
    /// </summary>
    [Fact]
    public void Every_entry_has_its_documented_text_and_kind()
    {
        // Constants count as static fields in reflection, so this one query returns both kinds.
        // Private and internal fields are left out, as are static fields inherited from a base
        // class, since FlattenHierarchy is not passed. Anything else public and static, whatever
        // its type, does come back and has to be listed above.
        FieldInfo[] fields = typeof(Strings).GetFields(BindingFlags.Public | BindingFlags.Static);

        // The index form of the dictionary initialisers overwrites a repeated key silently instead
        // of throwing, so a duplicated line would leave a dictionary one entry short of its lines.
        // The fixed totals catch that slip, and also an entry dropped from a dictionary and from
        // Strings together, which the name comparison below would let through.
        Assert.Equal((15, 222), (s_readOnlyFields.Count, s_constants.Count));
        // Reflection promises no order for the fields, so both sides are sorted before they are
        // compared, and the declared order of the constants is not checked. Ordinal sorting keeps
        // the result independent of the machine's culture and treats names such as Quest and
        // Quest_ by their plain character codes. A name listed in both dictionaries would appear
        // twice on the expected side and fail here, so each field belongs to exactly one kind.
        Assert.Equal(
            s_readOnlyFields.Keys.Concat(s_constants.Keys).Order(StringComparer.Ordinal),
            fields.Select(f => f.Name).Order(StringComparer.Ordinal));
        // The names already match on both sides at this point, so walking the reflected fields
        // also visits every dictionary entry once.
        foreach (FieldInfo f in fields)
        {
            // Membership in the first dictionary decides which kind the field should be. When the
            // name is absent, text is null and must not be used, which is why the next line reads
            // it only if the lookup succeeded.
            bool readOnly = s_readOnlyFields.TryGetValue(f.Name, out string? text);
            // The indexer would throw KeyNotFoundException for an unknown name, but the name
            // comparison above has already failed the test in that case, so a missing entry is
            // reported as a difference between lists and not as a lookup error.
            string expected = readOnly ? text! : s_constants[f.Name];
            // IsInitOnly is true for a static readonly field and IsLiteral for a const. The
            // difference matters beyond this type: a constant's value is copied into the
            // assemblies compiled against it, while a readonly field is read at run time. The
            // field name is passed as the message, since a bare true or false would not tell which
            // entry failed.
            Assert.True(readOnly ? f.IsInitOnly : f.IsLiteral, f.Name);
            // Null is passed because a static field needs no instance. For a readonly field the
            // read makes sure the type's initialiser has run, so the assigned text is seen. The
            // cast throws if a public field is not a string, which also fails the test.
            Assert.Equal(expected, (string?)f.GetValue(null));
        }
    }
}
