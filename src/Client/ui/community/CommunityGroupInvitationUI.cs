using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A community-group invitation: the group's and the inviter's names and a bar running down over
/// ten seconds of game time. Accepting or declining answers the inviter; running out hides the
/// prompt without an answer. A new invitation replaces the one shown and starts the ten seconds again.
/// </summary>
public sealed class CommunityGroupInvitationUI : SingletonUIObject<CommunityGroupInvitationUI>
{
    /// <summary>How long an invitation waits for an answer, in game seconds.</summary>
    public const float WaitSeconds = 10f;

    private static readonly UIMethodTable<CommunityGroupInvitationUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_groupName = null!;
    public Label m_leaderName = null!;
    public ProgressBar m_timeGauge = null!;
    public Button m_acceptButton = null!;
    public Button m_declineButton = null!;

    public float m_remainTime;
    public float m_waitTime;

    /// <summary>The inviter's account id, whom the answer names.</summary>
    public ulong m_inviterID;

    protected override void OnInit()
    {
        m_acceptButton.OnClick = _ => OnClickAccept();
        m_declineButton.OnClick = _ => OnClickDecline();
    }

    /// <summary>Shows the invitation and starts its ten seconds.</summary>
    public void Invited(PKS_PARTY_INVITE pks)
    {
        if (pks == null)
        {
            Log.Warning("CommunityGroupInvitationUI: an invitation without its packet; nothing shows");
            return;
        }
        Open();
        m_groupName.Text = TextMarkup.Escape(pks.partyName ?? "");
        m_leaderName.Text = TextMarkup.Escape(pks.inviterName ?? "");
        m_remainTime = m_waitTime = WaitSeconds;
        m_inviterID = pks.inviterID;
        Countdown();
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            Countdown();
        }
    }

    // One step of the game clock's last frame: below zero the prompt hides unanswered.
    private void Countdown()
    {
        m_remainTime -= RZTime.GetDeltaTime();
        if (m_remainTime < 0f)
        {
            Close();
            return;
        }
        m_timeGauge.Value = m_waitTime > 0f ? m_remainTime / m_waitTime : 0f;
    }

    public void OnClickAccept()
    {
        CommunityGroupUI.Send(CommunityGroupUI.PartyCmdType.AcceptInvitation, null, m_inviterID);
        Close();
    }

    public void OnClickDecline()
    {
        CommunityGroupUI.Send(CommunityGroupUI.PartyCmdType.RejectInvitation, null, m_inviterID);
        Close();
    }
}
