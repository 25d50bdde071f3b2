using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One cell of the raid alarm window: an alarm for a raid tab about to open, or (with
/// <see cref="m_isQueue"/>) the running match search with its countdown, quick start and cancel.
/// </summary>
public sealed partial class RaidAlarmChild : UIChild
{
    public const string InMatchingKey = "InMatching", InWaitingEnterKey = "InWaitingEnter", SecondKey = "{Second}";

    /// <summary>Set with the template: true for the match-search cell.</summary>
    public bool m_isQueue;

    // The widgets, set once by the template builder (the search cell's own ones only on it).
    public Label m_raidName = null!;
    public Label? m_subtext;
    public TweenSlider m_tween = null!;
    public SceneObject? m_quickJoin;
    public Label? m_leftTimeLabel;
    public Button m_button = null!;
    public Button? m_cancelButton;
    public Button? m_quickJoinButton;

    /// <summary>The raid tab an alarm cell stands for.</summary>
    public IndunTabType m_data;

    /// <summary>Waiting mode of the search cell; cleared whenever the cell is hidden.</summary>
    public bool m_waiting;

    /// <summary>Seconds left on the search cell's countdown.</summary>
    public float m_leftTime;

    // The whole second the label shows (-1 empty, MinValue not drawn yet): the text is made only when it changes.
    private int m_shownSecond = int.MinValue;

    /// <summary>The last order number an alarm cell took; one per client, shared by all its cells.</summary>
    public static int sortedKey => S.RaidAlarmSortedKey;

    private static ClientServices S => ClientServices.Current;

    protected override void Awake()
    {
        base.Awake();
        // Handlers on the copy: the template's cells carry none.
        m_button.OnClick += _ => OnClick();
        if (m_cancelButton != null)
        {
            m_cancelButton.OnClick += _ => OnMatchCancel();
        }
        if (m_quickJoinButton != null)
        {
            m_quickJoinButton.OnClick += _ => RaidAlarmUI.Made?.MatchQuickStart();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SetWaitingMode(m_waiting);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_waiting = false;
    }

    /// <summary>An alarm cell takes its raid tab and the next place in the window's order.</summary>
    public void SetData(IndunTabType data)
    {
        m_data = data;
        // The counter is one per client, so cells keep the order they were added in across windows.
        S.RaidAlarmSortedKey++;
        SceneObject.Name = sortedKey.ToString("00000000", CultureInfo.InvariantCulture);
        m_raidName.Text = IndunUtil_C.GetTabName(data);
    }

    /// <summary>The search cell's title, the dungeon's name.</summary>
    public void SetData(string title) => m_raidName.Text = title;

    /// <summary>
    /// The progress bar runs over <paramref name="duration"/> seconds and ends when
    /// <paramref name="remainTime"/> (at most the duration) runs out.
    /// </summary>
    public void SetTweenDuration(float remainTime, float duration)
    {
        if (!float.IsFinite(remainTime) || remainTime < 0f)
        {
            remainTime = 0f;
        }
        m_tween.Duration = duration;
        m_tween.PlayForward(resetFirst: true);
        remainTime = MathF.Min(remainTime, duration);
        float factor = duration > 0f ? 1f - remainTime / duration : 1f;
        // The tween starts at that share of its course: it ends with the remaining time.
        m_tween.SampleAt(factor * duration);
        m_leftTime = remainTime;
        m_shownSecond = int.MinValue;
        if (m_isQueue)
        {
            RefreshLeftTime();
        }
    }

    /// <summary>Waiting mode (search cell only): the sub-text, and quick start and seconds only while not waiting.</summary>
    public void SetWaitingMode(bool wait)
    {
        if (!m_isQueue)
        {
            return;
        }
        m_waiting = wait;
        if (m_subtext != null)
        {
            m_subtext.Text = Lang.Get(wait ? InWaitingEnterKey : InMatchingKey);
        }
        m_quickJoin?.SetActive(!wait);
        m_leftTimeLabel?.SceneObject.SetActive(!wait);
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isQueue || m_leftTime <= 0f)
        {
            return;
        }
        m_leftTime -= RZTime.GetDeltaTime();
        RefreshLeftTime();
    }

    private void RefreshLeftTime()
    {
        int second = m_leftTime > 0f ? (int)m_leftTime : -1;
        if (m_leftTimeLabel == null || second == m_shownSecond)
        {
            return;
        }
        m_shownSecond = second;
        m_leftTimeLabel.Text = second >= 0
            ? Lang.Get(SecondKey, second.ToString(CultureInfo.InvariantCulture))
            : "";
    }

    /// <summary>A tap: the search cell does nothing; an alarm cell opens the dungeon window on its tab and goes.</summary>
    public void OnClick()
    {
        if (m_isQueue)
        {
            OnMatchClick();
            return;
        }
        if (IndunUI.Inst is IndunUI window)
        {
            window.Close();
            window.m_startTabIdx = m_data switch
            {
                IndunTabType.Raid => 1,
                IndunTabType.WeeklyRaid => 2,
                IndunTabType.FreeForAll => 3,
                _ => window.m_startTabIdx,
            };
            window.Open();
        }
        Release();
    }

    public void OnMatchClick() => RaidAlarmUI.Made?.MatchClick();

    public void OnMatchCancel() => RaidAlarmUI.Made?.MatchCancel();

    /// <summary>The alarm goes for good: its stored time is deleted and the cell returns to the pool.</summary>
    public void Release()
    {
        DeviceSettings.DeleteKey(RaidAlarmUI.GetRaidAlarmKey(m_data));
        DeviceSettings.Save();
        RaidAlarmUI.Made?.ReleaseAlarm(this);
    }
}
