using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// A check box or, with a <see cref="Group"/>, one choice of a radio group: a click turns it
/// on or off, and turning one of a group on turns the others of that group off. Its value
/// shows by the alpha of <see cref="ActiveWidget"/> (the check mark), faded in and out
/// unless <see cref="InstantTween"/> is set.
/// </summary>
/// <remarks>Groups are numbers shared by every enabled toggle; 0 is no group.</remarks>
public class ToggleWidget : WidgetContainer, IClickHandler
{
    /// <summary>Seconds the check mark takes to fade in or out.</summary>
    public const float FadeTime = 0.15f;

    private static readonly List<ToggleWidget> s_none = new();

    // The enabled toggles of this toggle's runtime: groups never reach across runtimes.
    private List<ToggleWidget> GroupMates => SceneObject.Runtime?.Toggles ?? s_none;
    private bool m_value;
    private bool m_started;

    /// <summary>The toggle whose change callback is running, else null.</summary>
    // Only ever set around a callback, which runs on the thread that raises it: per thread, so
    // runtimes stepped side by side on other threads never see each other's.
    [ThreadStatic]
    private static ToggleWidget? s_current;

    public static ToggleWidget? Current { get => s_current; private set => s_current = value; }

    /// <summary>The radio group (0 for none).</summary>
    public int Group { get; set; }

    /// <summary>In a group: whether a click on the toggle that is on turns it off, leaving no choice.</summary>
    public bool OptionCanBeNone { get; set; }

    /// <summary>The widget shown while the toggle is on (alpha 1) and hidden while off (alpha 0); null for none.</summary>
    public Widget? ActiveWidget { get; set; }

    /// <summary>Shows value changes at once instead of fading the active widget.</summary>
    public bool InstantTween { get; set; }

    /// <summary>Called with the toggle when its value changes with notification (also when a group turns it off).</summary>
    public Action<ToggleWidget>? OnChange { get; set; }

    /// <summary>On or off; setting it notifies <see cref="OnChange"/>.</summary>
    public bool Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>The toggle of <paramref name="group"/> that is on, or null.</summary>
    public static ToggleWidget? GetActiveToggle(int group)
    {
        var enabled = Runtime.Current?.Toggles ?? s_none;
        for (int i = 0; i < enabled.Count; i++)
        {
            if (enabled[i].Group == group && enabled[i].m_value)
            {
                return enabled[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Sets the value. Turning on a grouped toggle first turns the others of its group off
    /// (with the same <paramref name="notify"/>). With <paramref name="notify"/> and the
    /// toggle active, <see cref="OnChange"/> runs with <see cref="Current"/> set to it. The
    /// same value again does nothing.
    /// </summary>
    public void Set(bool value, bool notify)
    {
        if (value == m_value)
        {
            return;
        }

        if (value && Group != 0)
        {
            // A snapshot: handlers may enable or disable toggles.
            foreach (var other in GroupMates.ToArray())
            {
                if (other != this && other.Group == Group)
                {
                    other.Set(false, notify);
                }
            }
        }
        m_value = value;
        Show(instant: InstantTween || !m_started);
        if (notify && IsActiveAndEnabled && OnChange != null)
        {
            var previous = Current;
            Current = this;
            ControlCallback.Run(OnChange, this, "change");
            Current = previous;
        }
    }

    /// <summary>A click turns the toggle over; in a group one that is on stays on unless <see cref="OptionCanBeNone"/>.</summary>
    public void OnClick()
    {
        if (Group != 0 && m_value && !OptionCanBeNone)
        {
            return;
        }

        Set(!m_value, notify: true);
    }

    protected override void OnEnable()
    {
        if (!GroupMates.Contains(this))
        {
            GroupMates.Add(this);
        }
    }

    protected override void OnDisable() => GroupMates.Remove(this);

    protected override void Start()
    {
        m_started = true;
        Show(instant: true);
    }

    private void Show(bool instant)
    {
        if (ActiveWidget is not { } mark)
        {
            return;
        }

        float alpha = m_value ? 1f : 0f;
        if (instant)
        {
            if (mark.SceneObject.GetComponent<TweenAlpha>() is { } running)
            {
                running.Enabled = false;
            }

            mark.Alpha = alpha;
        }
        else
        {
            TweenAlpha.Begin(mark.SceneObject, FadeTime, alpha);
        }
    }
}
