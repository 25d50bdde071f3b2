using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The channel window: asks the game server for its channels with their load when it opens, shows
/// one row per channel with the current channel chosen, and asks to move the party to the chosen one.
/// </summary>
public sealed partial class ChannelSelectUI : SingletonUIObject<ChannelSelectUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The reply a move waits for; input stays locked until it comes or the time runs out.</summary>
    public const string MoveReplyKey = "PKS_ZC_CLOSE_WAITUI";
    public const float MoveLockSeconds = 3f;

    public const string CurrentChannelKey = "CurrentChannelIs{Channel}";
    public const string DuringAutoMoveKey = "CantMoveChannelDuringAutoMovement";

    /// <summary>One channel as the server lists it: its number and its load, 0 to 255.</summary>
    public readonly record struct ChannelInfo(int id, byte state);

    public Label m_labelTitle = null!;
    public ChannelSelectButton m_buttonBase = null!;
    public ScrollView m_list = null!;
    public Button m_move = null!;
    public Button m_close = null!;

    public CUIListView m_channelView = new();
    public List<ChannelInfo> m_channelInfos = [];
    public int m_selectedChannel = -1;

    /// <summary>The game session's current channel as the server numbers it; -1 without a session.</summary>
    private static int CurrentChannel => TCP.Mgr.game?.m_channel ?? -1;

    // A window is a copy of its template: it gets a list of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_channelView = new CUIListView();
        m_channelInfos = [];
        m_selectedChannel = -1;
    }

    protected override void OnInit()
    {
        m_channelView.m_Item = m_buttonBase.SceneObject;
        m_channelView.m_ScrollView = m_list;
        m_channelView.m_ItemPadding = new System.Numerics.Vector2(0, 10);
        m_move.OnClick += _ => MoveToChannel();
        m_close.OnClick += _ => Close();
    }

    protected override void OnFirstOpen()
    {
        m_buttonBase.SceneObject.SetActive(false);
        m_channelView.OnGetItemCount = () => m_channelInfos.Count;
        m_channelView.OnUpdateItem = OnUpdateChannelButton;
        InitChannelView();
    }

    protected override void OnOpen()
    {
        Clear();
        m_selectedChannel = CurrentChannel;
        RequestChannelList();
    }

    private void InitChannelView() => m_channelView.Init();

    public void RequestChannelList() => TCP.Mgr.game?.SendPacket(new PKS_CZ_REQ_CHANNEL_LIST());

    /// <summary>Channel i of the list has the load <c>states</c>[i].</summary>
    public void OnReceievePacket(PKS_CHANNEL_STATE_LIST pks)
    {
        List<byte> states = pks.states ?? [];
        var infos = new List<ChannelInfo>(states.Count);
        for (int i = 0; i < states.Count; i++)
        {
            infos.Add(new ChannelInfo(i, states[i]));
        }
        SetChannels(infos);
    }

    /// <summary>The channels are named by <c>channels</c>, their loads by <c>states</c>, position by position.</summary>
    public void OnReceievePacket(PKS_CHANNEL_STATE_LIST_WITH_CHANNEL pks)
    {
        List<int> channels = pks.channels ?? [];
        List<byte> states = pks.states ?? [];
        if (channels.Count != states.Count)
        {
            // A channel without its load (or a load without its channel) cannot be shown: the pairs that exist are.
            Log.Warning("ChannelSelectUI: {0} channels but {1} load states; only the first {2} are listed",
                channels.Count, states.Count, Math.Min(channels.Count, states.Count));
        }
        int count = Math.Min(channels.Count, states.Count);
        var infos = new List<ChannelInfo>(count);
        for (int i = 0; i < count; i++)
        {
            infos.Add(new ChannelInfo(channels[i], states[i]));
        }
        SetChannels(infos);
    }

    private void SetChannels(List<ChannelInfo> infos)
    {
        m_channelInfos.Clear();
        m_channelInfos.AddRange(infos);
        m_channelView.Reset();
        int selected = m_channelInfos.FindIndex(c => c.id == m_selectedChannel);
        if (selected >= 0)
        {
            m_channelView.SetFocus(selected, true);
        }
    }

    public void OnUpdateChannelButton(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_channelInfos.Count || row.GetComponent<ChannelSelectButton>() is not ChannelSelectButton button)
        {
            return;
        }
        ChannelInfo info = m_channelInfos[index];
        button.Init(info.id, info.state);
        button.SetToggle(info.id == m_selectedChannel);
    }

    /// <summary>A row's button fired: its channel is the one chosen.</summary>
    public void OnSelectItem(ChannelSelectButton row) => m_selectedChannel = row.m_channel;

    /// <summary>
    /// Asks to move to the chosen channel: the current channel and a running automatic route are
    /// refused here with a toast; without a choice the window closes. The window stays open while
    /// the server answers.
    /// </summary>
    public void MoveToChannel()
    {
        if (m_selectedChannel == CurrentChannel)
        {
            SysMsg.Show(CurrentChannelKey, ShownNumber(m_selectedChannel));
            return;
        }
        if (m_selectedChannel < 0)
        {
            Close();
            return;
        }
        if ((ClientData.data.account?.AutoPathDestMapID.Get() ?? 0) != 0)
        {
            SysMsg.Show(DuringAutoMoveKey);
            return;
        }
        TCP.Mgr.game?.SendPacket(new PKS_CZ_MOVE_TO_CHANNEL { channel = m_selectedChannel });
        S.RZInput.ApplyUILock(MoveReplyKey, MoveLockSeconds, true);
    }

    public void Clear()
    {
        m_channelInfos.Clear();
        m_channelView.Reset();
    }

    /// <summary>The number the player sees for a server channel, counted from 1 as the minimap counts.</summary>
    public static string ShownNumber(int channel) =>
        (S.MinimapUI.GetClientChannel(channel) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The rows showing a channel, in list order.</summary>
    public IEnumerable<ChannelSelectButton> ShownRows =>
        m_channelView.GetList().Where(r => r.m_Obj.IsActive && r.m_Index < m_channelInfos.Count)
            .OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<ChannelSelectButton>()!);
}
