using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// One of the selected-character panel's two equipped-skill panels. The one behind is tinted
/// grey; a change of side moves its drawing depth by one, applied only once its tween has passed
/// half way, so it does not jump over the other panel while they move.
/// </summary>
public sealed partial class Duvera_EquipSkills : Component
{
    public const float TweenSeconds = 0.2f;
    public const float BehindScale = 0.94f;

    /// <summary>The depth change waits until the tween has passed this share of its course.</summary>
    public const float DepthSwitchFactor = 0.5f;

    public int m_index;
    public Tweener m_tweener = null!;
    public bool m_front;

    /// <summary>The depth the panel should take.</summary>
    public int m_panelDepth;

    public bool m_needChangeDepth;

    // The panel whose depth moves, set once by the builder.
    public Panel m_panel = null!;

    /// <summary>In front exactly for panel 0; remembers the panel's depth as it is.</summary>
    public void Init(int index)
    {
        m_index = index;
        m_front = index == 0;
        m_panelDepth = m_panel.Depth;
    }

    /// <summary>Grey behind (alpha kept), normal in front; a change of side moves the wanted depth and plays the tween.</summary>
    public void SetFront(bool front)
    {
        UIGrayScaleByColorTint tint = SceneObject.GetComponent<UIGrayScaleByColorTint>() ?? SceneObject.AddComponent<UIGrayScaleByColorTint>();
        tint.EnableMaintainAlpha();
        tint.SetGrayScale(!front, false);
        if (front == m_front)
        {
            return;
        }
        m_front = front;
        m_panelDepth += front ? 1 : -1;
        m_needChangeDepth = true;
        m_tweener.Play(front);
    }

    protected override void Update()
    {
        if (m_needChangeDepth && (!m_tweener.Enabled || PastHalfWay()))
        {
            m_needChangeDepth = false;
            m_panel.Depth = m_panelDepth;
        }
    }

    // Half way along the course the tween runs now: forward from 0 to 1, backward from 1 to 0.
    private bool PastHalfWay()
        => m_tweener.Direction == TweenDirection.Forward ? m_tweener.Factor >= DepthSwitchFactor : m_tweener.Factor <= DepthSwitchFactor;

    /// <summary>Builds a panel under <paramref name="parent"/>, centred on <paramref name="position"/>, with its backdrop.</summary>
    internal static Duvera_EquipSkills Build(Transform parent, string name, Vector2 position, Vector2 size, int depth, Color backdrop)
    {
        SceneObject obj = TemplateParts.Child(parent, name, position);
        var skills = obj.AddComponent<Duvera_EquipSkills>();
        skills.m_panel = obj.AddComponent<Panel>();
        skills.m_panel.Depth = depth;
        TemplateParts.Rect(obj.Transform, "Back", Vector2.Zero, size, backdrop, 0);
        var tween = obj.AddComponent<TweenScale>();
        tween.From = new Vector3(BehindScale, BehindScale, 1f);
        tween.To = Vector3.One;
        tween.Duration = TweenSeconds;
        tween.Enabled = false;
        skills.m_tweener = tween;
        return skills;
    }
}
