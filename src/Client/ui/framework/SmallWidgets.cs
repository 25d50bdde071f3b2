using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The row of page dots under a swipeable view: as many dots as pages, the current one lit.</summary>
public sealed class SwipeCircle : Component
{
    public int m_width;
    public Sprite[] m_buttons = [];
    public GridWidget? m_grid;
    public string m_swipeOnImage = "";
    public string m_swipeOffImage = "";
    public int m_curCount;

    /// <summary>Shows the first <paramref name="count"/> dots and lays the row out again.</summary>
    public void SetCount(int count)
    {
        for (int i = 0; i < m_buttons.Length; i++)
        {
            m_buttons[i].SceneObject.SetActive(i < count);
        }
        m_grid?.Reposition();
        m_curCount = count;
    }

    /// <summary>Lights the dot of <paramref name="index"/>; an index outside the shown dots lights none.</summary>
    public void SetIndex(int index)
    {
        int shown = Math.Min(m_curCount, m_buttons.Length);
        for (int i = 0; i < shown; i++)
        {
            m_buttons[i].SpriteName = i == index ? m_swipeOnImage : m_swipeOffImage;
        }
    }
}

/// <summary>A radio button whose caption is written on several labels (a shadow and a face, a selected and a plain look).</summary>
public sealed class ArgRadioButton : Component
{
    public Label[] m_labels = [];
    public ToggleWidget? m_toggle;
    public SceneObject? m_radioButtonObject;
    public SceneObject? m_selectedSprite;

    /// <summary>Greys the button and stops it taking taps, or restores both.</summary>
    public void SetGrayScale(bool gray)
        => (GetComponent<UIGrayScale>() ?? SceneObject.AddComponent<UIGrayScale>()).SetGrayScale(gray, true);

    public void SetText(string text)
    {
        foreach (Label label in m_labels)
        {
            label.Text = text;
        }
    }

    public void SetSelect(bool selected)
    {
        m_selectedSprite?.SetActive(selected);
        m_radioButtonObject?.SetActive(!selected);
    }
}

/// <summary>Blinks a component: its enabled flag flips every <see cref="m_blinkDuration"/> seconds of game time.</summary>
public sealed class UIBlink : Component
{
    public bool m_blinking = true;
    public float m_blinkDuration = 0.5f;
    public Component? m_target;
    public float m_totalTime;

    protected override void Update() => Step(Time.FrameTime);

    /// <summary>One frame of <paramref name="seconds"/>; a long frame flips once and keeps the rest.</summary>
    public void Step(float seconds)
    {
        if (!m_blinking)
        {
            return;
        }
        m_totalTime += seconds;
        if (m_totalTime >= m_blinkDuration)
        {
            m_totalTime -= m_blinkDuration;
            if (m_target != null)
            {
                m_target.Enabled = !m_target.Enabled;
            }
        }
    }
}

/// <summary>Spins its object about the screen's axis, <see cref="RotatePerSec"/> turns a second of game time.</summary>
public sealed class UIRotateZ : Component
{
    public float RotatePerSec = 0.5f;

    protected override void Update() => Step(Time.FrameTime);

    public void Step(float seconds) => Transform.Rotate(new Vector3(0f, 0f, seconds * RotatePerSec * 360f));
}
