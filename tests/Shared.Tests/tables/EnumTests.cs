using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

[Collection("CoreStatics")]
public class EnumTests
{
    public sealed record EnumCase(string Label, Func<DataBase> Make, Func<DataBase, int> Read, string Text, int Value, string TextForm, bool Logged)
    {
        public override string ToString() => Label;
    }

    private static EnumCase Row<T>(string text, int value, string textForm, bool logged = false) where T : struct, Enum =>
        new($"{typeof(T).Name} '{text}'", () => new EnumData<T>(), h => EnumText<T>.ToInt(((EnumData<T>)h).value), text, value, textForm, logged);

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
        using var log = new LogCapture(withTypedHandlers: false);
        DataBase holder = c.Make();

        holder.Set(c.Text, "");

        Assert.Equal(c.Value, c.Read(holder));
        Assert.Equal(c.TextForm, holder.ToString());
        if (c.Logged)
        {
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
        map.Set("", "");
        var day = new EnumData<DayOfWeek>();
        day.Set("Funday", "");

        Assert.Equal(MapTypeEnum.City, map.value);
        Assert.Equal("City", map.ToString());
        Assert.StartsWith("Enum ParsedFailed value:_ type:Game.Tables.MapTypeEnum error:", log.Errors[0]);
        Assert.StartsWith("Enum ParsedFailed value:Funday type:System.DayOfWeek error:", log.Errors[1]);
    }

    [Fact]
    public void A_typed_set_stores_the_value_with_its_name_text()
    {
        var race = new EnumData<RaceEnum>();
        Assert.Equal("", race.ToString());
        race.Set(RaceEnum.Ghost);
        Assert.Equal("Ghost", race.ToString());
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

        days.Set("", "");
        Assert.Equal([DayOfWeek.Monday, DayOfWeek.Friday], days.value);

        Assert.Throws<FormatException>(() => days.Set("None", ""));

        var parts = new EnumListData<EquipPartEnum>();
        Assert.Throws<FormatException>(() => parts.Set("Armor/Wings/Ring", ""));
        Assert.Equal([EquipPartEnum.Armor], parts.value);
    }

    [Fact]
    public void Every_vocabulary_enumeration_has_32_bit_values_and_reads_its_own_member_names()
    {
        Type[] enums =
        [
            typeof(AchieveTypeEnum),
            typeof(ActionEnum),
            typeof(AddAttrUITypeEnum),
            typeof(ArgDataTypeEnum),
            typeof(ArgTypeEnum),
            typeof(AttributeEnum),
            typeof(AutoTypeEnum),
            typeof(BlowTypeEnum),
            typeof(BuffTypeEnum),
            typeof(BuyLimitEnum),
            typeof(DailyRepeatType),
            typeof(DialogTypeEnum),
            typeof(DistributeEnum),
            typeof(DynamicLightEnum),
            typeof(EffectPositionEnum),
            typeof(EquipPartEnum),
            typeof(EventTypeEnum),
            typeof(ForceTypeEnum),
            typeof(GuildBossPriceOptionEnum),
            typeof(GuildPositionEnum),
            typeof(HoldSkillEnum),
            typeof(IndunClearConditionEnum),
            typeof(IndunTabType),
            typeof(IndunTypeEnum),
            typeof(MapTypeEnum),
            typeof(MissionFuncTypeEnum),
            typeof(MonsterTypeEnum),
            typeof(MoveTypeEnum),
            typeof(NodeTypeEnum),
            typeof(PartyExpOptionEnum),
            typeof(PartyItemOptionEnum),
            typeof(QuestCondCheckTypeEnum),
            typeof(QuestCondTriggerTypeEnum),
            typeof(QuestStateEnum),
            typeof(QuestTypeEnum),
            typeof(RaceEnum),
            typeof(RangePosEnum),
            typeof(RangeTypeEnum),
            typeof(RankEnum),
            typeof(RelationEnum),
            typeof(ResurrectTypeEnum),
            typeof(RoleEnum),
            typeof(SizeEnum),
            typeof(SkillOptionEnum),
            typeof(SkillPosEnum),
            typeof(SkillTypeEnum),
            typeof(StrategyTriggerTypeEnum),
            typeof(TargetingTypeEnum),
            typeof(TriggerTypeEnum),
            typeof(UPEnum),
            typeof(WarStateEnum),
            typeof(WebEventCheckTypeEnum),
            typeof(DayOfWeek),
        ];
        foreach (Type t in enums)
        {
            Assert.Equal(typeof(int), Enum.GetUnderlyingType(t));
            var holder = (DataBase)Activator.CreateInstance(typeof(EnumData<>).MakeGenericType(t))!;
            foreach (string name in Enum.GetNames(t))
            {
                holder.Set(name, "");
                Assert.Equal(name, holder.ToString());
            }
        }
    }
}

[Collection("CoreStatics")]
public class EnumAttrTests
{
    [Fact]
    public void An_enumeration_attribute_reads_its_column_until_set_and_notifies_every_set()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Position.Set("SubMaster", "");
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Position", watcher, "OnChange");

        Assert.Equal(GuildPositionEnum.SubMaster, inst.Position.Get());
        inst.Position.Set(GuildPositionEnum.SubMaster);
        inst.Position.Set(GuildPositionEnum.SubMaster);
        inst.Set("Position", "Master");

        Assert.Equal(3, watcher.Calls.Count);
        Assert.Equal("Master", inst.Get("Position"));
        Assert.Equal(GuildPositionEnum.SubMaster, record.Position.value);
        table.FreeInstance(inst);
    }

    [Fact]
    public void An_enumeration_attribute_refuses_empty_and_summed_texts()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        inst.Position.Set(GuildPositionEnum.Member);

        Assert.Throws<FormatException>(() => inst.Position.Set(""));
        Assert.Throws<FormatException>(() => inst.Position.Set("Master/SubMaster"));
        Assert.Equal(GuildPositionEnum.Member, inst.Position.Get());
        Assert.Null(inst.Position.GetNumberPacket());
        table.FreeInstance(inst);
    }
}
