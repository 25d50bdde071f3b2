using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A result window that sends the player back by itself: from its start the ten-second "00:ss"
/// countdown runs on the game clock while the window shows, and once it reached zero every frame
/// asks the window for the return (<see cref="OnReturnDue"/>), which the window makes once.
/// </summary>
public abstract class ReturnCountdownUI<T> : SingletonUIObject<T> where T : ReturnCountdownUI<T>
{
    /// <summary>Game-clock seconds before the window takes the player back.</summary>
    public const float ReturnSeconds = ReturnCountdown.Seconds;

    public const string ReturnInKey = "ReturnIn";

    // The widget, set once by the template builder.
    public Label m_returnTimeText = null!;

    /// <summary>When the countdown started, on the game clock.</summary>
    public float m_openTime;

    /// <summary>The whole seconds the return label shows; −1 before the first step.</summary>
    public int m_shownSecond = -1;

    /// <summary>The countdown starts again from now.</summary>
    protected void StartCountdown()
    {
        m_openTime = RZTime.Get();
        m_shownSecond = -1;
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            StepCountdown();
        }
    }

    /// <summary>"00:ss" of the seconds left; at 0 the return is due.</summary>
    public void StepCountdown()
    {
        float left = ReturnCountdown.Show(m_openTime, ref m_shownSecond, m_returnTimeText);
        if (left <= 0f)
        {
            OnReturnDue();
        }
    }

    /// <summary>The countdown reached zero: asked every step from then on while the window shows.</summary>
    protected abstract void OnReturnDue();

    /// <summary>The "return in" caption and, right of it, the countdown at <paramref name="y"/>.</summary>
    protected static void BuildReturnTime(Transform t, T window, float y)
    {
        Label returnIn = TemplateParts.Text(t, "ReturnIn", new Vector2(-80, y), new Vector2(300, 44), 28, 3);
        returnIn.Text = Lang.Get(ReturnInKey);
        window.m_returnTimeText = TemplateParts.Text(t, "ReturnTime", new Vector2(110, y), new Vector2(140, 50), 36, 3);
        window.m_returnTimeText.Text = ReturnCountdown.Full;
    }
}
