using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

// The party controller reaches the guide here; a client without a UI root shows none.
/// <summary>One line of guidance while a skill waits for its target or its ground point to be tapped.</summary>
[SessionView(typeof(ISkillUsageGuideUI), Reach = SessionReach.Inst)]
public sealed partial class SkillUsageGuideUI : SingletonUIObject<SkillUsageGuideUI>
{
    private static readonly UIMethodTable<SkillUsageGuideUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Label m_text = null!;

    /// <summary>Writes the line (a translated text) and shows the window.</summary>
    public void Show(string text)
    {
        m_text.Text = text ?? "";
        ShowWindow(true, null);
    }

    /// <summary>A band across the top of the play area; it takes no touch, so the tap reaches the world.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(SkillUsageGuideUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<SkillUsageGuideUI>();
        window.m_uiMode = UIMode.Game;
        TextureWidget band = TemplateParts.Rect(root.Transform, "Band", new Vector2(0f, 300f), new Vector2(900f, 70f), TemplateParts.DimColor, 0);
        window.m_text = TemplateParts.Text(band.Transform, "Text", Vector2.Zero, new Vector2(860f, 60f), 32, 1);
        return root;
    }

    private sealed partial class SessionAdapter
    {
        public void ShowWindow(bool show)
        {
            if (show)
            {
                Inst?.ShowWindow(true, null);
            }
            else
            {
                Made?.ShowWindow(false, null);
            }
        }
    }
}
