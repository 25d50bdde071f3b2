using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The countdown shown on an instance-dungeon server before the server sends the player back, as
/// "mm:ss" on the game clock, with a button that asks for the return at once. It hides itself when
/// the time is up or the current map is a city.
/// </summary>
public sealed class ReturnToGameServerUI : SingletonUIObject<ReturnToGameServerUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string CaptionKey = "ReturnIn";
    public const string ButtonKey = "ReturnToGameServer";

    private static readonly UIMethodTable<ReturnToGameServerUI> s_methods = new UIMethodTable<ReturnToGameServerUI>(UIObject.BaseMethods)
        .Add(nameof(ReqReturnToGameServer), w => w.ReqReturnToGameServer());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_time = null!;
    public Button m_returnButton = null!;

    /// <summary>When the server sends the player back, on the game clock.</summary>
    public float m_endTime;

    /// <summary>The whole seconds shown last; −1 before the first step.</summary>
    public int m_lastTime = -1;

    protected override void OnInit() => m_returnButton.OnClick = _ => ReqReturnToGameServer();

    /// <summary>Starts the countdown of <paramref name="sec"/> seconds and shows the window.</summary>
    public void Init(float sec)
    {
        m_lastTime = -1;
        m_endTime = RZTime.Get() + sec;
        // A countdown already over, or one on a city map, hides at once: the window does not flash for a frame.
        if (Step())
        {
            Open();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && !Step())
        {
            Close();
        }
    }

    /// <summary>Writes the time left when its whole seconds changed; false when the window is to go.</summary>
    private bool Step()
    {
        float now = RZTime.Get();
        if (now > m_endTime || S.RZWorld.IsCityMap)
        {
            return false;
        }
        int remain = (int)(m_endTime - now);
        if (remain != m_lastTime)
        {
            m_lastTime = remain;
            m_time.Text = string.Create(CultureInfo.InvariantCulture, $"{remain / 60:D2}:{remain % 60:D2}");
        }
        return true;
    }

    /// <summary>The window's button: the return now, on the game session.</summary>
    public void ReqReturnToGameServer() => S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = [] });

    // ---- the layout ---------------------------------------------------------------------------

    /// <summary>The panel's centre: under the minimap and its channel button, left of the main menu's column.</summary>
    public static readonly Vector2 Centre = new(670f, 20f);

    public static readonly Vector2 Size = new(320f, 220f);

    private static readonly Color s_backdrop = new(10, 14, 20, 210);

    /// <summary>The caption, the countdown under it and the return button at the bottom.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(ReturnToGameServerUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<ReturnToGameServerUI>();
        window.m_uiMode = UIMode.Game;
        SceneObject frame = MenuLayout.Node(root, "Frame");
        frame.Transform.LocalPosition = new Vector3(Centre, 0f);
        // The backdrop is a sibling of the parts: a widget's alpha carries to its children, and the button stays opaque.
        TemplateParts.Rect(frame.Transform, "Back", Vector2.Zero, Size, s_backdrop, 1);
        TemplateParts.Text(frame.Transform, "Caption", new Vector2(0f, 70f), new Vector2(300f, 40f), 28, 3).Text = Lang.Get(CaptionKey);
        window.m_time = TemplateParts.Text(frame.Transform, "Time", new Vector2(0f, 18f), new Vector2(300f, 60f), 48, 3);
        window.m_time.Text = "00:00";
        window.m_returnButton = MenuLayout.Button(frame, "Return", Lang.Get(ButtonKey), new Vector2(0f, -62f), 280f, 70f);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(ReturnToGameServerUI), BuildTemplate);
}
