using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The tactics panel in the battle-AI window over a UI root of its own: one character with one
/// learned skill aimed at enemies, the editor's four conditions (a range starting at 10, roles,
/// relations, a switch; listed out of id order), at most three triggers per skill, and a session a scripted game server
/// talks to; the panel, list and editor are the real ones.
/// </summary>
internal sealed class TacticsTriggerHost : SkillWindowHostBase
{
    public const ulong CharacterGuid = 77, OtherGuid = 78;
    public const int Strike = 1001;
    public const ulong StrikeGuid = 501;

    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="1001" Name="strike" TRName="Strike" Relation="Hostile" MaxLevel="30" />
        </DERureve>
        """;

    private const string Conditions = """
        <DERureve Group="TacticsCondition">
          <Object ID="2" Name="EnemyType" Category="Target" TRName="Enemy type" ArgType="Enum" EnumType="RoleEnum" MinValue="0" MaxValue="0" />
          <Object ID="1" Name="hp_below" Category="Self" TRName="HP below" ArgType="Float" MinValue="10" MaxValue="100" Unit="%" />
          <Object ID="3" Name="relation" Category="Target" TRName="Relation" ArgType="Enum" EnumType="RelationEnum" MinValue="0" MaxValue="0" />
          <Object ID="4" Name="casting" Category="Target" TRName="Casting" ArgType="Bool" MinValue="0" MaxValue="0" />
        </DERureve>
        """;

    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ScriptedZoneSession Zone;

    public TacticsTriggerHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Tables = new AccountTables();
        m_tables.Swap("Skill", new SkillTable());
        m_tables.Swap("TacticsCondition", new TacticsConditionTable());
        SwappedTables.Load(Skills);
        SwappedTables.Load(Conditions);
        Manager.PostProcess(false);
        SharedTable.Load(RZFileLib.ParseXml("<SharedValue><Skill><Value eName=\"SkillTriggerMaxCount\" Value=\"3\" /></Skill></SharedValue>"));
        Character = Tables.Character(CharacterGuid);
        Other = Tables.Character(OtherGuid);
        Skill = (SkillInstance)Character.m_SkillChilds.CreateInst(Strike, StrikeGuid)!;
        Zone = new ScriptedZoneSession(Services, Net);
        UseRealWindow();
        Seam.Clear();
    }

    public CharacterInstance Character { get; }

    public CharacterInstance Other { get; }

    public SkillInstance Skill { get; }

    public BattleAIUI Battle => Ui.Manager.GetUI<BattleAIUI>(nameof(BattleAIUI))!;

    /// <summary>The battle-AI window shown with its panel bound to the character's skill.</summary>
    public TacticsUI OpenPanel()
    {
        Assert.True(Battle.Open());
        Battle.m_tacticsPanel.SetActive(true);
        TacticsUI panel = Battle.m_tacticsUI;
        panel.SetSkill(Character, Skill);
        panel.OnOpen();
        return panel;
    }

    public EditTacticsPopUp Editor => Ui.Manager.GetUI<EditTacticsPopUp>(EditTacticsPopUp.RegistryName)!;

    /// <summary>Gives the skill stored triggers, each from its text form.</summary>
    public void Triggers(params (int id, string text)[] triggers)
    {
        foreach ((int id, string text) in triggers)
        {
            Skill.m_tactics.ExtractTrigger(text, id);
        }
    }

    /// <summary>The shown rows of a list, in grid order: (object name, number, text).</summary>
    public static List<(string Name, string Number)> Rows(TacticsTriggerList list) =>
        [.. list.m_triggerList.Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.IsActive && !o.IsDestroyed && o.GetComponent<TriggerDescButton>() is not null)
            .Select(o => (o.Name, o.GetComponent<TriggerDescButton>()!.m_numberLabel.Text))];

    public static EditTacticsPopUp.TacticsGrid Grid(EditTacticsPopUp editor, string name) => editor.tacticsGrids.Single(g => g.Name == name);

    public override void Dispose()
    {
        Zone.Dispose();
        Tables.Dispose();
        Net.Dispose();
        base.Dispose();
        Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
    }
}
