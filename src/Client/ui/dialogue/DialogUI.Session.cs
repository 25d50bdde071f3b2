using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

// What the sessions, the world's talk, the quest state and the minigame reach through the client's services.
[SessionView(typeof(IDialogUI), Reach = SessionReach.Inst)]
public sealed partial class DialogUI
{
    // Design size 1920 x 1080, centre 0, 0: the text box along the bottom, the portrait above its left end.
    private static readonly Vector2 s_boxSize = new(1700, 300);
    private static readonly Vector2 s_boxAt = new(0, -360);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(DialogUI));
        var panel = root.AddComponent<Panel>();
        // Above the loading screen's bar, which stays in sight while the download minigame talks.
        panel.Depth = 700;
        var window = root.AddComponent<DialogUI>();
        window.m_uiMode = UIMode.All;
        window.m_panel = panel;
        // The whole screen turns the page.
        TextureWidget tap = TemplateParts.Rect(root.Transform, "TapArea", Vector2.Zero, new Vector2(1920, 1080), new Color(0, 0, 0, 40), 0);
        tap.HasHitArea = true;
        window.m_tapArea = tap.SceneObject.AddComponent<Button>();
        window.m_illust = TemplateParts.Rect(root.Transform, "Illust", new Vector2(-640, 40), new Vector2(360, 400), Color.White, 1);
        window.m_minigameillust = TemplateParts.Rect(root.Transform, "MinigameIllust", new Vector2(-640, 40), new Vector2(360, 400), Color.White, 1);
        window.m_minigameillust.SceneObject.SetActive(false);
        TextureWidget box = TemplateParts.Rect(root.Transform, "Box", s_boxAt, s_boxSize, TemplateParts.PanelColor, 2);
        window.m_name = TemplateParts.LeftText(box.Transform, "Name", new Vector2(-800, 115), new Vector2(600, 50), 34, 3);
        window.m_name.Color = new Color(255, 210, 120, 255);
        window.m_text = TemplateParts.LeftText(box.Transform, "Text", new Vector2(-800, -25), new Vector2(1600, 200), 30, 3);
        TextureWidget skip = TemplateParts.Button(root.Transform, "Skip", new Vector2(820, -160), new Vector2(200, 70), 4, out Label caption);
        window.m_skip = skip.SceneObject.AddComponent<Button>();
        window.m_skipCaption = caption;
        window.m_skipButton = skip.SceneObject;
        return root;
    }

    private sealed partial class SessionAdapter
    {
        /// <summary>The window can be made: the current UI root has a registry.</summary>
        public bool Exists => UIManager.Inst != null;

        public float PanelAlpha => Made is DialogUI { m_isVisible: true } window ? window.m_panel.Alpha : 0f;

        /// <summary>The choice menu goes with the window, so no answer is left for a conversation no longer shown.</summary>
        public void ShowWindow(bool show)
        {
            SetVisible(show);
            if (!show)
            {
                DialogSelect.SetVisible(false);
            }
        }

        public void CutSceneNextDialog() => Made?.CutSceneNextDialog();

        public void OnEscapeButtonDown() => Made?.OnEscapeButtonDown();

        /// <summary>The window goes with its pages; the next conversation makes a new one.</summary>
        public void DestroyWindow() => Destroy();
    }
}
