using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One campaign's tab of the attendance window: its title and a mark while a reward of its kind is due.</summary>
public sealed class DailyRewardTabButton : Component
{
    private static ClientServices S => ClientServices.Current;

    public Label m_text = null!;
    public DailyRewardRZData? m_data;
    public SceneObject m_newRewardMark = null!;

    /// <summary>The toggle of the window's radio group that selects this tab.</summary>
    public ToggleWidget m_toggle = null!;

    private bool m_bound;

    /// <summary>Binds the toggle to the window once; the tab template never binds, so a copy starts unbound.</summary>
    internal void Bind(DailyRewardUI window)
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_toggle.OnChange += _ => window.OnClickCategory(this);
    }

    public void Init(DailyRewardRZData data)
    {
        m_data = data;
        m_text.Text = UIUtil.TranslateTrKey(data.TRName.value);
        UpdateNewMark();
    }

    /// <summary>The mark follows the badge tree's count of due rewards of the campaign's duration and classification.</summary>
    public void UpdateNewMark()
    {
        if (m_data is DailyRewardRZData data)
        {
            m_newRewardMark.SetActive(S.RedDotManagerTest.GetNewDailyReward(data.Duration.value, data.Classfy.value));
        }
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_data = null;
    }
}
