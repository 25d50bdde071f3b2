using Game.Common;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A question that closes by itself at a set time, its bar showing the time left. Running out
/// answers no only when the question was shown with the time-over flag; otherwise it closes
/// without an answer.
/// </summary>
public sealed class MsgBoxTimer : MsgBoxBase<MsgBoxTimer>
{
    private static readonly UIMethodTable<MsgBoxTimer> s_methods = new UIMethodTable<MsgBoxTimer>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    public ProgressBar m_timer = null!;
    public DateTime m_autoHideTime = RZTime.NullTime;
    public DateTime m_startTime = RZTime.NullTime;
    public float m_totalTime;

    protected override void OnOpen()
    {
        base.OnOpen();
        // Every opening starts without a close time: callers set theirs after showing.
        m_autoHideTime = RZTime.NullTime;
    }

    /// <summary>The box closes by itself at <paramref name="hideTime"/>; the bar spans <paramref name="totalTime"/> seconds.</summary>
    public void SetAutoHideTime(DateTime hideTime, float totalTime)
    {
        m_startTime = RZTime.Now;
        m_autoHideTime = hideTime;
        m_totalTime = totalTime;
    }

    /// <summary>The share of the time left, 0 to 1; a bar without a length shows empty.</summary>
    public float TimeLeftShare(DateTime now)
    {
        if (m_totalTime <= 0f || m_autoHideTime == RZTime.NullTime)
        {
            return 0f;
        }
        double share = (m_autoHideTime - now).TotalSeconds / m_totalTime;
        return (float)Math.Clamp(share, 0.0, 1.0);
    }

    protected override void Update()
    {
        base.Update();
        DateTime now = RZTime.Now;
        m_timer.Value = TimeLeftShare(now);
        if (m_autoHideTime == RZTime.NullTime || now < m_autoHideTime)
        {
            return;
        }
        if (!m_timeoverCallback)
        {
            m_noScp = null;
        }
        Close();
    }
}
