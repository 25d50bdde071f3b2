using System.Globalization;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The tactics settings window, the real one from its own template, over a UI root of its own:
/// a party of up to three characters of records with their own defaults, the shared searching
/// range 20 to 100, and a session a scripted game server receives the window's requests on.
/// </summary>
internal sealed class StrategySettingHost : IDisposable
{
    // Its tests read every error line of the tables' post-processing: the host's tables are only
    // those it loads itself, never a copy of what an earlier start-up left in the process's set.
    private readonly IDisposable m_ownTables = Manager.UseEmptyTables();

    public const ulong FirstGuid = 601;

    /// <summary>The party's records: search ratio and rearguard defaults of each.</summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="111" Name="tact_one" KeepActiveAreaRatio="0.6" RearguardThresholdRatio="0.25"
                  DefaultTargettingType1="1" DefaultTargettingType2="1" DefaultTargettingType3="1" DefaultTargettingType4="1" />
          <Object ID="112" Name="tact_two" KeepActiveAreaRatio="1" RearguardThresholdRatio="0.3" />
          <Object ID="113" Name="tact_three" KeepActiveAreaRatio="0.8" RearguardThresholdRatio="0.5" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ScriptedZoneSession Zone;
    public readonly List<CharacterInstance> Party = [];

    public StrategySettingHost(int partySize = 3, double? minRange = 20, double? maxRange = 100)
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Net = new NetTestHost(client: Ui.Services);
        Tables = new AccountTables();
        Assert.True(Manager.Load(RZFileLib.ParseXml(Characters), false, false));
        Manager.PostProcess(false);
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        if (minRange is double min)
        {
            SharedTable.m_values[(int)eSharedName.MinSearchingRange] = min;
        }
        if (maxRange is double max)
        {
            SharedTable.m_values[(int)eSharedName.SearchingRange] = max;
        }
        for (int i = 0; i < partySize; i++)
        {
            ulong guid = FirstGuid + (ulong)i;
            CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(111 + i)!;
            c.SetGuid(guid);
            Tables.Data.m_characters![guid] = c;
            Ui.Services.Session.myChars.Add(new MyCharacterInfo { handle = 70 + i, guid = guid, formationIndex = i });
            Party.Add(c);
        }
        Zone = new ScriptedZoneSession(Ui.Services, Net);
        Seam.Clear();
    }

    public StrategySettingUI Window => StrategySettingUI.Inst!;

    public ActiveAreaCharacterCell Cell(int i) => Window.m_activeAreaTab.m_activeAreaCharCells[i];

    /// <summary>Stores the three active-area values in the character, as the account snapshot gives them.</summary>
    public static void Store(CharacterInstance c, int hold, double keepRatio, double rearguard)
    {
        c.HoldState.Set(hold);
        c.KeepActiveAreaRatio.Set(keepRatio);
        c.RearguardThresholdRatio.Set(rearguard);
    }

    public StrategySettingUI Open()
    {
        StrategySettingUI window = Window;
        Assert.True(window.Open());
        Ui.Frames();
        return window;
    }

    /// <summary>One pointer press and release, a frame each.</summary>
    public void Release()
    {
        Ui.Backend.ScriptedInput.MouseHeld[0] = true;
        Ui.Frames();
        Ui.Backend.ScriptedInput.MouseHeld[0] = false;
        Ui.Frames();
    }

    /// <summary>The active-area requests the server receives while <paramref name="act"/> runs, <paramref name="count"/> of them and nothing else.</summary>
    public List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> Sent(int count, Action act)
    {
        var received = new List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA>();
        Zone.Serve(s =>
        {
            for (int i = 0; i < count; i++)
            {
                s.Expect<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA>(received.Add);
            }
        }, act);
        Assert.Equal(count, received.Count);
        return received;
    }

    public static string Show(PCKeepActiveAreaData d) => string.Create(CultureInfo.InvariantCulture,
        $"{d.cid}:{(d.holdState ? 1 : 0)}:{d.KeepAreaRatio:0.####}:{d.RearguardThresholdRatio:0.####}");

    public void Dispose()
    {
        if (StrategySettingUI.Exists())
        {
            StrategySettingUI.Destroy();
        }
        Zone.Dispose();
        Tables.Dispose();
        Net.Dispose();
        SharedTable.m_values = m_savedShared;
        Ui.Services.Session.myChars.Clear();
        Ui.Dispose();
        m_tables.Dispose();
    }
}
