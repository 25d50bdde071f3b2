using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>A boss's name across the screen for three seconds of game time, from a cut scene.</summary>
public sealed class BossOverlayEffect : BossBanner<BossOverlayEffect>
{
    public const float ShowSeconds = 3f;

    private static readonly Color ShadowColor = new(0, 0, 0, 200);
    private static readonly Color NameColor = new(255, 214, 120);

    /// <summary>Every label that shows the name (the name and its shadow).</summary>
    public Label[] m_name = [];

    /// <summary>Shows the monster's name; a later call keeps it three seconds longer. An id the table lacks only moves the end.</summary>
    public void Show(int monsterID)
    {
        HideAfter(ShowSeconds);
        if (Manager.GetTable<MonsterTable>()?.GetObject(monsterID) is not MonsterRZData record)
        {
            return;
        }
        foreach (Label label in m_name)
        {
            label.Text = record.TRName.value;
        }
        Open();
        RestartTweens();
    }

    internal static SceneObject BuildTemplate()
    {
        BossOverlayEffect window = BuildRoot(45, UIMode.All);
        SceneObject text = TemplateParts.Child(window.Transform, "Name", new Vector2(0, 120));
        Label shadow = TemplateParts.Text(text.Transform, "Shadow", new Vector2(4, -4), new Vector2(1400, 110), 84, 1);
        shadow.Color = ShadowColor;
        Label name = TemplateParts.Text(text.Transform, "Text", Vector2.Zero, new Vector2(1400, 110), 84, 2);
        name.Color = NameColor;
        window.m_name = [shadow, name];
        window.m_tweens = [FadeIn(text)];
        return window.SceneObject;
    }
}
