using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The notice over everything where a recorded road ends: the recording has ended, and how to
/// leave (the back key or the window's close), or, when the road asks the client to exit there,
/// that it closes in a moment. While it shows, the back key leaves the client.
/// </summary>
public sealed class RoadEndUI : SingletonUIObject<RoadEndUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string EndedKey = "RoadEnded";
    public const string LeaveKey = "RoadEndedLeave";
    public const string ClosingKey = "RoadEndedClosing";

    /// <summary>The banner's size in the 1280 by 720 layout, at the middle of the screen.</summary>
    public static readonly Vector2 BannerSize = new(900, 150);

    /// <summary>The banner's face: no other screen of the client draws this blue.</summary>
    public static readonly Color FaceColor = new(16, 40, 96, 235);

    private static readonly UIMethodTable<RoadEndUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Label m_title = null!;
    public Label m_leave = null!;
    public BackButtonHandler m_back = null!;

    /// <summary>Says what follows the end: the client closing by itself, or the player leaving.</summary>
    public void Tell(bool closing) => m_leave.Text = Lang.Get(closing ? ClosingKey : LeaveKey);

    protected override void OnInit() => m_back.onBackButton = () => S.Hooks.Quit();

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(RoadEndUI));
        // Above the system messages: nothing the road left open hides it.
        root.AddComponent<Panel>().Depth = 960;
        var window = root.AddComponent<RoadEndUI>();
        window.m_uiMode = UIMode.All;
        window.m_back = root.AddComponent<BackButtonHandler>();
        TextureWidget face = TemplateParts.Rect(root.Transform, "Banner", Vector2.Zero, BannerSize, FaceColor, 0);
        window.m_title = TemplateParts.Text(face.Transform, "Title", new Vector2(0, 30), new Vector2(860, 60), 44, 2);
        window.m_title.Text = Lang.Get(EndedKey);
        window.m_leave = TemplateParts.Text(face.Transform, "Leave", new Vector2(0, -35), new Vector2(860, 44), 30, 2);
        window.m_leave.Text = Lang.Get(LeaveKey);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(RoadEndUI), BuildTemplate);
}
