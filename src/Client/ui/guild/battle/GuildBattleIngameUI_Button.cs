using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>A camera button of the guild battle panel: the viewpoint it moves to, and its name.</summary>
public sealed class GuildBattleIngameUI_Button : Component
{
    public Label m_text = null!;

    public GuildBattle_Camera_RZData? m_data;

    public void Init(GuildBattle_Camera_RZData data)
    {
        m_data = data;
        m_text.Text = Lang.Get(data.TRName.value);
    }
}
