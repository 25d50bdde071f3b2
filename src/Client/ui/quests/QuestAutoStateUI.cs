using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The banner the game session shows while auto quest runs and hides when it stops. It has no
/// state of its own: the session decides when it shows.
/// </summary>
public sealed class QuestAutoStateUI : SingletonUIObject<QuestAutoStateUI>, IQuestAutoStateUI
{
    public const string RunningKey = "QuestAutoState_Running";

    private static readonly UIMethodTable<QuestAutoStateUI> s_methods = new(UIObject.BaseMethods);

    // Below the party strip and its quick slots, clear of the tracker on the left and the minimap on the right.
    private static readonly Vector2 s_position = new(0f, 220f);
    private static readonly Vector2 s_size = new(360f, 52f);
    private static readonly Color s_face = new(30, 60, 110, 200);

    public override UIMethodTable Methods => s_methods;

    public Label m_label = null!;

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(QuestAutoStateUI));
        root.AddComponent<Panel>().Depth = HudDepths.Tracker;
        var window = root.AddComponent<QuestAutoStateUI>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;
        TextureWidget face = TemplateParts.Rect(root.Transform, "Banner", s_position, s_size, s_face, 1);
        window.m_label = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, s_size - new Vector2(20f, 8f), 26, 2);
        window.m_label.Text = Lang.Get(RunningKey);
        return root;
    }
}
