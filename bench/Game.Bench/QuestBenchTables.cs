using Game.Common;
using Game.Tables;

namespace Game.Bench;

/// <summary>The tables a client account needs beside the quests the quest benches fill in themselves.</summary>
internal static class QuestBenchTables
{
    /// <summary>Adds the account's tables and an empty quest table, with one account record and one character; returns the quest table.</summary>
    public static QuestTable AddAccountTables()
    {
        Manager.AddTable("Account", new AccountTable());
        Manager.AddTable("WorldObject", new WorldObjectTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("Item", new ItemTable());
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("Ability", new AbilityTable());
        var quests = new QuestTable();
        Manager.AddTable("Quest", quests);
        Load("""<DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="500" MaxWeight="100000" MaxLodgeCount="1" MaxCharacterSlotCount="8" /></DERureve>""");
        Load("""<DERureve Group="Character"><Object ID="101" Name="ranger" /></DERureve>""");
        return quests;
    }

    public static void Load(string document)
    {
        if (!Manager.Load(RZFileLib.ParseXml(document), false, false))
        {
            throw new InvalidOperationException("a bench table did not load");
        }
    }
}
