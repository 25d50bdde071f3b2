using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The account's mailbox: its mails newest first, each with its title, detail line, attachment
/// icon and the time before it expires. A row's button claims the attachment, or opens a plain
/// mail in the read box (whose yes deletes it); take-all claims every mail whose pickup delay has
/// passed; refresh asks the server for new mail at most once in five seconds. The mails live in the
/// account's post box, which the game session's handlers fill; they call this window to redraw.
/// </summary>
public sealed partial class PostBoxUI : SingletonUIObject<PostBoxUI>
{
    /// <summary>Game-clock seconds after a refresh request before the next one is sent.</summary>
    public const float RefreshCooltime = 5f;

    /// <summary>Every refresh press locks input this long, under the general update reply's name.</summary>
    public const float RefreshLockSeconds = 0.25f;

    public const string RefreshLockReply = "PKS_ZC_CLOSE_WAITUI";

    /// <summary>The offerwall placements queued at every show and hide.</summary>
    public const string EnterMailboxPlacement = "EnterMailbox";
    public const string ExitMailboxPlacement = "ExitMailBox";

    public const string PickupDelayKey = "DontGetMarketPDia{Value}";
    public const string ReadBoxDeleteKey = "MsgBoxDelete";
    public const string ReadBoxCloseKey = "MsgBoxClose";

    private static readonly UIMethodTable<PostBoxUI> s_methods = new UIMethodTable<PostBoxUI>(UIObject.BaseMethods)
        .Add(nameof(UpdateItems), w => w.UpdateItems())
        .Add(nameof(ReqGetAllItems), w => w.ReqGetAllItems())
        .Add(nameof(RefreshPost), w => w.RefreshPost())
        .Add(nameof(DeleteReadMail), w => w.DeleteReadMail());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The mailbox's request records, refilled for every send.</summary>
    public static PostBoxArea Requests => S.Area<PostBoxArea>();

    /// <summary>Newest first; mails made at the same moment by id, higher first, so no two compare equal.</summary>
    private static readonly Comparison<PostBoxData> s_order = static (a, b) =>
    {
        int byTime = a.CompareTo(b);
        return byTime != 0 ? byTime : b.postBoxID.CompareTo(a.postBoxID);
    };

    // The widgets, set once by the template builder.
    public PostBoxItem m_itemBase = null!;
    public UIGrayScale m_getAllSkin = null!;
    public Button m_getAllButton = null!;
    public ScrollView m_scrollView = null!;
    public Label m_noPostText = null!;
    public Label m_postCount = null!;
    public Button m_refreshButton = null!;
    public Button m_closeButton = null!;

    public CUIListView m_listView = new();

    /// <summary>Game-clock seconds before which no refresh request is sent.</summary>
    public float m_postRefreshCooltime;

    /// <summary>The mails in display order, as the last rebuild took them from the post box.</summary>
    public List<PostBoxData> m_sortList = [];

    /// <summary>
    /// The id of the mail the read box shows: its yes deletes that mail. An id, not the record:
    /// the post box hands a removed mail's record to the next mail that arrives.
    /// </summary>
    public ulong m_readMailID;

    private static PostBox? Box => ClientData.data.account?.m_postBox;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_sortList = [];
        m_postRefreshCooltime = 0f;
        m_readMailID = 0;
    }

    protected override void OnInit()
    {
        ShowCaptions();
        m_itemBase.SceneObject.SetActive(false);
        m_getAllSkin.SetGrayScale(true, false);
        m_getAllButton.IsEnabled = false;
        m_getAllButton.OnClick = _ => ReqGetAllItems();
        m_refreshButton.OnClick = _ => RefreshPost();
        m_closeButton.OnClick = _ => Close();
        m_listView.Init(m_itemBase.SceneObject, m_scrollView, RowGap, OnGetItemCount, OnUpdateItem);
    }

    protected override void OnOpen() => RunShowStep();

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitMailboxPlacement, false);

    /// <summary>What every show does: the box is asked for again and the mailbox's placements are queued.</summary>
    public void RunShowStep()
    {
        m_noPostText.SceneObject.SetActive(false);
        S.ZoneClient.SendPacket(Requests.reqPostBox);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterMailboxPlacement, false);
        S.RZPluginHelper.CreateSdkPlacement((int)Game.Startup.Platform.RZSdk.BannerGroupCode.EnterMailbox, false);
    }

    // ---- the list -------------------------------------------------------------------------------

    /// <summary>Rebuilds the list from the account's post box, newest first, back at its top.</summary>
    public void UpdateItems()
    {
        m_sortList.Clear();
        if (Box is PostBox box)
        {
            foreach (PostBoxData mail in box.m_postBoxDatas.Values)
            {
                m_sortList.Add(mail);
            }
        }
        m_sortList.Sort(s_order);
        m_listView.Reset();
        m_listView.SetFocus(0, false);
        UIToolkitUtil.ValidateScrollView(m_scrollView);
        UpdateGetAllButton();
        UpdateNoPostText();
    }

    /// <summary>An attachment was taken: only the take-all button follows; the rows keep what they show.</summary>
    public void UpdateItem(PostBoxData mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        UpdateGetAllButton();
    }

    /// <summary>The server removed the mail: its row leaves at once.</summary>
    public void DeletePostBox(PostBoxData mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        m_sortList.Remove(mail);
        m_listView.Refresh();
        UpdateGetAllButton();
        UpdateNoPostText();
        UIToolkitUtil.ValidateScrollView(m_scrollView);
    }

    /// <summary>
    /// Grey while no listed mail has an attachment; the button takes presses once one has (and keeps
    /// taking them, so that a take-all on a box emptied meanwhile asks for the box again).
    /// The count shows every listed mail.
    /// </summary>
    public void UpdateGetAllButton()
    {
        int withAttachment = 0;
        for (int i = 0; i < m_sortList.Count; i++)
        {
            if (HasAttachment(m_sortList[i]))
            {
                withAttachment++;
            }
        }
        m_getAllSkin.SetGrayScale(withAttachment == 0, false);
        if (withAttachment > 0)
        {
            m_getAllButton.IsEnabled = true;
        }
        m_postCount.Text = UIUtil.GetCommaedText(m_sortList.Count);
    }

    private void UpdateNoPostText() => m_noPostText.SceneObject.SetActive(m_sortList.Count == 0);

    public int OnGetItemCount() => m_sortList.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_sortList.Count && row?.GetComponent<PostBoxItem>() is PostBoxItem item)
        {
            item.Init(m_sortList[index]);
        }
    }

    // ---- requests -------------------------------------------------------------------------------

    /// <summary>
    /// Redraws from the post box as it is; asks the server for new mail only when the last request
    /// is five game-clock seconds past. Every press locks input briefly.
    /// </summary>
    public void RefreshPost()
    {
        UpdateItems();
        float now = RZTime.Get();
        if (now > m_postRefreshCooltime)
        {
            S.ZoneClient.SendPacket(Requests.refreshPost);
            m_postRefreshCooltime = now + RefreshCooltime;
        }
        S.RZInput.ApplyUILock(RefreshLockReply, RefreshLockSeconds, true);
    }

    /// <summary>
    /// Claims the mail's attachment unless its pickup delay has not passed (then a notice tells the
    /// time left and nothing is sent); a mail without an attachment opens in the read box.
    /// </summary>
    public void ReqGetItem(PostBoxData? mail)
    {
        if (mail == null)
        {
            return;
        }
        if (!HasAttachment(mail))
        {
            ShowReadBox(mail);
            return;
        }
        if (mail.delayGetTime > 0)
        {
            DateTime pickup = PickupTime(mail);
            if (pickup >= RZTime.Now)
            {
                MsgBox.Inst?.Show("", Lang.Get(PickupDelayKey, UIUtil.GetRemainTimeString(pickup, false, true, false, true)));
                return;
            }
        }
        PKS_CZ_REQ_POSTBOX_ITEM pks = Requests.reqPostBoxItem;
        pks.postBoxID = mail.postBoxID;
        S.ZoneClient.SendPacket(pks);
    }

    /// <summary>
    /// Claims every listed mail whose pickup delay has passed, in list order; plain mails open the
    /// read box, which ends on the last of them. An empty post box is asked for again instead.
    /// </summary>
    public void ReqGetAllItems()
    {
        if (Box is not PostBox box || box.m_postBoxDatas.Count == 0)
        {
            RunShowStep();
            return;
        }
        DateTime now = RZTime.Now;
        // A claim sends only; the list is not changed under the loop until the server answers.
        for (int i = 0; i < m_sortList.Count; i++)
        {
            PostBoxData mail = m_sortList[i];
            if (mail.delayGetTime > 0 && PickupTime(mail) > now)
            {
                continue;
            }
            ReqGetItem(mail);
        }
    }

    /// <summary>The read box's yes: the mail it shows is deleted on the server.</summary>
    public void DeleteReadMail()
    {
        if (m_readMailID == 0)
        {
            return;
        }
        SendDelete(m_readMailID);
        m_readMailID = 0;
    }

    /// <summary>Sends the delete request of one mail.</summary>
    public static void SendDelete(ulong postBoxID)
    {
        PKS_CZ_DELETE_POSTBOX pks = Requests.deletePostBox;
        pks.postBoxID = postBoxID;
        S.ZoneClient.SendPacket(pks);
    }

    private void ShowReadBox(PostBoxData mail)
    {
        if (MsgBoxLarge.Inst is not MsgBoxLarge box)
        {
            return;
        }
        m_readMailID = mail.postBoxID;
        box.Show(this, PostBoxItem.GetTitle(mail), PostBoxItem.GetDetailText(mail), nameof(DeleteReadMail), "", false);
        box.SetBtnText(Lang.Get(ReadBoxDeleteKey), Lang.Get(ReadBoxCloseKey));
    }

    /// <summary>An item or any amount of gold or diamonds.</summary>
    public static bool HasAttachment(PostBoxData mail)
        => mail.item != null || mail.gold != 0 || mail.bdia != 0 || mail.rdia != 0 || mail.pdia != 0;

    /// <summary>When the attachment may first be taken: the pickup delay's minutes after the mail was made.</summary>
    public static DateTime PickupTime(PostBoxData mail)
    {
        long ticks = mail.createdTime.Ticks + mail.delayGetTime * TimeSpan.TicksPerMinute;
        return ticks < 0 ? DateTime.MinValue : ticks > DateTime.MaxValue.Ticks ? DateTime.MaxValue : new DateTime(ticks);
    }
}

/// <summary>The mailbox's request records, one set per client.</summary>
public sealed class PostBoxArea : IClientArea
{
    public readonly PKS_CZ_REQ_POSTBOX reqPostBox = new();
    public readonly PKS_CZ_REQ_POSTBOX_ITEM reqPostBoxItem = new();
    public readonly PKS_CZ_DELETE_POSTBOX deletePostBox = new();
    public readonly PKS_CZ_REFRESH_POST refreshPost = new();
}
