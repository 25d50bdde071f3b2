using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One guest-book entry as the page holds it.</summary>
public sealed class GuestBookInfo
{
    public ulong aid;

    /// <summary>The entry's id cut to 32 bits: what the list sorts by and what a removal matches.</summary>
    public int guestBookID;

    /// <summary>
    /// The entry's id as the server sent it, which a delete request must name: the full id of a
    /// loaded entry, the 32-bit id of one the add packet brought.
    /// </summary>
    public ulong fullGuestBookID;

    public string name = "";

    /// <summary>The text after banned-word masking, not yet escaped.</summary>
    public string contents = "";

    /// <summary>When the client received the entry.</summary>
    public DateTime time;

    /// <summary>The entry's date as the server wrote it.</summary>
    public string date = "";

    public bool bShowed;
}

/// <summary>
/// The guild window's guest-book tab: the guild's messages, highest id first, the messages the
/// player may still write today and the write button. Every showing asks the server for the list.
/// </summary>
public sealed partial class GuildGuestBook : WatchedUIObject<GuildInstance>
{
    /// <summary>The longest message, in characters.</summary>
    public const int MaxGuestBookLength = 128;

    /// <summary>The most entries an added one keeps; a loaded page adds without this cap.</summary>
    public const int MaxGuestBookEntries = 100;

    public const string GuestBookRedDotKey = "RedDot_GuildGuestBook";
    public const string GuestBookWriteCountKey = "WriteGuestBook{CurCount}{Count}";
    public const string GuestBookNoCountKey = "NotEnoughGuestBookCount";
    public const string GuestBookEditTitleKey = "UITEXT_10753";
    public const string GuestBookEditTextKey = "UITEXT_10754";
    public const string GuestBookConfirmKey = "Confirm";
    public const string GuestBookCancelKey = "Cancel";

    /// <summary>The command of a guest-book request.</summary>
    public enum GuestBookCmdType
    {
        Add = 0,
        Remove = 1,
        Load = 2,
    }

    private static readonly UIMethodTable<GuildGuestBook> s_methods =
        new UIMethodTable<GuildGuestBook>(WatchedUIObject<GuildInstance>.BaseMethods)
            .Add(nameof(sendPacket), (w, args) => w.sendPacket(args.Length > 0 ? args[0] as string : null));

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_writeCount = null!;
    public Button m_btnWrite = null!;
    public Label m_nonGuestBookText = null!;
    public ScrollView m_guestBookScroll = null!;
    public GuildGuestBookObject m_guestBookObjectBase = null!;

    public List<GuestBookInfo> m_guestBookList = [];
    public CUIListView m_guestBookView = new();
    public bool m_isOpened;

    private static ClientServices S => ClientServices.Current;

    private static readonly Comparison<GuestBookInfo> s_sort = GuestBookSortFunc;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_guestBookList = [];
        m_guestBookView = new CUIListView();
        m_isOpened = false;
    }

    protected override void Awake()
    {
        base.Awake();
        m_btnWrite.OnClick = _ => WriteGuestBook();
    }

    // The list is bound at the page's first frame; entries that came before it are bound then.
    protected override void OnFirstUpdate()
    {
        m_guestBookView.Init(m_guestBookObjectBase.SceneObject, m_guestBookScroll, RowGap, OnGetGuestBookCount, OnUpdateGuestBook);
    }

    protected override void OnEnabled()
    {
        m_isOpened = true;
        LoadGuestBook();
        OnUpdateWriteBtnText();
        RedDotManagerTest.SetRedDotObjectState(GuestBookRedDotKey, false);
    }

    protected override void OnClose() => m_isOpened = false;

    public void LoadGuestBook() => Send(GuestBookCmdType.Load, "", 0);

    /// <summary>The messages left today out of the daily limit.</summary>
    public void OnUpdateWriteBtnText()
    {
        int limit = DailyLimit();
        m_writeCount.Text = Lang.Get(GuestBookWriteCountKey,
            (limit - WrittenToday()).ToString(CultureInfo.InvariantCulture), limit.ToString(CultureInfo.InvariantCulture));
    }

    // ---- writing --------------------------------------------------------------------------------

    public void WriteGuestBook()
    {
        if (WrittenToday() >= DailyLimit())
        {
            SysMsg.Show(GuestBookNoCountKey);
            return;
        }
        if (MsgBoxEditGuildDesc.Inst is not MsgBoxEditGuildDesc box)
        {
            return;
        }
        box.SetBtnText(Lang.Get(GuestBookConfirmKey), Lang.Get(GuestBookCancelKey));
        box.Show(this, GuestBookEditTitleKey, GuestBookEditTextKey, nameof(sendPacket), 1);
        box.SetTextCount(MaxGuestBookLength);
    }

    /// <summary>The writing box's yes: a text of 1 to 128 characters is sent; the new entry comes back through <see cref="AddGuestBook"/>.</summary>
    public void sendPacket(string? text)
    {
        int length = TextLength.Of(text);
        if (length < 1 || length > MaxGuestBookLength)
        {
            UIUtil.ValidStringLengthMessage(1, MaxGuestBookLength);
            return;
        }
        Send(GuestBookCmdType.Add, text!, 0);
    }

    /// <summary>A delete request for the entry with that id as the server knows it.</summary>
    public static void SendDelete(ulong fullGuestBookID) => Send(GuestBookCmdType.Remove, "", fullGuestBookID);

    private static void Send(GuestBookCmdType type, string text, ulong id) =>
        S.ZoneClient.SendPacket(new PKS_CZ_GUESTBOOK_COMMAND { cmdType = (int)type, aid = ClientData.GetAID(), text = text, guestBookID = id });

    // ---- receiving ------------------------------------------------------------------------------

    public void OnLoadGuestBook(PKS_ZC_LOAD_GUESTBOOK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.isFirst)
        {
            m_guestBookList.Clear();
        }
        foreach (PKS_GUESTBOOK_INFO? entry in pks.list ?? [])
        {
            if (entry == null)
            {
                Log.Warning("Guest book: a loaded page holds an empty entry; it is skipped");
                continue;
            }
            AddGuestBookInfo(entry.aid, entry.name ?? "", entry.text ?? "", entry.date ?? "", unchecked((int)entry.gustBookID), entry.gustBookID);
        }
        UpdateListView();
    }

    public void AddGuestBook(ulong aid, string name, string text, string date, int guestBookID)
    {
        if (m_guestBookList.Count > MaxGuestBookEntries - 1)
        {
            m_guestBookList.RemoveAt(MaxGuestBookEntries - 1);
        }
        AddGuestBookInfo(aid, name, text, date, guestBookID, unchecked((ulong)(long)guestBookID));
        UpdateListView();
        OnUpdateWriteBtnText();
    }

    public void AddGuestBookInfo(ulong aid, string name, string text, string date, int guestBookID, ulong fullGuestBookID)
    {
        m_guestBookList.Add(new GuestBookInfo
        {
            aid = aid,
            guestBookID = guestBookID,
            fullGuestBookID = fullGuestBookID,
            name = name ?? "",
            contents = BannedWordUtil.ReplaceBannedWord(text ?? "", ChatUI.AllowLangCode),
            date = date ?? "",
            time = RZTime.Now,
        });
    }

    /// <summary>The first entry of that author whose 32-bit id matches the removed one's leaves.</summary>
    public void RemoveGuestBook(ulong argAID, string name, ulong guestBookID)
    {
        int id = unchecked((int)guestBookID);
        int at = m_guestBookList.FindIndex(e => e.guestBookID == id && e.aid == argAID);
        if (at >= 0)
        {
            m_guestBookList.RemoveAt(at);
        }
        UpdateListView();
    }

    public void UpdateListView()
    {
        m_nonGuestBookText.Enabled = m_guestBookList.Count == 0;
        m_guestBookList.Sort(s_sort);
        m_guestBookView.Reset();
    }

    /// <summary>Highest id first.</summary>
    public static int GuestBookSortFunc(GuestBookInfo a, GuestBookInfo b) => -a.guestBookID.CompareTo(b.guestBookID);

    public int OnGetGuestBookCount() => m_guestBookList.Count;

    public void OnUpdateGuestBook(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_guestBookList.Count && row?.GetComponent<GuildGuestBookObject>() is GuildGuestBookObject item)
        {
            item.Init(m_guestBookList[index]);
        }
    }

    /// <summary>Has no caller: a position change reaches the rows at their next bind.</summary>
    public void UpdateGuildPositionButton(int position)
    {
    }

    private static int DailyLimit() => SharedTable.GetInt(eSharedName.GuildGuestBookCount);

    private static int WrittenToday() =>
        ClientData.data.account is AccountInstance account ? AccountUtil.GetDailyCount(account, Strings.GuildGuestBook) : 0;
}
