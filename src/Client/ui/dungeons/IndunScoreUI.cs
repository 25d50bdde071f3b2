using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The running dungeon's score, with its thousands grouped.</summary>
public sealed class IndunScoreUI : SingletonUIObject<IndunScoreUI>
{
    private static readonly Color s_backdrop = new(0, 0, 0, 150);

    // The widget, set once by the template builder.
    public Label m_score = null!;

    public void SetScore(int score) => m_score.Text = UIUtil.GetCommaedText(score);

    /// <summary>The layout: the score under the top edge, right of the centre.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(IndunScoreUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<IndunScoreUI>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(420, 460), new Vector2(320, 70), s_backdrop, 0);
        window.m_score = TemplateParts.Text(root.Transform, "Score", new Vector2(420, 460), new Vector2(300, 60), 36, 2);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(IndunScoreUI), BuildTemplate);
}
