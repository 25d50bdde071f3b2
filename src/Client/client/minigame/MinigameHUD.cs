using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.World;

namespace Game.Startup;

/// <summary>One fighter's overhead bar: its name and HP, following it on the screen.</summary>
public sealed class MinigameHUD : Component
{
    public const string TemplateName = "MinigameHUD";

    public Label? m_name;
    public Slider? m_hp;
    public Sprite? m_hpFg;
    public WorldObject? m_obj;

    public void Init(WorldObject obj) => m_obj = obj;

    public void UpdateHP()
    {
    }

    public void UpdatePosition()
    {
    }
}
