/*
 * Shows one guest-book entry as a row and lets the player ask to delete it. Build makes the row
 * and its widgets, and Init fills them from a GuestBookInfo and decides whether the delete button
 * shows. A click picks a question by the player's right to the entry and passes MsgBox the name of
 * DeleteGuestBook, which sends the id that Init stored. The widgets must therefore be set before
 * Init runs, and Init must run before a click has an entry to act on.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One guest-book entry: author, rank, text, date and, for its author or the guild's leader, the delete button.</summary>
public sealed class GuildGuestBookObject : UIChild
{
    public const float Width = 1500f, Height = 120f;

    public const string GuestBookDeleteOwnKey = "DeleteGuestBookWarning";
    public const string GuestBookDeleteByLeaderKey = "DeleteGuestBookWarningByLeader";
    public const string GuestBookCantDeleteKey = "CantDeleteGuestBook";
    public const string GuestBookDeleteCaptionKey = "Delete";

    /// <summary>
    /// The message box is given a method name rather than a delegate, and this table pairs that
    /// name with the call. Both places use nameof, so a rename keeps them in step.
    /// </summary>
    private static readonly UIMethodTable<GuildGuestBookObject> s_methods = new UIMethodTable<GuildGuestBookObject>(UIChild.BaseMethods)
        .Add(nameof(DeleteGuestBook), w => w.DeleteGuestBook());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the builder.
    public Label m_name = null!;
    public Label m_contents = null!;
    public Label m_date = null!;
    public Label m_position = null!;
    public SceneObject m_deleteBtn = null!;

    public DateTime m_dateTime;
    public ulong m_aid;
    public int m_guestBookID;

    /// <summary>The id the delete request names (see <see cref="GuestBookInfo.fullGuestBookID"/>).</summary>
    public ulong m_fullGuestBookID;

    public bool m_isMySelf;

    protected override void Awake() => EventBinding.Get(m_deleteBtn).Click = _ => OnClickDeleteBtn();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copied row starts with no entry, so it can't carry another row's ids or ownership. The
        // date isn't reset here; Init overwrites it.
        m_aid = 0;
        m_guestBookID = 0;
        m_fullGuestBookID = 0;
        m_isMySelf = false;
    }

    public void Init(GuestBookInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_aid = info.aid;
        m_guestBookID = info.guestBookID;
        m_fullGuestBookID = info.fullGuestBookID;
        m_dateTime = info.time;
        // Ownership is settled once here and reused at the click, while leadership is read afresh
        // each time.
        m_isMySelf = info.aid == ClientData.GetAID();
        // Names and texts arrive as typed, so they are escaped here, once, and any markup in them
        // shows as plain characters.
        m_name.Text = TextMarkup.Escape(info.name);
        m_contents.Text = TextMarkup.Escape(info.contents);
        m_date.Text = TextMarkup.Escape(info.date);
        // Without a guild the texts above are already written, but the rank and the delete button
        // keep their earlier state.
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        // An author who left the guild keeps the rank text the row showed.
        if (guild.GetMember(info.aid)?.GetGuildMemberInst() is GuildMemberInstance member)
        {
            m_position.Text = GuildMemberObject.RankText(member.GuildPosition.Get());
        }
        m_deleteBtn.SetActive(m_isMySelf || IsLeader(guild));
    }

    /// <summary>Renames the row when it is the author's.</summary>
    public void UpdateName(ulong aid, string name)
    {
        if (aid == m_aid)
        {
            m_name.Text = TextMarkup.Escape(name);
        }
    }

    public void OnClickDeleteBtn()
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        string text;
        // Ownership is tested first, so a leader deleting their own entry gets the author's
        // question, not the leader's.
        if (m_isMySelf)
        {
            text = GuestBookDeleteOwnKey;
        }
        else if (IsLeader(guild))
        {
            // Leadership may have changed since Init showed the button, so it is checked again; a
            // player who lost it gets the refusal message instead.
            text = GuestBookDeleteByLeaderKey;
        }
        else
        {
            SysMsg.Show(GuestBookCantDeleteKey);
            return;
        }
        MsgBox.Inst?.Show(this, "", text, nameof(DeleteGuestBook));
    }

    /// <summary>The question's yes: the entry leaves when the server's removal comes back.</summary>
    public void DeleteGuestBook() => GuildGuestBook.SendDelete(m_fullGuestBookID);

    private static bool IsLeader(Guild guild) => guild.m_leaderAID == ClientData.GetAID();

    /// <summary>The row template: name and rank on the left, the text across, the date and the delete button on the right.</summary>
    internal static GuildGuestBookObject Build(Transform parent, int depth)
    {
        // Positions count from the row's middle: a width of 1500 puts the edges at -750 and 750,
        // so the name starts 30 units in.
        TextureWidget ground = TemplateParts.Rect(parent, "GuestBookRow", Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor, depth);
        Transform t = ground.Transform;
        var row = ground.SceneObject.AddComponent<GuildGuestBookObject>();
        row.m_name = TemplateParts.LeftText(t, "Name", new Vector2(-720, 30), new Vector2(260, 36), 26, depth + 1);
        row.m_position = TemplateParts.LeftText(t, "Position", new Vector2(-720, -20), new Vector2(260, 30), 22, depth + 1);
        row.m_contents = TemplateParts.LeftText(t, "Contents", new Vector2(-430, 0), new Vector2(880, 100), 24, depth + 1);
        row.m_date = TemplateParts.Text(t, "Date", new Vector2(560, 20), new Vector2(200, 30), 20, depth + 1);
        TextureWidget delete = TemplateParts.Button(t, "Delete", new Vector2(660, -25), new Vector2(120, 50), depth + 1, out Label caption);
        caption.Text = Lang.Get(GuestBookDeleteCaptionKey);
        row.m_deleteBtn = delete.SceneObject;
        return row;
    }
}
