/*
 * Shows the panel between two rooms of a basement floor and asks the server for the next room.
 * Show copies the room result into the labels, keeps its command id and starts the clock. From
 * then on Update steps the bar while the panel is visible and the clock runs. A full bar and a
 * click on the continue button both end in OnClickContinue, which sends the kept id back and
 * closes the panel. The static class at the end builds the bar and buttons that this panel shares
 * with the failure and result panels.
 */
using Game.Common;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A basement room cleared, more rooms to come: the floor and the room's time, and a bar that fills
/// in 10 seconds of game time and then asks for the next room by itself; the player may ask sooner.
/// </summary>
public sealed partial class DuveraProgressUI : SingletonUIObject<DuveraProgressUI>
{
    /// <summary>Game-clock seconds before the next room is asked for.</summary>
    public const float ProgressSeconds = 10f;

    public const string BasementKey = "Duvera_{Level}Basement";

    private static readonly UIMethodTable<DuveraProgressUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_basement = null!;
    public Label m_time = null!;
    public ProgressBar m_progressBar = null!;
    public Button m_exitButton = null!;
    public Button m_continueButton = null!;

    /// <summary>
    /// Taken from the result packet by Show and sent back unchanged in the continue request.
    /// </summary>
    public uint m_cmdID;
    /// <summary>
    /// Game time at the last Show; the bar's fraction is measured from here.
    /// </summary>
    public float m_openTime;

    /// <summary>The bar's length in game seconds; 0 = stopped.</summary>
    public float m_progressingTime;

    /// <summary>
    /// The lambdas capture this window, so they are hooked here; in BuildTemplate they would hold
    /// the template's own component.
    /// </summary>
    protected override void OnInit()
    {
        m_continueButton.OnClick = _ => OnClickContinue();
        m_exitButton.OnClick = _ => OnClickExit();
    }

    public void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_cmdID = pks.cmdID;
        m_basement.Text = BasementText(pks.stage);
        m_time.Text = SecondsText(pks.stageTime);
        // Restarts the clock, which a full bar leaves at 0; with 0 here Update would never step
        // the bar.
        m_progressingTime = ProgressSeconds;
        m_openTime = RZTime.Get();
        m_progressBar.Value = 0f;
        m_exitButton.SceneObject.SetActive(false);
        Open();
    }

    /// <summary>"Duvera_{Level}Basement" of a floor id.</summary>
    internal static string BasementText(int stage) => Lang.Get(BasementKey, stage.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Minutes and seconds of <paramref name="seconds"/> cut to whole seconds; no number or below 0 reads 0.</summary>
    internal static string SecondsText(float seconds) =>
        UIUtil.GetMinuteSecondText(float.IsFinite(seconds) && seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : 0);

    protected override void Update()
    {
        base.Update();
        // Both tests matter: a panel closed before its bar is full keeps a non-zero length, and a
        // length of 0 would be a division by zero in StepProgress.
        if (m_isVisible && m_progressingTime != 0f)
        {
            StepProgress();
        }
    }

    public void StepProgress()
    {
        // Opened at 100 s, the bar reads 0.4 at 104 s. At exactly 110 s it is 1, which is not yet
        // past the end, so the request goes out on a later step.
        float fraction = (RZTime.Get() - m_openTime) / m_progressingTime;
        if (fraction > 1f)
        {
            // Stopping the clock first lets the timer ask only once per Show.
            m_progressingTime = 0f;
            fraction = 1f;
            OnClickContinue();
        }
        m_progressBar.Value = fraction;
    }

    /// <summary>
    /// Reached from the button and from the full bar; the panel closes at once, without waiting for
    /// a reply.
    /// </summary>
    public void OnClickContinue()
    {
        S.ZoneClient.SendPacket(new PKS_CZ_INFINITE_INDUN_CONTINUE { cmdID = m_cmdID });
        Close();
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

    public const string RoomClearedKey = "Duvera_RoomCleared";
    public const string ContinueKey = "Duvera_NextRoom";

    /// <summary>
    /// Title and captions are translated once, while the template is built; the floor and time
    /// labels stay unfilled until Show.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DuveraProgressUI));
        root.AddComponent<Panel>().Depth = 60;
        var window = root.AddComponent<DuveraProgressUI>();
        window.m_uiMode = UIMode.Game;
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Panel", new Vector2(0, 150), new Vector2(760, 340), TemplateParts.PanelColor, 1);
        TemplateParts.Text(t, "Title", new Vector2(0, 280), new Vector2(700, 50), 36, 2).Text = Lang.Get(RoomClearedKey);
        window.m_basement = TemplateParts.Text(t, "Basement", new Vector2(0, 220), new Vector2(700, 50), 40, 2);
        window.m_time = TemplateParts.Text(t, "Time", new Vector2(0, 165), new Vector2(700, 44), 32, 2);
        window.m_progressBar = DuveraPanelParts.Bar(t, "Progress", new Vector2(0, 110), new Vector2(640, 24));
        // Buttons are 300 wide, so centres at -170 and 170 leave a gap of 40 between them.
        window.m_continueButton = DuveraPanelParts.Button(t, "Continue", ContinueKey, new Vector2(-170, 35));
        window.m_exitButton = DuveraPanelParts.Button(t, "Exit", DuveraPanelParts.ExitKey, new Vector2(170, 35));
        window.m_exitButton.SceneObject.SetActive(false);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DuveraProgressUI), BuildTemplate);
}

/// <summary>The pieces the basement-floor panels share.</summary>
internal static class DuveraPanelParts
{
    public const string ExitKey = "ExitIndun";

    /// <summary>
    /// The fill is a child of the track, equal in size and one depth higher, so it covers the track
    /// as the value nears 1.
    /// </summary>
    public static ProgressBar Bar(Transform parent, string name, Vector2 at, Vector2 size)
    {
        TextureWidget track = TemplateParts.Rect(parent, name, at, size, TemplateParts.DimColor, 2);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, size, new Game.Engine.Render.Color(240, 200, 80), 3);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(0f, notify: false);
        return bar;
    }

    /// <summary>
    /// Returns the button without a click handler; the caller's window sets one.
    /// </summary>
    public static Button Button(Transform parent, string name, string captionKey, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(300, 80), 3, out Label caption);
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
