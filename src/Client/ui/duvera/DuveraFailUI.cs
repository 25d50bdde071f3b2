using Game.Common;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A basement run failed: a bar that fills over the server's display time and then leaves the
/// dungeon by itself (a time of 0 never fills; the exit button still leaves). It keeps the endless
/// dungeon's own failure window away, and goes when the player is no longer in a dungeon.
/// </summary>
public sealed partial class DuveraFailUI : SingletonUIObject<DuveraFailUI>
{
    private static readonly UIMethodTable<DuveraFailUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public ProgressBar m_progressBar = null!;
    public Button m_exitButton = null!;

    public float m_openTime;

    /// <summary>The bar's length in game seconds; 0 = stopped.</summary>
    public float m_progressingTime;

    protected override void OnInit() => m_exitButton.OnClick = _ => OnClickExit();

    public void Show(float uiTime)
    {
        if (!float.IsFinite(uiTime) || uiTime < 0f)
        {
            Game.Common.Log.Warning("{0}: a display time of {1} is none; the bar stays empty", nameof(DuveraFailUI), uiTime);
            uiTime = 0f;
        }
        m_progressingTime = uiTime;
        m_openTime = RZTime.Get();
        m_progressBar.Value = 0f;
        Open();
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            Step();
        }
    }

    public void Step()
    {
        if (!DERureveUtil.IsIndun(S.RZWorld.m_data))
        {
            Close();
            return;
        }
        IInfiniteDungeonFailUI endless = S.InfiniteDungeonFailUI;
        if (endless.IsVisible)
        {
            endless.Close();
        }
        if (m_progressingTime == 0f)
        {
            return;
        }
        float fraction = (RZTime.Get() - m_openTime) / m_progressingTime;
        if (fraction > 1f)
        {
            OnClickExit();
            m_progressingTime = 0f;
            fraction = 1f;
        }
        m_progressBar.Value = fraction;
    }

    /// <summary>Leaves the dungeon; outside an instance dungeon nothing is sent.</summary>
    public void OnClickExit()
    {
        if (DERureveUtil.IsIndun(S.RZWorld.m_data))
        {
            S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = [] });
        }
    }

    // ---- the layout ---------------------------------------------------------------------------

    public const string FailedKey = "Duvera_Failed";

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DuveraFailUI));
        root.AddComponent<Panel>().Depth = 60;
        var window = root.AddComponent<DuveraFailUI>();
        window.m_uiMode = UIMode.Game;
        Transform t = root.Transform;
        TemplateParts.Blocker(t, 0);
        TemplateParts.Rect(t, "Panel", Vector2.Zero, new Vector2(760, 300), TemplateParts.PanelColor, 1);
        TemplateParts.Text(t, "Title", new Vector2(0, 90), new Vector2(700, 60), 44, 2).Text = Lang.Get(FailedKey);
        window.m_progressBar = DuveraPanelParts.Bar(t, "Progress", new Vector2(0, 10), new Vector2(640, 24));
        window.m_exitButton = DuveraPanelParts.Button(t, "Exit", DuveraPanelParts.ExitKey, new Vector2(0, -80));
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DuveraFailUI), BuildTemplate);
}
