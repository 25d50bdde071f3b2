using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The real death window and the two countdowns in the current client: the session views of the
/// death and revive windows in the client's slots (the timer has none: its handler reaches it by
/// its class) and a UI root with the window registry, so a world or session test sees
/// what the player would see. A host without an engine gets one of its own, given back on dispose.
/// </summary>
internal sealed class DeathWindows : IDisposable
{
    public readonly UIManager Manager;

    private readonly Runtime? m_ownRuntime;
    private RZWorld? m_world;

    /// <param name="services">the client whose slots take the windows</param>
    /// <param name="manager">the registry of a host that has one (a <see cref="UiHost"/>); a root of its own otherwise</param>
    public DeathWindows(ClientServices services, UIManager? manager = null)
    {
        Install(services);
        if (manager != null)
        {
            Manager = manager;
            return;
        }
        if (Runtime.Current == null)
        {
            m_ownRuntime = new Runtime(new HeadlessBackend(1f / 30f, 1920, 1080));
        }
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        Manager = UIManager.CreateOn(root);
    }

    /// <summary>The two windows' session views in the slots; without a registry their calls are skipped.</summary>
    public static void Install(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.DeadUI = DeadUI.SessionView;
        services.AutoReviveUI = AutoReviveUI.SessionView;
        // The death window asks whether the tutorial guide shows.
        services.TutorialGuideUI ??= TutorialGuideUI.SessionView;
    }

    /// <summary>Which choices the death window shows: return, in map, in town, by item.</summary>
    public static (bool, bool, bool, bool) Choices(DeadUI window)
    {
        ArgumentNullException.ThrowIfNull(window);
        return (window.m_returnToGameServer.IsActive, window.m_reviveInMap.IsActive, window.m_reviveInTown.IsActive, window.m_reviveByItem.IsActive);
    }

    /// <summary>The choices of the death window when it shows; null while it is hidden or never made.</summary>
    public static (bool, bool, bool, bool)? ShownChoices() =>
        DeadUI.IsVisible() ? Choices(DeadUI.Inst!) : null;

    /// <summary>The timer's "mm:ss" and message when it shows; null while it is hidden or never made.</summary>
    public static (string Time, string Message)? ShownTimer() =>
        TimerUI.IsVisible() ? (TimerUI.Inst!.m_time.Text, TimerUI.Inst!.m_text.Text) : null;

    /// <summary>The revive countdown's seconds text when it shows; null while it is hidden or never made.</summary>
    public static string? ShownReviveSeconds() =>
        AutoReviveUI.IsVisible() ? AutoReviveUI.Inst!.m_secondLabel.Text : null;

    /// <summary>
    /// The map whose resurrect rule the death window reads, held by a world of these windows' own
    /// (the host's world slot may hold a double the window does not read).
    /// </summary>
    public void UseMap(MapRZData? map)
    {
        m_world ??= new SceneObject("World").AddComponent<RZWorld>();
        m_world.m_data = map;
    }

    public void Dispose()
    {
        if (m_world != null && RZWorld.Inst == m_world)
        {
            RZWorld.Use(null);
        }
        m_ownRuntime?.Dispose();
    }
}
