/*
 * Checks the account's three-place team, its owned pets, and the rules for pet composition,
 * composition prices and pet descriptions against small tables written as XML in the class. The
 * constructor loads those tables for each test, and Pet looks a record up by name so the rows can
 * speak in names. The price test also loads shared constants into static state. Dispose therefore
 * undoes things in the reverse order of their setup: tables, shared constants, then the test's own
 * state.
 */
using System.Xml;
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>The account's team and pets, and the pet composition and description rules.</summary>
public sealed class TeamAndPetTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// Read in a field initializer, so it holds the values from before the constructor body and the
    /// test; Dispose puts this same reference back.
    /// </summary>
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private readonly GameTablesScope m_tables;

    /// <summary>
    /// The wolves at 4/1 have a successor at 4/2 (wolf_up), while the cat has none. Group g covers
    /// grades on both sides of 4 to 6, group d has one record per description case, and the owls
    /// share a single text between two records.
    /// </summary>
    private const string Pets = """
        <DERureve Group="Pet">
          <Object ID="601" Name="wolf_a" Group="wolf" Grade="4" SubGrade="1" Description="wolf" />
          <Object ID="602" Name="wolf_b" Group="wolf" Grade="4" SubGrade="1" />
          <Object ID="603" Name="cat_a" Group="cat" Grade="4" SubGrade="1" />
          <Object ID="604" Name="wolf_up" Group="wolf" Grade="4" SubGrade="2" />
          <Object ID="606" Name="wolf_c" Group="wolf" Grade="4" SubGrade="1" />
          <Object ID="611" Name="g2" Group="g" Grade="2" />
          <Object ID="612" Name="g5" Group="g" Grade="5" />
          <Object ID="613" Name="g6" Group="g" Grade="6" />
          <Object ID="614" Name="g7" Group="g" Grade="7" />
          <Object ID="620" Name="d_plain" Group="d" Description="[ArgXProb] [Time]" ScriptArg="2" ScriptRate="50" ScriptTimeArg="1.5" />
          <Object ID="621" Name="d_cool" Group="d" Description="[ArgXProb] [Time]" ScriptArg="2" ScriptRate="50" ScriptTimeArg="1.5" ScriptCoolTime="12.7" />
          <Object ID="622" Name="d_shown" Group="d" Description="[Cool] s, [Time]" ScriptCoolTime="12" ScriptTimeArg="1.333" />
          <Object ID="623" Name="d_args" Group="d" Description="[FromArg1ToArg2]|[Arg2]|[3XArg]|[Bogus]|[BogusXArg]|[Attr]|[Buff]" ScriptArg="2" ScriptArg2="5" AddAttribute="PctOpt" AttrValue="0.05" ScriptStrArg="buff_fire" />
          <Object ID="624" Name="d_same" Group="d" Description="[FromArg1ToArg2]" ScriptArg="3" ScriptArg2="3" />
          <Object ID="630" Name="owl_first" Group="owl" Description="[Arg]" ScriptArg="1" />
          <Object ID="631" Name="owl_blank" Group="owl" ScriptArg="9" />
        </DERureve>
        """;

    /// <summary>
    /// The four rates differ, so a result shows which row and which column was read.
    /// </summary>
    private const string Configs = """
        <DERureve Group="PetConfig">
          <Object ID="1" Grade="4" SubGrade="1" CompositionProbability="0.1" CompositionProbability_SamePet="0.2" />
          <Object ID="2" Grade="4" SubGrade="2" CompositionProbability="0.3" CompositionProbability_SamePet="0.6" />
        </DERureve>
        """;

    public TeamAndPetTests()
    {
        // PctOpt is a percent attribute and buff_fire carries the display name Fire; the [Attr]
        // and [Buff] placeholders of d_args depend on these two rows.
        m_tables = new GameTablesScope(new WorldObjectTable(), new ItemAttributeTable(), new BuffTable(), new PetConfigTable(), new PetTable(),
                new AccountTable(), new PremiumRewardTable(), new QuestTable())
            .Load("""<DERureve Group="WorldObject"><Object ID="1" Name="wo_base" /></DERureve>""",
                """<DERureve Group="ItemAttribute"><Object ID="1" Name="PctOpt" AddAttrUIType="Percent" /></DERureve>""",
                """<DERureve Group="Buff"><Object ID="1" Name="buff_fire" TRName="Fire" /></DERureve>""",
                """<DERureve Group="Account"><Object ID="1" Name="Account" MaxLodgeCount="1" MaxCharacterSlotCount="3" /></DERureve>""",
                Configs, Pets);
    }

    public void Dispose()
    {
        m_tables.Dispose();
        SharedTable.m_values = m_savedShared;
        m_own.Dispose();
    }

    /// <summary>
    /// The ! only quiets the compiler; a name without a row is not checked here.
    /// </summary>
    private PetRZData Pet(string name) => m_tables.Get<PetTable>()[name]!;

    [Fact]
    public void A_team_takes_only_a_list_of_three_and_compares_place_by_place()
    {
        var team = new TeamData();
        Assert.True(team.Set(new List<ulong> { 1, 2, 3 }));
        // A refused list leaves the earlier ids in place, as the next line shows.
        Assert.False(team.Set(new List<ulong> { 7, 8 }));
        Assert.Equal([1ul, 2ul, 3ul], team.pcids);

        var other = new TeamData();
        other.Set(new ulong[] { 3, 2, 1, 9 });
        Assert.False(team.IsEqual(other));
        other.Set(new ulong[] { 1, 2, 3 });
        Assert.True(team.IsEqual(other));
        // All three places are filled, so 0 is not found.
        Assert.False(team.IsContain(0));
        team.Set(new ulong[] { 1, 0, 3 });
        Assert.True(team.IsContain(0));                                    // an empty place holds 0
        team.Reset();
        Assert.Equal([0ul, 0ul, 0ul], team.pcids);
    }

    /// <summary>
    /// Follows pets from being added to being handed back. Three adds succeed, one pet is removed
    /// and the reset releases the other two, so the table's instance count must end where it began.
    /// </summary>
    [Fact]
    public void Owned_pets_come_from_the_pet_table_and_the_current_pet_must_still_be_owned()
    {
        AccountInstance account = m_tables.Get<AccountTable>().CreateInstance("Account")!;
        PetInfos pets = account.m_petInfos;
        // Taken before the first Add, so an instance left over from a refused Add would show up in
        // the final comparison too.
        int before = m_tables.Get<PetTable>().m_totalInstanceCount;

        Assert.Same(account, pets.m_account);
        Assert.True(pets.Add(1000, 601));
        Assert.True(pets.Add(1001, 601));
        Assert.True(pets.Add(1002, 603));
        Assert.False(pets.Add(1000, 602));                                 // id already owned
        Assert.False(pets.Add(1003, 9999));                                // no such pet
        Assert.Equal(1000ul, pets.GetPetInfo(1000)!.m_guid);
        // Counted per table ID, not per owned id: 1000 and 1001 are both record 601.
        Assert.Equal(new Dictionary<int, int> { [601] = 2, [603] = 1 }, pets.GetPetCounts());
        Assert.False(pets.IsEquipPet());
        Assert.Null(pets.GetCurrPetInfo());

        // This stores only the id; whether a pet is equipped is decided by looking that id up
        // among the owned pets.
        account.CurrentPetID.Set(1000);
        Assert.True(pets.IsEquipPet());
        Assert.Same(pets.GetPetInfo(1000), pets.GetCurrPetInfo());
        Assert.True(pets.Remove(1000));
        Assert.False(pets.Remove(1000));
        Assert.False(pets.IsEquipPet());                                   // names a pet no longer owned
        Assert.Null(pets.GetCurrPetInfo());

        account.m_teamData.Set(new ulong[] { 5, 6, 7 });
        // One call has to empty both the pets and the team.
        account.ResetComponents();
        Assert.Empty(pets.m_petDatas);
        Assert.Equal([0ul, 0ul, 0ul], account.m_teamData.pcids);
        Assert.Equal(before, m_tables.Get<PetTable>().m_totalInstanceCount);   // every pet went back to its table
        // The account instance goes back last, after its pets have been counted.
        m_tables.Get<AccountTable>().FreeInstance(account);
    }

    /// <summary>
    /// The rate comes from the row of the grade being made, not of the grade put in: three pets of
    /// 4/1 read row 4/2, giving 0.6 for one group and 0.3 for mixed groups, never the 0.1 or 0.2 of
    /// their own row.
    /// </summary>
    [Theory]
    [InlineData("wolf_a/wolf_b/wolf_c", 0.6)]     // full grade 13, one group: the same-pet rate of (4, 2)
    [InlineData("wolf_a/wolf_b/cat_a", 0.3)]      // mixed groups: the plain rate
    [InlineData("wolf_a/wolf_b", 0)]              // two pets
    [InlineData("wolf_a/wolf_b/wolf_up", 0)]      // mixed full grades
    [InlineData("wolf_up/wolf_up/wolf_up", 0)]    // no configuration for (5, 0)
    public void Composition_rates(string names, double rate)
    {
        List<PetRZData?> pets = [.. names.Split('/').Select(Pet)];
        Assert.Equal(rate, PetUtil.GetCompositionProbability(pets));

        var table = m_tables.Get<PetTable>();
        // The instance overload must agree with the record overload, so the same pets are built as
        // instances and freed afterwards.
        List<PetInstance?> instances = [.. pets.Select(p => table.CreateInstance(p!.ID))];
        Assert.Equal(rate, PetUtil.GetCompositionProbability(instances));
        instances.ForEach(table.FreeInstance);
    }

    [Fact]
    public void The_composition_outcome_is_the_next_full_grade_of_the_group()
    {
        Assert.Same(Pet("wolf_up"), PetUtil.GetCompositionResultPet(Pet("wolf_b")));
        // The cat group has no record at 4/2, so there is no outcome.
        Assert.Null(PetUtil.GetCompositionResultPet(Pet("cat_a")));
        Assert.Equal(3, PetUtil.PetCompositionCount());
        Assert.Equal("Grade:4/Sub:1", PetUtil.GetGradeInfo(Pet("wolf_a")));
    }

    [Theory]
    [InlineData("g2", 0)]                         // never the constant at 2 + 75
    [InlineData("wolf_a", 400)]
    [InlineData("g5", 500)]
    [InlineData("g6", 600)]
    [InlineData("g7", 0)]
    public void Only_grades_4_to_6_have_a_composition_price(string pet, int gold)
    {
        // DuelOfTrialEnterLevel gets the telling value 77: if the price were read by adding 75 to
        // the grade without a range check, g2 would cost 77 instead of 0.
        XmlDocument doc = Xml.Doc("""
            <SharedValue><Pet>
              <Value eName="DuelOfTrialEnterLevel" Value="77" /><Value eName="PetCompositionPrice_4" Value="400" />
              <Value eName="PetCompositionPrice_5" Value="500" /><Value eName="PetCompositionPrice_6" Value="600" />
            </Pet></SharedValue>
            """);
        SharedTable.Load(doc);

        Assert.Equal(gold, PetUtil.GetCompositionGold(Pet(pet)));
    }

    /// <summary>
    /// In d_plain, 2 x 50 gives 100. In d_cool, 12.7 is cut to 12, and in d_shown 1.333 prints as
    /// 1.33. In d_args, [3XArg] is 3 x 2 = 6, the percent attribute 0.05 prints as 5.0, and an
    /// unknown name prints nothing alone but 0 inside a product. In d_same, equal ends collapse to
    /// a single number.
    /// </summary>
    [Theory]
    [InlineData("d_plain", "100 1.5")]
    [InlineData("d_cool", "100 1.5 CoolTime : 12Second")]        // a cool time not shown gets its own line
    [InlineData("d_shown", "12 s, 1.33")]
    [InlineData("d_same", "3")]
    [InlineData("d_args", "2 ~ 5|5|6||0|5.0|Fire")]
    [InlineData("owl_blank", "9")]                              // the group's first text, this pet's values
    [InlineData("wolf_b", "wolf")]
    public void Descriptions_fill_their_placeholders(string pet, string expected)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, PetUtil.GetPetDescription(Pet(pet)));
        // Bogus is expected twice because d_args uses it twice, once alone and once as a factor in
        // [BogusXArg].
        Assert.Equal(pet == "d_args" ? ["Bogus", "Bogus"] : [], log.Errors);    // unknown names are logged and show nothing
    }

    [Fact]
    public void Unknown_buffs_and_attributes_show_nothing()
    {
        using var log = new LogCapture();
        PetRZData pet = Pet("d_plain");

        // d_plain sets neither ScriptStrArg nor AddAttribute, so both lookups have no name to
        // find.
        Assert.Equal(("", ""), (PetUtil.GetArgValue("Buff", pet), PetUtil.GetArgValue("Attr", pet)));
        // A name that is itself a number yields that number, which is what lets [3XArg] multiply
        // by 3.
        Assert.Equal((50.0, 1.5, 2.5), (PetUtil.GetArgDouble("Prob", pet), PetUtil.GetArgDouble("Time", pet), PetUtil.GetArgDouble("2.5", pet)));
        // A missing cool time reads as 0, unlike a missing buff or attribute, which reads as empty
        // text.
        Assert.Equal("0", PetUtil.GetArgValue("Cool", pet));
    }
}
