/*
 * Builds a known account and character, writes them as PvP text, reads the text back and compares
 * the result field by field. The constructor loads small table documents, replaces the
 * skill-creation seam and switches to a comma culture; Dispose undoes all three, since the seam
 * and the tables are shared static state. Most tests go through PVPUtil, either for one character
 * text, one account text or the full text that joins them. Others feed hand-written records to
 * show which faults drop one record and which drop the whole character. Item counts taken before
 * and after a read show whether rejected items were released.
 */
using System.Globalization;
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>The registered PvP team written to its text form and read back.</summary>
// Alone: it changes the snapshot's skill-creation seam.
[Collection("CoreStatics")]
public sealed partial class PvpSnapshotTests : IDisposable
{
    private const ulong PcGuid = 5001;
    private const ulong PetGuid = 9001;
    private const int SkillCount = 9;

    private const string Documents = """
        <DERureve Group="Account"><Object ID="1" Name="Account" MaxLodgeCount="1" MaxCharacterSlotCount="3" /></DERureve>
        """;

    private const string Characters = """<DERureve Group="Character"><Object ID="101" Name="ranger" /></DERureve>""";

    /// <summary>
    /// Longbow fills both weapon slots although it names only MWeapon, and the cape lists two
    /// costume parts, so its text needs a slot number to tell Costume_1 from Costume_2. Tests rely
    /// on both.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="longbow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" MaxAmount="1" />
          <Object ID="3" Name="coat" Category="Coat" EquipPart="Armor" MaxAmount="1" />
          <Object ID="4" Name="cape" Class="Costume" Category="Cape" EquipPart="Costume_1/Costume_2" MaxAmount="1" />
          <Object ID="5" Name="collar" Category="Collar" EquipPart="Necklace" MaxAmount="1" />
        </DERureve>
        """;

    private const string Abilities = """<DERureve Group="Ability"><Object ID="31" Name="vigor" /></DERureve>""";

    private const string Pets = """<DERureve Group="Pet"><Object ID="601" Name="wolf" Group="wolf" /></DERureve>""";

    /// <summary>
    /// Only completed quests count towards the bonuses. Quest 1003 stays in progress in the test
    /// account, and its HPAdd of 100 would stand out at once beside the expected sum of 0.3 + 0.3.
    /// </summary>
    private const string Quests = """
        <DERureve Group="Quest">
          <Object ID="1001" Name="q1"><Attribute AttrName="AttackAdd" Value="1" /><Attribute AttrName="HPAdd" Value="0.3" /></Object>
          <Object ID="1002" Name="q2"><Attribute AttrName="HPAdd" Value="0.3" /></Object>
          <Object ID="1003" Name="q3"><Attribute AttrName="HPAdd" Value="100" /></Object>
        </DERureve>
        """;

    private readonly GameTablesScope m_tables;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the culture below hold the
    /// values from before the test changed them. Moving the reads after the assignments would make
    /// Dispose restore the test's own values.
    /// </summary>
    private readonly Action<CharacterInstance> m_previousAutoCreate = PvpSnapshotSeams.AutoCreateSkills;
    private readonly CultureInfo m_previousCulture = CultureInfo.CurrentCulture;

    public PvpSnapshotTests()
    {
        m_tables = new GameTablesScope(new AccountTable(), new PremiumRewardTable(), new WorldObjectTable(), new CharacterTable(), new ItemTable(),
                new SkillTable(), new AbilityTable(), new TacticsConditionTable(), new PetTable(), new QuestTable())
            .Load(Documents, Characters, Items, SkillDocument(), Abilities, AccountFixture.Conditions, Pets, Quests);
        // The rebuilt character gets every skill of the fixture, as the skill rules would give it by level.
        PvpSnapshotSeams.AutoCreateSkills = static c =>
        {
            for (int id = 1; id <= SkillCount; id++)
            {
                // Guids 7001 to 7009 differ from the 101 to 109 of the source character, so a
                // rebuilt skill cannot be mistaken for a copied one.
                c.m_SkillChilds.CreateInst(id, 7000 + (ulong)id);
            }
        };
        // A comma culture must not leak into the text.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_previousCulture;
        PvpSnapshotSeams.AutoCreateSkills = m_previousAutoCreate;
        m_tables.Dispose();
    }

    private static string SkillDocument()
        => "<DERureve Group=\"Skill\">" + string.Concat(Enumerable.Range(1, SkillCount).Select(i => $"<Object ID=\"{i}\" Name=\"skill{i}\" />")) + "</DERureve>";

    /// <summary>
    /// Counts the instances of the item table alone. Tests compare it before and after a read, so
    /// any item that was created and then rejected must have been freed for the numbers to match.
    /// </summary>
    private int LiveItems => m_tables.Get<ItemTable>().m_totalInstanceCount;

    private static AccountData NewAccountData()
    {
        var data = new AccountData();
        data.Init(false);
        return data;
    }

    /// <summary>The test account: in a guild with two rune pages, three quests (two completed), target mode on, leader 2.</summary>
    private static AccountData TestAccount()
    {
        AccountData data = NewAccountData();
        AccountInstance account = data.account!;
        account.Level.Set(42);
        account.IndividualTargetMode.Set(true);
        data.m_leaderIdx = 2;
        // A non-zero party id in the guild slot is what lets the rune page bonuses count; the
        // guildless test sets it back to 0 and loses them.
        account.m_partyID[AccountInstance.GuildPartySlot] = 77;
        RunePage first = account.m_runeBook.AddPage(1, 3, 1, 0);
        // AttackAdd is spread over two pages and a quest to test summing: 2.5 + 0.1 from the pages
        // and 1 from quest 1001 give about 3.6. The zero entry must leave no name in the text.
        first.m_dynamicAttrs["AttackAdd"] = 2.5;
        first.m_dynamicAttrs["Unused"] = 0;
        RunePage second = account.m_runeBook.AddPage(2, 4, 1, 0);
        second.m_dynamicAttrs["AttackAdd"] = 0.1;
        data.m_questSession!.SetState(1001, QuestStateEnum.Complete, default);
        data.m_questSession.SetState(1002, QuestStateEnum.Complete, default);
        data.m_questSession.SetState(1003, QuestStateEnum.Progress, default);
        return data;
    }

    /// <summary>
    /// The test character: a two-handed bow (both weapon slots), a coat, a cape in Costume_2, one
    /// ability, nine quick-slot skills with triggers (plus an item slot), four targets and a pet
    /// wearing a collar.
    /// </summary>
    private static CharacterInstance TestCharacter(AccountInstance account)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(101)!;
        c.SetGuid(PcGuid);
        c.Level.Set(30);
        // Marks Level as a changed attribute so that the character record carries it. The expected
        // text then announces one attribute, as 1@Level@30.
        c.AddDBChangedAttr("Level");
        c.CreateEquip(1, 11, EquipPartEnum.MWeapon, 1, 0, 0);
        ItemInstance coat = c.CreateEquip(3, 12, EquipPartEnum.Armor, 1, 0, 0)!;
        coat.Reinforce.Set(5);
        coat.Lock.Set(1);
        coat.AddDBChangedAttr("Reinforce");
        // Lock is set and marked just like Reinforce, yet the round trip expects it to be missing
        // from the text, so marking an attribute does not by itself get it written.
        coat.AddDBChangedAttr("Lock");
        c.CreateEquip(4, 13, EquipPartEnum.Costume_2, 1, 0, 0);
        var ability = (AbilityInstance)c.m_AbilityChilds.CreateInst(31, 21)!;
        ability.LevelByDB.Set(3);
        ability.AddDBChangedAttr("LevelByDB");
        for (int id = 1; id <= SkillCount; id++)
        {
            var skill = (SkillInstance)c.m_SkillChilds.CreateInst(id, 100 + (ulong)id)!;
            // Gives each skill its own trigger text, 3$1 to 3$9, so a trigger read back onto the
            // wrong skill would show. Skill 1 gets a second one to check that several triggers
            // keep their ids and order.
            skill.m_tactics.ExtractTrigger("3$" + id.ToString(CultureInfo.InvariantCulture), 1);
            if (id == 1)
            {
                skill.m_tactics.ExtractTrigger("9$0.5/1", 2);
            }
            c.m_quickSlotData.Set((id - 1) / 8, (id - 1) % 8, QuickSlotCategory.Skill, 0, id, false);
        }
        c.m_quickSlotData.Set(2, 0, QuickSlotCategory.Item, 55, 3, false);   // not a skill: nothing written
        for (int i = 0; i < 4; i++)
        {
            c.m_strategyTargetData.SetTargetType(i, i + 2, false);
        }
        // The pet has to be in the account's list before GetPetInfo can return it, and the collar
        // goes on that same instance, so the writer finds both through m_currentPet.
        Assert.True(account.m_petInfos.Add(PetGuid, 601));
        PetInstance pet = account.m_petInfos.GetPetInfo(PetGuid)!;
        pet.CreateEquip(5, 14, EquipPartEnum.Necklace, 1, 0);
        c.m_currentPet = pet;
        return c;
    }

    [Fact]
    public void PvP_text_round_trip_of_a_test_account()
    {
        AccountData source = TestAccount();
        CharacterInstance original = TestCharacter(source.account!);
        string accountText = PVPUtil.BuildAccountData("hero", source);
        string pcText = PVPUtil.BuildCharacterData(original);

        // Each bonus appears once, with its sum; the rune pages' zero entry and the unfinished quest add nothing.
        Assert.Equal(FormattableString.Invariant($"hero^42^V1#AttackAdd#{2.5 + 0.1 + 1}#HPAdd#{0.3 + 0.3}^True^2"), accountText);
        // The bow appears twice because it stands in both weapon slots. The cape announces 0
        // attributes and then adds slot@1, which stands for Costume_2, so the slot is not part of
        // the announced count.
        Assert.StartsWith("^PC@101@5001@1@Level@30@^Target@2@3@4@5^Equip@1@11@0@^Equip@1@11@0@^Equip@3@12@1@Reinforce@5@^Equip@4@13@0@slot@1", pcText);
        Assert.DoesNotContain("Lock", pcText);
        Assert.EndsWith("^Pet@601@9001@0@^PetEquip@5@14@0@", pcText);

        AccountData target = NewAccountData();
        var info = new AccountBaseInfo { devID = "device", authKey = "key" };
        string full = PVPUtil.BuildFullData(555, accountText, [pcText, string.Empty, null], null);
        // Taken after the source character was built, so its items are already in the number and
        // only those made by the read can change it.
        int itemsBefore = LiveItems;
        Assert.True(PVPUtil.ParseFromFullData(full, target, info, out string arg));

        Assert.Equal(string.Empty, arg);
        // The info object started with a device and a key of its own; the read must fill in id and
        // name and leave the other two blank.
        Assert.Equal((555ul, "hero", "", ""), (info.id, info.name, info.devID, info.authKey));
        AccountInstance account = target.account!;
        Assert.Equal(42, account.Level.Get());
        // Compared exactly, without a tolerance. This works because the expected value adds the
        // parts in the same order as the account does, and the text must carry the double without
        // rounding.
        Assert.Equal(2.5 + 0.1 + 1, account.GetAttribute("AttackAdd"));
        Assert.Equal(0.3 + 0.3, account.GetAttribute("HPAdd"));
        Assert.True(account.IndividualTargetMode.Get());
        Assert.Equal(2, target.m_leaderIdx);
        // Only one of the three entries held a character, so the remaining team places are 0.
        Assert.Equal(new[] { PcGuid, 0ul, 0ul }, account.m_teamData.pcids);

        CharacterInstance c = target.GetCharacter(PcGuid)!;
        Assert.Same(account, c.m_ownerInstance);
        Assert.Equal(30, c.Level.Get());
        Assert.Equal(new[] { 2, 3, 4, 5 }, c.m_strategyTargetData.m_targetTypeIDs);
        // The bow stands in both weapon slots once; its second copy was dropped, not leaked.
        ItemInstance bow = c.GetEquip(EquipPartEnum.MWeapon)!;
        Assert.Same(bow, c.GetEquip(EquipPartEnum.SWeapon));
        Assert.Equal(5, c.GetEquip(EquipPartEnum.Armor)!.Reinforce.Get());
        Assert.Null(c.GetEquip(EquipPartEnum.Costume_1));
        Assert.Equal(4, c.GetEquip(EquipPartEnum.Costume_2)!.ID);
        // The text names five items: the bow twice, the coat, the cape and the pet's collar. The
        // second bow and the collar must not stay alive, which leaves three.
        Assert.Equal(itemsBefore + 3, LiveItems);   // three kept: bow, coat, cape
        Assert.Equal(3, c.GetChildByKind<AbilityInstance>(DataType.Ability, 31)!.LevelByDB.Get());

        // Eight skills on the first line, in order; the ninth record is ignored.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, c.m_quickSlotData.lines[0].datas.Select(d => d.kind));
        Assert.All(c.m_quickSlotData.lines[0].datas, d => Assert.Equal(QuickSlotCategory.Skill, d.category));
        Assert.True(c.m_quickSlotData.lines.Skip(1).All(l => l.datas.All(d => d.IsEmpty)));
        // QuickSlotID holds the position in the line, so skill 8 has 7. Skill 9 was never placed
        // and keeps 0, the same number skill 1 has at the first position; only the line contents
        // tell them apart.
        Assert.Equal(7, c.GetChildByKind<SkillInstance>(DataType.Skill, 8)!.QuickSlotID.Get());
        Assert.Equal(0, c.GetChildByKind<SkillInstance>(DataType.Skill, 9)!.QuickSlotID.Get());
        SkillTactics tactics = c.GetChildByKind<SkillInstance>(DataType.Skill, 1)!.m_tactics;
        // Trigger ids run 1, 2 in the order read, and turning each trigger back into text must
        // give exactly what TestCharacter put in.
        Assert.Equal(new[] { (1, "3$1"), (2, "9$0.5/1") }, tactics.m_triggers.Select(t => (t.m_id, TacticsUtil.SkillTriggerToString(t))));

        // Without an account the pet is skipped, and so is what it wears.
        Assert.Null(c.m_currentPet);
        Assert.Empty(account.m_petInfos.m_petDatas);

        // A four-field account text sets the level but leaves the target mode and the leader.
        PVPUtil.ParseAccountData("other^7^V1^False", target, out string name);
        Assert.Equal(("other", 7, true, 2), (name, account.Level.Get(), account.IndividualTargetMode.Get(), target.m_leaderIdx));
    }

    /// <summary>
    /// Unlike the full-text read, this one hands an account to ParseCharacterData, so the pet
    /// record has somewhere to go. The pet must then be listed in the account, be the character's
    /// current pet, name the character as its owner and set CurrentPetID.
    /// </summary>
    [Fact]
    public void A_character_read_with_an_account_takes_its_pet_and_what_it_wears()
    {
        AccountData source = TestAccount();
        string pcText = PVPUtil.BuildCharacterData(TestCharacter(source.account!));
        AccountInstance account = NewAccountData().account!;

        CharacterInstance c = PVPUtil.ParseCharacterData(pcText, account)!;

        PetInstance pet = account.m_petInfos.GetPetInfo(PetGuid)!;
        Assert.Same(pet, c.m_currentPet);
        Assert.Same(c, pet.m_ownerInstance);
        Assert.Equal(PetGuid, account.CurrentPetID.Get());
        Assert.Equal(5, pet.GetEquip(EquipPartEnum.Necklace)!.ID);
    }

    [Fact]
    public void Characters_are_added_by_guid_once_and_the_team_closes_up()
    {
        AccountData source = TestAccount();
        string a = PVPUtil.BuildCharacterData(TestCharacter(source.account!));
        // Changes only the guid, so b is a second character of the same kind 101, with the same
        // equipment, skills and pet records.
        string b = a.Replace("^PC@101@5001@", "^PC@101@5002@", StringComparison.Ordinal);
        AccountData target = NewAccountData();
        // The same guid comes twice before the second one. The repeat must be dropped without
        // leaving a gap: 5001, 5002, 0 and not 5001, 0, 5002.
        string full = PVPUtil.BuildFullData(9, PVPUtil.BuildAccountData("hero", source), [a, a, b], "room7");
        Assert.StartsWith("room7*9*hero^", full);

        Assert.True(PVPUtil.ParseFromFullData(full, target, new AccountBaseInfo(), out string arg));

        Assert.Equal("room7", arg);
        Assert.Equal(new[] { 5001ul, 5002ul, 0ul }, target.account!.m_teamData.pcids);
        Assert.Equal(2, target.m_characters!.Count);
        // Replacing the argument touches only the part before the first asterisk: room7*9*hero
        // becomes *9*hero and the rest stays as it was.
        Assert.Equal(full.Replace("room7*", "*", StringComparison.Ordinal), PVPUtil.SetFullDataArg(full, string.Empty));
    }

    /// <summary>
    /// In the rows marked false the first record is unusable, so there is no character to hang
    /// anything on and the result is null. In the rows marked true the first record is sound and a
    /// later one is bad: the character is kept without it. Kind 101 is known to the table and 999
    /// is not.
    /// </summary>
    [Theory]
    [InlineData("^PC@101@x@0@", false)]                           // guid does not parse
    [InlineData("^PC@101@5@3@Level@2@", false)]                   // three attributes announced, one given
    [InlineData("^PC@101@5@-1@", false)]
    [InlineData("^Equip@3@5@0@", false)]                          // the first record is no character
    [InlineData("^PC@999@5@0@", false)]                           // a record the table does not know
    [InlineData("^PC@101@5@0@^Equip@abc@1@0@", true)]
    [InlineData("^PC@101@5@0@^Equip@3@7@5@Reinforce@1@", true)]
    [InlineData("^PC@101@5@0@^Equip@999@7@0@", true)]
    [InlineData("^PC@101@5@0@^Bogus@1@2@0@", true)]
    [InlineData("^PC@101@5@0@^Trigger@1@5@3$5", true)]
    [InlineData("^PC@101@5@0@^Abil@31@x@0@", true)]
    [InlineData("^PC@101@5@0@^Equip@4@7@0@slot@9", true)]          // a costume slot the item cannot take
    public void A_bad_record_is_skipped_and_logged(string text, bool characterKept)
    {
        using var log = new LogCapture();
        int itemsBefore = LiveItems;

        CharacterInstance? c = PVPUtil.ParseCharacterData(text, null);

        Assert.Equal(characterKept, c != null);
        Assert.NotEmpty(log.Warnings.Concat(log.Errors));
        // Holds for both outcomes. An item made before its record turned out bad, such as the cape
        // with slot 9, must have been given back.
        Assert.Equal(itemsBefore, LiveItems);
        if (c != null)
        {
            Assert.All(c.m_equips, Assert.Null);
            Assert.Empty(c.m_AbilityChilds.m_instances);
            // The skill itself exists, because the seam creates all nine for a rebuilt character;
            // only the rejected trigger must be missing from it.
            Assert.Empty(c.GetChildByKind<SkillInstance>(DataType.Skill, 1)!.m_tactics.m_triggers);
        }
    }

    [Fact]
    public void A_costume_without_a_slot_number_goes_to_the_first_free_costume_slot()
    {
        // Neither cape names a slot, so order decides: guid 7 comes first and takes Costume_1, and
        // guid 8 finds that taken and goes to Costume_2.
        CharacterInstance c = PVPUtil.ParseCharacterData("^PC@101@5@0@^Equip@4@7@0@^Equip@4@8@0@", null)!;

        Assert.Equal(7ul, c.GetEquip(EquipPartEnum.Costume_1)!.m_guid);
        Assert.Equal(8ul, c.GetEquip(EquipPartEnum.Costume_2)!.m_guid);
    }

    [Fact]
    public void Account_texts_skip_bad_bonuses_and_read_the_older_rune_form()
    {
        AccountData data = NewAccountData();
        AccountInstance account = data.account!;
        using var log = new LogCapture();

        // The bonus list is read as name and value pairs. AttackAdd with abc is dropped and reads
        // as 0, HPAdd keeps 2.5, and Dangling has no value left to pair with. One bad pair does
        // not stop the following ones.
        PVPUtil.ParseAccountData("a^3^V1#AttackAdd#abc#HPAdd#2.5#Dangling^True^x", data, out _);
        Assert.Equal((0.0, 2.5), (account.GetAttribute("AttackAdd"), account.GetAttribute("HPAdd")));
        Assert.True(account.IndividualTargetMode.Get());
        Assert.Equal(0, data.m_leaderIdx);                        // "x" is no index

        // Without the V1 mark the third field is read as rune pages: page 3 at level 2, then runes
        // as pairs of kind and level. Rune 5 at level 1 is the only whole pair. The group starting
        // with bad gives no page, so the book holds one.
        PVPUtil.ParseAccountData("a^3^3#2#5@1@6@x@7#bad#1#", data, out _);
        RunePage page = account.m_runeBook.GetPage(3)!;
        // The text carries no ids for the page or the rune, so the reader numbers them itself: 1
        // for the page, 2 for the rune in it.
        Assert.Equal((1ul, 2), (page.m_id, page.m_level));
        Assert.Equal(new[] { 5 }, page.m_runes.Keys);                    // "6@x" is no rune, "7" has no level
        Assert.Equal((2ul, 1), (page.m_runes[5].m_id, page.m_runes[5].m_level));
        Assert.Single(account.m_runeBook.m_runePage);
        // The capture covers both account texts, so four is the total over the two reads.
        Assert.Equal(4, log.Warnings.Count);
    }

    [Fact]
    public void A_zero_value_never_makes_a_bonus_but_a_sum_to_zero_stays()
    {
        var map = new OrderedDictionary<string, double>();
        // A zero for a name not yet in the map adds no entry. B enters with 1.5 and then drops to
        // 0, and its entry stays, so zero is tested on the value being added and not on the sum.
        PVPUtil.AddDynamicAttr(map, "A", 0);
        PVPUtil.AddDynamicAttr(map, "B", 1.5);
        PVPUtil.AddDynamicAttr(map, "B", -1.5);
        Assert.Equal(new[] { new KeyValuePair<string, double>("B", 0) }, map);
    }

    [Fact]
    public void A_guildless_account_writes_only_its_quest_bonuses()
    {
        AccountData data = TestAccount();
        // With the guild slot at 0 the 2.5 and 0.1 of the rune pages fall away, which leaves
        // AttackAdd at 1 from quest 1001 and HPAdd at 0.3 + 0.3 from the two completed quests.
        data.account!.m_partyID[AccountInstance.GuildPartySlot] = 0;

        Assert.Equal("hero^42^V1#AttackAdd#1#HPAdd#" + (0.3 + 0.3).ToString("R", CultureInfo.InvariantCulture) + "^True^2",
            PVPUtil.BuildAccountData("hero", data));
    }

    [Fact]
    public void The_join_info_takes_the_assembled_entry_and_names_its_characters()
    {
        var assembler = new PvpInfoAssembler();
        assembler.Add(PvpInfoAssembler.StartIndex, null);
        // Pieces added under the same index are joined in order of arrival: these two make
        // ^PC@101@5@0@. Index 1 gets nothing, and the complete index brings the account text.
        assembler.Add(0, "^PC@101@5@");
        assembler.Add(0, "0@");
        assembler.Add(2, "^PC@102@6@0@");
        assembler.Add(PvpInfoAssembler.CompleteIndex, "hero^1^V1^True^0");

        PVPJoinInfo info = PVPJoinInfo.From(assembler);

        Assert.Equal("hero^1^V1^True^0", info.m_accountInfo);
        // The description takes the kind from each character text without asking the table, so 102
        // is listed here although parsing that text below gives null.
        Assert.Equal("101@102", info.GetPCTypeDescr());
        CharacterInstance?[] shown = info.ParseCharacters();
        Assert.Equal(5ul, shown[0]!.m_guid);
        Assert.Null(shown[1]);
        Assert.Null(shown[2]);                                    // record 102 is no character of the table
    }
}
