using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One received party invitation: the inviter, up to three of the inviter's characters, and a
/// bar running down over ten seconds of game time. Running out removes the row without an answer.
/// </summary>
public sealed class PartyInviteInfo : Component
{
    // Set once by the template builder.
    public Label m_name = null!;
    public Sprite[] m_charSprites = [];
    public Label[] m_charLevels = [];
    public ProgressBar m_timer = null!;
    public Button m_acceptButton = null!;
    public Button m_rejectButton = null!;

    /// <summary>The inviter's account id, whom the answer names.</summary>
    public ulong m_inviterID;

    public float m_remainTime;
    public float m_waitTime;

    /// <summary>The window that made the row.</summary>
    public PartyUI? m_window;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_inviterID = 0;
        m_remainTime = m_waitTime = 0f;
        m_window = null;
        m_acceptButton.OnClick = _ => m_window?.AcceptInvitation(this);
        m_rejectButton.OnClick = _ => m_window?.RejectInvitation(this);
    }

    /// <summary>Shows the invitation and starts its ten seconds with one step at once.</summary>
    public void Init(PKS_PARTY_INVITE invite)
    {
        ArgumentNullException.ThrowIfNull(invite);
        m_inviterID = invite.inviterID;
        m_name.Text = TextMarkup.Escape(invite.inviterName ?? "");
        List<PartyInvitePCInfo> chars = invite.charInfos ?? [];
        for (int i = 0; i < m_charSprites.Length; i++)
        {
            bool shown = i < chars.Count && chars[i] != null;
            if (shown)
            {
                if (Manager.GetTable<CharacterTable>()?.GetObject(chars[i].kind) is CharacterRZData record)
                {
                    UIUtil.SetCharacterSprite2(m_charSprites[i], record);
                }
                m_charLevels[i].Text = chars[i].level.ToString(CultureInfo.InvariantCulture);
            }
            m_charSprites[i].SceneObject.SetActive(shown);
            m_charLevels[i].SceneObject.SetActive(shown);
        }
        m_remainTime = m_waitTime = PartyUI.InvitationWaitSeconds;
        Countdown();
    }

    protected override void Update()
    {
        base.Update();
        Countdown();
    }

    // One step of the game clock's last frame: below zero the row goes unanswered.
    private void Countdown()
    {
        if (m_timer == null || m_waitTime <= 0f)
        {
            return;
        }
        m_remainTime -= RZTime.GetDeltaTime();
        if (m_remainTime < 0f)
        {
            m_waitTime = 0f;
            if (m_window != null)
            {
                m_window.ClearInvitation(this);
            }
            else
            {
                SceneObject.Destroy(SceneObject);
            }
            return;
        }
        m_timer.Value = m_remainTime / m_waitTime;
    }
}
