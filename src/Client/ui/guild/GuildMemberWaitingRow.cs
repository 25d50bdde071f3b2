using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the two rows of the applications page share: the applicant's or invitee's name, when the
/// request or invitation was made, and how long ago that is (the lists refresh it once a minute).
/// </summary>
public abstract class GuildMemberWaitingRow : UIChild
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The group commands the rows send; the server's member-list packets update the lists.</summary>
    internal const int CancelInvitationCommand = 7, AcceptJoiningCommand = 8, RejectJoiningCommand = 9;

    public const float Width = 900f, Height = 90f;

    public Label m_name = null!;
    public Label m_sessionTime = null!;

    public PartyMember? m_info;

    /// <summary>When the request or invitation was made.</summary>
    public DateTime m_session;

    /// <summary>The key of the "how long ago" text, with {Time} in it.</summary>
    protected abstract string AgoKey { get; }

    /// <summary>Keeps <paramref name="member"/>, shows its name and how long ago it asked or was asked.</summary>
    public virtual void Init(PartyMember? member)
    {
        if (member == null)
        {
            Log.Warning("Guild waiting row {0} filled without a member", SceneObject.Name);
            return;
        }
        m_info = member;
        m_name.Text = TextMarkup.Escape(member.name);
        m_sessionTime.Text = "";
        UpdateAttribute(member);
        UpdateSessionTime();
    }

    /// <summary>The name, and the time of the request or invitation from the member's instance.</summary>
    public void UpdateAttribute(PartyMember? member)
    {
        if (member == null)
        {
            return;
        }
        m_name.Text = TextMarkup.Escape(member.name);
        m_session = member.GetGuildMemberInst() is { } inst ? RZTime.FromOADate(inst.SessionOATime.Get()) : RZTime.NullTime;
    }

    public void UpdateSessionTime() => m_sessionTime.Text = Lang.Get(AgoKey, UIUtil.GetTranslateTimeOneUnit(RZTime.Now - m_session));

    protected static void SendGuildCommand(int command, string? name, ulong aid)
        => S.ZoneClient.SendPacket(new PKS_CZ_PARTY_COMMAND { partyType = (int)PartyType.Guild, cmdType = command, argStr = name, argAID = aid });

    /// <summary>The row's template object with its background, name and time labels; the caller adds the row component and its buttons.</summary>
    protected static SceneObject BuildFace(string name, int depth, out Label nameLabel, out Label timeLabel)
    {
        SceneObject obj = SceneObject.CreateTemplate(name);
        var bg = obj.AddComponent<Sprite>();
        bg.SetSize(Width, Height);
        bg.Type = SpriteType.Sliced;
        bg.Depth = depth;
        UIUtil.SetAtlasSprite(bg, GuildMemberObject.RowAtlas, "");
        nameLabel = TemplateParts.LeftText(obj.Transform, "Name", new Vector2(-Width / 2f + 24, 14), new Vector2(420, 40), 30, depth + 1);
        timeLabel = TemplateParts.LeftText(obj.Transform, "SessionTime", new Vector2(-Width / 2f + 24, -24), new Vector2(420, 32), 24, depth + 1);
        nameLabel.Text = "";
        timeLabel.Text = "";
        return obj;
    }

    protected static Button RowButton(Transform parent, string name, float x, string caption, int depth, Action<Button> onClick)
    {
        TextureWidget face = TemplateParts.Button(parent, name, new Vector2(x, 0), new Vector2(170, 60), depth + 1, out Label label);
        label.Text = caption;
        var button = face.SceneObject.AddComponent<Button>();
        // The copy a list makes passes its own button: the handler captures nothing of the template.
        button.OnClick = onClick;
        return button;
    }
}

/// <summary>A row of the join-request list: the applicant, how long ago it asked, accept and reject.</summary>
public sealed partial class GuildMemberWaitingRequestObject : GuildMemberWaitingRow
{
    public const string TemplateName = nameof(GuildMemberWaitingRequestObject);
    public const string RequestedAgoKey = "Requested{Time}Ago";
    public const string GuildRequestAcceptKey = "Accept";
    public const string GuildRequestRejectKey = "Reject";

    public Button m_acceptBtn = null!;
    public Button m_rejectBtn = null!;

    protected override string AgoKey => RequestedAgoKey;

    /// <summary>As every waiting row, and the row shows itself.</summary>
    public override void Init(PartyMember? member)
    {
        if (member != null)
        {
            SceneObject.SetActive(true);
        }
        base.Init(member);
    }

    /// <summary>Does nothing: the list destroys its rows.</summary>
    public void Clear()
    {
    }

    /// <summary>Lets the applicant in.</summary>
    public void OnClickAccept()
    {
        if (m_info != null)
        {
            SendGuildCommand(AcceptJoiningCommand, m_info.name, m_info.aid);
        }
    }

    /// <summary>Turns the applicant away.</summary>
    public void OnClickReject()
    {
        if (m_info != null)
        {
            SendGuildCommand(RejectJoiningCommand, m_info.name, m_info.aid);
        }
    }

    private static void Accept(Button pressed) => pressed.SceneObject.GetComponentInParent<GuildMemberWaitingRequestObject>()?.OnClickAccept();

    private static void Reject(Button pressed) => pressed.SceneObject.GetComponentInParent<GuildMemberWaitingRequestObject>()?.OnClickReject();

    internal static void RegisterTemplate() => UITemplates.Register(TemplateName, BuildTemplate);

    /// <summary>The row the join-request list copies.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject obj = BuildFace(TemplateName, 20, out Label name, out Label time);
        var row = obj.AddComponent<GuildMemberWaitingRequestObject>();
        (row.m_name, row.m_sessionTime) = (name, time);
        row.m_acceptBtn = RowButton(obj.Transform, "Accept", Width / 2f - 300, Lang.Get(GuildRequestAcceptKey), 20, Accept);
        row.m_rejectBtn = RowButton(obj.Transform, "Reject", Width / 2f - 110, Lang.Get(GuildRequestRejectKey), 20, Reject);
        return obj;
    }
}

/// <summary>A row of the sent-invitation list: the invitee, how long ago it was invited, and cancel.</summary>
public sealed partial class GuildMemberWaitingInviteObject : GuildMemberWaitingRow
{
    public const string TemplateName = nameof(GuildMemberWaitingInviteObject);
    public const string InvitedAgoKey = "Invited{Time}Ago";
    public const string GuildInviteCancelKey = "Cancel";

    public Button m_cancelBtn = null!;

    protected override string AgoKey => InvitedAgoKey;

    /// <summary>Takes the invitation back.</summary>
    public void OnClickCancel()
    {
        if (m_info != null)
        {
            SendGuildCommand(CancelInvitationCommand, null, m_info.aid);
        }
    }

    private static void Cancel(Button pressed) => pressed.SceneObject.GetComponentInParent<GuildMemberWaitingInviteObject>()?.OnClickCancel();

    internal static void RegisterTemplate() => UITemplates.Register(TemplateName, BuildTemplate);

    /// <summary>The row the sent-invitation list copies.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject obj = BuildFace(TemplateName, 20, out Label name, out Label time);
        var row = obj.AddComponent<GuildMemberWaitingInviteObject>();
        (row.m_name, row.m_sessionTime) = (name, time);
        row.m_cancelBtn = RowButton(obj.Transform, "Cancel", Width / 2f - 110, Lang.Get(GuildInviteCancelKey), 20, Cancel);
        return obj;
    }
}
