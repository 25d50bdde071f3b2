using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The skill window over a UI root of its own, with two own characters (a warden and a ranger of
/// the test's small tables, each with one skill set and one ability set), the badge tree, and the
/// real window and guide in their slots.
/// </summary>
internal sealed class SkillWindowHost : SkillWindowHostBase
{
    public const ulong WardenGuid = 501, RangerGuid = 502;

    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="warden" TRName="Warden"><AbilitySet Name="warden" /><SkillSet Name="warden_set" /><SkillSet Name="warden_extra" /></Object>
          <Object ID="102" Name="ranger" TRName="Ranger"><AbilitySet Name="ranger" /><SkillSet Name="ranger_set" /></Object>
        </DERureve>
        """;

    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="11" Name="strike" TRName="Strike" />
          <Object ID="12" Name="bash" TRName="Bash" />
          <Object ID="21" Name="shot" TRName="Shot" />
        </DERureve>
        """;

    private const string SkillSets = """
        <DERureve Group="SkillSet">
          <Object ID="1" Name="warden_set" TRName="Warden"><Skill Name="strike" Tier="1" /><Skill Name="bash" Tier="2" /></Object>
          <Object ID="2" Name="warden_extra" TRName="Extra"><Skill Name="bash" Tier="1" /></Object>
          <Object ID="3" Name="ranger_set" TRName="Ranger"><Skill Name="shot" Tier="1" /></Object>
        </DERureve>
        """;

    private const string Abilities = """
        <DERureve Group="Ability">
          <Object ID="1" Name="vigor" TRName="Vigor" />
          <Object ID="2" Name="focus" TRName="Focus" />
        </DERureve>
        """;

    private const string AbilitySets = """
        <DERureve Group="AbilitySet">
          <Object ID="1" Name="warden" TRName="Warden"><Skill ID="1" Name="vigor" Tier="1" /><Skill ID="2" Name="focus" Tier="2" /></Object>
          <Object ID="2" Name="ranger" TRName="Ranger"><Skill ID="1" Name="focus" Tier="3" /></Object>
        </DERureve>
        """;

    public readonly AccountTables Account;

    public SkillWindowHost(int wardenLevel = 5, int rangerLevel = 5)
    {
        Account = new AccountTables();
        m_tables.Swap("WorldObject", new WorldObjectTable());
        m_tables.Swap("Character", new CharacterTable());
        m_tables.Swap("Skill", new SkillTable());
        m_tables.Swap("SkillSet", new SkillSetTable());
        m_tables.Swap("Ability", new AbilityTable());
        m_tables.Swap("AbilitySet", new AbilitySetTable());
        foreach (string document in new[] { Characters, Skills, SkillSets, Abilities, AbilitySets })
        {
            SwappedTables.Load(document);
        }
        Manager.PostProcess(false);
        Warden = Character(WardenGuid, "warden", wardenLevel);
        Ranger = Character(RangerGuid, "ranger", rangerLevel);
        UseRealWindow();
        Services.SkillUsageGuideUI = SkillUsageGuideUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        UIUtil.SetSelectedCharGuid(0);
        UIUtil.Modes.selectedCharIndex = 0;
        Seam.Clear();
    }

    public CharacterInstance Warden { get; }

    public CharacterInstance Ranger { get; }

    /// <summary>The calls the stand-ins and seams took, of the given classes only.</summary>
    public static List<string> Calls(params string[] prefixes) =>
        [.. Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    private CharacterInstance Character(ulong guid, string record, int level)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
        c.SetGuid(guid);
        c.Set("Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        c.m_quickSlotData.Init(CharacterInstance.QuickSlotLineCount, CharacterInstance.QuickSlotColumnCount);
        Account.Data.m_characters![guid] = c;
        ClientData.myChars.Add(new MyCharacterInfo { guid = guid });
        return c;
    }

    /// <summary>A learned skill of the character, of that record.</summary>
    public static SkillInstance Learned(CharacterInstance owner, int skillId, ulong guid)
    {
        SkillInstance skill = Manager.GetTable<SkillTable>()!.CreateInstance(skillId)!;
        skill.SetGuid(guid);
        skill.SetOwner(owner);
        return skill;
    }

    /// <summary>A list icon of the record, with a widget to carry the selection mark, learned when a skill is given.</summary>
    public SkillUINew_SkillIcon Icon(int skillId, SkillInstance? learned = null)
    {
        SkillUINew_SkillIcon icon = SkillUINew_SkillIcon.Build(Window.m_skillList.Transform);
        icon.SceneObject.AddComponent<TextureWidget>().SetSize(96f, 96f);
        icon.SetIcon(Window.m_inst, Manager.GetTable<SkillTable>()!.GetObject(skillId), false);
        icon.SetInst(learned);
        return icon;
    }

    /// <summary>Chooses the icon as the list does: it becomes the one selection, then tells the window.</summary>
    public void Choose(SkillUINew_SkillIcon icon, bool isInitializing = false)
    {
        UIUtil.SelectIcon(icon.SceneObject.GetComponent<Widget>(), Window, "", "", false, false);
        Window.OnClickSkillIcon(icon.SceneObject, isInitializing);
    }

    /// <summary>The badge tree built, with both tab badges as given.</summary>
    public static void Badges(bool skill, bool ability)
    {
        Net.Badges.Leaf(SkillUINew.SkillTabBadge, skill);
        Net.Badges.Leaf(SkillUINew.AbilityTabBadge, ability);
    }

    public static (bool Skill, bool Ability) BadgeStates() =>
        (RedDotManagerTest.GetRedDotObject(SkillUINew.SkillTabBadge)!.enable, RedDotManagerTest.GetRedDotObject(SkillUINew.AbilityTabBadge)!.enable);

    public override void Dispose()
    {
        UIUtil.Modes.selectedCharIndex = 0;
        ClientData.myChars.Clear();
        base.Dispose();
        Account.Dispose();
    }
}
