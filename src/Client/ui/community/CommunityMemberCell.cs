using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>One member of the community group: the name, a management toggle and the leader's remove button.</summary>
public sealed class CommunityMemberCell : Component
{
    // Set once by the template builder.
    public Label m_accountName = null!;
    public Label m_teamLevel = null!;
    public Button m_button = null!;
    public ToggleWidget m_manageToggle = null!;

    /// <summary>The member's account id.</summary>
    public ulong m_aid;

    /// <summary>The panel that made the cell.</summary>
    public CommunityGroupUI? m_panel;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_aid = 0;
        m_button.OnClick = _ => OnClickExile();
        m_manageToggle.OnChange = toggle => m_panel?.OnToggleMemberManaging(this, toggle);
    }

    /// <summary>The name (escaped: players choose it) and the account id; the level is not shown.</summary>
    public void Init(string? accountName, int teamlevel, ulong aid)
    {
        _ = teamlevel;
        m_accountName.Text = TextMarkup.Escape(accountName ?? "");
        m_aid = aid;
    }

    /// <summary>Hides the remove button for good.</summary>
    public void DisableButton() => m_button.SceneObject.SetActive(false);

    /// <summary>Asks the server to remove this member from the group.</summary>
    public void OnClickExile() => CommunityGroupUI.Send(CommunityGroupUI.PartyCmdType.Fire, null, m_aid);
}
