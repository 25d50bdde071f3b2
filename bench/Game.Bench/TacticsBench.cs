using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// The tactics window's save step at a pointer release: the three pages' comparisons of their
/// working copies with the characters (active area, targeting, items), for a party of three with
/// nothing changed, so nothing is made and nothing is sent. The baseline compares the same values
/// held in plain arrays: per character the hold flag, the two ratios within the pages' tolerance,
/// four targeting ids and four item slots' flag and two ratios, and the account's safe-zone flag.
/// </summary>
/// <remarks>
/// The set-up checks that the step finds nothing to send and allocates nothing, and that a step
/// with one change on a page allocates what a request of that page with one entry takes (on the
/// active-area page also the two ratio texts the character is set with), and afterwards nothing
/// again. No session is connected: the client drops what it would send
/// without framing it.
/// </remarks>
[MemoryDiagnoser]
public class TacticsBench
{
    public const int Party = 3;
    public const int Priorities = StrategyTargetData.MaxStrategyTargetCount;
    public const int ItemSlots = 4;
    public const ulong FirstGuid = 951;

    private static readonly string[] s_records = ["warden", "ranger", "mystic"];

    private FieldSetup m_field = null!;
    private StrategySettingUI m_window = null!;
    private CharacterInstance[] m_party = [];

    // The baseline's values: the characters' (stored) and the pages' (working), side by side.
    private readonly bool[] m_storedHold = new bool[Party], m_workingHold = new bool[Party];
    private readonly double[] m_storedKeep = new double[Party], m_storedRearguard = new double[Party];
    private readonly float[] m_workingKeep = new float[Party], m_workingRearguard = new float[Party];
    private readonly int[] m_storedTargets = new int[Party * Priorities], m_workingTargets = new int[Party * Priorities];
    private readonly bool[] m_storedAuto = new bool[Party * ItemSlots], m_workingAuto = new bool[Party * ItemSlots];
    private readonly float[] m_storedHp = new float[Party * ItemSlots], m_workingHp = new float[Party * ItemSlots];
    private readonly float[] m_storedMp = new float[Party * ItemSlots], m_workingMp = new float[Party * ItemSlots];
    private bool m_storedSafeZone, m_workingSafeZone;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("tactics-bench", 1f / 30f, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");
        m_party = new CharacterInstance[Party];
        for (int i = 0; i < Party; i++)
        {
            CharacterInstance character = Manager.GetTable<CharacterTable>()!.CreateInstance(s_records[i])
                ?? throw new InvalidOperationException("no character record " + s_records[i]);
            character.SetGuid(FirstGuid + (ulong)i);
            ClientData.data.m_characters![character.m_guid] = character;
            ClientData.myChars.Add(new MyCharacterInfo { handle = 80 + i, guid = character.m_guid, formationIndex = i });
            character.HoldState.Set(i == 1 ? 1 : 0);
            character.RearguardThresholdRatio.Set(0.3 + 0.1 * i);
            character.m_strategyItemData.m_settings[i].UpdateValue(true, 0.45f, 0.6f, false);
            m_party[i] = character;
        }

        // The UI root as the field scene has it, with the window registry; the window open on its first page.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        m_window = StrategySettingUI.Inst ?? throw new InvalidOperationException("the tactics window was not made");
        if (!m_window.Open())
        {
            throw new InvalidOperationException("the tactics window did not open");
        }
        m_field.Warm(3);
        FillBaseline(account);

        // Opening snaps a stored search ratio between steps, which the first release sends; then all agree.
        SaveStep();
        FillBaseline(account);
        if (PlainArrays() != 0 || Dirty() != 0)
        {
            throw new InvalidOperationException($"after the first release the arrays find {PlainArrays()} and the pages {Dirty()} differences");
        }
        long quiet = Allocated(() => SaveStep());
        if (quiet != 0)
        {
            throw new InvalidOperationException($"the step with nothing changed allocated {quiet} B");
        }

        // The client's send path makes its own state on its first use; that is not the pages' cost.
        ClientServices.Current.ZoneClient.SendPacket(new PKS_CZ_CHANGE_KEEP_ACTIVE_AREA());
        // The character takes its active area as texts, so this page's step makes the two ratio texts too.
        PCKeepActiveAreaData area = m_window.m_activeAreaTab.m_activeAreaCharCells[1].m_activeAreaData!;
        CheckOneChange("active area", () => area.holdState ^= true, () =>
        {
            new PKS_CZ_CHANGE_KEEP_ACTIVE_AREA().activeAreaData!.Add(area);
            _ = area.KeepAreaRatio.ToString(CultureInfo.InvariantCulture);
            _ = area.RearguardThresholdRatio.ToString(CultureInfo.InvariantCulture);
        });
        CheckOneChange("targeting", () => m_window.m_targettingTab.m_targettingCharCells[2].m_targettingTypeData!.targettingTypeIDs![3] = 2,
            () => new PKS_CZ_CHANGE_TARGETTING_TYPE().targettingTypeData!.Add(null!));
        CheckOneChange("items", () => m_window.m_itemTab.m_charCell[0].m_pcStrategyItemSettings!.itemSettingData![2].hpThresholdRatio = 0.55f,
            () => new PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING().itemStrategySettings!.Add(null!));
        FillBaseline(account);
        m_field.ThrowIfLogged("the save steps");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StrategySettingUI.Destroy();
        ClientData.myChars.Clear();
        m_field.Dispose();
    }

    /// <summary>The same comparisons over plain arrays: how many characters (and the flag) differ.</summary>
    [Benchmark(Baseline = true)]
    public int PlainArrays()
    {
        int dirty = 0;
        for (int c = 0; c < Party; c++)
        {
            bool changed = m_workingHold[c] != m_storedHold[c]
                || Math.Abs(m_storedKeep[c] - m_workingKeep[c]) >= ActiveAreaCharacterCell.Tolerance
                || Math.Abs(m_storedRearguard[c] - m_workingRearguard[c]) >= ActiveAreaCharacterCell.Tolerance;
            dirty += changed ? 1 : 0;
            changed = false;
            for (int k = c * Priorities; k < (c + 1) * Priorities; k++)
            {
                changed |= m_workingTargets[k] != m_storedTargets[k];
            }
            dirty += changed ? 1 : 0;
            changed = false;
            for (int s = c * ItemSlots; s < (c + 1) * ItemSlots; s++)
            {
                changed |= m_workingAuto[s] != m_storedAuto[s] || m_workingHp[s] != m_storedHp[s] || m_workingMp[s] != m_storedMp[s];
            }
            dirty += changed ? 1 : 0;
        }
        return dirty + (m_workingSafeZone != m_storedSafeZone ? 1 : 0);
    }

    /// <summary>The window's save step: the three pages in page order.</summary>
    [Benchmark]
    public StrategySettingUI SaveStep()
    {
        m_window.m_activeAreaTab.SaveAndSend();
        m_window.m_targettingTab.SaveAndSend();
        m_window.m_itemTab.SaveAndSend();
        return m_window;
    }

    // One change on a page: its step allocates what the request with one entry takes, the next step nothing.
    private void CheckOneChange(string page, Action change, Action request)
    {
        request();
        long alone = Allocated(request);
        change();
        if (Dirty() != 1)
        {
            throw new InvalidOperationException($"the change on the {page} page makes {Dirty()} differences");
        }
        long changed = Allocated(() => SaveStep());
        long after = Allocated(() => SaveStep());
        if (changed != alone || after != 0 || Dirty() != 0)
        {
            throw new InvalidOperationException($"the {page} page's step with one change allocated {changed} B (its request alone {alone} B), the next {after} B");
        }
    }

    // The bytes one call allocates on this thread.
    private static long Allocated(Action act)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        act();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>How many characters the pages find changed, page by page, as their save steps would.</summary>
    private int Dirty()
    {
        int dirty = 0;
        foreach (ActiveAreaCharacterCell cell in m_window.m_activeAreaTab.m_activeAreaCharCells)
        {
            dirty += cell.TryGetDirtyData() != null ? 1 : 0;
        }
        foreach (TargettingCharacterCell cell in m_window.m_targettingTab.m_targettingCharCells)
        {
            dirty += cell.TryGetDirtyData() != null ? 1 : 0;
        }
        foreach (StrategyItemCharacterCell cell in m_window.m_itemTab.m_charCell)
        {
            dirty += cell.TryGetDirtyData() != null ? 1 : 0;
        }
        return dirty;
    }

    private void FillBaseline(AccountInstance account)
    {
        for (int c = 0; c < Party; c++)
        {
            CharacterInstance character = m_party[c];
            m_storedHold[c] = character.HoldState.Get() == 1;
            m_storedKeep[c] = character.KeepActiveAreaRatio.Get();
            m_storedRearguard[c] = character.RearguardThresholdRatio.Get();
            PCKeepActiveAreaData area = m_window.m_activeAreaTab.m_activeAreaCharCells[c].m_activeAreaData!;
            (m_workingHold[c], m_workingKeep[c], m_workingRearguard[c]) = (area.holdState, area.KeepAreaRatio, area.RearguardThresholdRatio);
            List<int> ids = m_window.m_targettingTab.m_targettingCharCells[c].m_targettingTypeData!.targettingTypeIDs!;
            for (int k = 0; k < Priorities; k++)
            {
                m_storedTargets[c * Priorities + k] = character.m_strategyTargetData.m_targetTypeIDs[k];
                m_workingTargets[c * Priorities + k] = ids[k];
            }
            List<ItemSettingData> working = m_window.m_itemTab.m_charCell[c].m_pcStrategyItemSettings!.itemSettingData!;
            for (int s = 0; s < ItemSlots; s++)
            {
                StrategyItemData.SettingData stored = character.m_strategyItemData.m_settings[s];
                int i = c * ItemSlots + s;
                (m_storedAuto[i], m_storedHp[i], m_storedMp[i]) = (stored.m_isAutoUse, stored.m_thresholdRatioHP, stored.m_thresholdRatioMP);
                (m_workingAuto[i], m_workingHp[i], m_workingMp[i]) = (working[s].autoUse, working[s].hpThresholdRatio, working[s].mpThresholdRatio);
            }
        }
        m_storedSafeZone = account.StrategyItemUseInSafeZone.Get();
        m_workingSafeZone = m_window.m_itemTab.m_safeZoneLock;
    }
}
