using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The badges and the main menu's steady frame. <c>Badge</c>: a character slot's badge switched
/// on and off through <see cref="RedDotManagerTest.SetRedDotObjectState"/>; each switch lights (or
/// clears) its three ancestors ("RedDot_Character", "RedDot_AllMenu", "RedDot_Character_GameView")
/// and tells 20 badge sprites on that chain, five a node. <c>Frame</c>: the frame hooks of the main
/// menu and of the battle meter on a frame with nothing due (no refresh cycle, no new whole second
/// of measuring; the meter's spinner turns). Each group has its baseline: the same flags in flat
/// arrays with parent indexes, and the same checks and spinner step into plain fields.
/// </summary>
/// <remarks>
/// <para>
/// The tree is the real one: the first badge sprite that becomes active builds it from the demo
/// tables (the menu's root has a dozen children). The sprites are real <see cref="RedDotSubscriber"/>s on mark objects under
/// the UI root, the menu's own marks on that chain among them; a switch enables or disables each
/// one's sprite. The baseline copies the tree's shape (every node, its parents and children) into
/// index arrays and its sprites into a flag array, and switches them the same way: it finds the
/// leaf's index by its key in a dictionary, then recomputes each parent from its children's flags.
/// </para>
/// <para>
/// The frame rows call the hooks (<c>Update</c>, then <c>LateUpdate</c>) of every component of
/// the window that has its own, through delegates bound once (the engine calls them from inside
/// its own assembly). The game clock moves a frame per call; the menu's next cycle times and the
/// meter's start are kept ahead of it, so a measured frame never runs a cycle or writes a figure
/// (those are other work, once every 1.5 s, 8 s and second).
/// </para>
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class MainMenuBench
{
    public const float FrameTime = 1f / 30f;
    public const int SubscribersPerNode = 5;
    public const float ClockStart = 1000f;
    public const float ClockSpan = 600f;
    public const string Leaf = "RedDot_Character_Slot1";

    private static readonly string[] s_chain = [Leaf, "RedDot_Character", "RedDot_AllMenu", "RedDot_Character_GameView"];

    private FieldSetup m_field = null!;
    private AllMenuUI m_menu = null!;
    private StatisticsUI m_meter = null!;
    private Statistics m_statistics = null!;
    private readonly List<Sprite> m_chainSprites = [];
    private FrameHook[] m_menuUpdates = [];
    private FrameHook[] m_menuLateUpdates = [];
    private FrameHook[] m_meterUpdates = [];
    private FrameHook[] m_meterLateUpdates = [];

    // The baseline's tree: flags by index, parents and children as ranges of flat index arrays,
    // each node's sprites as a range of the sprite flags.
    private bool[] m_flags = [];
    private int[] m_parentStart = [];
    private int[] m_parents = [];
    private int[] m_childStart = [];
    private int[] m_children = [];
    private int[] m_spriteStart = [];
    private bool[] m_sprites = [];
    private Dictionary<string, int> m_index = [];
    private int m_leaf;

    // The baseline's frame: the menu's two cycle times, the meter's measurement and spinner.
    private float m_plainShortNext;
    private float m_plainLongNext;
    private bool m_plainFirstUpdated = true;
    private bool m_plainPaused;
    private float m_plainStart;
    private int m_plainLastSec;
    private float m_plainFactor;
    private Quaternion m_plainRotation;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("main-menu-bench", FrameTime, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");
        m_statistics = account.m_statistics;
        m_statistics.Start();

        // The UI root as the main scene has it, with the window registry; the menu and the meter shown.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        m_menu = AllMenuUI.Inst ?? throw new InvalidOperationException("the main menu was not made");
        m_menu.Open();
        StatisticsUI.SetVisible(true);
        m_meter = (StatisticsUI.Exists() ? StatisticsUI.Inst : null) ?? throw new InvalidOperationException("the meter was not made");
        if (!RedDotManagerTest.isInitialized)
        {
            throw new InvalidOperationException("the menu's marks did not build the badge tree");
        }

        // Five sprites a node on the leaf's chain, the menu's own marks counted.
        var marks = new SceneObject("BenchMarks");
        marks.Transform.SetParent(ui.Transform, false);
        foreach (string key in s_chain)
        {
            RedDotObjectNode node = RedDotManagerTest.GetRedDotObject(key) ?? throw new InvalidOperationException($"no badge {key}");
            int joined = Joined(ui, node).Count;
            for (int i = joined; i < SubscribersPerNode; i++)
            {
                var mark = new SceneObject(key);
                mark.Transform.SetParent(marks.Transform, false);
                mark.AddComponent<Sprite>();
                mark.AddComponent<RedDotSubscriber>();
            }
            List<Sprite> sprites = Joined(ui, node);
            if (sprites.Count != SubscribersPerNode)
            {
                throw new InvalidOperationException($"{key} has {sprites.Count} sprites, not {SubscribersPerNode}");
            }
            m_chainSprites.AddRange(sprites);
        }
        m_field.Warm(30);
        ClearOtherBadges();
        FlattenTree();
        m_menuUpdates = FrameHook.Under(m_menu.SceneObject, "Update");
        m_menuLateUpdates = FrameHook.Under(m_menu.SceneObject, "LateUpdate");
        m_meterUpdates = FrameHook.Under(m_meter.SceneObject, "Update");
        m_meterLateUpdates = FrameHook.Under(m_meter.SceneObject, "LateUpdate");
        m_plainShortNext = m_menu.m_nextUpdateTime_ShortCycle;
        m_plainLongNext = m_menu.m_nextUpdateTime_LongCycle;
        m_plainStart = m_statistics.m_startTime;
        m_plainLastSec = m_meter.m_lastUpdateSec;
        m_plainPaused = m_statistics.IsPause();
        for (int i = 0; i < 300; i++)
        {
            LeafToggle();
            PlainLeafToggle();
            MenuFrame();
            MeterFrame();
            PlainMenuFrame();
            PlainMeterFrame();
        }
        Check();
    }

    /// <summary>
    /// Puts out every lit leaf. The demo account starts with badges of its own (its daily reward
    /// waits, so the menu's cycle lights "RedDot_PlayTimeReward"), and a lit sibling rightly holds
    /// the menu's root on when the measured leaf clears; the rows measure the leaf's chain alone.
    /// </summary>
    private static void ClearOtherBadges()
    {
        foreach (RedDotObjectNode node in RedDotManagerTest.redDotObjectList.Values)
        {
            if (node.enable && node.childList.Count == 0)
            {
                RedDotManagerTest.SetRedDotObjectState(node.name, false);
            }
        }
    }

    /// <summary>The sprites of the marks under <paramref name="root"/> that listen to <paramref name="node"/>.</summary>
    private static List<Sprite> Joined(SceneObject root, RedDotObjectNode node) =>
        [.. root.GetComponentsInChildren<RedDotSubscriber>(includeInactive: false)
            .Where(s => ReferenceEquals(s.JoinedNode, node) && s.m_redDotSprite != null)
            .Select(s => s.m_redDotSprite!)];

    /// <summary>The tree's shape into index arrays: every node, its parents and its children in link order, its sprites.</summary>
    private void FlattenTree()
    {
        RedDotObjectNode[] nodes = [.. RedDotManagerTest.redDotObjectList.Values];
        var index = new Dictionary<RedDotObjectNode, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < nodes.Length; i++)
        {
            index.Add(nodes[i], i);
        }
        var parents = new List<int>();
        var children = new List<int>();
        m_parentStart = new int[nodes.Length + 1];
        m_childStart = new int[nodes.Length + 1];
        m_spriteStart = new int[nodes.Length + 1];
        int sprites = 0;
        for (int i = 0; i < nodes.Length; i++)
        {
            m_parentStart[i] = parents.Count;
            m_childStart[i] = children.Count;
            m_spriteStart[i] = sprites;
            parents.AddRange(nodes[i].parentList.Select(p => index[p]));
            children.AddRange(nodes[i].childList.Select(c => index[c]));
            if (s_chain.Contains(nodes[i].name))
            {
                sprites += SubscribersPerNode;
            }
        }
        m_parentStart[^1] = parents.Count;
        m_childStart[^1] = children.Count;
        m_spriteStart[^1] = sprites;
        m_parents = [.. parents];
        m_children = [.. children];
        m_flags = [.. nodes.Select(n => n.enable)];
        m_sprites = new bool[sprites];
        m_index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Length; i++)
        {
            m_index.Add(nodes[i].name, i);
        }
        m_leaf = m_index[Leaf];
    }

    /// <summary>The chain off after a toggle, its sprites hidden, the menu and meter shown and measuring with nothing run since; no error line.</summary>
    private void Check()
    {
        RedDotManagerTest.SetRedDotObjectState(Leaf, true);
        if (s_chain.Any(k => !RedDotManagerTest.GetRedDotObject(k)!.enable) || m_chainSprites.Any(s => !s.Enabled))
        {
            throw new InvalidOperationException("the leaf did not light its chain");
        }
        RedDotManagerTest.SetRedDotObjectState(Leaf, false);
        if (s_chain.Any(k => RedDotManagerTest.GetRedDotObject(k)!.enable) || m_chainSprites.Any(s => s.Enabled))
        {
            throw new InvalidOperationException("the leaf did not clear its chain");
        }
        if (m_sprites.Any(s => s) || m_flags[m_leaf])
        {
            throw new InvalidOperationException("the baseline's chain is not clear");
        }
        if (!AllMenuUI.IsVisible() || !StatisticsUI.IsVisible() || m_statistics.IsPause() || !m_meter.m_rotation.Enabled)
        {
            throw new InvalidOperationException("the menu or the meter is not shown measuring");
        }
        if (m_menuUpdates.Length == 0 || m_meterUpdates.Length == 0)
        {
            throw new InvalidOperationException("no frame hooks bound");
        }
        m_field.ThrowIfLogged("the setup");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // A frame that ran a cycle or wrote a figure measured something else.
            Advance();
            (float shortNext, float longNext, int second) = (m_menu.m_nextUpdateTime_ShortCycle, m_menu.m_nextUpdateTime_LongCycle, m_meter.m_lastUpdateSec);
            FrameHook.Run(m_menuUpdates);
            FrameHook.Run(m_menuLateUpdates);
            FrameHook.Run(m_meterUpdates);
            FrameHook.Run(m_meterLateUpdates);
            if (m_menu.m_nextUpdateTime_ShortCycle != shortNext || m_menu.m_nextUpdateTime_LongCycle != longNext || m_meter.m_lastUpdateSec != second)
            {
                throw new InvalidOperationException("a measured frame had something due");
            }
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    // ---- the badge ---------------------------------------------------------------------------------

    /// <summary>The leaf on, then off: each switch its three ancestors and 20 sprites.</summary>
    [Benchmark(OperationsPerInvoke = 2), BenchmarkCategory("Badge")]
    public void LeafToggle()
    {
        RedDotManagerTest.SetRedDotObjectState(Leaf, true);
        RedDotManagerTest.SetRedDotObjectState(Leaf, false);
    }

    /// <summary>Of the toggle, the key's lookup alone (twice), for where the time goes.</summary>
    [Benchmark(OperationsPerInvoke = 2), BenchmarkCategory("Badge")]
    public bool LookupAlone() =>
        RedDotManagerTest.GetRedDotObject(Leaf) is { childList.Count: 0 } && RedDotManagerTest.GetRedDotObject(Leaf) is { childList.Count: 0 };

    /// <summary>Of the toggle, the 20 sprites switched on and off directly, for where the time goes.</summary>
    [Benchmark(OperationsPerInvoke = 2), BenchmarkCategory("Badge")]
    public void SpritesAlone()
    {
        List<Sprite> sprites = m_chainSprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            sprites[i].Enabled = true;
        }
        for (int i = 0; i < sprites.Count; i++)
        {
            sprites[i].Enabled = false;
        }
    }

    /// <summary>The same switches on the flat arrays, each finding the leaf by its key as the real one does.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 2), BenchmarkCategory("Badge")]
    public bool PlainLeafToggle()
    {
        if (m_index.TryGetValue(Leaf, out int on) && m_childStart[on + 1] == m_childStart[on])
        {
            PlainSet(on, true);
        }
        if (m_index.TryGetValue(Leaf, out int off) && m_childStart[off + 1] == m_childStart[off])
        {
            PlainSet(off, false);
        }
        return m_flags[m_leaf];
    }

    private void PlainSet(int node, bool state)
    {
        if (m_flags[node] == state)
        {
            return;
        }
        m_flags[node] = state;
        for (int p = m_parentStart[node]; p < m_parentStart[node + 1]; p++)
        {
            int parent = m_parents[p];
            bool any = false;
            for (int c = m_childStart[parent]; c < m_childStart[parent + 1] && !any; c++)
            {
                any = m_flags[m_children[c]];
            }
            PlainSet(parent, any);
        }
        for (int s = m_spriteStart[node]; s < m_spriteStart[node + 1]; s++)
        {
            m_sprites[s] = state;
        }
    }

    // ---- the frames ----------------------------------------------------------------------------------

    /// <summary>The game clock a frame on; the menu's cycles and the meter's next second kept ahead of it.</summary>
    private void Advance()
    {
        Tick();
        float now = RZTime.Get();
        if (m_menu.m_nextUpdateTime_ShortCycle - now < 2f * FrameTime)
        {
            m_menu.m_nextUpdateTime_ShortCycle = now + AllMenuUI.ShortCycle;
        }
        if (m_menu.m_nextUpdateTime_LongCycle - now < 2f * FrameTime)
        {
            m_menu.m_nextUpdateTime_LongCycle = now + AllMenuUI.LongCycle;
        }
        // Within the second the meter shows, and not at its end (other rows may have moved the clock).
        float measured = m_statistics.GetTime();
        int shown = m_meter.m_lastUpdateSec;
        if ((int)MathF.Floor(measured) != shown || measured - shown > 0.9f)
        {
            m_statistics.m_startTime = now - (shown + 0.1f);
        }
    }

    /// <summary>
    /// The game clock a frame on, and ten minutes back now and then (with every time either side
    /// holds): a pilot of millions of frames would otherwise take the clock where a float step of
    /// 1.5 s rounds away.
    /// </summary>
    private void Tick()
    {
        RZTime.Update(FrameTime);
        if (RZTime.GetDouble() < ClockStart + ClockSpan)
        {
            return;
        }
        RZTime.SetGameTime(RZTime.GetDouble() - ClockSpan);
        m_menu.m_nextUpdateTime_ShortCycle -= ClockSpan;
        m_menu.m_nextUpdateTime_LongCycle -= ClockSpan;
        m_statistics.m_startTime -= ClockSpan;
        m_plainShortNext -= ClockSpan;
        m_plainLongNext -= ClockSpan;
        m_plainStart -= ClockSpan;
    }

    /// <summary>The main menu's frame hooks with no cycle due.</summary>
    [Benchmark, BenchmarkCategory("Menu")]
    public void MenuFrame()
    {
        Advance();
        FrameHook.Run(m_menuUpdates);
        FrameHook.Run(m_menuLateUpdates);
    }

    /// <summary>The meter's frame hooks, measuring, within a second: the spinner turns, no figure is written.</summary>
    [Benchmark, BenchmarkCategory("Meter")]
    public void MeterFrame()
    {
        Advance();
        FrameHook.Run(m_meterUpdates);
        FrameHook.Run(m_meterLateUpdates);
    }

    /// <summary>The same clock and the menu's checks into plain fields.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Menu")]
    public float PlainMenuFrame()
    {
        float now = PlainAdvance();
        if (!m_plainFirstUpdated)
        {
            m_plainFirstUpdated = true;
        }
        if (now >= m_plainShortNext)
        {
            m_plainShortNext = now + AllMenuUI.ShortCycle;
        }
        if (now >= m_plainLongNext)
        {
            m_plainLongNext = now + AllMenuUI.LongCycle;
        }
        return m_plainShortNext;
    }

    /// <summary>The same clock, the meter's second check and the spinner's step into plain fields.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Meter")]
    public Quaternion PlainMeterFrame()
    {
        float now = PlainAdvance();
        if (!m_plainPaused)
        {
            int s = (int)MathF.Floor(now - m_plainStart);
            if (s != m_plainLastSec)
            {
                m_plainLastSec = s;
            }
        }
        // The spinner: a 1.5 s loop from 0 to -360 degrees about z, as a rotation.
        float looped = m_plainFactor + FrameTime / 1.5f;
        m_plainFactor = looped - MathF.Floor(looped);
        m_plainRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -360f * m_plainFactor * (MathF.PI / 180f)));
        return m_plainRotation;
    }

    /// <summary>The baseline's clock: the game clock a frame on, its cycle times and start kept ahead as the real one's.</summary>
    private float PlainAdvance()
    {
        Tick();
        float now = RZTime.Get();
        if (m_plainShortNext - now < 2f * FrameTime)
        {
            m_plainShortNext = now + AllMenuUI.ShortCycle;
        }
        if (m_plainLongNext - now < 2f * FrameTime)
        {
            m_plainLongNext = now + AllMenuUI.LongCycle;
        }
        float measured = now - m_plainStart;
        if ((int)MathF.Floor(measured) != m_plainLastSec || measured - m_plainLastSec > 0.9f)
        {
            m_plainStart = now - (m_plainLastSec + 0.1f);
        }
        return now;
    }
}
