using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The countdown to the end of a dungeon run, in total minutes and seconds on the server-corrected
/// clock. It hides once the end has passed or the player has left the dungeon (while the map-change
/// fade shows it waits; a guild-boss map keeps it), and it keeps when the run started, for the clear
/// screen's clear time.
/// </summary>
public sealed class IndunTimerUI : SingletonUIObject<IndunTimerUI>
{
    private static readonly Color s_backdrop = new(0, 0, 0, 150);

    // The widgets, set once by the template builder.
    public Label m_text = null!;
    public Label m_time = null!;

    /// <summary>When the run started: when the window was made, then at every start the server announces.</summary>
    public DateTime m_startTime;
    public DateTime m_endTime;

    /// <summary>The remaining time last drawn.</summary>
    public TimeSpan m_lastTime;

    /// <summary>The label is frozen at its last value.</summary>
    public bool m_paused;

    public TimeSpan RemainTime => m_endTime - RZTime.Now;

    protected override void OnInit() => m_startTime = RZTime.Now;

    /// <summary>
    /// Counts down to <paramref name="end"/> under the text of <paramref name="message"/>; the start
    /// time moves only when <paramref name="isStart"/>.
    /// </summary>
    public void Init(DateTime end, string? message, bool paused, bool isStart)
    {
        m_endTime = end;
        m_lastTime = RemainTime;
        m_text.Text = Lang.Get(message ?? "");
        m_paused = paused;
        if (isStart)
        {
            m_startTime = RZTime.Now;
        }
        Open();
        RefreshTimeLabel();
    }

    public void PauseTimer(bool paused) => m_paused = paused;

    /// <summary>
    /// "mm:ss" of the remaining time, the minutes counted in full past the hour (75 minutes read
    /// "75:00"); a time already over reads "00:00".
    /// </summary>
    public void RefreshTimeLabel()
    {
        TimeSpan left = RemainTime;
        m_time.Text = TimerUI.ClockText(left > TimeSpan.Zero ? (int)left.TotalSeconds : 0);
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible)
        {
            return;
        }
        if (RZTime.Now > m_endTime || HasLeftTheDungeon())
        {
            Close();
            return;
        }
        if (m_paused)
        {
            return;
        }
        TimeSpan left = RemainTime;
        if (left.Seconds != m_lastTime.Seconds)
        {
            m_lastTime = left;
            RefreshTimeLabel();
        }
    }

    // Off a dungeon the timer goes, but not while the map-change fade still covers the screen,
    // and not on a guild-boss map, whose fight is timed outside a dungeon.
    private static bool HasLeftTheDungeon()
    {
        ClientServices services = ClientServices.Current;
        MapRZData? map = services.RZWorld.m_data;
        return !DERureveUtil.IsIndun(map) && !services.FadeOutUI.IsVisible && map?.MapType.value != MapTypeEnum.GuildBoss;
    }

    /// <summary>The layout: the caption over the time, at the top of the screen.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(IndunTimerUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<IndunTimerUI>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(0, 400), new Vector2(560, 110), s_backdrop, 0);
        window.m_text = TemplateParts.Text(root.Transform, "Message", new Vector2(0, 425), new Vector2(540, 40), 28, 2);
        window.m_time = TemplateParts.Text(root.Transform, "Time", new Vector2(0, 380), new Vector2(540, 50), 40, 2);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(IndunTimerUI), BuildTemplate);
}
