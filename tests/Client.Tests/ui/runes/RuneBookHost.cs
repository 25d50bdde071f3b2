using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The rune book in a UI registry of its own over tables of the test's own: three page kinds, the
/// runes of each, page 1's curve (40 stones from level 1 to 2, then 10 a level up to level 10) and
/// the level-up chances; the real language table, the real book in its four slots, toasts through
/// the chat line, effects recorded. A scripted game server can talk to the session.
/// </summary>
internal sealed class RuneBookHost : IDisposable
{
    /// <summary>
    /// Page 1: rune 1 (five rows) at position 0 and rune 2 (three rows) at 1. Page 2: rune 3 at 0.
    /// Page 3: rune 4 at 2, rune 5 past the last icon, rune 6 after it at 3.
    /// </summary>
    private const string Runes = """
        <DERureve Group="Rune">
          <Object ID="1" Name="rune_edge" RunePageID="1" TRName="Edge" UIPositionID="0" AttrName="AddAttack">
            <Attribute Value="2" PieceCount="1" Price="100" />
            <Attribute Value="4" PieceCount="2" Price="200" />
            <Attribute Value="7" PieceCount="3" Price="400" />
            <Attribute Value="11" PieceCount="4" Price="800" />
            <Attribute Value="16" PieceCount="5" Price="1600" />
          </Object>
          <Object ID="2" Name="rune_eye" RunePageID="1" TRName="Eye" UIPositionID="1" AttrName="AddCritical">
            <Attribute Value="5" PieceCount="1" Price="100" />
            <Attribute Value="10" PieceCount="2" Price="200" />
            <Attribute Value="15" PieceCount="3" Price="400" />
          </Object>
          <Object ID="3" Name="rune_bark" RunePageID="2" TRName="Bark" UIPositionID="0" AttrName="AddMaxHP">
            <Attribute Value="20" PieceCount="2" Price="200" />
          </Object>
          <Object ID="4" Name="rune_root" RunePageID="3" TRName="Root" UIPositionID="2" AttrName="AddMaxHP">
            <Attribute Value="20" PieceCount="2" Price="200" />
          </Object>
          <Object ID="5" Name="rune_far" RunePageID="3" TRName="Far" UIPositionID="8" AttrName="AddAttack">
            <Attribute Value="20" PieceCount="2" Price="200" />
          </Object>
          <Object ID="6" Name="rune_late" RunePageID="3" TRName="Late" UIPositionID="3" AttrName="AddAttack">
            <Attribute Value="20" PieceCount="2" Price="200" />
          </Object>
        </DERureve>
        """;

    private const string Pages = """
        <DERureve Group="RunePage">
          <Object ID="1" Name="page_1_attack" RunePageID="1" AttrName="AddAttack">
            <Attribute Value="1" /><Attribute Value="2" /><Attribute Value="3" />
          </Object>
          <Object ID="2" Name="page_1_critical" RunePageID="1" AttrName="AddCritical">
            <Attribute Value="10" /><Attribute Value="20" /><Attribute Value="30" /><Attribute Value="40" /><Attribute Value="50" />
            <Attribute Value="60" /><Attribute Value="70" /><Attribute Value="80" /><Attribute Value="90" /><Attribute Value="100" />
          </Object>
          <Object ID="3" Name="page_2_health" RunePageID="2" AttrName="AddMaxHP"><Attribute Value="10" /></Object>
          <Object ID="4" Name="page_3_health" RunePageID="3" AttrName="AddMaxHP"><Attribute Value="10" /></Object>
        </DERureve>
        """;

    private const string Ratios = """
        <DERureve Group="RuneLevelUpRatio">
          <Object ID="1" Name="level_1" Ratio="1" />
          <Object ID="2" Name="level_2" Ratio="0.85" />
          <Object ID="3" Name="level_3" Ratio="0.55" />
          <Object ID="5" Name="level_5" Ratio="0.379" />
        </DERureve>
        """;

    /// <summary>The quest whose reward opens page 2; page 3 has none.</summary>
    public const string Quests = """
        <Object ID="4" Name="q_tombseal" TRName="The Tomb Seal" QuestType="Story" AchieveType="_">
          <Reward Money="300" RunePageOpen="2" />
        </Object>
        """;

    private const string Stones = """<Object ID="9100" Name="stone_rune" TRName="Rune Stone" Class="Material" Category="Material" MaxAmount="9999" />""";

    private readonly SwappedTables m_tables = new();
    private readonly Dictionary<string, ObjectTable>? m_savedCurves = Manager.m_expTables;
    private readonly Dictionary<string, List<RZData>>? m_savedSortedCurves = Manager.m_sortedExpTables;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IChatUI> Chat;
    public readonly UiEffects Effects;

    public RuneBookHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(items: Stones, quests: Quests);
        m_tables.Swap("Rune", new RuneTable());
        m_tables.Swap("RunePage", new RunePageTable());
        m_tables.Swap("RuneLevelUpRatio", new RuneLevelUpRatioTable());
        m_tables.Swap("RunePageEXP", new RunePageEXPTable());
        m_tables.Swap("EXP", new EXPTable());
        SwappedTables.Load(Runes);
        SwappedTables.Load(Pages);
        SwappedTables.Load(Ratios);
        SwappedTables.Load(Curve());
        Manager.PostProcess(false);
        Manager.m_expTables = new(StringComparer.Ordinal);
        Manager.m_sortedExpTables = new(StringComparer.Ordinal);
        Manager.InitRunPageExpTables();
        RedDotManagerTest.Init();
        Services.RuneBookUI = RuneBookUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        Services.RZEffectManager = UiEffects.Make(out Effects);
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Seam.Clear();
    }

    // Level 1 to 2 takes 40, every later level 10; the book's page levels run to 10.
    private static string Curve() => "<DERureve Group=\"RunePageEXP\"><Object ID=\"1\" Name=\"RunePageEXP_1\">"
        + string.Concat(Enumerable.Range(1, 10).Select(l => $"<PageEXP Level=\"{l}\" EXP=\"{(l == 1 ? 0 : l == 2 ? 40 : 10)}\" />"))
        + "</Object></DERureve>";

    public ClientServices Services => Ui.Services;

    public RuneBook Book => Account.Data.account!.m_runeBook;

    public RuneBookUI Window => RuneBookUI.Inst!;

    /// <summary>Opens the book and lets its fades end.</summary>
    public RuneBookUI Open()
    {
        RuneBookUI window = Window;
        Assert.True(window.Open());
        Settle();
        return window;
    }

    /// <summary>Frames enough for every 0.15 s fade to end.</summary>
    public void Settle() => Ui.Frames(10);

    public void Guild() => ClientData.CreateParty(PartyType.Guild, 7, "Owls", 1, 0, 0, 0, "");

    public ItemInstance AddStones(int count) => Account.Add("stone_rune", count);

    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(CultureInfo.InvariantCulture));

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public static string Toast(string key, params string[] args) => Lang.Get(key, args);

    public List<string> EffectNames => [.. Effects.Names.Where(n => n.StartsWith(nameof(IRZEffectManager.PlayUIEffect), StringComparison.Ordinal))];

    /// <summary>Whether the grey style is on the object, read on one widget of it.</summary>
    public static bool Grey(SceneObject obj, Widget widget) => obj.GetComponent<UIGrayScale>()?.GetMaterial(widget) != null;

    public void Dispose()
    {
        ClientData.ClearParty();
        Account.Dispose();
        m_tables.Dispose();
        Manager.m_expTables = m_savedCurves;
        Manager.m_sortedExpTables = m_savedSortedCurves;
        // The page indexes are static: they follow the tables put back.
        if (Manager.GetTable<RuneTable>() is RuneTable runes)
        {
            runes.PreCalculate();
        }
        else
        {
            RuneTable.m_runeSubTable.Clear();
        }
        if (Manager.GetTable<RunePageTable>() is RunePageTable pages)
        {
            pages.PreCalculate();
        }
        else
        {
            RunePageTable.m_runePageSubTable.Clear();
        }
        Net.Dispose();
        Ui.Dispose();
    }
}
