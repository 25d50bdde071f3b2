using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The countdown of the time left on a guild field, in the party strip: minutes and seconds, or
/// hours and minutes from an hour on, the separator blinking every half second. It hides when the
/// time is over or the map is no guild field; only a new start shows it again.
/// </summary>
public sealed class GuildFieldTimerUI : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The two-digit texts of 0 to 99, so a redraw allocates nothing.</summary>
    private static readonly string[] s_digits = [.. Enumerable.Range(0, 100).Select(i => i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture))];

    // The widgets, set once by the template builder.
    public Label m_text = null!;
    public Label m_front = null!;
    public Label m_end = null!;
    public SceneObject m_blink = null!;

    /// <summary>The game-clock second at which the count reaches zero.</summary>
    public float m_endTime;

    /// <summary>The whole seconds last drawn; -1 forces a redraw.</summary>
    public int m_lastTime = -1;

    public bool m_lastBlink;

    /// <summary>Set: the display stays as last drawn (the timer still hides at the end and off a guild field).</summary>
    public bool m_paused;

    /// <summary>Counts down <paramref name="sec"/> seconds under the text of <paramref name="msg"/>; the first value is drawn even when paused.</summary>
    public void Init(float sec, string? msg, bool paused)
    {
        m_lastTime = -1;
        m_endTime = RZTime.Get() + sec;
        m_text.Text = Lang.Get(msg ?? "");
        m_paused = false;
        Step();
        m_paused = paused;
        SceneObject.SetActive(true);
    }

    protected override void Update() => Step();

    /// <summary>One frame: hides at the end or off a guild field; else redraws when the seconds or the blink changed.</summary>
    public void Step()
    {
        float now = RZTime.Get();
        if (now > m_endTime || S.RZWorld.m_data?.MapType.value != MapTypeEnum.GuildField)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (m_paused)
        {
            return;
        }
        int s = (int)(m_endTime - now);
        bool blink = (long)(m_endTime - (2f * now)) % 2 == 0;
        if (s == m_lastTime && blink == m_lastBlink)
        {
            return;
        }
        m_lastTime = s;
        m_lastBlink = blink;
        if (s >= 3600 || s <= -3600)
        {
            m_front.Text = Digits(s / 3600);
            m_end.Text = Digits(s % 3600 / 60);
        }
        else
        {
            m_front.Text = Digits(s % 3600 / 60);
            m_end.Text = Digits(s % 60);
        }
        m_blink.SetActive(blink);
    }

    // Two digits at least, as "{0:D2}" writes them; a value outside 0..99 is formatted on the spot.
    private static string Digits(int value) =>
        (uint)value < (uint)s_digits.Length ? s_digits[value] : value.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The timer's layout, hidden until a start: the caption over the two numbers and the separator between them.</summary>
    internal static GuildFieldTimerUI Build(Transform parent, Vector2 at, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "GuildFieldTimer", at);
        var timer = root.AddComponent<GuildFieldTimerUI>();
        TemplateParts.Rect(root.Transform, "Backdrop", Vector2.Zero, new Vector2(260, 90), TemplateParts.PanelColor, depth);
        timer.m_text = TemplateParts.Text(root.Transform, "Text", new Vector2(0, 22), new Vector2(250, 30), 22, depth + 1);
        timer.m_front = TemplateParts.Text(root.Transform, "Front", new Vector2(-40, -16), new Vector2(60, 40), 32, depth + 1);
        timer.m_end = TemplateParts.Text(root.Transform, "End", new Vector2(40, -16), new Vector2(60, 40), 32, depth + 1);
        Label colon = TemplateParts.Text(root.Transform, "Blink", new Vector2(0, -16), new Vector2(20, 40), 32, depth + 1);
        colon.Text = ":";
        timer.m_blink = colon.SceneObject;
        root.SetActive(false);
        return timer;
    }
}
