using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One member row of the line-up editor: name, team level, class icons, and either the seat button
/// (unseated) or the removal button with the spot's name (seated).
/// </summary>
public sealed class GuildBattleUI_Edit_MemberButton : Component
{
    public const string TeamLevelKey = "TeamLevel{Level}";

    // The widgets, set once by the template builder.
    public Sprite[] m_charIcons = [];
    public Label m_memberName = null!;
    public Label m_memberTeamLevel = null!;
    public Button m_disposeButton = null!;
    public Button m_undisposeButton = null!;
    public Label m_positionText = null!;

    public PartyMember? m_member;

    /// <summary>The editor the row belongs to, set when it binds the row.</summary>
    public GuildBattleUI_Edit? m_editor;

    public void Init(PartyMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        m_member = member;
        // The row is a copy the list view made: its buttons are bound on the copy, once.
        m_disposeButton.OnClick ??= _ => Editor?.OnClickMemberButton(this);
        m_undisposeButton.OnClick ??= _ => Editor?.OnClickDisposeButton(this);
        GuildMemberInstance? inst = member.GetGuildMemberInst();
        m_memberTeamLevel.Text = Lang.Get(TeamLevelKey, (inst?.Level.Get() ?? 0).ToString(CultureInfo.InvariantCulture));
        m_memberName.Text = TextMarkup.Escape(member.name);
        Editor?.SetCharacterIcons(m_charIcons, member);
        int battleSpot = inst?.BattleSpot.Get() ?? 0;
        m_disposeButton.SceneObject.SetActive(battleSpot == 0);
        m_undisposeButton.SceneObject.SetActive(battleSpot != 0);
        // A seat that names no spot keeps the row's previous spot name.
        if (battleSpot != 0 && Manager.GetTable<GuildBattleSpotTable>()?.GetObject(battleSpot / 10) is GuildBattleSpotRZData spot)
        {
            m_positionText.Text = Lang.Get(spot.TRName.value);
        }
    }

    private GuildBattleUI_Edit? Editor => m_editor;
}
