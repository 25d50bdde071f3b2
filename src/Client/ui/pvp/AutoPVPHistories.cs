using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The PvP battle history: one row per battle of the server's last history answer, the latest
/// battle at the top, and the replay download its rows start (one at a time, polled each frame,
/// dropped when the list is hidden).
/// </summary>
public sealed partial class AutoPVPHistories : UIChild
{
    public const float RowGap = 6f;

    private static readonly UIMethodTable<AutoPVPHistories> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    public CUIListView m_listView = new();
    public bool m_inited;
    public PKS_RES_AUTOPVP_HISTORY? m_pks;

    // The clipped view and the row the list copies, set by the template builder.
    public SceneObject m_clip = null!;
    public ScrollView m_scroll = null!;
    public AutoPVPHistoryObject m_row = null!;

    private ReplayFetch m_replay = new();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_inited = false;
        m_pks = null;
        m_replay = new ReplayFetch();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_replay.Cancel();
    }

    protected override void Update() => PollReplay();

    /// <summary>Hides the list (the panel starts with it hidden).</summary>
    public void Hide() => m_clip.SetActive(false);

    /// <summary>Shows the battles of <paramref name="pks"/> in place of the last answer's.</summary>
    public void UpdateHistories(PKS_RES_AUTOPVP_HISTORY pks)
    {
        m_clip.SetActive(true);
        m_pks = pks;
        if (!m_inited)
        {
            InitListView();
        }
        m_listView.Reset();
    }

    public void InitListView()
    {
        m_inited = true;
        m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
    }

    public int OnGetItemCount() => m_pks?.histories?.Count ?? 0;

    /// <summary>Row <paramref name="index"/> shows the records from the packet's end: the last one first.</summary>
    public void OnUpdateItem(int index, SceneObject obj)
    {
        List<AUTOPVP_HISTORY_PKS>? records = m_pks?.histories;
        int record = (records?.Count ?? 0) - 1 - index;
        if (records == null || (uint)record >= (uint)records.Count || records[record] is not AUTOPVP_HISTORY_PKS info
            || obj.GetComponent<AutoPVPHistoryObject>() is not AutoPVPHistoryObject row)
        {
            return;
        }
        row.Init(info);
    }

    // ---- the replay download --------------------------------------------------------------------

    /// <summary>True while a row's recording is being fetched.</summary>
    public bool IsFetchingReplay => m_replay.IsBusy;

    /// <summary>Starts fetching a row's recording; a press while one is on its way is ignored.</summary>
    public void FetchReplay(string address)
    {
        if (!m_replay.Start(address))
        {
            Log.Info("Replay {0} not fetched: {1} is still on its way", address, m_replay.Address);
        }
    }

    /// <summary>Once the recording has arrived: a failed download is a toast; a recording the player reads starts the replay.</summary>
    public void PollReplay()
    {
        if (!m_replay.IsDone)
        {
            return;
        }
        string address = m_replay.Address;
        byte[]? body = m_replay.Take();
        if (body == null)
        {
            SysMsg.Show(AutoPVPHistoryObject.HistoryReplayFailedKey);
            return;
        }
        try
        {
            bool loaded;
            using (var stream = new MemoryStream(body, writable: false))
            {
                loaded = S.PVPReplay.Load(stream);
            }
            if (!loaded)
            {
                Log.Warning("Replay {0} was fetched but does not load; nothing is played", address);
                return;
            }
            BattleWatching.StartReplayMode(TCP.Mgr.game);
        }
        catch (Exception e)
        {
            Log.Error("Replay {0} could not be started: {1}", address, e.Message);
        }
    }
}
