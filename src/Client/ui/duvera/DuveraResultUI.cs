using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The result panel as the game session reaches it (the DuveraResultUI slot).
/// <summary>
/// A basement floor's last room cleared: the floor, the run's whole time, the rewards, the tickets a
/// restart costs, and a return to the game server after 10 seconds of game time; the panel stays
/// until the move.
/// </summary>
[SessionView(typeof(IDuveraResultUI), Reach = SessionReach.Inst)]
public sealed partial class DuveraResultUI : ReturnCountdownUI<DuveraResultUI>
{
    /// <summary>A restart's lock, under the name of the reply that ends it.</summary>
    public const string RestartLock = "PKS_ZC_CLOSE_WAITUI";

    public const float RestartLockSeconds = 3f;

    private static readonly UIMethodTable<DuveraResultUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_basement = null!;
    public Label m_time = null!;
    public ScrollView m_scroll = null!;
    public QuestRewardIcon m_rewardBase = null!;
    public Sprite m_ticketSprite = null!;
    public Label m_ticketCount = null!;
    public Button m_restartButton = null!;
    public Button m_exitButton = null!;

    /// <summary>The reward cells, a recycling list over the result's items.</summary>
    public CUIListView m_grid = new();

    /// <summary>The result shown.</summary>
    public PKS_ZC_INFINITE_DUNGEON_RESULT? m_pks;

    /// <summary>The return went out; the panel waits for the move.</summary>
    public bool m_returnSent;

    private bool m_listBound;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_grid = new CUIListView();
        m_pks = null;
        m_listBound = false;
    }

    protected override void OnInit()
    {
        m_restartButton.OnClick = _ => OnClickRestart();
        m_exitButton.OnClick = _ => OnClickExit();
    }

    public void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_pks = pks;
        m_basement.Text = DuveraProgressUI.BasementText(pks.stage);
        m_time.Text = DuveraProgressUI.SecondsText(pks.totalTime);
        StartCountdown();
        m_returnSent = false;
        Open();
        if (!m_listBound)
        {
            m_listBound = true;
            m_grid.Init(m_rewardBase.SceneObject, m_scroll, 10f, OnGetItemCount, OnUpdateItem);
        }
        m_grid.Reset();
        InfiniteDungeonRZData? floor = Floor();
        ItemRZData? ticket = ItemRZData.FromTable(floor?.TicketName.value);
        UIUtil.SetItemSprite(m_ticketSprite, null, ticket);
        m_ticketCount.Text = UIUtil.GetCommaedText(floor?.TicketCount.value ?? 0);
        StepCountdown();
    }

    private InfiniteDungeonRZData? Floor() =>
        m_pks == null ? null : Manager.GetTable<InfiniteDungeonTable>()?.GetObject(m_pks.stage) as InfiniteDungeonRZData;

    public int OnGetItemCount() => m_pks?.items?.Count ?? 0;

    /// <summary>Cell <paramref name="index"/>: the item and its count; an index outside the list or an id no item has leaves it.</summary>
    public void OnUpdateItem(int index, SceneObject cell)
    {
        List<int>? items = m_pks?.items;
        if (items == null || (uint)index >= (uint)items.Count || cell.GetComponent<QuestRewardIcon>() is not QuestRewardIcon icon)
        {
            return;
        }
        List<int>? counts = m_pks!.itemCounts;
        icon.SetItemIcon(items[index], counts != null && index < counts.Count ? counts[index] : 0);
        cell.SetActive(true);
    }

    /// <summary>At 0 the return goes out once, and the panel stays until the move.</summary>
    protected override void OnReturnDue()
    {
        if (!m_returnSent)
        {
            m_returnSent = true;
            SendReturn();
        }
    }

    /// <summary>The same floor again, when the inventory holds its tickets; the saved team is the server's to check.</summary>
    public void OnClickRestart()
    {
        if (m_pks == null)
        {
            return;
        }
        // Counted as the start screen counts them: a ticket name the item table lacks is held 0 times.
        InfiniteDungeonRZData? floor = Floor();
        if (floor != null && Duvera_StartMode.TicketsHeld(floor) < floor.TicketCount.value)
        {
            ItemRZData? ticket = Duvera_StartMode.TicketItem(floor);
            SysMsg.Show(Duvera_StartMode.NotEnoughTicketKey, ticket != null ? Lang.Get(ticket.TRName.value) : floor.TicketName.value);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_START_DUVERA { level = m_pks.stage, restart = true, isContinue = false });
        S.RZInput.ApplyUILock(RestartLock, RestartLockSeconds, true);
        Close();
    }

    public void OnClickExit()
    {
        SendReturn();
        Close();
    }

    private void SendReturn() => S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = DailyIndunClearUI.RunId(m_pks?.guid) });

    // ---- the layout ---------------------------------------------------------------------------

    public const string FloorClearedKey = "Duvera_FloorCleared";
    public const string RestartKey = "Duvera_Restart";

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(DuveraResultUI), 1100, 760, out DuveraResultUI window);
        Transform t = root.Transform;
        TemplateParts.Text(t, "Title", new Vector2(0, 310), new Vector2(800, 70), 48, 3).Text = Lang.Get(FloorClearedKey);
        window.m_basement = TemplateParts.Text(t, "Basement", new Vector2(0, 240), new Vector2(800, 56), 40, 3);
        window.m_time = TemplateParts.Text(t, "Time", new Vector2(0, 185), new Vector2(600, 50), 36, 3);

        SceneObject list = TemplateParts.Child(t, "Rewards", new Vector2(0, 40));
        var clip = list.AddComponent<Panel>();
        clip.Depth = 71;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, 900f, 200f);
        window.m_scroll = list.AddComponent<ScrollView>();
        window.m_scroll.Movement = ScrollMovement.Vertical;
        SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
        cell.Transform.SetParent(list.Transform, false);
        cell.SetActive(false);
        window.m_rewardBase = cell.GetComponent<QuestRewardIcon>()!;

        BuildReturnTime(t, window, -120);

        window.m_restartButton = DuveraPanelParts.Button(t, "Restart", RestartKey, new Vector2(-200, -290));
        var ticket = TemplateParts.Child(window.m_restartButton.Transform, "Ticket", new Vector2(-110, 0)).AddComponent<Sprite>();
        ticket.SetSize(48, 48);
        ticket.Depth = 5;
        window.m_ticketSprite = ticket;
        window.m_ticketCount = TemplateParts.Text(window.m_restartButton.Transform, "TicketCount", new Vector2(110, 0), new Vector2(70, 40), 26, 5);
        window.m_exitButton = DuveraPanelParts.Button(t, "Exit", DuveraPanelParts.ExitKey, new Vector2(200, -290));
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DuveraResultUI), BuildTemplate);
}
