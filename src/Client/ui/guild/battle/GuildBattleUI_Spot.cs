using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One battle spot cell of the line-up editor: its name and a mark per seat, lit while the seat is taken.</summary>
public sealed class GuildBattleUI_Spot : Component
{
    // The widgets, set once by the template builder (the eight marks included).
    public Label m_label = null!;
    public GridWidget m_grid = null!;
    public GuildBattleUI_Spot_Toggle m_spotMember = null!;
    public GuildBattleUI_Spot_Toggle[] m_members = [];
    public Button m_button = null!;

    public GuildBattleSpotRZData? m_data;

    public void Init(int id, GuildBattleData battleData)
    {
        m_data = Manager.GetTable<GuildBattleSpotTable>()?.GetObject(id) as GuildBattleSpotRZData;
        m_label.Text = m_data != null ? Lang.Get(m_data.TRName.value) : "";
        GuildBattle_Spot? spot = battleData?.GetSpot(id);
        for (int i = 0; i < m_members.Length; i++)
        {
            bool taken = spot != null && i < spot.m_members.Length && spot.m_members[i] != null;
            SceneObject on = m_members[i].m_on;
            if (on.IsActive != taken)
            {
                on.SetActive(taken);
            }
        }
    }
}

/// <summary>One seat mark of a spot cell.</summary>
public sealed class GuildBattleUI_Spot_Toggle : Component
{
    /// <summary>Shown while the seat is taken.</summary>
    public SceneObject m_on = null!;
}
