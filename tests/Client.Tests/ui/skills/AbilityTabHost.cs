using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The skill window's ability and skill-book panels as the window's template lays them out, over
/// the test's own abilities, sets, skill, EXP curve and books: the real language table, one
/// account with a warden, sends and locks recorded, toasts through the chat slot. The window is
/// the real one, opened on the warden and reached by the sessions through its own view.
/// </summary>
internal sealed class AbilityTabHost : SkillWindowHostBase
{
    public const ulong Cid = 920031;
    public const ulong SkillGuid = 920100;

    public const string Abilities = """
        <DERureve Group="Ability">
          <Object ID="1" Name="vigor" TRName="Vigor" Description="Adds {Arg1}, {p:Arg2}% and {Arg1+Arg2+Arg3}." Icon="ability_vigor"
                  Price="1000" PriceRatioByLevel="500" Arg1="3" Arg1ByLevel="2" Arg2="0.125" Arg2ByLevel="0" Arg3="10" MaxLevel="10" />
          <Object ID="2" Name="focus" TRName="Focus" Description="Focus {P:Arg1}" Icon="ability_focus"
                  Price="1500" PriceRatioByLevel="750" Arg1="0.5" MaxLevel="10" />
        </DERureve>
        """;

    private const string Sets = """
        <DERureve Group="AbilitySet">
          <Object ID="1" Name="warden" TRName="Warden">
            <Skill ID="1" Name="focus" Tier="2" />
            <Skill ID="2" Name="vigor" Tier="1" />
          </Object>
        </DERureve>
        """;

    private const string Skills = """<DERureve Group="Skill"><Object ID="1002" Name="bash" TRName="Bash" Icon="skill_bash" MaxLevel="5" /></DERureve>""";

    // Five levels of 100 EXP each: the cap from level 1 to the maximum 5 is 400.
    private const string Curve = """
        <DERureve Group="EXP" Table="SkillEXP_1">
          <Object ID="1" Name="l1" EXP="0" /><Object ID="2" Name="l2" EXP="100" /><Object ID="3" Name="l3" EXP="100" />
          <Object ID="4" Name="l4" EXP="100" /><Object ID="5" Name="l5" EXP="100" /><Object ID="6" Name="l6" EXP="100" />
        </DERureve>
        """;

    public const string Books = """
        <Object ID="2201" Name="skillbook_basic" TRName="Basic Skill Book" Category="Skillbook" Atlas="icon_item" Icon="skillbook_basic" ScriptArg="100" MaxAmount="999" Weight="0" />
        <Object ID="2202" Name="skillbook_small" TRName="Small Skill Book" Category="Skillbook" Atlas="icon_item" Icon="skillbook_basic" ScriptArg="30" MaxAmount="999" Weight="0" />
        """;

    public readonly NetTestHost Net;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;
    public readonly AccountTables Account;
    public readonly CharacterInstance Character;

    public AbilityTabHost(bool abilityTab = false)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap("Ability", new AbilityTable());
        m_tables.Swap("AbilitySet", new AbilitySetTable());
        m_tables.Swap("Skill", new SkillTable());
        m_tables.Swap("EXP", new EXPTable());
        SwappedTables.Load(Abilities);
        SwappedTables.Load(Sets);
        SwappedTables.Load(Skills);
        SwappedTables.Load(Curve);
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Account = new AccountTables(items: Books);
        SwappedTables.Load("""<DERureve Group="Character"><Object ID="102" Name="warden" TRName="Warden"><AbilitySet Name="warden" /></Object></DERureve>""");
        Character = Manager.GetTable<CharacterTable>()!.CreateInstance(102)!;
        Character.SetGuid(Cid);
        Account.Data.m_characters![Cid] = Character;
        Character.Level.Set(10);
        UIUtil.SetSelectedCharGuid(Cid);
        UseRealWindow();
        MakeWindow(abilityTab);
        Seam.Clear();
    }

    // The real window, opened on the warden; on the ability tab when asked, as the player's tap leaves it.
    private void MakeWindow(bool abilityTab)
    {
        SkillUINew window = Open();
        if (abilityTab)
        {
            window.m_mainTabs[1]!.Set(true, true);
            Ui.Frames();
        }
    }

    public SkillUINew_AbilityList List => Window.m_abilityList;

    public SkillUINew_AccountGold Gold => Window.m_accountGold;

    public AbilityRZData Ability(string name) => (AbilityRZData)Manager.GetTable<AbilityTable>()!.Get(name)!;

    /// <summary>The warden learns the ability at that level, as the server's creation leaves it.</summary>
    public AbilityInstance Learn(string name, int level)
    {
        var learned = (AbilityInstance)Character.m_AbilityChilds.CreateInst(Ability(name).ID, 930000 + (ulong)Ability(name).ID)!;
        learned.LevelByDB.Set(level);
        return learned;
    }

    /// <summary>The warden in the world as one of the player's own characters.</summary>
    public void InWorld()
    {
        RZPlayerController.Init();
        var pc = new WorldObject();
        pc.m_guid = Cid;
        RZPlayerController.Inst!.m_myPCList.Add(pc);
    }

    public SkillInstance Skill(long exp)
    {
        var skill = (SkillInstance)Character.m_SkillChilds.CreateInst(1002, SkillGuid)!;
        skill.EXP.Set(exp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return skill;
    }

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public static string Toast(string key, params string[] args) => Lang.Get(key, args);

    public List<object> Sent => [.. Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        [.. Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!))];

    public void SetGold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void Dispose()
    {
        Account.Dispose();
        Net.Dispose();
        base.Dispose();
    }
}
