using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The small window at the end of a replay: play it again from the start, or leave watching now
/// (the battle HUD's exit). It stays until one is chosen or the reserved exit fires; once the
/// session has left watching it closes itself, so it never lingers over the field.
/// </summary>
public sealed class PVPReplayButtonUI : SingletonUIObject<PVPReplayButtonUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string ReplayEndTitleKey = "PVPReplay_End";
    public const string ReplayPlayAgainKey = "PVPReplay_PlayAgain";
    public const string ReplayLeaveKey = "PVPReplay_Leave";

    private static readonly UIMethodTable<PVPReplayButtonUI> s_methods =
        new UIMethodTable<PVPReplayButtonUI>(UIObject.BaseMethods)
            .Add(nameof(OnClickReplay), (w, _) => w.OnClickReplay())
            .Add(nameof(Exit), (w, _) => w.Exit());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_title = null!;
    public Button m_replay = null!;
    public Button m_exit = null!;

    protected override void OnInit()
    {
        m_replay.OnClick += _ => OnClickReplay();
        m_exit.OnClick += _ => Exit();
    }

    /// <summary>The play-again button.</summary>
    public void OnClickReplay() => PVPReplay.PlayFromFirst();

    /// <summary>The leave button: the battle HUD's exit, which leaves replay mode.</summary>
    public void Exit()
    {
        Close();
        AutoPVPBattleUI.Inst?.Exit();
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && !S.ZoneClient.IsReplayMode())
        {
            Close();
        }
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(PVPReplayButtonUI), 45, 760, 260, TemplateParts.PanelColor);
        root.Transform.LocalPosition = new Vector3(0, -330, 0);
        var window = root.AddComponent<PVPReplayButtonUI>();
        window.m_uiMode = UIMode.All;
        window.m_title = MenuLayout.Label(root, "Frame/Title", Lang.Get(ReplayEndTitleKey), new Vector2(0, 70), 36);
        window.m_replay = MenuLayout.Button(root, "Frame/Replay", Lang.Get(ReplayPlayAgainKey), new Vector2(-180, -40), 300, 80);
        window.m_exit = MenuLayout.Button(root, "Frame/Exit", Lang.Get(ReplayLeaveKey), new Vector2(180, -40), 300, 80);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(PVPReplayButtonUI), BuildTemplate);
}
