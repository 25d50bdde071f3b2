/*
 * Announces a boss on a banner that hides itself by timer. BuildTemplate lays out the banner, its
 * title and a fade; OnOpen sets the hide time and restarts the fade at each opening.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The banner announcing a boss of a raid, shown for four seconds of game time.</summary>
public sealed class BossappearUI : BossBanner<BossappearUI>
{
    public const float ShowSeconds = 4f;
    public const string TitleKey = "BossAppeared";

    private static readonly Color BannerColor = new(70, 10, 10, 220);

    public Label m_title = null!;

    protected override void OnOpen()
    {
        HideAfter(ShowSeconds);
        SceneObject.SetActive(true);
        // Looked up at each opening, so the title follows what Lang returns then and is not fixed
        // in the template.
        m_title.Text = Lang.Get(TitleKey);
        RestartTweens();
    }

    internal static SceneObject BuildTemplate()
    {
        BossappearUI window = BuildRoot(44, UIMode.Game);
        TextureWidget banner = TemplateParts.Rect(window.Transform, "Banner", new Vector2(0, 260), new Vector2(1000, 110), BannerColor, 1);
        window.m_title = TemplateParts.Text(banner.Transform, "Title", Vector2.Zero, new Vector2(960, 90), 56, 2);
        window.m_tweens = [FadeIn(banner.SceneObject)];
        return window.SceneObject;
    }
}
