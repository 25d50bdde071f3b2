/*
 * Checks how enumeration values are read from document text and written back as text, for single
 * columns, list columns and instance attributes. The three treat bad text differently: a column
 * logs an error and keeps its value, while a list and an attribute throw FormatException.
 * EnumTests covers the columns and lists and also pins the members and numbers of the vocabulary,
 * since documents may name a member by either. EnumAttrTests covers the attribute, which falls
 * back on its record's column until it is set.
 */
using System.Globalization;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class EnumTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// One row of the theory. Make and Read are delegates so that rows of different enumeration
    /// types fit in one list and each run gets a fresh holder; Logged says whether reading Text
    /// must report an error.
    /// </summary>
    public sealed record EnumCase(string Label, Func<DataBase> Make, Func<DataBase, int> Read, string Text, int Value, string TextForm, bool Logged)
    {
        /// <summary>
        /// Gives the test run a short readable name per row instead of the record's full member
        /// dump.
        /// </summary>
        public override string ToString() => Label;
    }

    /// <summary>
    /// T is known only here, so the delegates capture it: Make creates the typed holder and Read
    /// casts it back to take the value as an int.
    /// </summary>
    private static EnumCase Row<T>(string text, int value, string textForm, bool logged = false) where T : struct, Enum =>
        new($"{typeof(T).Name} '{text}'", () => new EnumData<T>(), h => EnumText<T>.ToInt(((EnumData<T>)h).value), text, value, textForm, logged);

    /// <summary>
    /// Slash-separated names are added up, not combined as bits: Human/Beast is 1 + 2 = 3, which
    /// has no name and stays "3", while Fire/Fire is 1 + 1 = 2 and so reads as Ice. Empty text is
    /// looked up as the name "_", which AchieveTypeEnum has (5) and MapTypeEnum lacks. Numbers are
    /// taken even when no member has them, as 42 and -1 show. Outer spaces are ignored, case is
    /// not, and one bad piece fails the whole text.
    /// </summary>
    public static TheoryData<EnumCase> Cases => new()
    {
        Row<AchieveTypeEnum>("", 5, "_"),
        Row<MapTypeEnum>("", 0, "", logged: true),
        Row<RaceEnum>("Human/Beast", 3, "3"),
        Row<AttributeEnum>("Fire/Fire", 2, "Ice"),
        Row<MapTypeEnum>("7", 7, "GuildField"),
        Row<MapTypeEnum>("42", 42, "42"),
        Row<MapTypeEnum>("-1", -1, "-1"),
        Row<MapTypeEnum>(" Dungeon ", 2, "Dungeon"),
        Row<MapTypeEnum>("city", 0, "", logged: true),
        Row<MoveTypeEnum>("Walk, Flying", 3, "3"),
        Row<MoveTypeEnum>("Walk,Bogus", 0, "", logged: true),
        Row<RaceEnum>("Human/Bogus", 0, "", logged: true),
        Row<RaceEnum>("Human/", 0, "", logged: true),
        Row<DayOfWeek>("Friday", 5, "Friday"),
        Row<QuestStateEnum>("Complete", 4, "Complete"),
        Row<WebEventCheckTypeEnum>("WatchAd", 46, "WatchAd"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enumeration_columns_read_names_numbers_and_sums(EnumCase c)
    {
        // Opened before the holder is made and read, so an error logged by either step is
        // captured.
        using var log = new LogCapture(withTypedHandlers: false);
        DataBase holder = c.Make();

        holder.Set(c.Text, "");

        Assert.Equal(c.Value, c.Read(holder));
        // For a failed read the text form stays empty, although the value reads as 0 and that
        // number may have a name, such as Field in MapTypeEnum.
        Assert.Equal(c.TextForm, holder.ToString());
        if (c.Logged)
        {
            // Single also proves that a bad text is reported once, not once per piece.
            Assert.StartsWith("Enum ParsedFailed value:", Assert.Single(log.Errors));
        }
        else
        {
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void A_failed_enumeration_names_the_text_and_the_full_type_and_keeps_the_value()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var map = new EnumData<MapTypeEnum>();
        map.Set("City", "");
        // Fails after a good read, so the checks below can tell a kept value from one reset to
        // Field, which is 0.
        map.Set("", "");
        var day = new EnumData<DayOfWeek>();
        day.Set("Funday", "");

        Assert.Equal(MapTypeEnum.City, map.value);
        Assert.Equal("City", map.ToString());
        // The message shows the underscore that stands in for empty text, not the empty text
        // itself. Errors come in the order of the failing calls: map first, then day.
        Assert.StartsWith("Enum ParsedFailed value:_ type:Game.Tables.MapTypeEnum error:", log.Errors[0]);
        Assert.StartsWith("Enum ParsedFailed value:Funday type:System.DayOfWeek error:", log.Errors[1]);
    }

    [Fact]
    public void A_typed_set_stores_the_value_with_its_name_text()
    {
        var race = new EnumData<RaceEnum>();
        // Before the first set the text is empty, not "0", even though RaceEnum has no member for
        // its default value of 0.
        Assert.Equal("", race.ToString());
        race.Set(RaceEnum.Ghost);
        Assert.Equal("Ghost", race.ToString());
        // 6 is Beast (2) plus Ghost (4), a value without a member of its own, so its text is the
        // number.
        race.Set((RaceEnum)6);
        Assert.Equal("6", race.ToString());
    }

    [Fact]
    public void Enumeration_lists_keep_names_in_order_and_a_bad_piece_stops_the_document()
    {
        var days = new EnumListData<DayOfWeek>();
        days.Set("Monday/Friday", "");
        Assert.Equal([DayOfWeek.Monday, DayOfWeek.Friday], days.value);
        Assert.Equal("Monday/Friday", days.ToString());

        // Empty text leaves the earlier list in place; it does not clear it.
        days.Set("", "");
        Assert.Equal([DayOfWeek.Monday, DayOfWeek.Friday], days.value);

        // DayOfWeek has no member None. Unlike a single column, which logs and carries on, a list
        // lets the exception out to its caller.
        Assert.Throws<FormatException>(() => days.Set("None", ""));

        var parts = new EnumListData<EquipPartEnum>();
        // Pieces are stored as they are read. Armor is already in the list when Wings, which is no
        // member, throws, and Ring is never reached, so a failed set can leave a partly filled
        // list.
        Assert.Throws<FormatException>(() => parts.Set("Armor/Wings/Ring", ""));
        Assert.Equal([EquipPartEnum.Armor], parts.value);
    }

    /// <summary>Every enumeration of the documents with its members, written "name=value" in ascending value.</summary>
    public static TheoryData<Type, string> Vocabulary => new()
    {
        { typeof(AchieveTypeEnum), "Battle=0, Contents=1, Equipment=2, Social=3, Collection=4, _=5" },
        { typeof(ActionEnum), "ON=0, OFF=1, None=2" },
        { typeof(AddAttrUITypeEnum), "Value=0, Percent=1, Percent2=2, Double=3" },
        { typeof(ArgDataTypeEnum), "String=0, Float=1, Vector3=2, None=3" },
        { typeof(ArgTypeEnum), "Enum=0, Float=1, Bool=2, None=3" },
        { typeof(AttributeEnum), "Fire=1, Ice=2, Lightning=4, Earth=8, Holy=16, Dark=32, Poison=64, None=128" },
        { typeof(AutoTypeEnum), "None=0, Always=1, HP=2, MP=3" },
        { typeof(BlowTypeEnum), "Basic=1, Miss=2, Block=4, Heal_HP=8, Heal_MP=16, Force=64, Force_Splash=128, " +
            "Dot=256, Critical=512, Die=1024, Force_Pierce=2048, Reflect=4096, None=8192" },
        { typeof(BuffTypeEnum), "Mesmerize=1, Bind=2, Physical=4, Magical=8, None=16" },
        { typeof(BuyLimitEnum), "None=0, Day=1, Week=2, Month=3, AllTime=4, Service=5, Level=6" },
        { typeof(DailyRepeatType), "Once=0, Daily=1, Weekly=2, None=3" },
        { typeof(DayOfWeek), "Sunday=0, Monday=1, Tuesday=2, Wednesday=3, Thursday=4, Friday=5, Saturday=6" },
        { typeof(DialogTypeEnum), "Talk=0, Collect=1, None=2" },
        { typeof(DistributeEnum), "TopDamage=0, None=1" },
        { typeof(DynamicLightEnum), "Off=1, Me=2, MeAndEnemy=4, MeAndParty=8" },
        { typeof(EffectPositionEnum), "Basic=0, SkillPosition=1" },
        { typeof(EquipPartEnum), "MWeapon=0, SWeapon=1, Armor=2, Pants=3, Necklace=4, Ring=5, Belt=6, " +
            "Earring=7, Bracelet=8, Costume_1=9, Costume_2=10, None=11" },
        { typeof(EventTypeEnum), "Attack=0, TeamAttack=1, BeAttacked=2, EvadeAdd=3, Block=4, Critical=5, " +
            "CriticalKill=6, CriticalRate=7, HitCritical=8, HitDebuff=9, ForceAttackCriticalRate=10, " +
            "TeamAlive=11, Buff=12, DeBuff=13, AttackBuff=14, AllianceDie=15, Provoke=16, Aggro=17, " +
            "HoldMode=18, Update=19, Equip=20, ItemCoolDown=21, HPCHANGED=22, HPPotionRate=23, UseHPPotion=24, " +
            "HPPotionShare=25, HealHP=26, MPRate=27, CastingTimeRate=28, SkillLevel=29, _=30" },
        { typeof(ForceTypeEnum), "Normal=0, Diagonal=1, Fall=2, Parabola=3, Attach=4, Piercing=5, None=6" },
        { typeof(GuildBossPriceOptionEnum), "GuildPoint=0, BlueDia=1, Count=2" },
        { typeof(GuildPositionEnum), "Master=0, SubMaster=1, Member=2" },
        { typeof(HoldSkillEnum), "Melee=0, Magic=1, All=2, None=3" },
        { typeof(IndunClearConditionEnum), "Basic=0, Survive=1, Defence=2, Count=3" },
        { typeof(IndunTabType), "_=0, Daily=1, Infinite=2, Week=3, DuelOfTrial=4, Raid=5, WeeklyRaid=6, " +
            "FreeForAll=7" },
        { typeof(IndunTypeEnum), "Layer=0, WorldBoss=1, GroupPVP=2, SingleInstance=3, Week=4" },
        { typeof(MapTypeEnum), "Field=0, City=1, Dungeon=2, Indun=3, AutoPVP=4, Individual=5, GuildCamp=6, " +
            "GuildField=7, GuildBoss=8, None=9" },
        { typeof(MissionFuncTypeEnum), "Condition=0, Action=1, None=2" },
        { typeof(MonsterTypeEnum), "Sandbag=1, NPC=2, None=4" },
        { typeof(MoveTypeEnum), "Walk=1, Flying=2, Hold=4, None=8" },
        { typeof(NodeTypeEnum), "LHand=0, RHand=1, ALL=2, None=3" },
        { typeof(PartyExpOptionEnum), "Distribute=0, Personal=1, None=2" },
        { typeof(PartyItemOptionEnum), "Random=0, Sequencial=1, Personal=2, None=3" },
        { typeof(QuestCondCheckTypeEnum), "LevelUp=0, SkillLevelUp=1, AbilityLevelUp=2, ItemReinforce=3, " +
            "TeamLevel=4, Sta_KPS=5, AchievePoint=6, ItemBoxUseRepetition=7, TotalCharacterCount=8, " +
            "QuestComplete=9, HasPetKind=10, _=11" },
        { typeof(QuestCondTriggerTypeEnum), "QuestObject=0, Position=1, _=2" },
        { typeof(QuestStateEnum), "Hidden=0, Able=1, Progress=2, WaitComplete=3, Complete=4" },
        { typeof(QuestTypeEnum), "Mission=0, Story=1, Achieve=2, Guild=3, _=4" },
        { typeof(RaceEnum), "Human=1, Beast=2, Ghost=4, Inanimate=8, None=16" },
        { typeof(RangePosEnum), "Target=0, Self=1, Front=2, None=3" },
        { typeof(RangeTypeEnum), "Circle=0, Square=1, Fan=2, Team=3, Donut=4, None=5" },
        { typeof(RankEnum), "Normal=0, Elite=1, Boss=2, None=3" },
        { typeof(RelationEnum), "Self=1, Netural=2, Alliance=4, Team=8, Hostile=16, None=32" },
        { typeof(ResurrectTypeEnum), "Basic=0, ColonyWar=1, Disable=2, Duvera=3, ItemOnly=4, WorldBoss=5, " +
            "FreeForAll=6, Never=7, DuelOfTrial=8, OnlyThisMap=9, None=10" },
        { typeof(RoleEnum), "None=1, Melee=2, Range=4, Tanker=8, Supporter=16" },
        { typeof(SizeEnum), "Small=1, Medium=2, Large=4, None=8" },
        { typeof(SkillOptionEnum), "IgnoreCritical=0, IgnoreMiss=1, IgnoreBlock=2, ForcedCritical=3, " +
            "ArmorPenetration=4" },
        { typeof(SkillPosEnum), "Skill=0, Self=1, Straight=2, None=3" },
        { typeof(SkillTypeEnum), "Melee=0, Missile=1, Magic=2, None=3" },
        { typeof(StrategyTriggerTypeEnum), "None=1, Heal=2, Buff=4, Debuff=8" },
        { typeof(TargetingTypeEnum), "Target=0, Ground=1, Front=2, Self=3, SelfPos=4, None=5" },
        { typeof(TriggerTypeEnum), "Die=0, Hit=1, CustomUpdate=2, None=3" },
        { typeof(UPEnum), "Y=0, Z=1, X=2" },
        { typeof(WarStateEnum), "Neutral=0, Offensive=1" },
        { typeof(WebEventCheckTypeEnum), "Custom=0, CharacterLevelUp=1, CharacterPromotion=2, SkillLevelUp=3, " +
            "AbilityLevelUp=4, UseItem=5, ChangeTitle=6, EquipmentLevelUp=7, EnterDailyIndun=8, " +
            "ClearDailyIndun=9, EnterCoOpRaid=10, ClearCoOpRaid=11, ClearDuvera=12, ClearTrial=13, BuyItem=14, " +
            "UseWarehouse=15, ClearCollection=16, ClearWeeklyRaid=17, ClearGuildQuest=18, ClearDailyQuest=19, " +
            "ClearQuest=20, ItemReinforce=21, EnterFreeForAll=22, EnterPVP=23, JoinParty=24, EnterTrial=25, " +
            "DonateGuildGold=26, CreateCharacter=27, ItemOptionReset=28, AccExtract=29, AccComposition=30, " +
            "EnterGuildPVP=31, AccReinforce=32, ItemPromotion=33, ItemDecomposition=34, CraftCard=35, " +
            "RunePageLevelUp=36, CraftItem=37, AchievePoint=38, CharacterAttack=39, UseGuardItem=40, " +
            "ClearWorldBoss=41, ClearGuildBoss=42, PetComposition=43, KillMonster=44, ClearRaid=45, WatchAd=46" },
    };

    /// <summary>
    /// Compares each enumeration with its written member list, then reads each member through a
    /// column holder. Adding, renaming or renumbering a member makes this fail until the list is
    /// changed too, which guards the names and numbers that documents rely on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void Every_vocabulary_enumeration_has_exactly_its_members_and_reads_their_names(Type type, string members)
    {
        (string Name, int Value)[] expected =
        [
            .. members.Split(", ").Select(m => m.Split('=')).Select(m => (m[0], int.Parse(m[1], CultureInfo.InvariantCulture))),
        ];

        // Values are handled as int in these tests and parsed as int from the list, so another
        // underlying type is refused first.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        // Sorted by value on both sides, since Enum.GetNames does not order negative numbers as
        // signed ones and the written lists ascend. Going by names means an extra name for an
        // existing number would also show up as a difference.
        Assert.Equal(expected, Enum.GetNames(type).Select(n => (n, Convert.ToInt32(Enum.Parse(type, n), CultureInfo.InvariantCulture))).OrderBy(m => m.Item2));
        // The type is known only at run time, so the generic holder is built by reflection and
        // used through its base class.
        var holder = (DataBase)Activator.CreateInstance(typeof(EnumData<>).MakeGenericType(type))!;
        foreach ((string name, int value) in expected)
        {
            // One holder serves all members, so each set must replace the text left by the member
            // before it.
            holder.Set(name, "");
            Assert.Equal(name, holder.ToString());
            holder.Set(value.ToString(CultureInfo.InvariantCulture), "");           // a document number names its member
            Assert.Equal(name, holder.ToString());
        }
    }

    [Fact]
    public void The_vocabulary_is_53_enumerations()
    {
        Assert.Equal(53, Vocabulary.Count);
        // The count alone would still pass if one type were listed twice in place of another;
        // counting distinct types rules that out.
        Assert.Equal(53, Vocabulary.Select(row => (Type)row[0]).Distinct().Count());
    }
}

/// <summary>
/// Tests the enumeration attribute of an item-like instance, using a hero table, record and
/// instance from the shared fixture. Each test hands its instance back to the table at the end.
/// </summary>
public class EnumAttrTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void An_enumeration_attribute_reads_its_column_until_set_and_notifies_every_set()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        // Written to the record, not the instance, so the first Get below can find SubMaster only
        // by falling back on the column.
        record.Position.Set("SubMaster", "");
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        // Registered before the first set and bound by attribute and method name; the recorder
        // then collects one call per notification.
        DERureveWatcher.RegisterWatch(inst, "Position", watcher, "OnChange");

        Assert.Equal(GuildPositionEnum.SubMaster, inst.Position.Get());
        inst.Position.Set(GuildPositionEnum.SubMaster);
        inst.Position.Set(GuildPositionEnum.SubMaster);
        inst.Set("Position", "Master");

        // Two typed sets and one by text make three. The first two store the value the attribute
        // already shows, so a set notifies even when nothing changes.
        Assert.Equal(3, watcher.Calls.Count);
        Assert.Equal("Master", inst.Get("Position"));
        // The sets changed the instance alone; the record, which other instances of the table may
        // read, still holds SubMaster.
        Assert.Equal(GuildPositionEnum.SubMaster, record.Position.value);
        table.FreeInstance(inst);
    }

    [Fact]
    public void An_enumeration_attribute_refuses_empty_and_summed_texts()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        // Gives the attribute a value of its own, so the check after the two refused texts can
        // show that neither of them altered it.
        inst.Position.Set(GuildPositionEnum.Member);

        Assert.Throws<FormatException>(() => inst.Position.Set(""));
        // Both names are valid members, so it is the slash form itself that is refused here,
        // though a column would add the two up.
        Assert.Throws<FormatException>(() => inst.Position.Set("Master/SubMaster"));
        Assert.Equal(GuildPositionEnum.Member, inst.Position.Get());
        Assert.Null(inst.Position.GetNumberPacket());
        table.FreeInstance(inst);
    }
}
