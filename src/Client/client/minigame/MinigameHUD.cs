using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Visuals;
using Game.World;

namespace Game.Startup;

/// <summary>One fighter's overhead bar: its name and HP, following it on the screen.</summary>
public sealed class MinigameHUD : Component
{
    public const string TemplateName = nameof(MinigameHUD);

    public static readonly Color MonsterNameColor = new(255, 230, 0, 255);
    public static readonly Color NameColor = Color.White;

    public Label? m_name;
    public Slider? m_hp;
    public Sprite? m_hpFg;
    public WorldObject? m_obj;

    /// <summary>Follows <paramref name="obj"/>: a monster's name in yellow over the monster gauge, anyone else's in white over the party gauge.</summary>
    public void Init(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject.SetActive(true);
        m_obj = obj;
        bool monster = obj.m_objectType == Game.Rules.ObjectType.Monster;
        if (m_name != null)
        {
            m_name.Text = Minigame.TRNameOf(obj);
            m_name.Color = monster ? MonsterNameColor : NameColor;
        }
        if (m_hpFg != null)
        {
            m_hpFg.SpriteName = monster ? MinigameTemplates.MonsterGauge : MinigameTemplates.PlayerGauge;
            m_hpFg.Color = monster ? MinigameTemplates.MonsterHpColor : MinigameTemplates.HpColor;
        }
        UpdateHP();
    }

    /// <summary>Below 1 HP the bar hides; otherwise it shows HP over MaxHP.</summary>
    public void UpdateHP()
    {
        if (m_obj?.m_inst is not { } data)
        {
            return;
        }
        int hp = data.HP.Get();
        if (hp < 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        int max = data.MaxHP.Get();
        if (m_hp != null)
        {
            m_hp.Value = max > 0 ? (float)hp / max : 0f;
        }
    }

    /// <summary>Over the fighter's feet on the screen, through the scene and the UI camera.</summary>
    public void UpdatePosition()
    {
        if (m_obj != null)
        {
            WorldObjectTitleHud.PlaceOver(Transform, m_obj.Pos3D, UIManager.Inst?.GetActiveCamera());
        }
    }
}
