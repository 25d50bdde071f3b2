using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The skill list and the information panel as live copies under a UI root, over the demo skill,
/// skill-set, character, cooldown, buff and language tables and the warden's clips, with a warden
/// of the test's own; more records come from <see cref="Load"/>.
/// </summary>
internal sealed class SkillPanelHost : IDisposable
{
    public const ulong WardenGuid = 501;
    public const int StrikeId = 1001;
    public const int BashId = 1002;
    public const int CleaveId = 1003;

    private readonly SwappedTables m_tables = new();
    private readonly SceneObject m_templates = SceneObject.CreateTemplate("Templates");
    private ulong m_nextGuid = 9000;
    public readonly UiHost Ui = new();

    public SkillPanelHost()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_tables.Swap("Skill", new SkillTable());
        m_tables.Swap("SkillSet", new SkillSetTable());
        m_tables.Swap("Character", new CharacterTable());
        m_tables.Swap("Cooldown", new CooldownTable());
        m_tables.Swap("Buff", new BuffTable());
        m_tables.Swap("Summon", new SummonTable());
        m_tables.Swap("Anim", new AnimTable());
        foreach (string group in new[] { "Lang", "Skill", "SkillSet", "Character", "Cooldown", "Buff" })
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Anim", "shape_warden.xml"), false, false));
        Manager.PostProcess(false);
        Warden = NewCharacter(101, WardenGuid);
    }

    public CharacterInstance Warden { get; }

    /// <summary>Loads more records (a whole table document) and post-processes the tables again.</summary>
    public static void Load(string document)
    {
        SwappedTables.Load(document);
        Manager.PostProcess(false);
    }

    public static CharacterInstance NewCharacter(int record, ulong guid)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
        c.SetGuid(guid);
        return c;
    }

    /// <summary>The character learns the skill at that level.</summary>
    public SkillInstance Learn(CharacterInstance character, int skillId, int level)
    {
        var skill = (SkillInstance)character.GetChilds(DataType.Skill)!.CreateInst(skillId, m_nextGuid++)!;
        SetLevel(skill, level);
        return skill;
    }

    public static void SetLevel(SkillInstance skill, double level) => skill.Set("Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A made-up, unlearned instance of the record at that level.</summary>
    public static SkillInstance Temp(int skillId, double level)
    {
        SkillInstance skill = Manager.GetTable<SkillTable>()!.CreateInstance(skillId)!;
        SetLevel(skill, level);
        return skill;
    }

    /// <summary>A live copy of a panel laid out by its builder.</summary>
    public T Live<T>(Func<Transform, T> build) where T : Component
        => SceneObject.Instantiate(build(m_templates.Transform), Ui.Root.Transform);

    public void Dispose()
    {
        Ui.Dispose();
        m_tables.Dispose();
    }
}
