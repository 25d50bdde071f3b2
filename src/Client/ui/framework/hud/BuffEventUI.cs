using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>A banner for a buff event, shown for three seconds of game time.</summary>
public sealed class BuffEventUI : SingletonUIObject<BuffEventUI>
{
    public const float ShowSeconds = 3f;

    private static readonly Color BannerColor = new(40, 24, 8, 220);

    public AnimationPlayer? m_animator;
    public float m_autoHideTime;

    /// <summary>Shows the banner from the start of its animation; it hides itself three seconds later.</summary>
    public void Show()
    {
        m_autoHideTime = RZTime.Get() + ShowSeconds;
        SceneObject.SetActive(true);
        m_animator?.Play(AnimationPlayer.SlotA, 0f);
    }

    protected override void Update()
    {
        base.Update();
        if (RZTime.Get() > m_autoHideTime)
        {
            SceneObject.SetActive(false);
        }
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(BuffEventUI));
        root.AddComponent<Panel>().Depth = 40;
        var window = root.AddComponent<BuffEventUI>();
        window.m_uiMode = UIMode.Game;
        window.m_animator = root.AddComponent<AnimationPlayer>();
        TemplateParts.Rect(root.Transform, "Banner", new Vector2(0, 260), new Vector2(900, 90), BannerColor, 40);
        return root;
    }
}
