using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Shown while a session reconnects: a text that blinks once a second and a label with the
/// window's own text, or "ServerCheckUpText" while the servers are in check-up mode.
/// </summary>
public sealed class ReconnectingUI : SingletonUIObject<ReconnectingUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string CheckUpKey = "ServerCheckUpText";
    public const string DefaultLabel = "Reconnecting to the server...";

    public SceneObject m_text = null!;
    public Label m_textValue = null!;
    public bool m_serverCheckUpMode;
    public string m_defaultText = "";

    protected override void OnInit()
    {
        m_defaultText = m_textValue.Text;
    }

    /// <summary>The text shows while the whole part of twice the game clock is even.</summary>
    public static bool TextShownAt(double gameClock) => (long)Math.Floor(2.0 * gameClock) % 2 == 0;

    protected override void Update()
    {
        base.Update();
        m_text?.SetActive(TextShownAt(S.Clock.GameTime));
    }

    /// <summary>Acts only on a change: on shows the check-up text, off the window's own text again.</summary>
    public void SetServerCheckUpMode(bool on)
    {
        if (on == m_serverCheckUpMode)
        {
            return;
        }
        m_serverCheckUpMode = on;
        m_textValue.Text = on ? Lang.Get(CheckUpKey) : m_defaultText;
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(ReconnectingUI), 90, 900, 260, new Color(10, 14, 24, 230));
        var window = root.AddComponent<ReconnectingUI>();
        window.m_uiMode = UIMode.All;
        window.m_textValue = MenuLayout.Label(root, "Frame/Label", DefaultLabel, new Vector2(0, 30), 36);
        window.m_text = MenuLayout.Label(root, "Frame/Blink", "...", new Vector2(0, -60), 48).SceneObject;
        return root;
    }
}
